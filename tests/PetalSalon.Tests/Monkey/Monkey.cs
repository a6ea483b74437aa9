using System.Numerics;
using System.Reflection;
using System.Text.RegularExpressions;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Hosting;

namespace PetalSalon.Tests.Monkey;

/// <summary>How one monkey run is set up.</summary>
internal sealed record MonkeyOptions(int Seed, int Events, bool HubUnlocked, double FrameSeconds = 1.0 / 60.0)
{
    /// <summary>Every this many events the monkey goes to the next scene of the table itself, so every scene is played.</summary>
    public int VisitEvery { get; init; } = 300;
}

/// <summary>What a run did.</summary>
internal sealed record MonkeyReport(int Seed, int Events, long Frames, double GameSeconds, int SceneLoads, IReadOnlyCollection<int> ScenesSeen, IReadOnlyDictionary<string, int> Kinds, IReadOnlyCollection<string> Reached);

/// <summary>
/// Plays the game like a small child let loose: seeded random taps, drags, long presses, presses
/// of the buttons on screen, a second finger now and then, and idle time, over every scene of the
/// scene table (taken from the table, so scenes added later are played without a change here),
/// with ThrowOnScriptError on. After every frame and every event it checks what must always hold:
/// only scenes of the table, never more than 7 s in the loading scene, only keys the game writes,
/// with sane values and progress that never goes back, no script error, no unresolved button
/// operation and no look-up of a name its script does not list.
/// </summary>
internal sealed class Monkey : IDisposable
{
    private const int Loading = SceneIds.Loading;
    private const double MaxLoadingSeconds = 7.0;

    private static readonly string[] FixedKeys = typeof(Keys)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToArray();

    private static readonly Regex ComposedKey = new(
        @"^(Level([1-9]|1[0-9]|20)(stars)?|.+_(Lips|Lens|EyeShade|EyeLash|EyeBrow|Blushon)video|.+_video|.+_boyvideo|hidden_[1-9][0-9]*_done)$", RegexOptions.CultureInvariant);

    private static readonly string[] Settings = { Keys.sound_info, Keys.voiceover_info, Keys.sound_play, Keys.Coins };

    /// <summary>The keys of looks (what the characters wear, who they are), which change back and forth, with every value each may hold besides 0.</summary>
    private static readonly Dictionary<string, HashSet<int>> LookKeys = MakeLookKeys();

    private static Dictionary<string, HashSet<int>> MakeLookKeys()
    {
        var keys = new Dictionary<string, HashSet<int>>(StringComparer.Ordinal);
        foreach (var c in PetalSalon.Content.Items.ItemCatalog.All)
        {
            var key = Keys.Look(c.StateField);
            if (!keys.TryGetValue(key, out var set)) keys[key] = set = new();
            foreach (var i in c.Items) set.Add(StableCode.Of(i.Picture));
        }
        var skins = PetalSalon.Content.Items.ItemCatalog.SkinTones.Select(PetalSalon.Content.Items.ItemCatalog.ColourCode).ToHashSet();
        var hair = PetalSalon.Content.Items.ItemCatalog.HairColours.Select(PetalSalon.Content.Items.ItemCatalog.ColourCode).ToHashSet();
        keys[Keys.visitor_girl_skin] = skins;
        keys[Keys.visitor_boy_skin] = skins;
        keys[Keys.visitor_girl_hair] = hair;
        keys[Keys.visitor_boy_hair] = hair;
        keys[Keys.visitor_girl_style] = PetalSalon.Content.Items.ItemCatalog.GirlOwnStyles.Select(s => StableCode.Of(s.Picture)).ToHashSet();
        return keys;
    }

    private readonly MonkeyOptions _o;
    private readonly HeadlessGame _g;
    private readonly MemoryProgressStore _store;
    private readonly Random _rng;
    private readonly int[] _scenes;
    private readonly HashSet<int> _seen = new();
    private readonly Dictionary<string, int> _kinds = new();
    private readonly Queue<string> _recent = new();
    private readonly HashSet<string> _reached = new(StringComparer.Ordinal);
    private int _loadsSeen = -1;
    private int _nextVisit;
    private int _event;
    private long _frames;

    public Monkey(MonkeyOptions options)
    {
        _o = options;
        _rng = new Random(options.Seed);
        _g = new HeadlessGame(new HeadlessOptions
        {
            Seed = options.Seed,
            FrameSeconds = options.FrameSeconds,
            ThrowOnScriptError = true,
            RewardedVideoCompletes = _rng.Next(2) == 0,
        });
        _store = (MemoryProgressStore)_g.Store;
        _g.World.LookupAudit = new LookupAudit();
        _scenes = _g.World.Scenes.Indices.ToArray();
        if (options.HubUnlocked)
            foreach (var k in new[] { Keys.accept, Keys.spa_done, Keys.girl_makeup_done, Keys.girl_dressup_done, Keys.boy_dressup_done })
                _store.SetInt(k, 1);
    }

    public HeadlessGame Game => _g;

    public MonkeyReport Run()
    {
        _g.Boot();
        Frame();
        for (_event = 0; _event < _o.Events; _event++)
        {
            if (_event % _o.VisitEvery == 0) VisitNextScene();
            OneEvent();
            if (_event % 100 == 0) CheckStore();
        }
        CheckStore();
        Check(_g.World.Errors.Count == 0, "script errors: " + string.Join(" | ", _g.World.Errors));
        Check(_g.World.UnresolvedOperations.Count == 0, "unresolved operations: " + string.Join(" | ", _g.World.UnresolvedOperations));
        Check(_g.World.LookupAudit!.Undeclared.Count == 0, "look-ups not listed: " + string.Join(" | ", _g.World.LookupAudit.Undeclared));
        return new MonkeyReport(_o.Seed, _o.Events, _frames, _g.Seconds, _g.World.SceneLoads, _seen, _kinds, _reached);
    }

    // ------------------------------------------------------------------ events

    private void OneEvent()
    {
        int roll = _rng.Next(100);
        if (roll < 25) Tap(RandomPoint(), "tap");
        else if (roll < 45) PressAButton();
        else if (roll < 70) Drag();
        else if (roll < 76) LongPress();
        else if (roll < 80) SecondFinger();
        else Idle();
    }

    private void Note(string kind, string what)
    {
        _kinds[kind] = _kinds.GetValueOrDefault(kind) + 1;
        _recent.Enqueue($"#{_event} scene {_g.SceneIndex} @{_g.Seconds:0.00}s {what}");
        while (_recent.Count > 12) _recent.Dequeue();
    }

    private Vector2 RandomPoint() => new(Range(-6.4f, 6.4f), Range(-3.6f, 3.6f));

    private float Range(float a, float b) => a + (float)_rng.NextDouble() * (b - a);

    private void Tap(Vector2 at, string kind)
    {
        Note(kind, $"{kind} at ({at.X:0.00}, {at.Y:0.00})");
        _g.PointerMove(at.X, at.Y);
        _g.PointerDown(at.X, at.Y);
        Frame();
        _g.PointerUp();
        Frame();
    }

    /// <summary>Taps the middle of a button that can be pressed now (what lies on top there gets it, as for a child).</summary>
    private void PressAButton()
    {
        var targets = new List<Vector2>();
        foreach (var b in _g.World.FindComponents<Button>())
            if (b.IsActiveAndEnabled && b.Interactable) targets.Add(Flat(b.GameObject.WorldPosition));
        foreach (var b in _g.World.FindComponents<SpriteButton>())
            if (b.IsActiveAndEnabled) targets.Add(b.Area.Center);
        var onScreen = targets.Where(p => MathF.Abs(p.X) < 6.4f && MathF.Abs(p.Y) < 3.6f).ToList();
        if (onScreen.Count == 0) { Tap(RandomPoint(), "tap"); return; }
        Tap(onScreen[_rng.Next(onScreen.Count)], "button");
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Something a finger can grab: a hit box whose object answers touches.</summary>
    private Vector2? GrabPoint()
    {
        var grabbable = _g.World.Colliders
            .Where(c => c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy && c.GameObject.PointerHandlerCount > 0)
            .Select(c => c.Bounds.Center)
            .Where(p => MathF.Abs(p.X) < 6.4f && MathF.Abs(p.Y) < 3.6f)
            .ToList();
        return grabbable.Count == 0 ? null : grabbable[_rng.Next(grabbable.Count)];
    }

    private void Drag()
    {
        var from = _rng.Next(10) < 8 && GrabPoint() is { } p ? p : RandomPoint();
        int steps = _rng.Next(3, 16);
        Note("drag", $"drag from ({from.X:0.00}, {from.Y:0.00}), {steps} steps");
        _g.PointerMove(from.X, from.Y);
        _g.PointerDown(from.X, from.Y);
        Frame();
        // Over the middle of the view (the face, in the spa), wobbling as a small hand does.
        var to = new Vector2(Range(-2f, 2f), Range(-1.5f, 2.5f));
        for (int i = 1; i <= steps; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)steps) + new Vector2(Range(-0.3f, 0.3f), Range(-0.3f, 0.3f));
            _g.PointerMove(at.X, at.Y);
            Frame();
        }
        _g.PointerUp();
        Frame();
    }

    private void LongPress()
    {
        var at = _rng.Next(2) == 0 && GrabPoint() is { } p ? p : RandomPoint();
        double hold = Range(0.6f, 1.6f);
        Note("long press", $"long press at ({at.X:0.00}, {at.Y:0.00}) for {hold:0.00}s");
        _g.PointerMove(at.X, at.Y);
        _g.PointerDown(at.X, at.Y);
        Advance(hold);
        _g.PointerUp();
        Frame();
    }

    /// <summary>A second finger comes down (while the first may be held) and goes up.</summary>
    private void SecondFinger()
    {
        var a = RandomPoint();
        var b = GrabPoint() ?? RandomPoint();
        Note("second finger", $"two fingers at ({a.X:0.00}, {a.Y:0.00}) and ({b.X:0.00}, {b.Y:0.00})");
        var input = _g.World.Input;
        var cam = _g.World.MainCamera;
        input.QueueDown(0, cam.WorldToScreen(a));
        Frame();
        input.QueueDown(1, cam.WorldToScreen(b));
        Frame();
        input.QueueUp(1, cam.WorldToScreen(b));
        input.QueueUp(0, cam.WorldToScreen(a));
        Frame();
    }

    private void Idle()
    {
        double t = Range(0.05f, 0.8f);
        Note("idle", $"idle {t:0.00}s");
        Advance(t);
    }

    /// <summary>Goes to the next scene of the table, as a developer's --scene would; the loading scene only ever with a routed name, as every caller writes one.</summary>
    private void VisitNextScene()
    {
        int index = _scenes[_nextVisit++ % _scenes.Length];
        Note("visit", $"visit scene {index}");
        if (index == Loading)
        {
            var routes = SceneIds.Routes;
            GameManager.Instance(_g.World).scene_name = routes[_rng.Next(routes.Count)].Name;
        }
        _g.LoadScene(index);
        CheckScene();
    }

    // ------------------------------------------------------------------ frames and invariants

    private void Advance(double seconds)
    {
        double until = _g.Seconds + seconds;
        while (_g.Seconds < until) Frame();
    }

    private void Frame()
    {
        try { _g.StepFrame(); }
        catch (Exception e) { Fail("a script threw: " + e); }
        _frames++;
        CheckScene();
    }

    private void CheckScene()
    {
        int scene = _g.SceneIndex;
        Check(_g.World.Scenes.Contains(scene), $"scene {scene} is not in the scene table");
        if (_g.World.SceneLoads != _loadsSeen)
        {
            _loadsSeen = _g.World.SceneLoads;
            _seen.Add(scene);
        }
        if (scene == Loading)
            Check(_g.World.Clock.SceneSeconds <= MaxLoadingSeconds, $"{_g.World.Clock.SceneSeconds:0.00} s in the loading scene (routed name '{GameManager.Instance(_g.World).scene_name}')");
    }

    private int _logSeen;

    private void CheckStore()
    {
        foreach (var (key, value) in _store.Snapshot())
        {
            bool known = FixedKeys.Contains(key) || ComposedKey.IsMatch(key) || LookKeys.ContainsKey(key);
            Check(known, $"the store holds the key '{key}', which the game never writes");
            bool sane = key switch
            {
                Keys.Coins => value >= 0,
                Keys.sound_play => value is >= 0 and <= 2,
                _ when LookKeys.TryGetValue(key, out var codes) => value == 0 || codes.Contains(value),
                _ => value is 0 or 1,
            };
            Check(sane, $"the store holds {key} = {value}");
        }
        // Progress only grows: what was once 1 stays 1 (the settings and the coins go back and forth),
        // unless the parents' corner started afresh, which clears it all.
        var lines = _g.LogLines;
        for (; _logSeen < lines.Count; _logSeen++)
            if (lines[_logSeen].StartsWith("Fresh start: every key cleared", StringComparison.Ordinal)) _reached.Clear();
        foreach (var (key, value) in _store.Snapshot())
            if (value == 1 && !Settings.Contains(key) && !LookKeys.ContainsKey(key)) _reached.Add(key);
        foreach (var key in _reached)
        {
            int v = _store.GetInt(key);
            Check(v == 1, $"progress went back: '{key}' was 1 and is now {v}");
        }
    }

    private void Check(bool ok, string what)
    {
        if (!ok) Fail(what);
    }

    private void Fail(string what) =>
        throw new Xunit.Sdk.XunitException($"Monkey seed {_o.Seed} (hub {(_o.HubUnlocked ? "unlocked" : "locked")}, frame {_o.FrameSeconds:0.####} s), event {_event}: {what}\nLast events:\n  " + string.Join("\n  ", _recent));

    public void Dispose() => _g.Dispose();
}
