using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Behaviours;
using PetalSalon.Game.Shell;

namespace PetalSalon.Content.Scenes;

/// <summary>
/// Small builders the scene makers share: camera, sprites, buttons, sounds and UI texts.
/// <para>
/// The tapping rule, for everyone who builds a scene: every world sprite and every UI image that a
/// child can see answers a tap. A builder gives each one of three things: a button (<see cref="SpriteButton(World, string, string, float, float, Component, string, int, GameObject?, float)"/>,
/// <see cref="UiButton"/>), an answer (<see cref="Tappable"/>: a wiggle or a bounce and a sound), or
/// the scenery mark (<see cref="Scenery"/>), which covers the object and everything under it.
/// Scenery is what a child is not expected to tap: backgrounds (<see cref="Background"/> marks them
/// itself), character rigs, tools, target areas and their marks, panels and popups' cards, progress
/// bars. A picture inside a button's object counts as part of the button. The test that walks
/// every scene of the scene table taps each visible picture that has neither a button nor the mark,
/// and fails unless a sound or a tween starts, so a new scene is checked as soon as it is in the table.
/// </para>
///
/// Art: the window keeps the pictures of the scene being shown and frees the others, and draws the
/// next scene's while the loading scene shows its tip. It finds a scene's pictures by itself: every
/// sprite, UI image and particle effect in the built tree, and every name the build (and later the
/// scripts) loaded from the sprite library, so sprite lists filled here are covered. The one case it
/// cannot see ahead is a name a script makes up only while it plays (from parts it never loaded): name
/// those pictures once in the builder with <see cref="AlsoShows"/>, so the first visit has them ready.
/// </summary>
internal static class SceneKit
{
    /// <summary>Pictures a script of this scene will set by name later (the window draws them ahead).</summary>
    public static void AlsoShows(World w, params string[] sprites)
    {
        foreach (var s in sprites) w.Sprites.Load(s);
    }

    public static readonly Color Violet = Color.FromHex("#9B5DE5");
    public static readonly Color Coral = Color.FromHex("#FF7AA2");

    public static GameObject Camera(World w, string background = "#FFE4EE")
    {
        var cam = w.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        // Sprite places its objects at z 0, so the camera stands 10 units away from them.
        cam.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().Background = Color.FromHex(background);
        return cam;
    }

    public static GameObject Sprite(World w, string name, string sprite, float x, float y, int order = 0, GameObject? parent = null, float scale = 1f)
    {
        var o = w.CreateObject(name, parent);
        o.LocalPosition = new Vector3(x, y, 0);
        // Only x and y are scaled; at 1 the object's own scale is left alone.
        if (scale != 1f) o.LocalScale = new Vector3(scale, scale, 1);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.SpriteName = sprite;
        sr.SortingOrder = order;
        return o;
    }

    public static GameObject Background(World w, string sprite) => Scenery(Sprite(w, "Background", sprite, 0, 0, -100));

    /// <summary>Marks an object and everything under it as scenery: seen, not tapped (see the tapping rule above).</summary>
    public static GameObject Scenery(GameObject o)
    {
        if (o.GetComponent<Scenery>() == null) o.AddComponent<Scenery>();
        return o;
    }

    /// <summary>A world sprite that calls a script operation when tapped.</summary>
    public static GameObject SpriteButton(World w, string name, string sprite, float x, float y, Component target, string operation, int order = 10, GameObject? parent = null, float scale = 1f)
    {
        var o = Sprite(w, name, sprite, x, y, order, parent, scale);
        // The operation is given by method name; nameof at the call keeps it in step with a
        // rename.
        o.AddComponent<SpriteButton>().Calls(target, operation);
        return o;
    }

    /// <summary>
    /// The name is the scene object's, the clip is the library's; scripts such as DemoController
    /// play a sound by the object name.
    /// </summary>
    public static AudioSource SoundObject(World w, string name, string clip, bool loop = false, GameObject? parent = null, bool playOnStart = false)
    {
        var o = w.CreateObject(name, parent);
        var a = o.AddComponent<AudioSource>();
        a.Clip = w.Clips.Load(clip);
        a.Loop = loop;
        a.PlayOnAwake = playOnStart;
        return a;
    }

    /// <summary>The click every button of these scenes makes.</summary>
    public static void ClickSound(World w) => SoundObject(w, "Click_Sound", "click1");

    /// <summary>
    /// A given parent replaces the canvas as owner of the label.
    /// </summary>
    public static Text Label(World w, GameObject canvas, string name, string text, float x, float y, float size, Color color, float width = 0, GameObject? parent = null)
    {
        var o = w.CreateObject(name, parent ?? canvas);
        o.LocalPosition = new Vector3(x, y, 0);
        var t = o.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = color;
        // Without a width the text keeps its default box; otherwise the height follows the font,
        // 50 giving 70.
        if (width > 0) t.Size = new Vector2(width, size * 1.4f);
        return t;
    }

    /// <summary>A UI button with a picture.</summary>
    public static Button UiButton(World w, GameObject parent, string name, string sprite, float x, float y, Component target, string operation)
    {
        var o = w.CreateObject(name, parent);
        o.LocalPosition = new Vector3(x, y, 0);
        o.AddComponent<Image>().SpriteName = sprite;
        return o.AddComponent<Button>().Calls(target, operation);
    }

    /// <summary>A gentle, endless pulse that invites a tap.</summary>
    public static Tween Pulse(World w, GameObject o, float amount = 1.06f, double period = 0.7, string? id = null)
    {
        // The target is computed from the scale at this moment, so set the object's scale first:
        // 0.5 grows to 0.53 with the default amount.
        var s = o.LocalScale;
        // Yoyo plays forth and then back, so a full beat takes two periods, 1.4 by default. It
        // never ends by itself; keep the returned tween or pass an id to get hold of it later.
        var t = w.Tweens.ScaleLocal(o, new Vector3(s.X * amount, s.Y * amount, s.Z), period).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        if (id != null) t.SetId(id);
        return t;
    }

    /// <summary>
    /// Makes a decoration answer a tap with a wiggle (or a bounce) and a sound, so what looks tappable
    /// never stays silent. The scene gets one "Tap_Sound" object the first time. A wiggle turns the
    /// object and a bounce scales it: pick the one that no endless tween of the object already uses.
    /// <paramref name="area"/> (with its centre offset) widens where a tap counts, e.g. a padlock that
    /// answers over the whole locked card; while the picture is hidden it takes no taps.
    /// </summary>
    public static Tappable Tappable(World w, GameObject o, TapStyle style = TapStyle.Wiggle, string sound = "Tap_Sound", Vector2? area = null, Vector2 areaCentre = default)
    {
        if (sound == "Tap_Sound" && w.Find("Tap_Sound") == null) SoundObject(w, "Tap_Sound", "boing");
        var t = o.AddComponent<Tappable>();
        t.style = style;
        t.sound = sound;
        if (area is { } size)
        {
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(size.X, size.Y, 0.2f);
            box.Center = new Vector3(areaCentre.X, areaCentre.Y, 0);
        }
        if (o.GetComponent<Image>() != null) o.AddComponent<Button>().Calls(t, nameof(Game.Behaviours.Tappable.tap));
        else o.AddComponent<SpriteButton>().Calls(t, nameof(Game.Behaviours.Tappable.tap));
        return t;
    }

    /// <summary>A decoration sprite that answers a tap (see <see cref="Tappable"/>).</summary>
    public static GameObject Decoration(World w, string name, string sprite, float x, float y, int order, TapStyle style = TapStyle.Wiggle, GameObject? parent = null, float scale = 1f)
    {
        var o = Sprite(w, name, sprite, x, y, order, parent, scale);
        Tappable(w, o, style);
        return o;
    }

    /// <summary>The sounds every popup and button of a scene uses: in, out and the five clicks.</summary>
    public static void PopUpSounds(World w)
    {
        SoundObject(w, "PopUp_Sound", "popup_in");
        SoundObject(w, "PopUp_Back_Sound", "popup_out");
        for (int i = 1; i <= 5; i++) SoundObject(w, "Button_Sound" + i, "click" + i);
    }

    /// <summary>
    /// The rate prompt, waiting off screen above the view (needs the popup sounds and two of the clicks).
    /// It is modal: it draws on a layer of its own above <paramref name="canvas"/>, and while it is out a
    /// dim layer under it takes every touch, so a tap beside the prompt never reaches the scene behind.
    /// </summary>
    public static Rate_Script RatePrompt(World w, GameObject canvas, string rateUrl)
    {
        int order = (canvas.GetComponent<Canvas>()?.SortingOrder ?? 0) + 100;
        var popup = PopUps.Create(w, canvas, new PopUpPlan("Rate_PopUp", new Vector2(0.5f, 732.5f), new Vector2(-0.5f, 4.5f))
        {
            Sprite = "rate_panel", DimName = "Rate_Dim", LayerOrder = order, LayerName = "Rate_Layer",
        });
        var rate = popup.Flying.AddComponent<Rate_Script>();
        rate.rate_url = rateUrl;
        UiButton(w, popup.Card, "Rate_Yes", "rate_yes_button", 110, -130, rate, nameof(Rate_Script.rate_btn));
        UiButton(w, popup.Card, "Rate_No", "rate_no_button", -150, -135, rate, nameof(Rate_Script.no_thanks));
        return rate;
    }

    /// <summary>
    /// A popup waiting above the view at <paramref name="hidden"/> and shown at <paramref name="shown"/>,
    /// with the dim layer of every popup under it (see <see cref="PopUps"/>). Returns the card, for its
    /// buttons and text.
    /// </summary>
    public static GameObject PopUpCard(World w, GameObject canvas, string name, string sprite, Vector2 hidden, Vector2 shown) =>
        PopUps.Create(w, canvas, new PopUpPlan(name, hidden, shown) { Sprite = sprite, CardName = name + "_Card" }).Card;
}
