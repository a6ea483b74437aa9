using PetalSalon.Engine;

namespace PetalSalon.Game.Spa;

/// <summary>
/// A treatment layer on the girl's face (foam, clay, water) laid as dots: this object's children,
/// one per area of an area group and in the same order. A dot goes on where a tool put the layer on
/// (its area switched off), comes off where a rinse or a towel took it away (its area's hit box
/// switched off), and keeps what it shows while its area waits in play. While the group is put away
/// after it was used, the whole layer shows (the rest of the foam the soap spread, the water still
/// to be dried). Nothing shows while the gate sprite is hidden. The face under the layer is never
/// painted over: what is washed away shows her own face again.
/// <para>
/// Whole-face sprites of the layer follow the dots: those in <see cref="FadeIn"/> grow from clear to
/// full as the areas go on, against <see cref="Goal"/> (the areas the step takes), so they are full as
/// the step ends; those in <see cref="FadeOut"/> fade from full to clear over the first
/// <see cref="FadeOutShare"/> of the goal, after which the dots alone show what is left.
/// </para>
/// </summary>
public sealed class SpaLayerDots : Component
{
    /// <summary>The area group: its children are the target areas.</summary>
    public GameObject? Areas;

    /// <summary>The layer's sprite whose showing switches the dots on and off.</summary>
    public SpriteRenderer? Gate;

    public List<SpriteRenderer> FadeIn = new();
    public List<SpriteRenderer> FadeOut = new();

    /// <summary>The number of areas the step that puts on or takes off the layer works.</summary>
    public int Goal = 1;

    /// <summary>The layer is there before any tool worked it (water, made by the previous step).</summary>
    public bool WholeBeforeUse;

    /// <summary>The share of the goal over which the whole-face sprites fade out: then only the dots show what is left.</summary>
    public float FadeOutShare = 0.5f;

    /// <summary>The layer keeps out of sight while any of these is shown (the water waits while a rinse works over its own areas).</summary>
    public List<GameObject> HiddenWhile = new();

    private enum Phase { Fresh, PuttingOn, Whole, TakingOff }

    private Phase _phase;
    private bool[] _on = Array.Empty<bool>();
    private GameObject[] _areas = Array.Empty<GameObject>();
    private BoxCollider?[] _boxes = Array.Empty<BoxCollider?>();
    private GameObject[] _dots = Array.Empty<GameObject>();
    private bool _gateWasOn;
    private bool _dirty = true;

    /// <summary>How many dots show the layer now (whatever the gate).</summary>
    public int DotsOn { get; private set; }

    protected override void Start()
    {
        if (WholeBeforeUse) _phase = Phase.Whole;
    }

    // The areas and dots stay for the scene's life: take them once.
    private void Take(int n)
    {
        _areas = new GameObject[n];
        _boxes = new BoxCollider?[n];
        _dots = new GameObject[n];
        _on = new bool[n];
        for (int i = 0; i < n; i++)
        {
            _areas[i] = Areas!.GetChild(i);
            _boxes[i] = _areas[i].GetComponent<BoxCollider>();
            _dots[i] = GameObject.GetChild(i);
        }
        if (_phase == Phase.Whole) Array.Fill(_on, true);
        _dirty = true;
    }

    protected override void Update()
    {
        if (Areas == null || Gate == null || Gate.IsDestroyed) return;
        int n = Math.Min(Areas.ChildCount, GameObject.ChildCount);
        if (_areas.Length != n) Take(n);

        int put = 0, taken = 0;
        if (Areas.ActiveSelf)
        {
            for (int i = 0; i < n; i++)
            {
                bool want = _on[i];
                if (!_areas[i].ActiveSelf) { want = true; put++; }
                else if (_boxes[i] is { Enabled: false }) { want = false; taken++; }
                if (want == _on[i]) continue;
                _on[i] = want;
                _dirty = true;
            }
            if (put > 0 && _phase == Phase.Fresh) _phase = Phase.PuttingOn;
            if (taken > 0) _phase = Phase.TakingOff;
        }
        else if (_phase != Phase.Fresh && (_phase != Phase.Whole || !AllOn()))
        {
            // Put away after use (or before its first wipe): the whole layer.
            _phase = Phase.Whole;
            Array.Fill(_on, true);
            _dirty = true;
        }

        bool gate = Gate.Enabled;
        foreach (var o in HiddenWhile) if (o.ActiveSelf) gate = false;
        if (gate != _gateWasOn) { _gateWasOn = gate; _dirty = true; }
        if (_dirty)
        {
            _dirty = false;
            int on = 0;
            for (int i = 0; i < n; i++)
            {
                if (_on[i]) on++;
                bool show = gate && _on[i];
                if (_dots[i].ActiveSelf != show) _dots[i].SetActive(show);
            }
            DotsOn = on;
        }

        float goal = Math.Max(Goal, 1);
        switch (_phase)
        {
            case Phase.PuttingOn: SetAlpha(FadeIn, Math.Min(1f, put / goal)); break;
            case Phase.TakingOff: SetAlpha(FadeOut, Math.Max(0f, 1f - taken / (goal * Math.Max(FadeOutShare, 0.01f)))); break;
            case Phase.Whole: SetAlpha(FadeIn, 1f); SetAlpha(FadeOut, 1f); break;
            default: SetAlpha(FadeIn, 0f); break;
        }
    }

    private bool AllOn()
    {
        foreach (bool b in _on) if (!b) return false;
        return true;
    }

    private static void SetAlpha(List<SpriteRenderer> sprites, float a)
    {
        foreach (var r in sprites)
            if (!r.IsDestroyed && r.Color.A != a) r.Color = r.Color.WithAlpha(a);
    }
}
