using System.Numerics;
using PetalSalon.Content.Characters;
using PetalSalon.Content.Items;
using PetalSalon.Engine;
using PetalSalon.Game.Behaviours;
using PetalSalon.Game.Core;
using PetalSalon.Game.Spa;
using static PetalSalon.Content.Scenes.SceneKit;

namespace PetalSalon.Content.Scenes.Spa;

/// <summary>
/// Index 7: the spa. The girl's rig from the shoulders up in the middle, in her robe and turban, with
/// the treatment's layers on her face; the nine tool tables in two columns on the left, the progress
/// bar between her and the shelf, the tools arriving on the right, and the three groups of target
/// areas laid over the skin of her face.
/// </summary>
internal static class SpaScene
{
    /// <summary>
    /// Sorting orders of the girl's rig in the spa and of the treatment over it (the script sets
    /// "Water_Mask" to 7 and 10 and a held slice to 41 itself): skin, robe, dirt, pimples, foam and
    /// clay, water, then her eyes, brows and lips over all that covers the skin, the slices over her
    /// eyes, the untrimmed brows over her own, her hair and the turban over everything of her.
    /// </summary>
    public static class FaceOrder
    {
        public const int Skin = 0, Robe = 1, Dirt = 4, Pimples = 5, Foam = 6, Mask = 6, Water = 7, Features = 8, Slices = 11,
            MessyBrows = 12, Hair = 13, Turban = 15;
    }

    /// <summary>The close-up: the girl's rig at this scale (her face canvas of 120 px is 3.6 units across) ...</summary>
    public const float RigScale = 3f;

    /// <summary>... with the middle between her eyes here (world units).</summary>
    public static readonly Vector2 FaceAt = new(0, 1.0f);

    /// <summary>Where the progress bar stands while in (world units), and how far its slide reaches per unit the script moves it.</summary>
    private const float BarX = 3.15f, BarY = 0.1f, BarSlide = 4f;

    /// <summary>Where Next stands once it is in (world units).</summary>
    private static readonly Vector2 NextAt = new(3.6f, -2.95f);

    /// <summary>Spacing of the target areas over the face, in world units.</summary>
    public const float AreaStep = 0.095f;

    /// <summary>
    /// Her face as the spa works on it, in world units from the middle between her eyes (the rig's
    /// face drawn three times its size: 1 px of her art is 0.03). The skin is the head's oval inside her
    /// outline and under the turban's edge, without the eyes, brows, nose and mouth.
    /// </summary>
    public static class Face
    {
        public static readonly Vector2 Centre = new(0, 0.06f), Radius = new(1.55f, 1.36f);
        public static readonly Vector2 Eye = new(0.66f, 0), EyeRadius = new(0.5f, 0.42f);
        public static readonly Vector2 Brow = new(0.653f, 0.645f), BrowRadius = new(0.52f, 0.17f);
        public static readonly Vector2 Nose = new(0, -0.58f), NoseRadius = new(0.18f, 0.14f);
        public static readonly Vector2 Mouth = new(0, -0.93f), MouthRadius = new(0.55f, 0.28f);

        /// <summary>The turban's lower edge at x: over the forehead at 1.14, down to 0.51 at the temples.</summary>
        public static float TurbanEdge(float x) => 1.14f - 0.63f * (x / 1.65f) * (x / 1.65f);

        private static bool In(Vector2 p, Vector2 c, Vector2 r)
        {
            float dx = (p.X - c.X) / r.X, dy = (p.Y - c.Y) / r.Y;
            return dx * dx + dy * dy < 1f;
        }

        public static bool OnSkin(float x, float y)
        {
            var p = new Vector2(x, y);
            if (!In(p, Centre, Radius) || y > TurbanEdge(x) - 0.06f) return false;
            foreach (float side in new[] { -1f, 1f })
                if (In(p, Eye with { X = side * Eye.X }, EyeRadius) || In(p, Brow with { X = side * Brow.X }, BrowRadius)) return false;
            return !In(p, Mouth, MouthRadius) && !In(p, Nose, NoseRadius);
        }

        /// <summary>How near the rim of the face a point is: 0 at the middle, 1 on the rim.</summary>
        public static float Rim(Vector2 at)
        {
            float fx = (at.X - Centre.X) / Radius.X, fy = (at.Y - Centre.Y) / Radius.Y;
            return MathF.Sqrt(fx * fx + fy * fy);
        }
    }

    /// <summary>Dots at the rim of the face are smaller, so the foam and clay keep to her face and off her hair.</summary>
    private static float EdgeShrink(Vector2 at)
    {
        float rim = Face.Rim(at);
        return rim < 0.8f ? 1f : Math.Max(0.55f, 1f - (rim - 0.8f) * 2.2f);
    }

    public static IEnumerable<Vector2> SkinGrid(float offset = 0f)
    {
        for (float y = -1.45f + offset; y <= 1.2f; y += AreaStep)
        for (float x = -1.6f + offset; x <= 1.6f; x += AreaStep)
            if (Face.OnSkin(x, y)) yield return new Vector2(x, y);
    }

    /// <summary>Her rig as the spa shows it: in her robe, nothing else to wear, her face over the treatment's layers, her hair under the turban.</summary>
    private static void Dress(GameObject rig)
    {
        void Set(string name, int order, string? sprite = null, bool? shown = null)
        {
            if (rig.FindChild(name)?.GetComponent<SpriteRenderer>() is not { } sr) return;
            sr.SortingOrder = order;
            if (sprite != null) sr.SpriteName = sprite;
            if (shown is { } on) sr.Enabled = on;
        }
        Set(Layers.Body, FaceOrder.Skin);
        Set(Layers.Dress, FaceOrder.Robe, "spa_robe", true);
        Set(Layers.Shoes, FaceOrder.Skin, shown: false);
        Set(Layers.Glasses, FaceOrder.Features, shown: false);
        foreach (var face in new[] { Layers.Lens, Layers.EyeShade, Layers.EyeLash, Layers.EyeBrow, Layers.Lips, Layers.Blushon })
            Set(face, FaceOrder.Features);
        Set(Layers.Hair, FaceOrder.Hair);
    }

    private static ParticleSystem Fx(World w, string name, float x, float y, EmitterPreset preset, GameObject? parent = null) =>
        Kit.Effects.Fx(w, name, x, y, preset, parent);

    private static readonly EmitterPreset TableGlow = new()
    {
        Sprite = "particle_sparkle", Burst = 3, Rate = 6, Looping = true, Duration = 1, LifetimeMin = 0.6f, LifetimeMax = 1.1f,
        SpeedMin = 0.2f, SpeedMax = 0.6f, Radius = 0.55f, SizeStart = 0.22f, SizeEnd = 0.05f, Gravity = -0.3f,
        ColorStart = new Color(1, 1, 0.85f, 1), ColorEnd = new Color(1, 0.9f, 0.5f, 0), SortingOrder = 25, SpinMin = -90, SpinMax = 90,
    };

    /// <summary>
    /// With Burst 0 the water comes as a steady stream. At 40 a second and at most 0.5 s of life,
    /// about 20 drops are alive at once, well within the limit of 64.
    /// </summary>
    private static readonly EmitterPreset Spray = new()
    {
        Sprite = "particle_drop", Burst = 0, Rate = 40, Looping = true, Duration = 1, LifetimeMin = 0.3f, LifetimeMax = 0.5f,
        SpeedMin = 2.5f, SpeedMax = 3.5f, Direction = 225, Spread = 35, Gravity = 4, SizeStart = 0.16f, SizeEnd = 0.1f,
        ColorStart = new Color(0.85f, 0.95f, 1, 0.95f), ColorEnd = new Color(0.85f, 0.95f, 1, 0.2f), SortingOrder = 35, MaxParticles = 64,
    };

    private static readonly EmitterPreset Hair = new()
    {
        Sprite = "particle_hair", Burst = 0, Rate = 10, Looping = true, Duration = 1, LifetimeMin = 0.5f, LifetimeMax = 0.9f,
        SpeedMin = 0.3f, SpeedMax = 0.8f, Direction = 270, Spread = 120, Gravity = 3, SizeStart = 0.16f, SizeEnd = 0.14f,
        ColorStart = Color.White, ColorEnd = Color.White with { A = 0 }, SortingOrder = 36, SpinMin = -200, SpinMax = 200,
    };

    /// <summary>The picture of each tool table.</summary>
    private static readonly Dictionary<string, string> TableSprites = new()
    {
        ["Soap_Table"] = "table_soap", ["Shower_Table"] = "table_shower", ["Towel_Table"] = "table_towel",
        ["Eye_Brow_Cutter_Table"] = "table_cutter", ["Pimple_Table"] = "table_pimple", ["Pimple_Clean_Table"] = "table_pimple_clean",
        ["Mask_Table"] = "table_mask", ["Cucumber_Table"] = "table_cucumber", ["Steamer_Table"] = "table_steamer",
    };

    /// <summary>The names the spa gives the girl's rig: her body is "Girl_Body" as before; no layer of hers shares a name with the treatment's.</summary>
    public static readonly GirlLayers Layers = GirlLayers.DressUp with { Root = "Girl", Body = "Girl_Body", Dress = "Girl_Robe" };

    /// <summary>How big the foam and clay dots are against their sprites (one area's step and some).</summary>
    private const float DotScale = 1.0f;

    /// <summary>The spa with the girl as she looks (her skin tone and hair, which a chooser of her look will set).</summary>
    public static void Build(World w, GirlLook look)
    {
        Camera(w, "#C8F4E0");
        Background(w, "spa_bg");
        var script = w.CreateObject("Spa_Controller").AddComponent<Girl_Spa_Script>();
        Sounds(w);

        // --- the girl: her rig in a close-up, in her spa robe; the treatment lies on her face in a frame of
        // world units from the middle between her eyes ("Spa_Face"). The layers follow the treatment: skin,
        // dirt, pimples, then foam, clay mask and water, her eyes, brows and lips over them; her towel
        // turban goes over all of her, and every button of the scene over her.
        var rig = GirlRig.Build(w, Layers, look: look);
        rig.LocalScale = new Vector3(RigScale, RigScale, 1);
        rig.LocalPosition = new Vector3(FaceAt - RigScale * GirlFrame.Face, 0);
        Dress(rig);
        var girl = w.CreateObject("Spa_Face", rig);
        girl.LocalPosition = new Vector3(GirlFrame.Face, 0);
        girl.LocalScale = new Vector3(1 / RigScale, 1 / RigScale, 1);

        // Her face canvas in the spa frame: its layers are drawn on it, so they fit her face as drawn.
        GameObject OnFace(string name, string sprite, int order, Vector2 at = default) => Sprite(w, name, sprite, at.X, at.Y, order, girl, scale: RigScale);
        OnFace("Turban", "spa_turban", FaceOrder.Turban, new Vector2(0, 1.02f));
        var dust = OnFace("Dust_Mask", "spa_dust_mask", FaceOrder.Dirt).GetComponent<SpriteRenderer>()!;
        var soapMask = OnFace("Soap_Mask", "spa_soap_mask", FaceOrder.Foam).GetComponent<SpriteRenderer>()!;
        soapMask.Color = Color.White with { A = 0 };
        var purple = OnFace("Purple_Mask", "spa_purple_mask", FaceOrder.Mask).GetComponent<SpriteRenderer>()!;
        purple.Enabled = false;
        purple.Color = Color.White with { A = 0 };
        var water = OnFace("Water_Mask", "spa_water_mask", FaceOrder.Water).GetComponent<SpriteRenderer>()!;
        water.Enabled = false;

        script.soap_collider = AreaGroup(w, girl, "soap_collider", "soap", 0f, SpaGoals.Soap, rinse: true, active: true);
        script.water_collider = AreaGroup(w, girl, "water_collider", "cloth", 0.05f, SpaGoals.Towel, rinse: false, active: false);
        script.mask_collider = AreaGroup(w, girl, "mask_collider", "mask", 0.025f, SpaGoals.Mask, rinse: true, active: false);
        Dots(w, girl, "Foam", script.soap_collider, soapMask, [soapMask], [soapMask, dust], SpaGoals.Soap,
            (i, at) => ("foam_dot", DotScale * EdgeShrink(at), at));
        Dots(w, girl, "Clay", script.mask_collider, purple, [purple], [purple], SpaGoals.Mask,
            (i, at) => ("mask_dot", DotScale * EdgeShrink(at), at));
        // The water left on her skin until a towel dries it: a drop here and there over the cloth areas,
        // out of sight while a shower rinses (its own drops show where it has been).
        Dots(w, girl, "Drops", script.water_collider, water, [], [water], SpaGoals.Towel,
            (i, at) => Scatter(i) % 4 != 0 ? null : ("particle_drop", 0.34f + Scatter(i * 5) % 4 * 0.05f, at + Jitter(i)), wholeBeforeUse: true)
            .HiddenWhile.AddRange([script.soap_collider!, script.mask_collider!]);

        for (int k = 1; k <= 2; k++)
        {
            var brow = Face.Brow with { X = (k == 1 ? -1 : 1) * Face.Brow.X };
            Sprite(w, "Eye_Brow" + k + "_Clean", "brow_messy", brow.X, brow.Y, FaceOrder.MessyBrows, girl, scale: 0.95f);
            Rect(w, girl, "Eye_Brow" + k + "_Clean_Rect", brow.X, brow.Y, 1.1f, 0.6f);
            Fx(w, "Eye_Brow" + k + "_Particle", brow.X, brow.Y, Hair, girl);
        }

        // Four pimples: between her brows (her fringe hides the forehead above them), on both cheeks and by the chin.
        var pimples = new[] { new Vector2(-1.0f, -0.5f), new Vector2(1.02f, -0.38f), new Vector2(0f, 0.36f), new Vector2(-0.55f, -1.1f) };
        for (int k = 1; k <= 4; k++)
        {
            var p = pimples[k - 1];
            var pimple = Sprite(w, "Pimple" + k, "pimple1", p.X, p.Y, FaceOrder.Pimples, girl, scale: 0.85f);
            var anim = new BlinkAnimation { Enabled = false, time = 0.12f };
            foreach (var f in new[] { "pimple2", "pimple3", "pimple4", "pimple5" }) anim.animArray.Add(w.Sprites.Load(f));
            pimple.AddComponent(anim);
            Rect(w, girl, "Pimple" + k + "_Rect", p.X, p.Y, 0.55f, 0.55f);
        }

        for (int k = 1; k <= 2; k++)
        {
            var eye = Face.Eye with { X = (k == 1 ? -1 : 1) * Face.Eye.X };
            var slice = Sprite(w, "Cucumber" + k, "cucumber_slice", eye.X, eye.Y, FaceOrder.Slices, girl);
            var sr = slice.GetComponent<SpriteRenderer>()!;
            sr.Enabled = false;
            sr.Color = Color.White with { A = 0.55f }; // a preview while a plate slice is held
            slice.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 0.9f, 0.2f);
            w.Tweens.ScaleLocal(slice, new Vector3(1.08f, 1.08f, 1), 0.45).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetId("cucumber" + k + "_anim").Pause();
        }
        Rect(w, girl, "Steamer_Rect", 1.95f, -0.45f - FaceAt.Y, 1.1f, 1.9f);

        // --- the tool tables, two columns on the left; one is offered at a time
        var tables = Girl_Spa_Script.Tables;
        for (int i = 0; i < tables.Count; i++)
        {
            var t = tables[i];
            float rest = t.RestScale ?? 1f;
            float x = i < 5 ? -5.0f : -3.75f, y = 2.05f - (i % 5) * 1.25f - (i < 5 ? 0 : 0.62f); // below the home button
            var table = SpriteButton(w, t.Name, TableSprites[t.Name], x, y, script, t.Operation, 20);
            table.LocalScale = new Vector3(rest, rest, 0);
            table.GetComponent<SpriteRenderer>()!.Size = new Vector2(1.15f / rest, 1.15f / rest);
            table.GetComponent<SpriteButton>()!.Enabled = false;
            w.Tweens.ScaleLocal(table, new Vector3(rest * 1.12f, rest * 1.12f, 0), 0.45).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetId(t.Anim).Pause();
            Fx(w, t.Particle, x, y, TableGlow);
        }

        // --- decorations of the room a child will poke between steps
        Decoration(w, "Plant", "spa_plant", 5.1f, -1.23f, -90);
        Decoration(w, "Lotion_Bottle", "spa_bottle", 5.2f, 1.61f, -90, TapStyle.Bounce);

        // --- the tools arrive on the right; their exits are out of view
        var tools = Scenery(w.CreateObject("Tools"));
        tools.LocalPosition = new Vector3(2.865f, 0, 0);
        // Each tool's art has its working end where the code tests it: at the pivot for the tools that
        // test their position (cutter, pimple tool and cleaner, slices, steamer), on the working tip's
        // box for the rubbing tools. A pivot-tested tool's hit box is moved onto its drawn body.
        // The cutter and the steamer reach out to the right of their working end, so they wait a
        // little further left, in holders of their own.
        Tool(w, tools, "Soap", "soap", -0.68f, 1.36f, 0.82f);
        Shower(w, tools, "Shower", "Shower_Particle");
        Tool(w, tools, "Towel", "towel", -0.68f, 2.05f, 3.54f);
        Tool(w, Holder(w, tools, "Cutter_Holder", -0.3f), "Cutter", "cutter_open", -0.02f, 1.5f, 1.1f, 0.32f, 0);
        AlsoShows(w, "cutter_close");
        Tool(w, tools, "Pimple_Tool", "pimple_tool", 0.41f, 0.7f, 2.1f, 0, -0.77f);
        Tool(w, tools, "Pimple_Cleaner", "pimple_cleaner", -0.97f, 1.1f, 1.1f);
        Tool(w, tools, "Mask_Stick", "mask_stick", -0.68f, 1.13f, 2.82f);
        Shower(w, tools, "Shower2", "Shower2_Particle");
        Tool(w, tools, "Towel2", "towel2", -0.68f, 2.05f, 3.54f);
        Tool(w, Holder(w, tools, "Steamer_Holder", -0.9f), "Steamer", "steamer", -1.39f, 1.7f, 2.1f, 0.65f, -0.19f);

        var plate = Sprite(w, "Cucumber_Plate", "cucumber_plate", 6.2f, -1.85f, 20, tools);
        plate.GetComponent<SpriteRenderer>()!.Size = new Vector2(1.9f, 1.04f);
        for (int k = 1; k <= 2; k++)
        {
            var s = Sprite(w, "Cucumber" + k + "_Plate", "cucumber_slice", k == 1 ? -0.45f : 0.45f, 0.12f, 21, plate);
            s.LocalScale = new Vector3(0.85f, 0.85f, 1);
            s.AddComponent<BoxCollider>().Size = new Vector3(0.96f, 0.96f, 0.2f);
        }
        Fx(w, "Cucumber_Plate_Particle", 0, 0, TableGlow with { Radius = 0.9f, SortingOrder = 22 }, plate);

        // --- the clock: in during the cucumber rest, out again after
        var clockHolder = Scenery(w.CreateObject("Clock_Holder"));
        clockHolder.LocalPosition = new Vector3(-0.9f, 0.85f, 0);
        clockHolder.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var clock = Sprite(w, "Clock", "clock_face", -4.52f, -1.69f, 45, clockHolder);
        Sprite(w, "Clock1", "clock_hand", 0, 0, 46, clock);
        clock.AddComponent<ClockRunner>();
        clock.LocalEulerAngles = new Vector3(0, 0, -6);
        w.Tweens.RotateLocal(clock, new Vector3(0, 0, 6), 0.18).SetLoops(-1, LoopType.Yoyo).SetId("clock_anim").Pause();

        // --- the progress bar: upright between the girl and the shelf, clear of the candles. Its holder
        // turns the script's in and out places (x -2.67 and -4.07) into a slide up from below the view.
        var barHolder = Scenery(w.CreateObject("Bar_Holder"));
        barHolder.LocalPosition = new Vector3(BarX, BarY + 2.67f * BarSlide, 0);
        barHolder.LocalEulerAngles = new Vector3(0, 0, 90);
        barHolder.LocalScale = new Vector3(BarSlide, BarSlide, 1);
        var bar = Sprite(w, "Bar", "spa_bar_frame", -4.07f, 0, 25, barHolder);
        bar.LocalScale = new Vector3(1 / BarSlide, 1 / BarSlide, 1);
        var fill = w.CreateObject("Bar_Fill", bar);
        fill.LocalPosition = new Vector3(-1.5f, 0, 0);
        fill.LocalScale = new Vector3(0, 1, 0);
        Sprite(w, "Bar_Fill_Picture", "spa_bar_fill", 1.5f, 0, 26, fill);
        Sprite(w, "Bar_Icon", "particle_bubble", 1.95f, 0, 27, bar).LocalEulerAngles = new Vector3(0, 0, -90);

        // --- Next: its holder is turned half round, so the script's places (y 5.3 waiting, 2.63 shown)
        // bring it up from below into the floor's corner, clear of the girl and her turban.
        var nextHolder = Scenery(w.CreateObject("Next_Holder"));
        nextHolder.LocalPosition = new Vector3(NextAt.X + 2.55f, NextAt.Y + 2.63f, 0);
        nextHolder.LocalEulerAngles = new Vector3(0, 0, 180);
        var next = SpriteButton(w, "Next", "next_button", 2.55f, 5.3f, script, nameof(Girl_Spa_Script.next), 50, nextHolder);
        next.LocalEulerAngles = new Vector3(0, 0, 180);
        next.LocalScale = new Vector3(0.8f, 0.8f, 1);

        // --- the hand that shows what to do next when a child is stuck
        Kit.Hints.Hand(w, Girl_Spa_Script.HintHand);

        // A small top panel: home in the top-left corner (as in every scene), start again in the top-right one.
        var top = w.CreateObject("Top_Panel").AddComponent<PetalSalon.Game.Shell.TopPanelController>();
        SpriteButton(w, "Top_Home", "home_button", -5.85f, 3.05f, top, nameof(PetalSalon.Game.Shell.TopPanelController.Home), 50, scale: 0.75f);
        SpriteButton(w, "Top_Reset", "restart_button", 5.75f, 2.75f, top, nameof(PetalSalon.Game.Shell.TopPanelController.Reset), 50, scale: 0.8f);

        // --- effects
        Kit.Effects.Celebrations(w, new Vector2(0, 0.9f));
        Fx(w, "2D_Fog_01", 0.9f, -0.2f, new EmitterPreset
        {
            Sprite = "particle_fog", Burst = 4, Rate = 12, Looping = true, Duration = 1, LifetimeMin = 1.0f, LifetimeMax = 1.8f,
            SpeedMin = 0.4f, SpeedMax = 0.9f, Direction = 150, Spread = 60, Radius = 0.3f, SizeStart = 0.5f, SizeEnd = 1.6f, Gravity = -0.2f,
            ColorStart = new Color(1, 1, 1, 0.7f), ColorEnd = new Color(1, 1, 1, 0), SortingOrder = 55,
        });
    }

    private static void Sounds(World w)
    {
        var map = new (string Name, string Clip)[]
        {
            ("Hi_Sound", "hi"), ("Spa_Sound", "magic"), ("Laugh_Sound", "giggle"), ("Entry_Sound", "whoosh"),
            ("Soap_Sound", "rub"), ("Shower_Sound", "water"),
            ("Towel_Sound", "rub"), ("Mask_Sound", "rub"), ("Shower_Sound2", "water"), ("Towel_Sound2", "rub"),
            ("Pimple_Sound", "squish"), ("Pimple_Gone_Sound", "pop"), ("Clock_Sound", "tick"), ("Steamer_Sound", "steam"),
            ("Skin_Sound", "sparkle"),
        };
        foreach (var (name, clip) in map) SoundObject(w, name, clip);
        Kit.Effects.ToolSounds(w);
        Kit.Effects.ButtonAndWinSounds(w);
    }

    private static GameObject Tool(World w, GameObject tools, string name, string sprite, float y, float width, float height, float boxX = 0, float boxY = 0) =>
        Kit.Tools.Tool(w, tools, name, sprite, new Vector2(6.2f, y), new Vector3(width, height, 0.2f), new Vector3(boxX, boxY, 0), 30);

    private static GameObject Holder(World w, GameObject tools, string name, float x)
    {
        var h = w.CreateObject(name, tools);
        h.LocalPosition = new Vector3(x, 0, 0);
        return h;
    }

    /// <summary>A shower head with its two sprays (named particles + "1" and "2"), which leave the face of the head.</summary>
    private static void Shower(World w, GameObject tools, string name, string particles)
    {
        var shower = Tool(w, tools, name, "shower", -0.32f, 1.06f, 2.32f);
        Fx(w, particles + "1", -0.6f, -0.02f, Spray with { Direction = 185 }, shower);
        Fx(w, particles + "2", -0.6f, -0.28f, Spray with { Direction = 200 }, shower);
    }

    /// <summary>An invisible box whose sprite bounds the tools are tested against.</summary>
    private static void Rect(World w, GameObject parent, string name, float x, float y, float width, float height)
    {
        var r = Sprite(w, name, "rect", x, y, 0, parent);
        var sr = r.GetComponent<SpriteRenderer>()!;
        sr.Size = new Vector2(width, height);
        sr.Enabled = false;
    }

    /// <summary>
    /// A group of target areas over the skin. Each area's first child is the piece a rinsing or drying
    /// tool shows where it worked: a few water drops on the rinsed skin (on one area in three), nothing
    /// for a towel (the drying shows as the water goes). Each area counts once a step, so the group
    /// holds at least the goal of every step on it.
    /// </summary>
    private static GameObject AreaGroup(World w, GameObject girl, string name, string tag, float offset, int goal, bool rinse, bool active)
    {
        var group = Kit.Areas.Group(w, girl, name, tag, SkinGrid(offset), AreaStep, active: active);
        int i = 0;
        foreach (var area in group.Children)
        {
            var piece = w.CreateObject("Piece", area);
            piece.SetActive(false);
            if (!rinse || Scatter(++i) % 4 != 0) continue;
            var sr = piece.AddComponent<SpriteRenderer>();
            sr.SpriteName = "particle_drop";
            sr.SortingOrder = FaceOrder.Water + 1;
            sr.Color = Color.White with { A = 0.8f };
            piece.LocalPosition = new Vector3(Jitter(i), 0);
            piece.LocalScale = new Vector3(0.4f, 0.4f, 1);
        }
        if (group.ChildCount < goal) throw new InvalidOperationException($"'{name}' has {group.ChildCount} areas, fewer than the {goal} its steps take.");
        return group;
    }

    /// <summary>A fixed pseudo-random number per index, so the drops lie the same at every visit.</summary>
    private static int Scatter(int i) => (int)((uint)(i * 2654435761u) >> 16);

    private static Vector2 Jitter(int i) => new((Scatter(i * 3) % 9 - 4) * 0.012f, (Scatter(i * 7) % 9 - 4) * 0.012f);

    /// <summary>A layer's dots, one per area of the group (null: none at that area), following the areas (see <see cref="SpaLayerDots"/>).</summary>
    private static SpaLayerDots Dots(World w, GameObject girl, string name, GameObject? areas, SpriteRenderer gate, SpriteRenderer[] fadeIn, SpriteRenderer[] fadeOut,
        int goal, Func<int, Vector2, (string Sprite, float Scale, Vector2 At)?> dot, bool wholeBeforeUse = false)
    {
        ArgumentNullException.ThrowIfNull(areas);
        var dots = w.CreateObject(name, girl);
        int i = 0;
        foreach (var area in areas.Children)
        {
            var at = new Vector2(area.LocalPosition.X, area.LocalPosition.Y);
            if (dot(i++, at) is { } d) Sprite(w, "Dot", d.Sprite, d.At.X, d.At.Y, gate.SortingOrder, dots, scale: d.Scale).SetActive(false);
            else w.CreateObject("Dot", dots).SetActive(false);
        }
        var layer = dots.AddComponent<SpaLayerDots>();
        layer.Areas = areas;
        layer.Gate = gate;
        layer.FadeIn.AddRange(fadeIn);
        layer.FadeOut.AddRange(fadeOut);
        layer.Goal = goal;
        layer.WholeBeforeUse = wholeBeforeUse;
        return layer;
    }
}
