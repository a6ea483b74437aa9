using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Core;

namespace PetalSalon.Game.Behaviours;

/// <summary>
/// A notification without arguments. Subscribing and unsubscribing swap the whole subscriber list
/// in one compare-and-swap (retrying on a clash), so they are safe from any thread; raising calls
/// every subscriber in the order they came, and with none it does nothing.
/// </summary>
public sealed class Notification
{
    private Action[] _subscribers = Array.Empty<Action>();

    public int Count => Volatile.Read(ref _subscribers).Length;

    public void Subscribe(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        while (true)
        {
            var current = Volatile.Read(ref _subscribers);
            var next = new Action[current.Length + 1];
            current.CopyTo(next, 0);
            next[^1] = callback;
            if (Interlocked.CompareExchange(ref _subscribers, next, current) == current) return;
        }
    }

    /// <summary>Removes the latest registration of the callback, if any.</summary>
    public void Unsubscribe(Action callback)
    {
        while (true)
        {
            var current = Volatile.Read(ref _subscribers);
            int at = Array.LastIndexOf(current, callback);
            if (at < 0) return;
            var next = new Action[current.Length - 1];
            Array.Copy(current, 0, next, 0, at);
            Array.Copy(current, at + 1, next, at, current.Length - at - 1);
            if (Interlocked.CompareExchange(ref _subscribers, next, current) == current) return;
        }
    }

    public void Raise()
    {
        var list = Volatile.Read(ref _subscribers);
        if (list.Length == 0) return;
        foreach (var a in list) a();
    }
}

/// <summary>A contact rule: when the tool of that name begins to overlap an area with that tag, the action runs.</summary>
public sealed record ContactRule(string Tool, string Tag, Action<ToolDrag, GameObject> Action);

/// <summary>
/// What every draggable tool shares: it follows the finger at the distance it was grabbed, jumps
/// back to where it was picked up when the finger is lifted, sounds its press and release, and
/// hands each new overlap with a tagged area to its contact rules. Subclasses add the reactions of
/// their activity (press, drag step, release) and their rule table.
/// </summary>
public abstract class ToolDrag : Component
{
    // Field names as the activities know them.
    protected Vector3 screenPoint;
    protected Vector3 offset;
    protected Vector3 pos;

    public Notification ActionDownEvent { get; } = new();
    public Notification ActionMoveEvent { get; } = new();
    public Notification ActionUpEvent { get; } = new();

    public Vector3 Offset => offset;
    public Vector3 StartPosition => pos;

    /// <summary>True from a finger coming down on the tool until it lifts (or the tool loses this behaviour).</summary>
    public bool Held { get; private set; }

    /// <summary>False for a press-only control: it never moves and keeps no start position.</summary>
    protected virtual bool Moves => true;

    /// <summary>Plays "Down_Sound" and "Up_Sound".</summary>
    protected virtual bool Sounds => true;

    /// <summary>The contact rules, tested in order; every matching rule runs.</summary>
    protected virtual IReadOnlyList<ContactRule> Rules => Array.Empty<ContactRule>();

    private static readonly string[] SoundNames = { "Down_Sound", "Up_Sound" };

    /// <summary>The press and release sounds; a tool that looks up more adds its own names.</summary>
    public override IEnumerable<string> LookedUpNames => Moves && Sounds ? SoundNames : Array.Empty<string>();

    private Dictionary<string, GameObject>? _named;

    /// <summary>A scene object by name, found once and kept while it lives (for the look-ups a drag makes every frame).</summary>
    protected GameObject? Named(string name)
    {
        _named ??= new Dictionary<string, GameObject>(StringComparer.Ordinal);
        if (_named.TryGetValue(name, out var o) && !o.IsDestroyed && o.Name == name) return o;
        var found = World.Find(name);
        if (found != null) _named[name] = found; else _named.Remove(name);
        return found;
    }

    protected override void Start() => World.Input.MultiTouchEnabled = false;

    private Vector3 FingerInWorld(Pointer p) =>
        World.MainCamera.ScreenToWorld(new Vector3(p.ScreenPosition, screenPoint.Z));

    protected sealed override void OnPointerDown(Pointer p)
    {
        var at = GameObject.WorldPosition;
        var w = FingerInWorld(p);
        offset = at - w;
        Held = true;
        World.Input.CursorVisible = true;
        ActionDownEvent.Raise();
        if (Moves)
        {
            pos = GameObject.WorldPosition;
            if (Sounds) PlaySound("Down_Sound");
        }
        OnPress();
    }

    protected sealed override void OnPointerDrag(Pointer p)
    {
        if (!Moves) return;
        var to = FingerInWorld(p) + offset;
        SweepTo(to);
        GameObject.WorldPosition = to;
        ActionMoveEvent.Raise();
        OnDragStep();
    }

    /// <summary>The most points a stroke of one frame is tested at on its way.</summary>
    private const int MaxSweepPoints = 48;

    /// <summary>
    /// The longest jump of one frame that is swept (world units, 150 reference px: far beyond a
    /// child's quickest stroke); a longer one is a jump of the finger or of the frame, not a stroke.
    /// </summary>
    private const float MaxSweepJump = 1.5f;

    /// <summary>
    /// The window reads the finger once a frame, so a quick stroke jumps further than the tool's
    /// working tip is wide: the tool is tested at points along the jump (half a tip apart) before it
    /// lands, so every area it crossed is touched, as on a slow stroke. A jump longer than any stroke
    /// is not swept.
    /// </summary>
    private void SweepTo(Vector3 to)
    {
        if (!World.Input.SweepStrokes || Rules.Count == 0 || GetComponent<BoxCollider>() is not { } box || !box.Enabled) return;
        var from = GameObject.WorldPosition;
        var size = box.Bounds.Size;
        float step = MathF.Min(size.X, size.Y) * 0.5f;
        float distance = Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y));
        if (step <= 0 || distance <= step || distance > MaxSweepJump) return;
        int points = (int)MathF.Min(MaxSweepPoints, MathF.Ceiling(distance / step));
        for (int i = 1; i < points; i++)
        {
            GameObject.WorldPosition = Vector3.Lerp(from, to, i / (float)points);
            if (!World.Overlaps.TestNow(box)) break;
        }
    }

    protected sealed override void OnPointerUp(Pointer p)
    {
        Held = false;
        World.Input.CursorVisible = true;
        ActionUpEvent.Raise();
        if (Moves)
        {
            GameObject.WorldPosition = pos;
            if (Sounds) PlaySound("Up_Sound");
        }
        OnRelease();
    }

    protected sealed override void OnTriggerEnter(BoxCollider other)
    {
        var rules = Rules;
        for (int i = 0; i < rules.Count; i++)
        {
            var r = rules[i];
            if (r.Tool == GameObject.Name && r.Tag == other.GameObject.Tag) r.Action(this, other.GameObject);
        }
    }

    /// <summary>
    /// Takes a finger that is already down elsewhere (a drag begun on the table that brought the
    /// tool): the tool is pressed where it waits, as if the finger had come down on it, and comes
    /// under the finger; from then on it follows, and the release sends it back to where it waited.
    /// </summary>
    public bool TakeFinger(Pointer p)
    {
        if (!Moves || !World.Input.HandOver(p, GameObject)) return false;
        offset = new Vector3(0, 0, offset.Z);
        GameObject.WorldPosition = FingerInWorld(p) + offset;
        return true;
    }

    /// <summary>Tool-specific reactions, after the shared steps.</summary>
    protected virtual void OnPress() { }
    protected virtual void OnDragStep() { }
    protected virtual void OnRelease() { }

    protected void PlaySound(string name) => World.PlaySound(name);

    /// <summary>Switches the hit box to a working tip or back to its full size.</summary>
    protected void SetBox(Vector3? size, Vector3? center)
    {
        if (GetComponent<BoxCollider>() is not { } box) return;
        if (size is { } s) box.Size = s;
        if (center is { } c) box.Center = c;
    }

    /// <summary>The tool's pivot (what area tests use), without depth.</summary>
    protected Vector2 Pivot
    {
        get
        {
            var p = GameObject.WorldPosition;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>True when the pivot lies strictly inside the named object's sprite bounds.</summary>
    protected bool InsideSpriteOf(string name) =>
        Named(name)?.GetComponent<SpriteRenderer>() is { } sr && sr.Bounds.ContainsStrict(Pivot);

    /// <summary>True when the pivot lies strictly inside a fixed box in world units.</summary>
    protected bool InsideBox(float minX, float maxX, float minY, float maxY)
    {
        var p = Pivot;
        return minX < p.X && p.X < maxX && minY < p.Y && p.Y < maxY;
    }
}

/// <summary>A plain draggable object: the shared steps only, no sounds, no reactions, no rules.</summary>
public sealed class Drag : ToolDrag
{
    protected override bool Sounds => false;
}
