using System.Numerics;
using PetalSalon.Content.Characters;
using PetalSalon.Content.Items;
using PetalSalon.Content.Scenes.DressUp;
using PetalSalon.Content.Scenes.Kit;
using PetalSalon.Content.Scenes.Photo;
using PetalSalon.Engine;
using PetalSalon.Game.DressUp;
using PetalSalon.Game.Photo;
using static PetalSalon.Content.Scenes.SceneKit;
using Op = PetalSalon.Game.DressUp.Match_Dressup_Script;

namespace PetalSalon.Content.Scenes.Match;

/// <summary>
/// Index 12: match dress-up and the level's end. The girl in the target makeup; the card with the whole
/// target look at the top right; four panels without locks; "Home" and its popup; the coin counter; and,
/// for the end, "Next", the completion popup, the coin flight and four end buttons waiting off screen.
/// </summary>
internal static class MatchDressupScene
{
    /// <summary>The card's pictures sit under a content holder at this scale; the places the script tweens them to are in its units.</summary>
    public const float CardContentScale = 0.4f;

    /// <summary>Her face and glasses on the card (content units), and the scale of the face layers there.</summary>
    public static readonly Vector2 CardFace = new(2, 206);
    public const float CardFaceScale = 3.3f;

    /// <summary>Every hair sits on the card's face the way it sits on her head; every dress at the card's lower right.</summary>
    public static readonly Vector2 CardHair = CardFace + Portraits.HairOffset(CardFaceScale);
    public static readonly Vector2 CardDress = new(250, -300);

    public static void Build(World w)
    {
        Camera(w, "#FFE4EE");
        var bg = Scenery(Sprite(w, "Bg", "dressup_bg", 0, 0, -100));
        var script = w.CreateObject("Match_Dressup_Controller").AddComponent<Match_Dressup_Script>();
        var canvas = Canvas.Create(w);
        Effects.ButtonAndWinSounds(w);
        MatchCards.Sounds(w);
        SoundObject(w, "Laugh_Sound", "giggle");
        SoundObject(w, "Shutter_Sound", "shutter");
        SoundObject(w, "Coin_Sound", "coin");
        Effects.Celebrations(w, new Vector2(-0.2f, 0.6f));

        var girl = GirlRig.Build(w, GirlLayers.Named);
        girl.LocalPosition = new Vector3(GirlFrame.WholePosition, 0);

        List<Sprite> Worn(IEnumerable<Item> items) => ItemPanels.Sprites(w, items, i => i.Worn);
        script.hair_array = Worn(ItemCatalog.GirlHair.Items);
        script.long_dress_array = Worn(ItemCatalog.Dresses);
        script.shoes_array = Worn(ItemCatalog.GirlShoes.Items);
        script.glasses_array = Worn(ItemCatalog.GirlGlasses.Items);
        script.lens_array = Worn(ItemCatalog.Lens.Items);
        script.eyeshade_array = Worn(ItemCatalog.EyeShade.Items);
        script.eyebrow_array = Worn(ItemCatalog.EyeBrow.Items);
        script.eyelash_array = Worn(ItemCatalog.EyeLash.Items);
        script.lips_array = Worn(ItemCatalog.Lipstick.Items);
        script.blushon_array = Worn(ItemCatalog.Blushon.Items);
        script.dress_pos = ItemPanels.Places(ItemCatalog.Dresses);
        script.hair_pos = ItemPanels.Places(ItemCatalog.GirlHair.Items);
        script.shoes_pos = ItemPanels.Places(ItemCatalog.GirlShoes.Items);
        script.glasses_pos = ItemPanels.Places(ItemCatalog.GirlGlasses.Items);
        script.match_hair_pos = ItemCatalog.GirlHair.Items.Select(_ => CardHair).ToList();
        script.match_hair_scale = ItemCatalog.GirlHair.Items.Select(_ => new Vector2(CardFaceScale, CardFaceScale)).ToList();
        script.match_dress_pos = ItemCatalog.Dresses.Select(_ => CardDress).ToList();
        script.bgz = PhotoScene.Backgrounds.Select(b => w.Sprites.Load(b)).ToList();

        script.hair_panel = Panel(w, canvas, "Hair_Panel", ItemCatalog.GirlHair.Items, script, nameof(Op.hair_panel_work), DressupRoom.Grid);
        script.shoes_panel = Panel(w, canvas, "Shoes_Panel", ItemCatalog.GirlShoes.Items, script, nameof(Op.shoes_panel_work), DressupRoom.Grid);
        script.dress_panel = Panel(w, canvas, "Dress_Panel", ItemCatalog.Dresses, script, nameof(Op.long_dress_panel_work), new PanelGrid(4, 4, 108, 92));
        script.glasses_panel = Panel(w, canvas, "Glasses_Panel", ItemCatalog.GirlGlasses.Items, script, nameof(Op.glasses_panel_work), DressupRoom.Grid);

        Card(w, canvas, script);
        MatchCards.Home(w, canvas, script, nameof(Op.home), nameof(Op.leave_btn), nameof(Op.stay_btn), new Vector2(-1.4f, 0.4f));
        TopBar(w, canvas);
        End(w, canvas, script);
    }

    private static GameObject Panel(World w, GameObject canvas, string name, IReadOnlyList<Item> items, Op script, string operation, PanelGrid grid)
    {
        var at = new Vector2(-640 + 16 + grid.Size.X / 2, -40);
        var panel = ItemPanels.Panel(w, canvas, name, at, items, ItemLayout.OwnChildren, grid, script, operation, null);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The card: her face with the six makeup pictures, the hair, the glasses on the face, the dress and the shoes.</summary>
    private static void Card(World w, GameObject canvas, Op script)
    {
        var card = MatchCards.Card(w, canvas, script, nameof(Op.match_popup_btn));
        var content = w.CreateObject("Match_Content", card);
        content.LocalScale = new Vector3(CardContentScale, CardContentScale, 1);
        var hair = Portraits.Picture(w, content, "Match_Hair", ItemCatalog.GirlHair.Items[0].Worn, Vector2.Zero, 1f).GameObject;
        hair.LocalPosition = new Vector3(CardHair, 0);
        hair.LocalScale = new Vector3(CardFaceScale, CardFaceScale, 1);
        var face = w.CreateObject("Match_Face_Holder", content);
        face.LocalPosition = new Vector3(CardFace, 0);
        face.LocalScale = new Vector3(CardFaceScale, CardFaceScale, 1);
        Portraits.Picture(w, face, "Match_Face", ItemCatalog.GirlFace(Characters.CharacterLooks.Girl(w).SkinTone), Vector2.Zero, 1f);
        foreach (var (name, sprite) in new[]
        {
            ("Match_Lens", ItemCatalog.Lens.Items[0].Worn), ("Match_EyeShade", ItemCatalog.FaceClear), ("Match_EyeLash", ItemCatalog.EyeLash.Items[0].Worn),
            ("Match_EyeBrow", ItemCatalog.EyeBrow.Items[0].Worn), ("Match_Lips", ItemCatalog.Lipstick.Items[0].Worn), ("Match_Blushon", ItemCatalog.FaceClear),
        })
            Portraits.Picture(w, face, name, sprite, Vector2.Zero, 1f);
        var glasses = Portraits.Picture(w, content, "Match_Glasses", ItemCatalog.GirlGlasses.Items[0].Worn, Vector2.Zero, 1f).GameObject;
        glasses.LocalPosition = new Vector3(CardFace, 0);
        glasses.LocalScale = new Vector3(CardFaceScale, CardFaceScale, 1);
        var dress = Portraits.Picture(w, content, "Match_Dress", ItemCatalog.LongDress.Items[0].Worn, CardDress, 1f);
        var shoes = Portraits.Picture(w, content, "Match_Shoes", ItemCatalog.GirlShoes.Items[0].Worn, new Vector2(-42.9f, -299.7003f), 1f);
        _ = dress;
        _ = shoes;
    }

    /// <summary>The ribbon along the top, behind the buttons (gone when the level ends), and the coin counter.</summary>
    private static void TopBar(World w, GameObject canvas)
    {
        Scenery(Sprite(w, "Bar", "match_bar", 0, 3.2f, -50));
        // At the top left beside "Home": the middle of the top is where her head is when she is seen whole.
        var counter = Scenery(w.CreateObject("Coin_Counter", canvas));
        counter.LocalPosition = new Vector3(-330, 315, 0);
        var ci = counter.AddComponent<Image>();
        ci.SpriteName = "coin_bar";
        ci.RaycastTarget = false;
        Label(w, canvas, "Coins", "0", 35, -2, 40, Color.FromHex("#8A5A00"), 170, counter).Outline = Color.White;
    }

    /// <summary>Next, the completion popup, the coin flight and the four end buttons (waiting off screen at the right).</summary>
    private static void End(World w, GameObject canvas, Op script)
    {
        var nextHolder = w.CreateObject("Next_Holder");
        // Shown at (2.49, -3.15) it is at the bottom right; slid to (3.99, -3.15) it is just out of view.
        nextHolder.LocalPosition = new Vector3(3.15f, 0.55f, 0);
        SpriteButton(w, Op.NextButton, "next_button", 2.49f, -6.2f, script, nameof(Op.next), 60, nextHolder, 0.7f);

        var card = PopUpCard(w, canvas, "Level_Complete", "level_complete_popup", new Vector2(-0.5f, 747.5f), new Vector2(-0.5f, 0));
        var text = Label(w, canvas, "Level_Complete_Text", "Level Completed!", 0, -70, 34, Color.FromHex("#9B5DE5"), 560, card);
        text.Size = new Vector2(560, 110);
        UiButton(w, card, "Level_Complete_OK", "ok_button", 0, -175, script, nameof(Op.ok_btn));

        var coins = w.CreateObject("Coin_Flight");
        Effects.Fx(w, "Coin_Particle", 0, -0.2f, CoinShower, coins);
        var p1 = w.CreateObject("Coin_Position1", coins);
        p1.LocalPosition = new Vector3(0, 1.0f, 0);
        var p2 = w.CreateObject("Coin_Position", coins);
        p2.LocalPosition = new Vector3(-4.3f, 3.15f, 0); // the counter's coin

        var endHolder = w.CreateObject("End_Buttons");
        endHolder.LocalPosition = new Vector3(3.1f, 0.2f, 0);
        var camera = w.CreateObject("Photo_Camera").AddComponent<PhotoCamera>();
        SpriteButton(w, "Next_Button", "next_button", 6f, 2.34f, script, nameof(Op.next_btn), 60, endHolder, 0.75f);
        SpriteButton(w, "Bg_Button", "bg_button", 6f, 1.08f, script, nameof(Op.bg_btn), 60, endHolder);
        SpriteButton(w, "Camera_Button", "camera_button", 6f, -0.18f, camera, nameof(PhotoCamera.take_photo), 60, endHolder);
        SpriteButton(w, "Rate_Button", "rate_button", 6f, -1.47f, script, nameof(Op.rate_btn), 60, endHolder, 0.9f);
        PhotoScene.Flash(w);
    }

    private static readonly EmitterPreset CoinShower = new()
    {
        Sprite = "coin", Burst = 14, Rate = 20, Looping = true, Duration = 1, LifetimeMin = 0.4f, LifetimeMax = 0.7f,
        SpeedMin = 0.5f, SpeedMax = 1.5f, Radius = 0.3f, SizeStart = 0.34f, SizeEnd = 0.18f, Gravity = 0.5f, SortingOrder = 90,
        SpinMin = -200, SpinMax = 200, ColorStart = Color.White, ColorEnd = Color.White with { A = 0.3f },
    };
}
