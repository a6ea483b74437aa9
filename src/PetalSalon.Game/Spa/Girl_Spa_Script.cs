using System.Collections;
using System.Globalization;
using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Behaviours;
using PetalSalon.Game.Core;
using PetalSalon.Game.Shell;

namespace PetalSalon.Game.Spa;

/// <summary>
/// The spa: twelve steps in a fixed order, from the soap to the steamer. One tool table is offered
/// at a time; its entry sequence brings the tool in and makes it draggable; a per-frame check sees
/// when the step is done, takes the tool's behaviour and hit box away and runs the step's completion
/// sequence, which cheers, takes the tool out and offers the next table. Next stores "spa_done".
/// </summary>
public sealed class Girl_Spa_Script : Component
{
    public GameObject? soap_collider;
    public GameObject? water_collider;
    public GameObject? mask_collider;
    public int soap_count;
    public int shower_count;
    public int towel_count;
    public int mask_count;
    public int shower2_count;
    public int towel2_count;
    private bool soap_helper;
    private bool shower_helper;
    private bool towel_helper;
    private bool hair_helper;
    private bool pimple_helper;
    private bool pimple_clean_helper;
    private bool mask_helper;
    private bool cucumber_helper;
    private bool c_helper;
    private bool shower2_helper;
    private bool towel2_helper;
    public bool cutter_helper;
    public bool c1_helper;
    public bool c2_helper;

    private static readonly string[] Tables =
    {
        "Soap_Table", "Shower_Table", "Towel_Table", "Eye_Brow_Cutter_Table", "Pimple_Table", "Pimple_Clean_Table", "Mask_Table", "Cucumber_Table", "Steamer_Table",
    };

    /// <summary>Every name the spa looks up, with those of the spa tools it attaches.</summary>
    private static readonly string[] Names = SceneNames.Of(
            "Hi_Sound", "Spa_Sound", "Laugh_Sound", "Entry_Sound", "Soap_Sound", "Shower_Sound", "Towel_Sound", "Mask_Sound",
            "Shower_Sound2", "Towel_Sound2", "Pimple_Sound", "Pimple_Gone_Sound", "Clock_Sound", "Steamer_Sound", "Skin_Sound",
            "Soap_Particle", "Shower_Table_Particle", "Towel_Table_Particle", "Eye_Brow_Cutter_Table_Particle", "Pimple_Table_Particle",
            "Pimple_Clean_Table_Particle", "Mask_Particle", "Cucumber_Table_Particle", "Steamer_Table_Particle",
            "Shower_Particle1", "Shower_Particle2", "Shower2_Particle1", "Shower2_Particle2", "Eye_Brow1_Particle", "Eye_Brow2_Particle",
            "Sparkles", "2D_Fog_01", "ConfettiExplosionRainbowLooped",
            "Water_Mask", "Soap_Mask", "Dust_Mask", "Purple_Mask", "Eye_Brow1_Clean", "Eye_Brow2_Clean", "Cucumber1", "Cucumber2",
            "Soap", "Shower", "Towel", "Cutter", "Pimple_Tool", "Pimple_Cleaner", "Mask_Stick", "Shower2", "Towel2", "Steamer",
            "Cucumber_Plate", "Cucumber1_Plate", "Cucumber2_Plate", "Clock", "Clock1", "Bar", "Next")
        .Concat(Tables).Concat(SceneNames.Numbered("Pimple", 1, 4))
        .Concat(SceneNames.Numbered("Button_Sound", 1, 5)).Concat(SceneNames.Numbered("Win_Sound", 1, 5))
        .Concat(Girl_Spa_Drag.Names).Distinct().ToArray();

    public override IEnumerable<string> LookedUpNames => Names;

    // Face layers the per-frame check reads, found once: they live as long as the scene.
    private SpriteRenderer? _brow1, _brow2, _cucumber1, _cucumber2;
    private readonly SpriteRenderer?[] _pimples = new SpriteRenderer?[4];

    // ------------------------------------------------------------------ small actions on named objects

    private GameObject? Obj(string name) => World.Find(name);
    private SpriteRenderer? Renderer(string name) => Obj(name)?.GetComponent<SpriteRenderer>();
    private void Play(string sound) => World.PlaySound(sound);
    private void Stop(string sound) => World.StopSound(sound);
    private void PlayFx(string name) => World.PlayParticles(name);
    private void StopFx(string name) => World.StopParticles(name);
    private void PlayAnim(string id) => World.Tweens.Play(id);
    private void PauseAnim(string id) => World.Tweens.Pause(id);

    private void ShowSprite(string name, bool on)
    {
        if (Renderer(name) is { } r) r.Enabled = on;
    }

    private void SetButton(string table, bool active)
    {
        if (Obj(table)?.GetComponent<SpriteButton>() is { } b) b.Enabled = active;
    }

    private void Move(string name, float x, float y)
    {
        if (Obj(name) is { } o) World.Tweens.MoveLocal(o, new Vector3(x, y, 0), 0.3);
    }

    private void ScaleTo(string name, float x, float y)
    {
        if (Obj(name) is { } o) o.LocalScale = new Vector3(x, y, 0);
    }

    private void BarIn() => Move("Bar", -2.67f, 0);
    private void BarOut() => Move("Bar", -4.07f, 0);

    private void ResetBar()
    {
        if (Obj("Bar") is { ChildCount: > 0 } bar) bar.GetChild(0).LocalScale = new Vector3(0, 1, 0);
    }

    private void MakeDraggable(string name) => Obj(name)?.AddComponent<Girl_Spa_Drag>();

    /// <summary>Destroys the tool's behaviour and hit box: it no longer follows the finger and can no longer be touched.</summary>
    internal void RemoveTool(string name)
    {
        if (Obj(name) is not { } o) return;
        World.Destroy(o.GetComponent<Girl_Spa_Drag>());
        World.Destroy(o.GetComponent<BoxCollider>());
    }

    private void Offer(string table, string particle, string anim)
    {
        PlayFx(particle);
        PlayAnim(anim);
        SetButton(table, true);
    }

    public void button_sound() => Play("Button_Sound" + World.Random.Range(1, 6).ToString(CultureInfo.InvariantCulture));

    public void win_sound() => Play("Win_Sound" + World.Random.Range(1, 6).ToString(CultureInfo.InvariantCulture));

    private static float Alpha(SpriteRenderer? r) => r?.Color.A ?? 1f;

    // ------------------------------------------------------------------ scene start and the per-frame check

    protected override void Start()
    {
        _brow1 = Renderer("Eye_Brow1_Clean");
        _brow2 = Renderer("Eye_Brow2_Clean");
        _cucumber1 = Renderer("Cucumber1");
        _cucumber2 = Renderer("Cucumber2");
        for (int k = 1; k <= 4; k++) _pimples[k - 1] = Renderer("Pimple" + k);
        StartSequence(Begin());
    }

    private IEnumerator Begin()
    {
        Play("Hi_Sound");
        yield return new Wait(0.5);
        Play("Spa_Sound");
        PlayFx("Soap_Particle");
        PlayAnim("soap_anim");
        SetButton("Soap_Table", true);
        StartSequence(laugh_sound_loop());
    }

    public IEnumerator laugh_sound_loop()
    {
        yield return new Wait(3.5);
        Play("Laugh_Sound");
        yield return new Wait(10);
        StartSequence(laugh_sound_loop());
    }

    protected override void Update()
    {
        if (!soap_helper && soap_count >= 220)
        {
            soap_helper = true;
            soap_collider?.SetActive(false);
            Stop("Soap_Sound");
            ShowSprite("Water_Mask", true);
            RemoveTool("Soap");
            StartSequence(soap_wait());
        }
        if (!shower_helper && shower_count >= 220)
        {
            shower_helper = true;
            soap_collider?.SetActive(false);
            Stop("Shower_Sound");
            ShowSprite("Soap_Mask", false);
            if (Renderer("Water_Mask") is { } wm) wm.SortingOrder = 10;
            ShowSprite("Dust_Mask", false);
            RemoveTool("Shower");
            StopFx("Shower_Particle1");
            StopFx("Shower_Particle2");
            StartSequence(shower_wait());
        }
        if (!towel_helper && towel_count >= 236)
        {
            towel_helper = true;
            water_collider?.SetActive(false);
            Stop("Towel_Sound");
            ShowSprite("Water_Mask", false);
            RemoveTool("Towel");
            StartSequence(towel_wait());
        }
        if (!hair_helper && Alpha(_brow1) <= 0 && Alpha(_brow2) <= 0)
        {
            hair_helper = true;
            RemoveTool("Cutter");
            StopFx("Eye_Brow1_Particle");
            StopFx("Eye_Brow2_Particle");
            StartSequence(cutter_complete());
        }
        if (!pimple_helper && _pimples.All(static p => p?.Sprite?.Name == "pimple5"))
        {
            pimple_helper = true;
            Stop("Pimple_Sound");
            Play("Pimple_Gone_Sound");
            RemoveTool("Pimple_Tool");
            StartSequence(pimple_wait());
        }
        if (!pimple_clean_helper && _pimples.All(static p => Alpha(p) <= 0))
        {
            pimple_clean_helper = true;
            RemoveTool("Pimple_Cleaner");
            StartSequence(pimple_clean_wait());
        }
        if (!mask_helper && mask_count >= 260)
        {
            mask_helper = true;
            Stop("Mask_Sound");
            RemoveTool("Mask_Stick");
            mask_collider?.SetActive(false);
            StartSequence(mask_wait());
        }
        if (!cucumber_helper && Alpha(_cucumber1) == 1f && Alpha(_cucumber2) == 1f)
        {
            cucumber_helper = true;
            StartSequence(cucumber_wait());
        }
        if (!c_helper && c1_helper && c2_helper)
        {
            c_helper = true;
            StartSequence(cucumber_done());
        }
        if (!shower2_helper && shower2_count >= 260)
        {
            shower2_helper = true;
            mask_collider?.SetActive(false);
            Stop("Shower_Sound2");
            ShowSprite("Purple_Mask", false);
            if (Renderer("Water_Mask") is { } wm) wm.SortingOrder = 10;
            RemoveTool("Shower2");
            StopFx("Shower2_Particle1");
            StopFx("Shower2_Particle2");
            StartSequence(shower2_wait());
        }
        if (!towel2_helper && towel2_count >= 236)
        {
            towel2_helper = true;
            water_collider?.SetActive(false);
            Stop("Towel_Sound2");
            ShowSprite("Water_Mask", false);
            RemoveTool("Towel2");
            StartSequence(towel2_wait());
        }
    }

    // ------------------------------------------------------------------ entry sequences

    /// <summary>Step 2 of every entry: the table goes to rest (the four actions in one frame).</summary>
    private void Rest(string table, string particle, string anim, Vector2? restScale, bool resetBar)
    {
        SetButton(table, false);
        PauseAnim(anim);
        if (restScale is { } s) ScaleTo(table, s.X, s.Y);
        StopFx(particle);
        if (resetBar) ResetBar();
    }

    /// <summary>Step 3: every area of the group back in play with its piece hidden, then the group shown.</summary>
    private static void Prepare(GameObject? group, bool enableBoxes)
    {
        if (group == null) return;
        foreach (var area in group.Children.ToArray())
        {
            if (area.ChildCount > 0) area.GetChild(0).SetActive(false);
            area.SetActive(true);
            if (enableBoxes && area.GetComponent<BoxCollider>() is { } box) box.Enabled = true;
        }
        group.SetActive(true);
    }

    private void Arrive(string tool, float x, float y, bool bar)
    {
        Move(tool, x, y);
        MakeDraggable(tool);
        if (bar) BarIn();
        Play("Entry_Sound");
    }

    public IEnumerator soap_btn()
    {
        button_sound();
        yield return new Wait(0.2);
        Rest("Soap_Table", "Soap_Particle", "soap_anim", new Vector2(1, 1), false);
        yield return new Wait(0.2);
        Arrive("Soap", 2.33f, -0.68f, true);
    }

    public IEnumerator shower_btn()
    {
        button_sound();
        yield return new Wait(0.2);
        Rest("Shower_Table", "Shower_Table_Particle", "shower_anim", new Vector2(1, 1), true);
        yield return new Wait(0.2);
        Prepare(soap_collider, false);
        Arrive("Shower", 2.41f, -0.32f, true);
    }

    public IEnumerator towel_btn()
    {
        button_sound();
        yield return new Wait(0.2);
        Rest("Towel_Table", "Towel_Table_Particle", "towel_anim", new Vector2(0.8f, 0.8f), true);
        yield return new Wait(0.2);
        Prepare(water_collider, false);
        Arrive("Towel", 2.51f, -0.68f, true);
    }

    public IEnumerator eye_brow_btn()
    {
        button_sound();
        yield return new Wait(0.2);
        Rest("Eye_Brow_Cutter_Table", "Eye_Brow_Cutter_Table_Particle", "eye_brow_anim", new Vector2(1, 1), false);
        yield return new Wait(0.3);
        Arrive("Cutter", 2.7f, -0.02f, false);
    }

    public IEnumerator pimple_btn()
    {
        button_sound();
        yield return new Wait(0.2);
        Rest("Pimple_Table", "Pimple_Table_Particle", "pimple_anim", new Vector2(1, 1), false);
        yield return new Wait(0.3);
        Arrive("Pimple_Tool", 2.44f, 0.41f, false);
    }

    public IEnumerator pimple_clean_btn()
    {
        button_sound();
        yield return new Wait(0.2);
        Rest("Pimple_Clean_Table", "Pimple_Clean_Table_Particle", "pimple_clean_anim", new Vector2(0.7f, 0.7f), false);
        yield return new Wait(0.3);
        Arrive("Pimple_Cleaner", 2.49f, -0.97f, false);
    }

    public IEnumerator mask_btn()
    {
        button_sound();
        yield return new Wait(0.2);
        Rest("Mask_Table", "Mask_Particle", "mask_anim", null, true);
        yield return new Wait(0.3);
        mask_collider?.SetActive(true);
        ShowSprite("Purple_Mask", true);
        Arrive("Mask_Stick", 2.63f, -0.68f, true);
    }

    public IEnumerator cucumber_btn()
    {
        button_sound();
        yield return new Wait(0.2);
        Rest("Cucumber_Table", "Cucumber_Table_Particle", "cucumber_anim", new Vector2(1, 1), false);
        yield return new Wait(0.3);
        Move("Cucumber_Plate", 2.19f, -1.85f);
        MakeDraggable("Cucumber1_Plate");
        MakeDraggable("Cucumber2_Plate");
        Play("Entry_Sound");
    }

    public IEnumerator shower_btn2()
    {
        button_sound();
        yield return new Wait(0.2);
        Rest("Shower_Table", "Shower_Table_Particle", "shower_anim", new Vector2(1, 1), true);
        if (Renderer("Water_Mask") is { } wm) { wm.SortingOrder = 7; wm.Enabled = true; }
        yield return new Wait(0.3);
        Prepare(mask_collider, false);
        Arrive("Shower2", 2.41f, -0.32f, true);
    }

    public IEnumerator towel_btn2()
    {
        button_sound();
        yield return new Wait(0.2);
        Rest("Towel_Table", "Towel_Table_Particle", "towel_anim", new Vector2(0.8f, 0.8f), true);
        yield return new Wait(0.2);
        Prepare(water_collider, true);
        Arrive("Towel2", 2.51f, -0.68f, true);
    }

    public IEnumerator steamer_btn()
    {
        button_sound();
        yield return new Wait(0.2);
        Rest("Steamer_Table", "Steamer_Table_Particle", "steamer_anim", new Vector2(0.6f, 0.6f), false);
        yield return new Wait(0.3);
        Arrive("Steamer", 2.32f, -1.39f, false);
    }

    // ------------------------------------------------------------------ completion sequences

    private IEnumerator Complete(string tool, float exitX, float exitY, bool bar, bool barFirst, bool cheer, string table, string particle, string anim, string? rewrite = null)
    {
        yield return new Wait(0.3);
        if (cheer) win_sound();
        PlayFx("Sparkles");
        if (bar && barFirst) BarOut();
        Move(tool, exitX, exitY);
        if (bar && !barFirst) BarOut();
        yield return new Wait(0.3);
        if (rewrite != null && Obj(table)?.GetComponent<SpriteButton>() is { } b) b.Operation = rewrite;
        Offer(table, particle, anim);
    }

    public IEnumerator soap_wait() => Complete("Soap", 5.24f, -0.68f, true, false, true, "Shower_Table", "Shower_Table_Particle", "shower_anim");
    public IEnumerator shower_wait() => Complete("Shower", 5.24f, -0.68f, true, false, true, "Towel_Table", "Towel_Table_Particle", "towel_anim");
    public IEnumerator towel_wait() => Complete("Towel", 5.24f, -0.68f, true, false, true, "Eye_Brow_Cutter_Table", "Eye_Brow_Cutter_Table_Particle", "eye_brow_anim");
    public IEnumerator cutter_complete() => Complete("Cutter", 5.24f, -0.68f, false, false, true, "Pimple_Table", "Pimple_Table_Particle", "pimple_anim");
    public IEnumerator pimple_wait() => Complete("Pimple_Tool", 5.24f, -0.68f, false, false, false, "Pimple_Clean_Table", "Pimple_Clean_Table_Particle", "pimple_clean_anim");
    public IEnumerator pimple_clean_wait() => Complete("Pimple_Cleaner", 4.72f, -0.97f, false, false, true, "Mask_Table", "Mask_Particle", "mask_anim");
    public IEnumerator mask_wait() => Complete("Mask_Stick", 4.9f, -0.68f, true, true, true, "Cucumber_Table", "Cucumber_Table_Particle", "cucumber_anim");
    public IEnumerator shower2_wait() => Complete("Shower2", 5.24f, -0.68f, true, false, true, "Towel_Table", "Towel_Table_Particle", "towel_anim", rewrite: "towel_btn2");
    public IEnumerator towel2_wait() => Complete("Towel2", 5.24f, -0.68f, true, false, true, "Steamer_Table", "Steamer_Table_Particle", "steamer_anim");

    // ------------------------------------------------------------------ cucumbers and the clock

    public IEnumerator cucumber_wait()
    {
        yield return new Wait(0.3);
        Move("Cucumber_Plate", 5.11f, -1.85f);
        yield return new Wait(0.3);
        Move("Clock", -2.07f, -1.69f);
        yield return new Wait(0.3);
        PlayAnim("clock_anim");
        Play("Clock_Sound");
    }

    /// <summary>The clock has run: its hand jumps on and the slices may come off the eyes.</summary>
    public void clock_complete()
    {
        if (Obj("Clock1") is { } hand) World.Tweens.RotateLocal(hand, new Vector3(0, 0, -32.543f), 0.3);
        StartSequence(clock_wait());
    }

    public IEnumerator clock_wait()
    {
        Stop("Clock_Sound");
        yield return new Wait(0.5);
        Move("Clock", -4.52f, -1.69f);
        yield return new Wait(0.3);
        Move("Cucumber_Plate", 2.17f, -1.85f);
        MakeDraggable("Cucumber1");
        MakeDraggable("Cucumber2");
        PlayAnim("cucumber1_anim");
        PlayAnim("cucumber2_anim");
    }

    public IEnumerator cucumber_done()
    {
        yield return new Wait(0.2);
        win_sound();
        PlayFx("Sparkles");
        Move("Cucumber_Plate", 4.57f, -1.85f);
        yield return new Wait(0.5);
        PlayFx("Shower_Table_Particle");
        PlayAnim("shower_anim");
        if (Obj("Shower_Table")?.GetComponent<SpriteButton>() is { } b) b.Operation = "shower_btn2";
        SetButton("Shower_Table", true);
    }

    // ------------------------------------------------------------------ the cutter's snipping

    public void cutter_anim_start() => StartSequence(cutter_anim());

    public IEnumerator cutter_anim()
    {
        yield return new Wait(0.2);
        if (Renderer("Cutter") is { } a) a.Sprite = World.Sprites.Load("cutter_close");
        yield return new Wait(0.2);
        if (Renderer("Cutter") is { } b) b.Sprite = World.Sprites.Load("cutter_open");
        if (!cutter_helper) StartSequence(cutter_anim());
    }

    // ------------------------------------------------------------------ the steamer

    public void steamer_drag()
    {
        Move("Steamer", 0.15f, -0.47f);
        ResetBar();
        BarIn();
        StartSequence(steamer_wait());
    }

    public IEnumerator steamer_wait()
    {
        yield return new Wait(0.3);
        Play("Steamer_Sound");
        PlayFx("2D_Fog_01");
        if (Obj("Bar") is { ChildCount: > 0 } bar) World.Tweens.ScaleLocal(bar.GetChild(0), new Vector3(1, 1, 0), 2);
        yield return new Wait(2.2);
        StopFx("2D_Fog_01");
        Stop("Steamer_Sound");
        yield return new Wait(0.3);
        Move("Steamer", 5.19f, -0.47f);
        BarOut();
        Play("Skin_Sound");
        yield return new Wait(0.5);
        win_sound();
        PlayFx("ConfettiExplosionRainbowLooped");
        yield return new Wait(0.3);
        Move("Next", 2.55f, 2.63f);
        yield return new Wait(1);
        StopFx("ConfettiExplosionRainbowLooped");
    }

    // ------------------------------------------------------------------ finishing

    public IEnumerator next()
    {
        yield return new Wait(0.3);
        World.Store.SetInt(Keys.spa_done, 1);
        Navigation.Route(this, "selection");
    }
}
