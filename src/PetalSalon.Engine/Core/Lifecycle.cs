namespace PetalSalon.Engine;

/// <summary>
/// Drives the lifecycle calls of components. Adds made while a scene is being built are
/// gathered into a batch and woken together, so objects built together can find each other.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _scratch = new();
    private List<Component>? _batch;
    /// <summary>
    /// Same members as _batch, kept as a set for quick membership tests.
    /// </summary>
    private readonly HashSet<Component> _inBatch = new(ReferenceEqualityComparer.Instance);

    internal readonly List<Component> Updaters = new();
    internal readonly List<Component> FixedUpdaters = new();
    internal readonly List<Component> LateUpdaters = new();

    public Lifecycle(World world) => _world = world;

    public void BeginBatch() => _batch ??= new List<Component>();

    /// <summary>Wakes the batch: Awake for all, then OnEnable for all, then Start for all.</summary>
    public void EndBatch()
    {
        var batch = _batch;
        _batch = null;
        _inBatch.Clear();
        if (batch == null) return;
        foreach (var c in batch)
            if (!c.IsDestroyed && !c.Awoken && c.GameObject.ActiveInHierarchy) { c.Awoken = true; Safe(c, "Awake", static x => x.CallAwake()); }
        foreach (var c in batch)
            if (!c.IsDestroyed && c.Enabled && !c.EnabledInEffect && c.GameObject.ActiveInHierarchy && c.Awoken)
            { c.EnabledInEffect = true; Safe(c, "OnEnable", static x => x.CallOnEnable()); QueueStart(c); }
        RunPendingStarts();
    }

    public void Attached(Component c)
    {
        var traits = c.Traits;
        if (traits.HandlesPointer) c.GameObject.PointerHandlerCount++;
        if (traits.ListensTrigger) { c.GameObject.TriggerListenerCount++; _world.Overlaps.ObjectChanged(c.GameObject); }
        if (traits.HasUpdate) Updaters.Add(c);
        if (traits.HasFixedUpdate) FixedUpdaters.Add(c);
        if (traits.HasLateUpdate) LateUpdaters.Add(c);
        _world.Register(c);
        if (_batch != null) { _batch.Add(c); _inBatch.Add(c); return; }
        Activate(c);
    }

    private void Activate(Component c)
    {
        if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        if (!c.Awoken) { c.Awoken = true; Safe(c, "Awake", static x => x.CallAwake()); }
        if (c.IsDestroyed || !c.Enabled || c.EnabledInEffect || !c.GameObject.ActiveInHierarchy) return;
        c.EnabledInEffect = true;
        Safe(c, "OnEnable", static x => x.CallOnEnable());
        QueueStart(c);
    }

    private void Deactivate(Component c)
    {
        if (!c.EnabledInEffect) return;
        c.EnabledInEffect = false;
        Safe(c, "OnDisable", static x => x.CallOnDisable());
    }

    private void QueueStart(Component c)
    {
        if (c.Started || c.StartQueued) return;
        c.StartQueued = true;
        _pendingStart.Add(c);
    }

    /// <summary>Runs Start for everything that became enabled since the last call.</summary>
    public void RunPendingStarts()
    {
        for (int guard = 0; guard < 16 && _pendingStart.Count > 0; guard++)
        {
            _scratch.Clear();
            _scratch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _scratch)
            {
                c.StartQueued = false;
                if (c.IsDestroyed || c.Started) continue;
                if (!c.EnabledInEffect) continue; // starts when it is next enabled
                c.Started = true;
                Safe(c, "Start", static x => x.CallStart());
            }
        }
        _scratch.Clear();
    }

    public void EnabledChanged(Component c)
    {
        if (c is BoxCollider box) _world.Overlaps.ColliderChanged(box);
        // Batch members need no call here: EndBatch reads their Enabled flag when it wakes them.
        if (_batch != null && _inBatch.Contains(c)) return;
        if (c.Enabled) Activate(c);
        else Deactivate(c);
    }

    // Lists for ActiveChanged, kept for the next call (a switch can switch others from OnEnable or OnDisable,
    // so each call takes a list of its own): showing and hiding things is every frame's work in some scenes.
    private readonly Stack<List<Component>> _spareLists = new();

    public void ActiveChanged(GameObject root, bool nowActive)
    {
        var affected = _spareLists.Count > 0 ? _spareLists.Pop() : new List<Component>();
        try
        {
            Collect(root, affected, isRoot: true);
            if (_batch != null) affected.RemoveAll(_inBatch.Contains);
            foreach (var c in affected)
            {
                if (nowActive) Activate(c);
                else Deactivate(c);
            }
        }
        finally
        {
            affected.Clear();
            _spareLists.Push(affected);
        }
    }

    private static void Collect(GameObject o, List<Component> into, bool isRoot)
    {
        if (!isRoot && !o.ActiveSelf) return; // an inactive child keeps its own state
        into.AddRange(o.ComponentList);
        foreach (var ch in o.ChildList) Collect(ch, into, false);
    }

    /// <summary>Destroys an object and everything under it now (used at the end of a frame and on scene unload).</summary>
    public void DestroyNow(GameObject root)
    {
        if (root.IsDestroyed) return;
        var objects = new List<GameObject>();
        CollectObjects(root, objects);
        // OnDisable runs for the whole subtree before the first OnDestroy, so no object of it is
        // marked destroyed yet. The array copies allow scripts to add or remove components
        // meanwhile.
        foreach (var o in objects)
            foreach (var c in o.ComponentList.ToArray())
                Deactivate(c);
        foreach (var o in objects)
        {
            foreach (var c in o.ComponentList.ToArray()) FinishComponent(c, removeFromObject: false);
            o.IsDestroyed = true;
            _world.Objects.Remove(o);
            _world.Tweens.KillAllOf(o);
        }
        root.DetachForDestroy();
    }

    public void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        Deactivate(c);
        FinishComponent(c, removeFromObject: true);
    }

    private void FinishComponent(Component c, bool removeFromObject)
    {
        if (c.IsDestroyed) return;
        if (c.Awoken) Safe(c, "OnDestroy", static x => x.CallOnDestroy());
        c.IsDestroyed = true;
        var traits = c.Traits;
        if (traits.HandlesPointer) c.GameObject.PointerHandlerCount--;
        if (traits.ListensTrigger) { c.GameObject.TriggerListenerCount--; _world.Overlaps.ObjectChanged(c.GameObject); }
        _world.Unregister(c);
        _world.Sequences.StopOwnedBy(c);
        if (removeFromObject) c.GameObject.ComponentList.Remove(c);
    }

    private static void CollectObjects(GameObject o, List<GameObject> into)
    {
        into.Add(o);
        foreach (var ch in o.ChildList) CollectObjects(ch, into);
    }

    /// <summary>Drops finished components from the per-frame lists.</summary>
    public void Compact()
    {
        Updaters.RemoveAll(IsGone);
        FixedUpdaters.RemoveAll(IsGone);
        LateUpdaters.RemoveAll(IsGone);
    }

    private static readonly Predicate<Component> IsGone = c => c.IsDestroyed;

    private void Safe(Component c, string operation, Action<Component> call) => _world.Guard.Run(c, operation, c, call);
}
