using System.Numerics;
using PetalSalon.Content.Characters;
using PetalSalon.Content.Items;
using PetalSalon.Content.Scenes.Kit;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Game.Shell;
using static PetalSalon.Content.Scenes.SceneKit;
using Op = PetalSalon.Game.Shell.Visitors_Script;

namespace PetalSalon.Content.Scenes.Shell;

/// <summary>
/// The visitor chooser (its own index and routed name "visitors"): the girl and the boy stand in front of
/// a tall mirror; the girl's rows at the left (skin, hair colour, hairstyle), the boy's at the right (hair
/// colour, skin); a die between them picks a surprise look, the tick at the top right goes back.
/// Every button is a picture of what it gives: a face in a skin tone, a lock of hair, her head in a style.
/// </summary>
internal static class VisitorsScene
{
    /// <summary>Rows of buttons, one button every 95 px from the top, a column every 95 px.</summary>
    private const float Pitch = 95f, TopRow = 195f;

    private static readonly float GirlSkinX = -585, GirlHairX = -490, GirlStyleX = -395, BoyHairX = 490, BoySkinX = 585;

    /// <summary>Her head on a hairstyle button: the scale of the face and hair pictures and where the face sits.</summary>
    private const float StyleHeadScale = 0.36f;
    private static readonly Vector2 StyleFaceAt = new(0, 16);

    // Where the two stand: each rig under a place of its own, as in the photo scene (feet on one floor).
    private static readonly Vector2 GirlPlace = new(-1.02f, -0.568f);
    private const float GirlScale = 0.85f;
    private static readonly Vector2 BoyPlace = new(1.79f, 0.2f);
    private const float BoyScale = 0.75f;

    public static void Build(World w)
    {
        Camera(w, "#FBF3FF");
        Background(w, "visitors_bg");
        ClickSound(w);
        SoundObject(w, "Magic_Sound", "magic");
        SoundObject(w, "Done_Sound", "jingle");
        var script = w.CreateObject("Visitors").AddComponent<Op>();

        var girlLook = CharacterLooks.Girl(w);
        var boyLook = CharacterLooks.Boy(w);
        var girlPlace = Place(w, "Girl_Place", GirlPlace, GirlScale);
        GirlRig.Build(w, GirlLayers.Named, girlPlace, girlLook).LocalPosition = new Vector3(0, -1.14f, 0);
        var boyPlace = Place(w, "Boy_Place", BoyPlace, BoyScale);
        BoyRig.Build(w, BoyLayers.Photo, boyPlace, boyLook, baseOrder: 30).LocalPosition = new Vector3(0, -0.58f, 0);

        var tones = ItemCatalog.SkinTones;
        var colours = ItemCatalog.HairColours;
        var styles = ItemCatalog.GirlOwnStyles;
        script.skin_codes = tones.Select(ItemCatalog.ColourCode).ToList();
        script.hair_codes = colours.Select(ItemCatalog.ColourCode).ToList();
        script.style_codes = styles.Select(s => StableCode.Of(s.Picture)).ToList();
        script.girl_bodies = tones.Select((_, i) => w.Sprites.Load(ItemCatalog.GirlBody(i))).ToList();
        script.girl_faces = tones.Select((_, i) => w.Sprites.Load(ItemCatalog.GirlFace(i))).ToList();
        script.boy_bodies = tones.Select((_, i) => w.Sprites.Load(ItemCatalog.BoyBody(i))).ToList();
        script.girl_hairs = styles.SelectMany(s => colours.Select((_, c) => w.Sprites.Load(ItemCatalog.OwnHair(s, c)))).ToList();
        script.girl_hair_pos = styles.Select(s => s.Place).ToList();
        script.boy_hairs = colours.Select((_, c) => w.Sprites.Load(ItemCatalog.OwnHair(ItemCatalog.BoyOwnStyles[0], c))).ToList();

        // What shows before anything is pressed: the characters' look, where a row has it; else the own look's place.
        script.girl_skin = girlLook.SkinTone;
        script.boy_skin = boyLook.SkinTone;
        script.girl_style = Math.Max(0, styles.ToList().FindIndex(s => s.Picture == girlLook.HairItem.Picture));
        script.girl_hair = girlLook.HairColour ?? NearestColour(girlLook.HairItem.Colours["fill"]);
        script.boy_hair = boyLook.HairColour ?? NearestColour(boyLook.HairItem.Colours["fill"]);

        var canvas = Canvas.Create(w);
        Row(w, canvas, Op.GirlSkins, GirlSkinX, tones.Count, i => ItemCatalog.SkinSwatch(i), script, nameof(Op.girl_skin_btn));
        Row(w, canvas, Op.GirlHairs, GirlHairX, colours.Count, i => ItemCatalog.HairSwatch(i), script, nameof(Op.girl_hair_btn));
        var styleRow = Row(w, canvas, Op.GirlStyles, GirlStyleX, styles.Count, _ => "style_card", script, nameof(Op.girl_style_btn));
        for (int s = 0; s < styles.Count; s++)
        {
            var button = styleRow.GetChild(s);
            Portraits.Picture(w, button, "Face", ItemCatalog.GirlFace(girlLook.SkinTone), StyleFaceAt, StyleHeadScale);
            foreach (var (part, sprite) in new[] { ("Lens", ItemCatalog.Lens.Items[0].Worn), ("Lashes", ItemCatalog.EyeLash.Items[0].Worn),
                         ("Brows", ItemCatalog.EyeBrow.Items[0].Worn), ("Lips", ItemCatalog.Lipstick.Items[0].Worn) })
                Portraits.Picture(w, button, part, sprite, StyleFaceAt, StyleHeadScale);
            Portraits.Picture(w, button, "Hair", ItemCatalog.OwnHair(styles[s], script.girl_hair), StyleFaceAt + Portraits.Offset(styles[s].Place, StyleHeadScale), StyleHeadScale);
        }
        Row(w, canvas, Op.BoyHairs, BoyHairX, colours.Count, i => ItemCatalog.HairSwatch(i), script, nameof(Op.boy_hair_btn));
        Row(w, canvas, Op.BoySkins, BoySkinX, tones.Count, i => ItemCatalog.SkinSwatch(i), script, nameof(Op.boy_skin_btn));
        foreach (var row in new[] { Op.GirlSkins, Op.GirlHairs, Op.GirlStyles, Op.BoyHairs, Op.BoySkins })
        {
            var ring = Scenery(w.CreateObject(row + "_Ring", canvas));
            var img = ring.AddComponent<Image>();
            img.SpriteName = "choice_ring";
            img.RaycastTarget = false;
        }

        var die = SpriteButton(w, Op.Die, "die_button", 0.35f, -0.75f, script, nameof(Op.dice), 60);
        Pulse(w, die, 1.05f, 0.9);
        var done = SpriteButton(w, "Done_Button", "done_button", 5.8f, 2.95f, script, nameof(Op.done), 60, scale: 0.8f);
        Pulse(w, done, 1.05f, 0.8);
        var home = w.CreateObject("Home").AddComponent<HomeScript>();
        SpriteButton(w, "Home_Button", "home_button", -5.85f, 2.95f, home, nameof(HomeScript.home), 60, scale: 0.8f);
    }

    /// <summary>A column of picture buttons under one holder, from the top row down.</summary>
    private static GameObject Row(World w, GameObject canvas, string name, float x, int count, Func<int, string> sprite, Op script, string operation)
    {
        var holder = w.CreateObject(name, canvas);
        holder.LocalPosition = new Vector3(x, TopRow, 0);
        for (int i = 0; i < count; i++) UiButton(w, holder, name + "_" + (i + 1), sprite(i), 0, -i * Pitch, script, operation);
        return holder;
    }

    private static GameObject Place(World w, string name, Vector2 at, float scale)
    {
        var o = w.CreateObject(name);
        o.LocalPosition = new Vector3(at, 0);
        o.LocalScale = new Vector3(scale, scale, 1);
        return o;
    }

    /// <summary>The hair colour of the list closest to a colour (the ring's place for hair of the item's own colour).</summary>
    private static int NearestColour(string hex)
    {
        int want = ItemCatalog.ColourCode(hex), best = 0, bestDistance = int.MaxValue;
        for (int i = 0; i < ItemCatalog.HairColours.Count; i++)
        {
            int have = ItemCatalog.ColourCode(ItemCatalog.HairColours[i]);
            int d = 0;
            for (int shift = 0; shift < 24; shift += 8) d += Math.Abs(((want >> shift) & 255) - ((have >> shift) & 255));
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }
}
