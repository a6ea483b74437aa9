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
public sealed partial class Girl_Spa_Script : Component
{
    /// <summary>
    /// Groups of touch areas, shared between steps: the soap group serves soap and first shower,
    /// the water group both towels, and the mask group mask and second shower. A group therefore
    /// has to be reset by Prepare before its second use.
    /// </summary>
    public GameObject? soap_collider;
    public GameObject? water_collider;
    public GameObject? mask_collider;
    /// <summary>
    /// Areas done so far by each rubbing tool, raised by the contact rules in Girl_Spa_Drag. They
    /// only go up; Update compares them with the number each step needs.
    /// </summary>
    public int soap_count;
    public int shower_count;
    public int towel_count;
    public int mask_count;
    public int shower2_count;
    public int towel2_count;
    /// <summary>
    /// One latch per step, set in Update as the step completes. Without it the condition would stay
    /// true and start the completion sequence again at every frame.
    /// </summary>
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
    /// <summary>
    /// Written by Girl_Spa_Drag.Trim: false lets cutter_anim repeat, true makes it end after the
    /// current snip.
    /// </summary>
    public bool cutter_helper;
    /// <summary>
    /// Set by Girl_Spa_Drag.TakeBack as each slice returns to the plate; both are needed to finish
    /// the cucumber step.
    /// </summary>
    public bool c1_helper;
    public bool c2_helper;

    /// <summary>Every name the spa looks up, with those of the spa tools it attaches.</summary>
    private static string[]? _names;

    private static string[] Names => _names ??= SceneNames.Of(
            "Hi_Sound", "Spa_Sound", "Laugh_Sound", "Entry_Sound", "Soap_Sound", "Shower_Sound", "Towel_Sound", "Mask_Sound",
            "Shower_Sound2", "Towel_Sound2", "Pimple_Sound", "Pimple_Gone_Sound", "Clock_Sound", "Steamer_Sound", "Skin_Sound",
            "Soap_Particle", "Shower_Table_Particle", "Towel_Table_Particle", "Eye_Brow_Cutter_Table_Particle", "Pimple_Table_Particle",
            "Pimple_Clean_Table_Particle", "Mask_Particle", "Cucumber_Table_Particle", "Steamer_Table_Particle",
            "Shower_Particle1", "Shower_Particle2", "Shower2_Particle1", "Shower2_Particle2", "Eye_Brow1_Particle", "Eye_Brow2_Particle",
            "Sparkles", "2D_Fog_01", "ConfettiExplosionRainbowLooped",
            "Water_Mask", "Soap_Mask", "Dust_Mask", "Purple_Mask", "Eye_Brow1_Clean", "Eye_Brow2_Clean", "Cucumber1", "Cucumber2",
            "Soap", "Shower", "Towel", "Cutter", "Pimple_Tool", "Pimple_Cleaner", "Mask_Stick", "Shower2", "Towel2", "Steamer",
            "Cucumber_Plate", "Cucumber1_Plate", "Cucumber2_Plate", "Cucumber_Plate_Particle", "Clock", "Clock1", "Bar", "Next",
            "Eye_Brow1_Clean_Rect", "Eye_Brow2_Clean_Rect", "Steamer_Rect", HintHand)
        .Concat(Tables.Select(t => t.Name)).Concat(SceneNames.Numbered("Pimple", 1, 4)).Concat(SceneNames.Numbered("Pimple", 1, 4, "_Rect"))
        .Concat(SceneNames.Numbered("Button_Sound", 1, 5)).Concat(SceneNames.Numbered("Win_Sound", 1, 5))
        .Concat(Girl_Spa_Drag.Names).Distinct().ToArray();

    public override IEnumerable<string> LookedUpNames => Names;

    /// <summary>The hand showing what to do next, or null while none shows.</summary>
    public PointingHand? Hint => _hand is { Showing: true } h ? h : null;

    // Face layers the per-frame check reads, found once: they live as long as the scene.
    private SpriteRenderer? _brow1, _brow2, _cucumber1, _cucumber2;
    private readonly SpriteRenderer?[] _pimples = new SpriteRenderer?[4];

    /// <summary>Seconds without progress before the hand shows what to do next.</summary>
    public const double HintSeconds = 8.0;

    /// <summary>The name of the hand that shows the next thing to do.</summary>
    public const string HintHand = "Hint_Hand";

    // The step being worked (its tool is in and draggable), until it is finished.
    private Step? _current;

    // What the child could do last frame, how far it had got, and since when nothing moved on.
    private object? _waitingOn;
    private float _progress;
    private double _stillSince;
    private PointingHand? _hand;

    // A finger that began a drag on a table: its step's tool takes it as soon as it is draggable.
    private (Pointer Finger, Step Step)? _carried;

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

    private Tween? Move(string name, float x, float y) =>
        Obj(name) is { } o ? World.Tweens.MoveLocal(o, new Vector3(x, y, 0), 0.3) : null;

    // The move that brings the current step's tool in.
    private Tween? _arrival;

    private void ScaleTo(string name, float x, float y)
    {
        if (Obj(name) is { } o) o.LocalScale = new Vector3(x, y, 0);
    }

    private void BarIn() => Move("Bar", -2.67f, 0);
    private void BarOut() => Move("Bar", -4.07f, 0);

    private void ResetBar()
    {
        if (Fill() is { } fill) fill.LocalScale = new Vector3(0, 1, 0);
    }

    /// <summary>The bar's fill, whose x scale is the progress.</summary>
    private GameObject? Fill() => Obj("Bar") is { ChildCount: > 0 } bar ? bar.GetChild(0) : null;

    /// <summary>Attaches the tool behaviour; a tool that already carries one keeps it (a second would count every contact twice).</summary>
    private void MakeDraggable(string name)
    {
        if (Obj(name) is { } o && o.GetComponent<Girl_Spa_Drag>() is not { IsDestroyed: false }) o.AddComponent<Girl_Spa_Drag>();
    }

    // The tables whose entry has started and that have not yet gone to rest.
    private readonly HashSet<string> _entering = new(StringComparer.Ordinal);

    /// <summary>A table's press is taken once: the first starts the entry, later ones before the table rests do nothing.</summary>
    private bool Take(string table) => _entering.Add(table);

    /// <summary>Destroys the tool's behaviour and hit box: it no longer follows the finger and can no longer be touched.</summary>
    internal void RemoveTool(string name)
    {
        if (Obj(name) is not { } o) return;
        World.Destroy(o.GetComponent<Girl_Spa_Drag>());
        World.Destroy(o.GetComponent<BoxCollider>());
    }

    /// <summary>Offers a table: its glow, its attention animation, its button active.</summary>
    private void Offer(SpaTable table)
    {
        PlayFx(table.Particle);
        PlayAnim(table.Anim);
        SetButton(table.Name, true);
    }

    /// <summary>
    /// The drawn number is the end of the sound's name; a 3, for instance, plays "Button_Sound3".
    /// </summary>
    public void button_sound() => Play("Button_Sound" + World.Random.Range(1, 6).ToString(CultureInfo.InvariantCulture));

    public void win_sound() => Play("Win_Sound" + World.Random.Range(1, 6).ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// A missing renderer counts as 1. The fade tests in Update ("&lt;= 0") then stay false, while
    /// the cucumber test ("== 1") takes it as met.
    /// </summary>
    private static float Alpha(SpriteRenderer? r) => r?.Color.A ?? 1f;

    // ------------------------------------------------------------------ scene start and the per-frame check

    protected override void Start()
    {
        _brow1 = Renderer("Eye_Brow1_Clean");
        _brow2 = Renderer("Eye_Brow2_Clean");
        _cucumber1 = Renderer("Cucumber1");
        _cucumber2 = Renderer("Cucumber2");
        for (int k = 1; k <= 4; k++) _pimples[k - 1] = Renderer("Pimple" + k);
        _hand = Obj(HintHand)?.GetComponent<PointingHand>();
        _browPlaces = [(_brow1, "Eye_Brow1_Clean_Rect"), (_brow2, "Eye_Brow2_Clean_Rect")];
        _pimplePlaces = [.. _pimples.Select((p, i) => (p, "Pimple" + (i + 1) + "_Rect"))];
        _stillSince = World.Clock.Seconds;
        StartSequence(Begin());
    }

    private IEnumerator Begin()
    {
        Play("Hi_Sound");
        yield return new Wait(0.5);
        Play("Spa_Sound");
        Offer(SoapTable);
        StartSequence(laugh_sound_loop());
    }

    /// <summary>
    /// Starts itself again at the end, so it goes on beside the steps. The laugh comes 3.5 s after
    /// the loop starts and then every 13.5 s, at 3.5, 17 and 30.5 s.
    /// </summary>
    public IEnumerator laugh_sound_loop()
    {
        yield return new Wait(3.5);
        Play("Laugh_Sound");
        yield return new Wait(10);
        StartSequence(laugh_sound_loop());
    }

    protected override void Update()
    {
        foreach (var step in Treatment)
        {
            if (step.Latched == null || step.Done == null) continue;
            ref bool latch = ref step.Latched(this);
            if (latch || !step.Done(this)) continue;
            latch = true;
            Finish(step);
        }
        if (_current is { Bar: true, ByContact: false, Progress: { } progress } current && Fill() is { } fill)
            fill.LocalScale = new Vector3(progress(this), 1, 0);
        CarryFromTable();
        WatchForHint();
    }

    /// <summary>The step is done: what ends with it, in one frame, then its completion sequence.</summary>
    private void Finish(Step step)
    {
        if (_current == step) _current = null;
        if (step.Bar && Fill() is { } fill) fill.LocalScale = new Vector3(1, 1, 0); // done: the bar is full
        Group(step.Ends)?.SetActive(false);
        if (step.StopsSound != null) Stop(step.StopsSound);
        if (step.PlaysSound != null) Play(step.PlaysSound);
        foreach (var name in step.Shows) ShowSprite(name, true);
        foreach (var name in step.Hides) ShowSprite(name, false);
        if (step.WaterOnTop && Renderer("Water_Mask") is { } wm) wm.SortingOrder = 10;
        if (step.RemovesTool) foreach (var tool in step.Tools) RemoveTool(tool);
        foreach (var fx in step.StopsFx) StopFx(fx);
        if (step.Completes != null) StartSequence(step.Completes(this));
    }

    // ------------------------------------------------------------------ entry sequences

    /// <summary>The table goes to rest: its button off, its animation paused at its rest scale, its glow stopped.</summary>
    private void Rest(Step step)
    {
        var t = step.Table!;
        _entering.Remove(t.Name);
        SetButton(t.Name, false);
        PauseAnim(t.Anim);
        if (t.RestScale is { } s) ScaleTo(t.Name, s, s);
        StopFx(t.Particle);
        if (step.ResetBar) ResetBar();
    }

    /// <summary>Every area of the group back in play with its piece hidden, then the group shown.</summary>
    private static void Prepare(GameObject? group, bool enableBoxes)
    {
        if (group == null) return;
        // Goes through a copy of the child list while the areas are being switched.
        foreach (var area in group.Children.ToArray())
        {
            if (area.ChildCount > 0) area.GetChild(0).SetActive(false);
            area.SetActive(true);
            // Only the second towel asks for this. The first one switched the boxes of the water
            // areas off, whereas soap and mask switch whole areas off, which SetActive above
            // already puts right.
            if (enableBoxes && area.GetComponent<BoxCollider>() is { } box) box.Enabled = true;
        }
        // The group is shown last, so no area can be touched before it has been reset.
        group.SetActive(true);
    }

    /// <summary>A table's entry: a click, the table to rest, the areas ready, the tool in and draggable.</summary>
    private IEnumerator Enter(Step step)
    {
        if (!Take(step.Table!.Name)) yield break;
        button_sound();
        yield return new Wait(0.2);
        Rest(step);
        step.AtRest?.Invoke(this);
        yield return new Wait(step.Settle);
        Prepare(Group(step.Prepare), step.EnableBoxes);
        step.BeforeArrival?.Invoke(this);
        _arrival = Move(step.Arrives, step.At.X, step.At.Y);
        foreach (var tool in step.Tools) MakeDraggable(tool);
        if (step.Bar) BarIn();
        Play("Entry_Sound");
        _current = step;
    }

    public IEnumerator soap_btn() => Enter(Soap);
    public IEnumerator shower_btn() => Enter(Shower);
    public IEnumerator towel_btn() => Enter(Towel);
    public IEnumerator eye_brow_btn() => Enter(Brows);
    public IEnumerator pimple_btn() => Enter(Pimples);
    public IEnumerator pimple_clean_btn() => Enter(PimpleClean);
    public IEnumerator mask_btn() => Enter(Mask);
    public IEnumerator cucumber_btn() => Enter(CucumbersOn);
    public IEnumerator shower_btn2() => Enter(Shower2);
    public IEnumerator towel_btn2() => Enter(Towel2);
    public IEnumerator steamer_btn() => Enter(Steamer);

    // ------------------------------------------------------------------ completion sequences

    /// <summary>A step's completion: a cheer, the tool out (and the bar), then the next table offered.</summary>
    private IEnumerator Complete(Step step)
    {
        yield return new Wait(0.3);
        if (step.Cheer) win_sound();
        PlayFx("Sparkles");
        if (step.Bar && step.BarFirst) BarOut();
        Move(step.Arrives, step.Exit.X, step.Exit.Y);
        if (step.Bar && !step.BarFirst) BarOut();
        yield return new Wait(0.3);
        if (step.Next is not { } next) yield break;
        if (step.Rewrite != null && Obj(next.Name)?.GetComponent<SpriteButton>() is { } b) b.Operation = step.Rewrite;
        Offer(next);
    }

    public IEnumerator soap_wait() => Complete(Soap);
    public IEnumerator shower_wait() => Complete(Shower);
    public IEnumerator towel_wait() => Complete(Towel);
    public IEnumerator cutter_complete() => Complete(Brows);
    public IEnumerator pimple_wait() => Complete(Pimples);
    public IEnumerator pimple_clean_wait() => Complete(PimpleClean);
    public IEnumerator mask_wait() => Complete(Mask);
    public IEnumerator shower2_wait() => Complete(Shower2);
    public IEnumerator towel2_wait() => Complete(Towel2);

    // ------------------------------------------------------------------ cucumbers and the clock

    public IEnumerator cucumber_wait()
    {
        yield return new Wait(0.3);
        Move("Cucumber_Plate", 5.11f, -1.85f);
        BarOut();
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
        foreach (var slice in CucumbersOff.Draggable) MakeDraggable(slice);
        PlayAnim("cucumber1_anim");
        PlayAnim("cucumber2_anim");
        // No table glows for this one: the plate does, the bar comes back, and the hand shows the way at once.
        PlayFx("Cucumber_Plate_Particle");
        ResetBar();
        BarIn();
        _current = CucumbersOff;
        _waitingOn = CucumbersOff;
        _stillSince = World.Clock.Seconds - HintSeconds;
    }

    public IEnumerator cucumber_done()
    {
        yield return new Wait(0.2);
        win_sound();
        PlayFx("Sparkles");
        StopFx("Cucumber_Plate_Particle");
        BarOut();
        Move("Cucumber_Plate", 4.57f, -1.85f);
        yield return new Wait(0.5);
        if (Obj(ShowerTable.Name)?.GetComponent<SpriteButton>() is { } b) b.Operation = Shower2.Entry!;
        Offer(ShowerTable);
    }

    // ------------------------------------------------------------------ the cutter's snipping

    public void cutter_anim_start() => StartSequence(cutter_anim());

    /// <summary>
    /// One snip takes 0.4 s: closed after 0.2 s, open again after another 0.2 s. The flag is read
    /// only at the end, so a snip under way is always completed and the cutter is left open.
    /// </summary>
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
        if (_current == Steamer) _current = null;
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
        // Slightly longer than the 2 s the bar takes to fill, so the fog and the sound stop only
        // after the bar is full.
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
        // The Next button glides in 3.6 s after the start (0.3 + 2.2 + 0.3 + 0.5 + 0.3); the
        // confetti runs 1 s more. No table follows, so this button is the way on.
        Move("Next", 2.55f, 2.63f);
        yield return new Wait(1);
        StopFx("ConfettiExplosionRainbowLooped");
    }

    // ------------------------------------------------------------------ a drag that starts on a table

    /// <summary>
    /// A finger that pressed the offered table and slides off it, still down, starts the table's
    /// step as a tap would and is kept; once the tool is in and draggable, the tool takes the finger.
    /// </summary>
    private void CarryFromTable()
    {
        if (_carried is { } c)
        {
            if (!c.Finger.IsDown) { _carried = null; return; }
            if (_current != c.Step) return;
            var tool = Obj(c.Step.Tools.First());
            if (tool?.GetComponent<Girl_Spa_Drag>() is not { IsDestroyed: false } drag) return;
            _carried = null;
            // Straight to its working place, where a release sends it back.
            _arrival?.Kill();
            if (Obj(c.Step.Arrives) is { } arrives) arrives.LocalPosition = new Vector3(c.Step.At, 0);
            drag.TakeFinger(c.Finger);
            return;
        }
        var fingers = World.Input.Pointers;
        for (int i = 0; i < fingers.Count; i++)
        {
            var finger = fingers[i];
            if (!finger.IsDown || finger.PressedObject is not { } pressed) continue;
            if (pressed.GetComponent<SpriteButton>() is not { IsActiveAndEnabled: true } button) continue;
            if (button.Contains(World.MainCamera.ScreenToWorld(finger.ScreenPosition))) continue; // still on the table: a tap, maybe
            var step = Treatment.FirstOrDefault(t => t.Table?.Name == pressed.Name && (t.Entry ?? t.Table.Operation) == button.Operation);
            if (step == null) continue;
            World.Input.HandOver(finger, null); // the table lets go without a click
            _carried = (finger, step);
            Invoke(button.Operation);
            return;
        }
    }

    // ------------------------------------------------------------------ hints

    /// <summary>
    /// What the child can do now (the step being worked, the offered table, Next) and how far it has
    /// got; after <see cref="HintSeconds"/> without any progress the hand shows the next thing to do,
    /// and any progress hides it.
    /// </summary>
    private void WatchForHint()
    {
        object? on = _current ?? (object?)OfferedTable() ?? (NextShown() ? "Next" : null);
        float progress = _current?.Progress?.Invoke(this) ?? 0f;
        double now = World.Clock.Seconds;
        if (!Equals(on, _waitingOn) || progress > _progress + 1e-4f)
        {
            _waitingOn = on;
            _progress = progress;
            _stillSince = now;
            _hand?.Hide();
            return;
        }
        if (_hand == null || on == null || now - _stillSince < HintSeconds) return;
        if (Aim(on) is not var (from, to)) { _hand.Hide(); return; }
        if (!_hand.Showing)
        {
            if (to is { } end) _hand.Drag(from, end); else _hand.Tap(from);
        }
        else _hand.Aim(from, to); // what it points at may move (the plate sliding in, a tool in the hand)
    }

    /// <summary>Where the hand starts and ends for what the child can do now (no end: a tap).</summary>
    private (Vector2 From, Vector2? To)? Aim(object on)
    {
        switch (on)
        {
            case Step step when step.Aim?.Invoke(this) is var (tool, to) && Obj(tool) is { } t:
                var from = Flat(t.WorldPosition);
                var work = Flat(Vector3.Transform(new Vector3(Girl_Spa_Drag.WorkingPoint(tool), 0), t.WorldMatrix)) - from;
                return (from, to - work);
            case SpaTable table when Place(table.Name) is { } at:
                return (at, null);
            case "Next" when Place("Next") is { } at:
                return (at, null);
        }
        return null;
    }

    private SpaTable? OfferedTable()
    {
        foreach (var t in Tables)
            if (Obj(t.Name)?.GetComponent<SpriteButton>() is { IsActiveAndEnabled: true }) return t;
        return null;
    }

    private bool NextShown() => Obj("Next") is { } next && World.MainCamera.View.Contains(Flat(next.WorldPosition));

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private Vector2? Place(string name) => Obj(name) is { } o ? Flat(o.WorldPosition) : null;

    /// <summary>A rubbing step's next area: of those still in play, the one nearest their middle (where most is left).</summary>
    private (string, Vector2)? AreaLeft(string tool, GameObject? group)
    {
        if (group is not { ActiveInHierarchy: true }) return null;
        var areas = group.Children;
        var sum = Vector2.Zero;
        int left = 0;
        for (int i = 0; i < areas.Count; i++)
            if (InPlay(areas[i])) { sum += Flat(areas[i].WorldPosition); left++; }
        if (left == 0) return null;
        var middle = sum / left;
        Vector2 best = default;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < areas.Count; i++)
        {
            if (!InPlay(areas[i])) continue;
            var p = Flat(areas[i].WorldPosition);
            float d = Vector2.DistanceSquared(p, middle);
            if (d < bestDistance) { bestDistance = d; best = p; }
        }
        return (tool, best);
    }

    private static bool InPlay(GameObject area) => area.ActiveSelf && area.GetComponent<BoxCollider>() is not { Enabled: false };

    // The places the brow and pimple steps work, each with the layer that shows what is left there (found at the start).
    private (SpriteRenderer? Layer, string Rect)[] _browPlaces = [], _pimplePlaces = [];

    /// <summary>The first of the places whose layer is still to be worked.</summary>
    private (string, Vector2)? First(string tool, (SpriteRenderer? Layer, string Rect)[] places, Func<SpriteRenderer?, bool> left)
    {
        foreach (var (layer, rect) in places)
            if (left(layer) && Place(rect) is { } at) return (tool, at);
        return null;
    }

    private (string, Vector2)? SliceToEye()
    {
        if (Obj("Cucumber1_Plate") is { ActiveSelf: true } && Place("Cucumber1") is { } eye1) return ("Cucumber1_Plate", eye1);
        if (Obj("Cucumber2_Plate") is { ActiveSelf: true } && Place("Cucumber2") is { } eye2) return ("Cucumber2_Plate", eye2);
        return null;
    }

    private (string, Vector2)? SliceToPlate()
    {
        if (Place("Cucumber_Plate") is not { } plate) return null;
        if (!c1_helper) return ("Cucumber1", plate);
        if (!c2_helper) return ("Cucumber2", plate);
        return null;
    }

    // ------------------------------------------------------------------ finishing

    public IEnumerator next()
    {
        yield return new Wait(0.3);
        // Stored before the scene changes, because Selection_Script reads it when the hub starts
        // and opens the makeup activity on a 1. Leaving the spa before this point does not count
        // as finishing it.
        World.Store.SetInt(Keys.spa_done, 1);
        Navigation.Route(this, "selection");
    }
}
