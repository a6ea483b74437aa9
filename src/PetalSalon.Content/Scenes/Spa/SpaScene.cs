using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Behaviours;
using PetalSalon.Game.Spa;
using static PetalSalon.Content.Scenes.SceneKit;

namespace PetalSalon.Content.Scenes.Spa;

/// <summary>
/// Index 7: the spa. The girl from the shoulders up in the middle with her face layers, the nine
/// tool tables in two columns on the left, the progress bar on the left edge, the tools arriving on
/// the right, and the three groups of target areas laid over the skin of her face.
/// </summary>
internal static class SpaScene
{
    /// <summary>Sorting orders of the face layers (the script sets "Water_Mask" to 7 and 10 itself).</summary>
    public static class FaceOrder
    {
        public const int Skin = 0, Dirt = 4, Pimples = 5, Foam = 6, Mask = 6, Water = 7, Turban = 15;
    }

    /// <summary>Spacing of the target areas over the face, in world units.</summary>
    public const float AreaStep = 0.125f;

    // The face: an oval around (0, 0.8), 3 wide and 4 tall; eyes, brows and mouth are left out.
    public static bool OnSkin(float x, float y)
    {
        float fx = x / 1.42f, fy = (y - 0.8f) / 1.92f;
        if (fx * fx + fy * fy > 1f) return false;
        float turban = 2.41f - 1.14f * (x / 1.94f) * (x / 1.94f); // the towel's lower edge
        if (y > turban) return false;
        foreach (float ex in new[] { -0.55f, 0.55f })
        {
            float dx = (x - ex) / 0.5f, dy = (y - 1.1f) / 0.4f;
            if (dx * dx + dy * dy < 1f) return false; // eyes
            float bx = (x - ex) / 0.55f, by = (y - 1.65f) / 0.18f;
            if (bx * bx + by * by < 1f) return false; // brows
        }
        float mx = x / 0.5f, my = (y + 0.25f) / 0.28f;
        return mx * mx + my * my >= 1f; // mouth
    }

    public static IEnumerable<Vector2> SkinGrid(float offset = 0f)
    {
        for (float y = -1.1f + offset; y <= 2.45f; y += AreaStep)
        for (float x = -1.4f + offset; x <= 1.4f; x += AreaStep)
            if (OnSkin(x, y)) yield return new Vector2(x, y);
    }

    private static ParticleSystem Fx(World w, string name, float x, float y, EmitterPreset preset, GameObject? parent = null) =>
        Kit.Effects.Fx(w, name, x, y, preset, parent);

    private static readonly EmitterPreset TableGlow = new()
    {
        Sprite = "particle_sparkle", Burst = 3, Rate = 6, Looping = true, Duration = 1, LifetimeMin = 0.6f, LifetimeMax = 1.1f,
        SpeedMin = 0.2f, SpeedMax = 0.6f, Radius = 0.55f, SizeStart = 0.22f, SizeEnd = 0.05f, Gravity = -0.3f,
        ColorStart = new Color(1, 1, 0.85f, 1), ColorEnd = new Color(1, 0.9f, 0.5f, 0), SortingOrder = 25, SpinMin = -90, SpinMax = 90,
    };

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

    public static void Build(World w)
    {
        Camera(w, "#C8F4E0");
        Background(w, "spa_bg");
        var script = w.CreateObject("Spa_Controller").AddComponent<Girl_Spa_Script>();
        Sounds(w);

        // --- the girl and her face layers (all in the girl's frame, centred on the view). The layers
        // follow the treatment: skin, dirt, pimples, then foam, clay mask and water; her towel turban
        // goes over all of them, and every button of the scene over her.
        var girl = Scenery(w.CreateObject("Girl"));
        Sprite(w, "Girl_Body", "spa_girl", 0, 0, FaceOrder.Skin, girl);
        Sprite(w, "Turban", "spa_turban", 0, 2.35f, FaceOrder.Turban, girl);
        Sprite(w, "Dust_Mask", "spa_dust_mask", 0, 0, FaceOrder.Dirt, girl);
        var soapMask = Sprite(w, "Soap_Mask", "spa_soap_mask", 0, 0, FaceOrder.Foam, girl);
        soapMask.GetComponent<SpriteRenderer>()!.Color = Color.White with { A = 0 };
        var purple = Sprite(w, "Purple_Mask", "spa_purple_mask", 0, 0, FaceOrder.Mask, girl);
        purple.GetComponent<SpriteRenderer>()!.Enabled = false;
        var water = Sprite(w, "Water_Mask", "spa_water_mask", 0, 0, FaceOrder.Water, girl);
        water.GetComponent<SpriteRenderer>()!.Enabled = false;

        script.soap_collider = AreaGroup(w, girl, "soap_collider", "soap", 0f, 8, active: true);
        script.water_collider = AreaGroup(w, girl, "water_collider", "cloth", 0.06f, 11, active: false);
        script.mask_collider = AreaGroup(w, girl, "mask_collider", "mask", 0.03f, 8, active: false);
        Dots(w, girl, "Foam", "foam_dot", script.soap_collider, soapMask, fadeIn: true);
        Dots(w, girl, "Clay", "mask_dot", script.mask_collider, purple, fadeIn: false);

        Sprite(w, "Eye_Brow1_Clean", "brow_messy", -0.55f, 1.66f, 12, girl);
        Sprite(w, "Eye_Brow2_Clean", "brow_messy", 0.55f, 1.66f, 12, girl);
        Rect(w, girl, "Eye_Brow1_Clean_Rect", -0.55f, 1.66f, 1.2f, 0.75f);
        Rect(w, girl, "Eye_Brow2_Clean_Rect", 0.55f, 1.66f, 1.2f, 0.75f);
        Fx(w, "Eye_Brow1_Particle", -0.55f, 1.66f, Hair, girl);
        Fx(w, "Eye_Brow2_Particle", 0.55f, 1.66f, Hair, girl);

        var pimples = new[] { new Vector2(-0.9f, 0.4f), new Vector2(0.92f, 0.5f), new Vector2(0.25f, 2.1f), new Vector2(-0.3f, -0.8f) };
        for (int k = 1; k <= 4; k++)
        {
            var p = pimples[k - 1];
            var pimple = Sprite(w, "Pimple" + k, "pimple1", p.X, p.Y, FaceOrder.Pimples, girl);
            var anim = new BlinkAnimation { Enabled = false, time = 0.12f };
            foreach (var f in new[] { "pimple2", "pimple3", "pimple4", "pimple5" }) anim.animArray.Add(w.Sprites.Load(f));
            pimple.AddComponent(anim);
            Rect(w, girl, "Pimple" + k + "_Rect", p.X, p.Y, 0.55f, 0.55f);
        }

        for (int k = 1; k <= 2; k++)
        {
            var slice = Sprite(w, "Cucumber" + k, "cucumber_slice", k == 1 ? -0.55f : 0.55f, 1.1f, 11, girl);
            var sr = slice.GetComponent<SpriteRenderer>()!;
            sr.Enabled = false;
            sr.Color = Color.White with { A = 0.55f }; // a preview while a plate slice is held
            slice.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 0.9f, 0.2f);
            w.Tweens.ScaleLocal(slice, new Vector3(1.08f, 1.08f, 1), 0.45).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetId("cucumber" + k + "_anim").Pause();
        }
        Rect(w, girl, "Steamer_Rect", 1.95f, -0.45f, 1.1f, 1.9f);

        // --- the tool tables, two columns on the left; one is offered at a time
        var tables = new (string Name, string Sprite, string Operation, string Particle, string Anim, float RestScale)[]
        {
            ("Soap_Table", "table_soap", "soap_btn", "Soap_Particle", "soap_anim", 1f),
            ("Shower_Table", "table_shower", "shower_btn", "Shower_Table_Particle", "shower_anim", 1f),
            ("Towel_Table", "table_towel", "towel_btn", "Towel_Table_Particle", "towel_anim", 0.8f),
            ("Eye_Brow_Cutter_Table", "table_cutter", "eye_brow_btn", "Eye_Brow_Cutter_Table_Particle", "eye_brow_anim", 1f),
            ("Pimple_Table", "table_pimple", "pimple_btn", "Pimple_Table_Particle", "pimple_anim", 1f),
            ("Pimple_Clean_Table", "table_pimple_clean", "pimple_clean_btn", "Pimple_Clean_Table_Particle", "pimple_clean_anim", 0.7f),
            ("Mask_Table", "table_mask", "mask_btn", "Mask_Particle", "mask_anim", 1f),
            ("Cucumber_Table", "table_cucumber", "cucumber_btn", "Cucumber_Table_Particle", "cucumber_anim", 1f),
            ("Steamer_Table", "table_steamer", "steamer_btn", "Steamer_Table_Particle", "steamer_anim", 0.6f),
        };
        for (int i = 0; i < tables.Length; i++)
        {
            var t = tables[i];
            float x = i < 5 ? -5.0f : -3.75f, y = 2.05f - (i % 5) * 1.25f - (i < 5 ? 0 : 0.62f); // below the home button
            var table = SpriteButton(w, t.Name, t.Sprite, x, y, script, t.Operation, 20);
            table.LocalScale = new Vector3(t.RestScale, t.RestScale, 0);
            table.GetComponent<SpriteRenderer>()!.Size = new Vector2(1.15f / t.RestScale, 1.15f / t.RestScale);
            table.GetComponent<SpriteButton>()!.Enabled = false;
            w.Tweens.ScaleLocal(table, new Vector3(t.RestScale * 1.12f, t.RestScale * 1.12f, 0), 0.45).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetId(t.Anim).Pause();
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

        // --- the clock: in during the cucumber rest, out again after
        var clockHolder = Scenery(w.CreateObject("Clock_Holder"));
        clockHolder.LocalPosition = new Vector3(-0.9f, 0.85f, 0);
        clockHolder.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var clock = Sprite(w, "Clock", "clock_face", -4.52f, -1.69f, 45, clockHolder);
        Sprite(w, "Clock1", "clock_hand", 0, 0, 46, clock);
        clock.AddComponent<ClockRunner>();
        clock.LocalEulerAngles = new Vector3(0, 0, -6);
        w.Tweens.RotateLocal(clock, new Vector3(0, 0, 6), 0.18).SetLoops(-1, LoopType.Yoyo).SetId("clock_anim").Pause();

        // --- the progress bar: upright on the left edge; its first child is the fill
        var barHolder = Scenery(w.CreateObject("Bar_Holder"));
        barHolder.LocalPosition = new Vector3(-3.33f, 0, 0);
        var bar = Sprite(w, "Bar", "spa_bar_frame", -4.07f, 0, 40, barHolder);
        bar.LocalEulerAngles = new Vector3(0, 0, 90);
        var fill = w.CreateObject("Bar_Fill", bar);
        fill.LocalPosition = new Vector3(-1.5f, 0, 0);
        fill.LocalScale = new Vector3(0, 1, 0);
        Sprite(w, "Bar_Fill_Picture", "spa_bar_fill", 1.5f, 0, 41, fill);
        Sprite(w, "Bar_Icon", "particle_bubble", 0, 1.95f, 42, bar).LocalEulerAngles = new Vector3(0, 0, -90);

        SpriteButton(w, "Next", "next_button", 2.55f, 5.3f, script, nameof(Girl_Spa_Script.next), 50);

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

    /// <summary>A group of target areas over the skin, each with its washed (or dried) piece of skin as first child.</summary>
    private static GameObject AreaGroup(World w, GameObject girl, string name, string tag, float offset, int pieceOrder, bool active) =>
        // Each area's first child is its piece of clean skin, shown once the tool worked it; overlapping patches read as one clean skin.
        Kit.Areas.Group(w, girl, name, tag, SkinGrid(offset), AreaStep, new Kit.Areas.Mark("skin_dot", pieceOrder, Scale: 1.4f, Shown: false, Name: "Piece"), active);

    private static void Dots(World w, GameObject girl, string name, string sprite, GameObject? areas, GameObject layer, bool fadeIn)
    {
        if (areas == null) return;
        var dots = w.CreateObject(name, girl);
        foreach (var area in areas.Children)
        {
            var d = Sprite(w, "Dot", sprite, area.LocalPosition.X, area.LocalPosition.Y, FaceOrder.Foam, dots, scale: 1.25f);
            d.SetActive(false);
        }
        var reveal = dots.AddComponent<RevealDots>();
        reveal.Areas = areas;
        reveal.Layer = layer.GetComponent<SpriteRenderer>();
        reveal.AlphaFollowsProgress = fadeIn;
    }
}
