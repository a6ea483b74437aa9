using System.Numerics;
using PetalSalon.Content.Settings;
using PetalSalon.Engine;
using PetalSalon.Game.Behaviours;
using PetalSalon.Game.Hidden;
using PetalSalon.Game.Shell;
using PetalSalon.Content.Scenes.Kit;
using static PetalSalon.Content.Scenes.SceneKit;
using static PetalSalon.Content.Scenes.Kit.Effects;

namespace PetalSalon.Content.Scenes.Hidden;

/// <summary>
/// Index 15: the hidden-object mode. A chooser of pictures (UI, with a star on each finished one)
/// over the play area: the picture, the things hidden in it, the front layer that tucks them in, and
/// the strip of silhouettes along the bottom. Back (to the chooser), home and next sit above both.
/// </summary>
internal static class HiddenScene
{
    /// <summary>The strip of silhouettes takes the view below this line.</summary>
    public const float StripTop = -2.4f;

    /// <summary>Every hit box of a hidden thing is this wide and tall (world units), however small the drawing.</summary>
    public const float HitSize = 0.92f;

    /// <summary>Where the back and home buttons sit (world units): no thing may hide under them.</summary>
    public static readonly Bounds BackCorner = new(new Vector2(-6.4f, 2.25f), new Vector2(-5.05f, 3.6f));
    public static readonly Bounds HomeCorner = new(new Vector2(5.05f, 2.25f), new Vector2(6.4f, 3.6f));

    private const float SlotY = -3.0f;
    private const float SlotStep = 1.5f;
    private const float SlotFit = 0.8f;

    public static Vector3 SlotPosition(int index) => new((index - 3.5f) * SlotStep, SlotY, 0);

    public static void Build(World w, GameSettings settings)
    {
        Camera(w, "#FFE4EE");
        Sounds(w);
        var script = w.CreateObject("Hidden_Object").AddComponent<Hidden_Object_Script>();
        foreach (var p in HiddenPictures.All) script.pictures.Add(p.ToScript());

        // --- the play area (world units; every group at the origin, so local is world)
        var play = w.CreateObject(HiddenNames.Play);
        var area = w.CreateObject("Picture_Area", play);
        area.AddComponent<BoxCollider>().Size = new Vector3(12.8f, 7.2f, 0.2f);
        area.AddComponent<Hidden_Miss>();
        Sprite(w, "Strip", "hid_strip", 0, -3.0f, 40, play);

        for (int n = 1; n <= HiddenPictures.All.Count; n++)
        {
            var art = HiddenPictures.All[n - 1];
            var group = w.CreateObject(HiddenNames.Picture(n), play);
            Sprite(w, HiddenNames.Picture(n) + "_Bg", art.Background, 0, 0, -100, group);
            Sprite(w, HiddenNames.Picture(n) + "_Front", art.Front, 0, 0, 20, group);
            for (int i = 0; i < art.Things.Count; i++)
            {
                var t = art.Things[i];
                var first = t.Spots[0];
                var find = Sprite(w, HiddenNames.Find(t.Item), t.Sprite, first.X, first.Y, 10, group);
                find.LocalEulerAngles = new Vector3(0, 0, first.Z);
                find.AddComponent<BoxCollider>().Size = new Vector3(HitSize, HitSize, 0.2f);
                find.AddComponent<Hidden_Find>().item = t.Item;

                var at = SlotPosition(i);
                var slot = Sprite(w, HiddenNames.Slot(t.Item), t.Sprite, at.X, at.Y, 50, group);
                var size = w.Sprites.Load(t.Sprite);
                float fit = Math.Min(1f, SlotFit / Math.Max(size.Width, size.Height));
                slot.LocalScale = new Vector3(fit, fit, 1);
                slot.GetComponent<SpriteRenderer>()!.Color = Hidden_Object_Script.Silhouette;
                Tappable(w, slot);
            }
            group.SetActive(false);
        }

        var glow = Sprite(w, HiddenNames.Glow, "hid_glow", 0, 0, 25, play); // over the leaves, a ring around the thing
        Fx(w, HiddenNames.GlowSparkles, 0, 0, new EmitterPreset
        {
            Sprite = "particle_sparkle", Burst = 4, Rate = 7, Looping = true, Duration = 1, LifetimeMin = 0.6f, LifetimeMax = 1.0f,
            SpeedMin = 0.2f, SpeedMax = 0.5f, Radius = 0.55f, SizeStart = 0.24f, SizeEnd = 0.05f, Gravity = -0.3f,
            ColorStart = new Color(1, 1, 0.85f, 1), ColorEnd = new Color(1, 0.9f, 0.5f, 0), SortingOrder = 30, SpinMin = -90, SpinMax = 90,
        }, glow);
        glow.SetActive(false);
        Sprite(w, HiddenNames.Ripple, "hid_ripple", 0, 0, 48, play).SetActive(false);
        Fx(w, HiddenNames.SlotSparkles, 0, SlotY, new EmitterPreset
        {
            Sprite = "particle_sparkle", Burst = 16, Duration = 0.2f, LifetimeMin = 0.4f, LifetimeMax = 0.8f, SpeedMin = 1f, SpeedMax = 2.2f,
            Radius = 0.2f, SizeStart = 0.22f, SizeEnd = 0.05f, Gravity = 1f, SortingOrder = 55, SpinMin = -180, SpinMax = 180,
            ColorStart = new Color(1, 1, 0.8f, 1), ColorEnd = new Color(1, 0.85f, 0.4f, 0),
        }, play);
        Fx(w, HiddenNames.Confetti, 0, 3.9f, Effects.ConfettiRain, play);
        Sprite(w, HiddenNames.DoneStar, "hid_done_star", 0, 0.95f, 65, play).SetActive(false);
        play.SetActive(false);

        // --- the chooser: three cards, each with the picture and its star
        var chooser = Canvas.Create(w, HiddenNames.Chooser, 0);
        var bg = w.CreateObject("Chooser_Bg", chooser);
        bg.AddComponent<Image>().SpriteName = "hid_chooser_bg";
        var friend = w.CreateObject("Chooser_Magnifier", chooser);
        friend.LocalPosition = new Vector3(8, 232, 0);
        friend.AddComponent<Image>().SpriteName = "hid_magnifier";
        Tappable(w, friend, TapStyle.Bounce);
        for (int n = 1; n <= HiddenPictures.All.Count; n++)
        {
            var art = HiddenPictures.All[n - 1];
            float x = (n - 2) * 410f;
            var card = UiButton(w, chooser, HiddenNames.PictureButton(n), "hid_card", x, -10, script, nameof(Hidden_Object_Script.hidden_picture));
            Picture(w, card, "Card_Picture" + n, art.Background);
            Picture(w, card, "Card_Front" + n, art.Front);
            var star = w.CreateObject(HiddenNames.Star(n), card.GameObject);
            star.LocalPosition = new Vector3(128, 118, 0);
            var img = star.AddComponent<Image>();
            img.SpriteName = "hid_star";
            img.RaycastTarget = false;
            star.SetActive(false);
            Pulse(w, card.GameObject, 1.03f, 0.8 + n * 0.1);
        }

        // --- above both: back to the chooser, home, the next button and the rate prompt
        var top = Canvas.Create(w, "Top_Canvas", 10);
        // Home in the top-left corner, as in every scene; back to the chooser in the other top corner
        // (the things hide clear of both corners).
        var home = w.CreateObject("Home").AddComponent<HomeScript>();
        UiButton(w, top, "Home_Button", "home_button", -575, 295, home, nameof(HomeScript.home));
        UiButton(w, top, HiddenNames.Back, "back_button", 575, 295, script, nameof(Hidden_Object_Script.hidden_chooser));
        var next = UiButton(w, top, HiddenNames.Next, "hid_next_button", 0, -125, script, nameof(Hidden_Object_Script.hidden_next));
        next.GameObject.SetActive(false);
        RatePrompt(w, top, settings.StorePage);
    }

    /// <summary>The picture inside a chooser card, drawn small; presses go to the card.</summary>
    private static void Picture(World w, Button card, string name, string sprite)
    {
        var o = w.CreateObject(name, card.GameObject);
        o.LocalPosition = new Vector3(0, 12, 0);
        var img = o.AddComponent<Image>();
        img.SpriteName = sprite;
        img.Size = new Vector2(336, 189);
        img.RaycastTarget = false;
    }

    private static void Sounds(World w)
    {
        ClickSound(w);
        PopUpSounds(w);
        SoundObject(w, HiddenNames.PopSound, "pop");
        SoundObject(w, HiddenNames.FoundSound, "found");
        SoundObject(w, HiddenNames.MissSound, "miss");
        SoundObject(w, HiddenNames.HintSound, "sparkle");
        SoundObject(w, HiddenNames.StarSound, "star");
        for (int i = 1; i <= 5; i++) SoundObject(w, "Win_Sound" + i, "cheer" + i);
    }
}
