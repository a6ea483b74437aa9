using System.Numerics;

namespace PetalSalon.Engine;

/// <summary>One finger (or the mouse). Screen positions are reference pixels, origin bottom-left, y up.</summary>
public sealed class Pointer
{
    internal Pointer(int id) => Id = id;

    public int Id { get; }
    public Vector2 ScreenPosition { get; internal set; }
    public bool IsDown { get; internal set; }
    public bool WentDownThisFrame { get; internal set; }
    public bool WentUpThisFrame { get; internal set; }
    internal long DownFrame = -1;
    internal bool Ignored;
    internal GameObject? WorldTarget;
    internal Selectable? UiTarget;
    internal SpriteButton? ButtonTarget;
    internal GameObject? ForcedTarget;

    /// <summary>The object this finger pressed, if any.</summary>
    public GameObject? PressedObject => WorldTarget ?? UiTarget?.GameObject ?? ButtonTarget?.GameObject;
}

/// <summary>
/// Pointer input taken as events, so a press and a release inside one frame still make a tap.
/// UI elements take a press before world objects. A press on a hit box goes to the behaviours of
/// that object (the one drawn on top there, by <see cref="DrawOrder"/>), which get a drag call every later frame while the finger stays
/// down and a release call when it is lifted, wherever it is.
/// </summary>
public sealed class PointerInput
{
    private enum Kind { Down, Move, Up }

    private readonly record struct Event(Kind Kind, int Finger, Vector2 Screen, GameObject? Forced);

    private readonly World _world;
    private readonly List<Event> _queue = new();
    private readonly List<Event> _draining = new();
    private readonly Dictionary<int, Pointer> _pointers = new();
    private readonly List<Pointer> _pointerList = new();
    private readonly List<Component> _scratch = new();

    internal PointerInput(World world) => _world = world;

    /// <summary>Off: only one finger at a time is reported; the others are ignored until it is lifted.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>
    /// On: a finger read once a frame is taken to have moved along the straight way from the last
    /// reading, so a dragged tool touches what it crossed on a quick stroke (the window: its mouse is
    /// read once a frame). Off: a finger is exactly where each reading puts it (a host that places
    /// the finger frame by frame, as the tests do).
    /// </summary>
    public bool SweepStrokes { get; set; }

    /// <summary>Whether the system pointer is shown; a no-op where there is none.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>The UI object that the last press left selected.</summary>
    public GameObject? SelectedObject { get; set; }

    public IReadOnlyList<Pointer> Pointers => _pointerList;

    /// <summary>The first finger that is down, else finger 0.</summary>
    public Pointer Primary
    {
        get
        {
            foreach (var p in _pointerList) if (p.IsDown && !p.Ignored) return p;
            return Get(0);
        }
    }

    public Pointer Get(int finger)
    {
        if (!_pointers.TryGetValue(finger, out var p))
        {
            p = new Pointer(finger);
            _pointers[finger] = p;
            _pointerList.Add(p);
        }
        return p;
    }

    // ------------------------------------------------------------ feeding

    public void QueueDown(int finger, Vector2 screen) => Enqueue(new Event(Kind.Down, finger, screen, null));
    public void QueueMove(int finger, Vector2 screen) => Enqueue(new Event(Kind.Move, finger, screen, null));
    public void QueueUp(int finger, Vector2 screen) => Enqueue(new Event(Kind.Up, finger, screen, null));

    /// <summary>A press meant for one object: when something else lies on top at that point, the press goes to the object anyway.</summary>
    public void QueueDownOn(int finger, Vector2 screen, GameObject target) => Enqueue(new Event(Kind.Down, finger, screen, target));

    /// <summary>The last known position of a finger, including moves not yet processed.</summary>
    public Vector2 LatestScreenPosition(int finger)
    {
        lock (_queue)
            for (int i = _queue.Count - 1; i >= 0; i--)
                if (_queue[i].Finger == finger) return _queue[i].Screen;
        return Get(finger).ScreenPosition;
    }

    private void Enqueue(Event e)
    {
        lock (_queue) _queue.Add(e);
    }

    // ------------------------------------------------------------ processing

    internal void Process()
    {
        foreach (var p in _pointerList) { p.WentDownThisFrame = false; p.WentUpThisFrame = false; }
        lock (_queue)
        {
            _draining.AddRange(_queue);
            _queue.Clear();
        }
        long frame = _world.FrameCount;
        foreach (var e in _draining)
        {
            var p = Get(e.Finger);
            switch (e.Kind)
            {
                case Kind.Move:
                    p.ScreenPosition = e.Screen;
                    break;
                case Kind.Down:
                    if (p.IsDown) break;
                    p.ScreenPosition = e.Screen;
                    p.IsDown = true;
                    p.DownFrame = frame;
                    p.Ignored = !MultiTouchEnabled && AnotherFingerDown(p);
                    if (p.Ignored) break;
                    p.WentDownThisFrame = true;
                    p.ForcedTarget = e.Forced;
                    Press(p);
                    break;
                case Kind.Up:
                    if (!p.IsDown) break;
                    p.ScreenPosition = e.Screen;
                    p.IsDown = false;
                    if (p.Ignored) { p.Ignored = false; break; }
                    p.WentUpThisFrame = true;
                    Release(p);
                    break;
            }
        }
        _draining.Clear();

        foreach (var p in _pointerList)
            if (p.IsDown && !p.Ignored && p.DownFrame != frame) Drag(p);
    }

    private bool AnotherFingerDown(Pointer self)
    {
        foreach (var p in _pointerList)
            if (p != self && p.IsDown && !p.Ignored) return true;
        return false;
    }

    private Vector2 WorldPoint(Pointer p) => _world.MainCamera.ScreenToWorld(p.ScreenPosition);

    private void Press(Pointer p)
    {
        var point = WorldPoint(p);
        var forced = p.ForcedTarget;
        p.ForcedTarget = null;

        var ui = UiHitTest(point);
        if (forced != null && (ui == null || ui.GameObject != forced))
        {
            // The press was aimed at this object: give it there, whatever lies on top.
            if (forced.GetComponent<Selectable>() is { } sel && sel.IsActiveAndEnabled) ui = sel;
            else
            {
                ui = null;
                if (forced.GetComponent<SpriteButton>() is { } fb && fb.IsActiveAndEnabled) { PressButton(p, fb); return; }
                if (forced.PointerHandlerCount > 0 && forced.ActiveInHierarchy && forced.GetComponent<BoxCollider>() is { Enabled: true }) { PressObject(p, forced); return; }
                if (WorldHitTest(point) is var (fo, fbtn) && (fo == forced || fbtn?.GameObject == forced))
                {
                    if (fbtn != null) PressButton(p, fbtn); else PressObject(p, fo!);
                }
                return;
            }
        }

        if (ui != null)
        {
            p.UiTarget = ui;
            SelectedObject = ui.GameObject;
            _world.Guard.Run(ui, "press", (ui, p, point), static s => s.ui.HandleDown(s.p, s.point));
            return;
        }
        if (UiBlocks(point)) return;

        var hit = WorldHitTest(point);
        if (hit is not var (obj, button)) return;
        if (button != null) PressButton(p, button);
        else PressObject(p, obj!);
    }

    private void PressButton(Pointer p, SpriteButton button)
    {
        p.ButtonTarget = button;
        button.SetPressed(true);
    }

    private void PressObject(Pointer p, GameObject obj)
    {
        p.WorldTarget = obj;
        CallHandlers(obj, p, 0);
    }

    /// <summary>
    /// Gives a finger that is down to another object, as if it had come down on that object where it
    /// is now: what the finger held lets go of it without a click (a sprite button comes back up
    /// unpressed, a held object gets its release), then the object's touch behaviours get the press,
    /// and from the next frame its drags and the release. With no object the finger only lets go.
    /// False, and nothing changes, when the finger is not down or holds a UI element.
    /// </summary>
    public bool HandOver(Pointer p, GameObject? to)
    {
        if (!p.IsDown || p.Ignored || p.UiTarget != null) return false;
        if (p.ButtonTarget is { } b)
        {
            p.ButtonTarget = null;
            b.SetPressed(false);
        }
        if (p.WorldTarget is { } held)
        {
            p.WorldTarget = null;
            if (!held.IsDestroyed) CallHandlers(held, p, 2);
        }
        if (to == null || to.IsDestroyed) return true;
        p.WorldTarget = to;
        CallHandlers(to, p, 0);
        return true;
    }

    private void Release(Pointer p)
    {
        var point = WorldPoint(p);
        if (p.UiTarget is { } ui)
        {
            p.UiTarget = null;
            if (!ui.IsDestroyed) _world.Guard.Run(ui, "release", (ui, p, point), static s => s.ui.HandleUp(s.p, s.point));
        }
        if (p.ButtonTarget is { } b)
        {
            p.ButtonTarget = null;
            b.SetPressed(false);
            if (b.IsActiveAndEnabled && b.Contains(point)) _world.Guard.Run(b, "click", b, static x => x.Click());
        }
        if (p.WorldTarget is { } obj)
        {
            p.WorldTarget = null;
            if (!obj.IsDestroyed) CallHandlers(obj, p, 2);
        }
    }

    private void Drag(Pointer p)
    {
        if (p.WorldTarget is { } obj)
        {
            if (obj.IsDestroyed) { p.WorldTarget = null; return; }
            CallHandlers(obj, p, 1);
        }
        else if (p.UiTarget is { } ui && !ui.IsDestroyed)
        {
            _world.Guard.Run(ui, "drag", (ui, p, point: WorldPoint(p)), static s => s.ui.HandleDrag(s.p, s.point));
        }
    }

    private void CallHandlers(GameObject obj, Pointer p, int what)
    {
        _scratch.Clear();
        _scratch.AddRange(obj.ComponentList);
        try
        {
            foreach (var c in _scratch)
            {
                if (c.IsDestroyed || !c.EnabledInEffect || !c.Traits.HandlesPointer) continue;
                switch (what)
                {
                    case 0: _world.Guard.Run(c, "OnPointerDown", (c, p), static s => s.c.CallOnPointerDown(s.p)); break;
                    case 1: _world.Guard.Run(c, "OnPointerDrag", (c, p), static s => s.c.CallOnPointerDrag(s.p)); break;
                    default: _world.Guard.Run(c, "OnPointerUp", (c, p), static s => s.c.CallOnPointerUp(s.p)); break;
                }
            }
        }
        finally { _scratch.Clear(); }
    }

    /// <summary>
    /// The world object under the point that takes touches (a sprite button, or a hit box whose
    /// object has touch behaviours) and is drawn on top there, by <see cref="DrawOrder"/>.
    /// </summary>
    public (GameObject? Object, SpriteButton? Button)? WorldHitTest(Vector2 point)
    {
        GameObject? best = null;
        SpriteButton? bestButton = null;
        DrawKey bestKey = default;

        void Consider(GameObject o, SpriteButton? b)
        {
            var key = DrawOrder.KeyOfObject(o);
            if (best == null || key > bestKey)
            {
                best = o; bestButton = b; bestKey = key;
            }
        }

        foreach (var c in _world.Colliders)
        {
            if (!c.Enabled || c.IsDestroyed || c.GameObject.PointerHandlerCount == 0) continue;
            if (!c.GameObject.ActiveInHierarchy || !c.Bounds.Contains(point)) continue;
            Consider(c.GameObject, null);
        }
        foreach (var b in _world.SpriteButtons)
        {
            if (!b.IsActiveAndEnabled || !b.Contains(point)) continue;
            Consider(b.GameObject, b);
        }
        if (best == null) return null;
        return (best, bestButton);
    }

    /// <summary>The interactable UI element under the point that is drawn on top there, unless a picture drawn over it takes the press.</summary>
    public Selectable? UiHitTest(Vector2 point)
    {
        Selectable? best = null;
        DrawKey bestKey = default;
        foreach (var s in _world.Selectables)
        {
            if (!s.IsActiveAndEnabled || !s.Contains(point)) continue;
            var key = DrawOrder.KeyOfObject(s.GameObject);
            if (best == null || key > bestKey) { best = s; bestKey = key; }
        }
        if (best == null) return null;
        // An image drawn over the element (a panel in front) blocks it.
        foreach (var img in _world.Images)
        {
            if (!img.RaycastTarget || !img.IsActiveAndEnabled || img.GameObject == best.GameObject || !img.Contains(point)) continue;
            if (IsAncestorOf(img.GameObject, best.GameObject)) continue;
            if (DrawOrder.KeyOf(img, DrawOrder.CanvasOrderOf(img.GameObject)) > bestKey) return null;
        }
        return best.Interactable ? best : null;
    }

    private static bool IsAncestorOf(GameObject a, GameObject b)
    {
        for (var o = b.Parent; o != null; o = o.Parent) if (o == a) return true;
        return false;
    }

    /// <summary>True when a UI image that takes touches lies under the point, so the world behind it gets nothing.</summary>
    public bool UiBlocks(Vector2 point)
    {
        foreach (var img in _world.Images)
            if (img.RaycastTarget && img.IsActiveAndEnabled && img.Contains(point)) return true;
        foreach (var s in _world.Selectables)
            if (s.IsActiveAndEnabled && s.Contains(point)) return true;
        return false;
    }

    internal void SceneChanged()
    {
        // Fingers stay down across a load but no longer hold anything of the old scene.
        foreach (var p in _pointerList)
        {
            p.WorldTarget = null;
            p.UiTarget = null;
            p.ButtonTarget = null;
        }
        SelectedObject = null;
    }
}
