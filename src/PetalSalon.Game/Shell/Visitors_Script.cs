using System.Collections;
using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Core;

namespace PetalSalon.Game.Shell;

/// <summary>
/// The visitor chooser: the child picks the girl's skin tone, hair colour and starting hairstyle and the
/// boy's skin tone and hair colour with picture buttons, or lets the die pick; both characters change at
/// once. Every choice is stored at once (<see cref="VisitorChoice"/>), so every scene that builds a
/// character shows it from then on. The tick goes back where the chooser was opened from.
/// <para>
/// The buttons of a row are the children of its holder ("Girl_Skins", "Girl_Hairs", "Girl_Styles",
/// "Boy_Skins", "Boy_Hairs"), in the order of the row's lists; a row's ring ("Girl_Skin_Ring" ...) sits
/// on its chosen button. A hairstyle button shows her face (child 0, her features over it) and the style in her colour (its last child).
/// </para>
/// </summary>
public sealed class Visitors_Script : Component
{
    public const string GirlSkins = "Girl_Skins", GirlHairs = "Girl_Hairs", GirlStyles = "Girl_Styles", BoySkins = "Boy_Skins", BoyHairs = "Boy_Hairs";
    public const string GirlBody = "Girl_Body", GirlHair = "Hair", BoyBody = "Boy_Body", BoyHair = "Boy_Hair";
    public const string Die = "Die_Button";

    // Editor data: what each choice is stored as, and the pictures it shows.
    public List<int> skin_codes = new();
    public List<int> hair_codes = new();
    public List<int> style_codes = new();
    public List<Sprite> girl_bodies = new();
    public List<Sprite> girl_faces = new();
    public List<Sprite> boy_bodies = new();

    /// <summary>Her hair for style s in colour c at s * hair_codes.Count + c.</summary>
    public List<Sprite> girl_hairs = new();

    /// <summary>Where her hair sits on her rig, one place per style.</summary>
    public List<Vector2> girl_hair_pos = new();

    public List<Sprite> boy_hairs = new();

    // What is shown (list indices); the scene sets the characters' own look as the start.
    public int girl_skin;
    public int girl_hair;
    public int girl_style;
    public int boy_skin;
    public int boy_hair;

    private bool _leaving;

    public override IEnumerable<string> LookedUpNames => SceneNames.Of(GirlSkins, GirlHairs, GirlStyles, BoySkins, BoyHairs,
        GirlSkins + "_Ring", GirlHairs + "_Ring", GirlStyles + "_Ring", BoySkins + "_Ring", BoyHairs + "_Ring",
        GirlBody, GirlHair, BoyBody, BoyHair, Die, "Click_Sound", "Magic_Sound", "Done_Sound");

    protected override void Start()
    {
        World.Store.SetInt(Keys.visitor_shown, 1);
        var c = VisitorChoice.Read(World.Store);
        girl_skin = Find(skin_codes, c.GirlSkin, girl_skin);
        girl_hair = Find(hair_codes, c.GirlHair, girl_hair);
        girl_style = Find(style_codes, c.GirlStyle, girl_style);
        boy_skin = Find(skin_codes, c.BoySkin, boy_skin);
        boy_hair = Find(hair_codes, c.BoyHair, boy_hair);
        // The characters were built in their look; the rows only show where it is.
        ShowAll(pop: false, rigs: false);
    }

    private static int Find(List<int> codes, int code, int otherwise)
    {
        int i = code == 0 ? -1 : codes.IndexOf(code);
        return i >= 0 ? i : otherwise;
    }

    // ------------------------------------------------------------------ the rows

    public void girl_skin_btn() => Choose(GirlSkins, skin_codes.Count, i => girl_skin = i);
    public void girl_hair_btn() => Choose(GirlHairs, hair_codes.Count, i => girl_hair = i);
    public void girl_style_btn() => Choose(GirlStyles, style_codes.Count, i => girl_style = i);
    public void boy_skin_btn() => Choose(BoySkins, skin_codes.Count, i => boy_skin = i);
    public void boy_hair_btn() => Choose(BoyHairs, hair_codes.Count, i => boy_hair = i);

    /// <summary>The pressed button's place in its row, when it is a button of that row.</summary>
    private void Choose(string row, int count, Action<int> set)
    {
        if (_leaving) return;
        var pressed = World.Input.SelectedObject;
        var holder = World.Find(row);
        if (pressed == null || holder == null || pressed.Parent != holder) return;
        int i = 0;
        while (i < holder.ChildCount && holder.GetChild(i) != pressed) i++;
        if (i < 0 || i >= count) return;
        World.PlaySound("Click_Sound");
        set(i);
        ShowAll(pop: true, row);
        Save();
    }

    /// <summary>The die: a new look for both, everything picked at random.</summary>
    public void dice()
    {
        if (_leaving) return;
        var r = World.Random;
        girl_skin = r.Range(0, skin_codes.Count);
        girl_hair = r.Range(0, hair_codes.Count);
        girl_style = r.Range(0, style_codes.Count);
        boy_skin = r.Range(0, skin_codes.Count);
        boy_hair = r.Range(0, hair_codes.Count);
        World.PlaySound("Magic_Sound");
        if (World.Find(Die) is { } die)
        {
            die.LocalEulerAngles = Vector3.Zero;
            World.Tweens.RotateLocal(die, new Vector3(0, 0, 360), 0.45).SetEase(Ease.OutBack);
        }
        ShowAll(pop: true);
        Save();
    }

    /// <summary>The tick: back where the chooser was opened from.</summary>
    public IEnumerator done()
    {
        if (_leaving) yield break;
        _leaving = true;
        World.PlaySound("Done_Sound");
        yield return new Wait(0.3);
        Navigation.Direct(this, VisitorTrip.Of(World).ReturnTo);
    }

    private void Save()
    {
        if (skin_codes.Count == 0 || hair_codes.Count == 0 || style_codes.Count == 0) return;
        new VisitorChoice(skin_codes[girl_skin], hair_codes[girl_hair], style_codes[girl_style], skin_codes[boy_skin], hair_codes[boy_hair])
            .Write(World.Store);
    }

    // ------------------------------------------------------------------ showing

    private void ShowAll(bool pop, string? only = null, bool rigs = true)
    {
        if (rigs) ShowRigs();
        ShowRows(pop, only);
    }

    private void ShowRigs()
    {
        SetSprite(GirlBody, At(girl_bodies, girl_skin));
        SetSprite(BoyBody, At(boy_bodies, boy_skin));
        SetSprite(GirlHair, At(girl_hairs, girl_style * hair_codes.Count + girl_hair));
        if (World.Find(GirlHair) is { } hair && girl_style < girl_hair_pos.Count) hair.LocalPosition = new Vector3(girl_hair_pos[girl_style], 0);
        SetSprite(BoyHair, At(boy_hairs, boy_hair));
    }

    private void ShowRows(bool pop, string? only)
    {
        // Every hairstyle button shows her face and the style in her colour.
        if (World.Find(GirlStyles) is { } styles)
            for (int s = 0; s < styles.ChildCount; s++)
            {
                var b = styles.GetChild(s);
                if (b.ChildCount > 0) SetImage(b.GetChild(0), At(girl_faces, girl_skin));
                if (b.ChildCount > 1) SetImage(b.GetChild(b.ChildCount - 1), At(girl_hairs, s * hair_codes.Count + girl_hair));
            }

        Ring(GirlSkins, girl_skin, pop && (only == null || only == GirlSkins));
        Ring(GirlHairs, girl_hair, pop && (only == null || only == GirlHairs));
        Ring(GirlStyles, girl_style, pop && (only == null || only == GirlStyles));
        Ring(BoySkins, boy_skin, pop && (only == null || only == BoySkins));
        Ring(BoyHairs, boy_hair, pop && (only == null || only == BoyHairs));
    }

    private static Sprite? At(List<Sprite> list, int i) => i >= 0 && i < list.Count ? list[i] : null;

    private void SetSprite(string name, Sprite? sprite)
    {
        if (sprite != null && World.Find(name)?.GetComponent<SpriteRenderer>() is { } sr) sr.Sprite = sprite;
    }

    private static void SetImage(GameObject o, Sprite? sprite)
    {
        if (sprite != null && o.GetComponent<Image>() is { } img) img.Sprite = sprite;
    }

    /// <summary>Puts the row's ring on its chosen button; a fresh choice makes the button hop.</summary>
    private void Ring(string row, int chosen, bool pop)
    {
        if (World.Find(row) is not { } holder || chosen < 0 || chosen >= holder.ChildCount) return;
        var button = holder.GetChild(chosen);
        if (World.Find(row + "_Ring") is { } ring) ring.LocalPosition = holder.LocalPosition + button.LocalPosition;
        if (!pop) return;
        button.LocalScale = new Vector3(1.2f, 1.2f, 1);
        World.Tweens.ScaleLocal(button, Vector3.One, 0.3).SetEase(Ease.OutBack);
    }
}
