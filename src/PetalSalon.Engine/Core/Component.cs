using System.Collections;
using System.Reflection;

namespace PetalSalon.Engine;

/// <summary>
/// Something attached to a scene object. Every component has an enabled flag; the lifecycle calls
/// come in the usual order: Awake, OnEnable, Start (before the first Update), Update / FixedUpdate,
/// OnDisable, OnDestroy.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnabledInEffect; // OnEnable has been called and OnDisable not since
    internal bool DestroyPending;

    public GameObject GameObject { get; internal set; } = null!;
    public World World => GameObject.World;
    public string Name => GameObject.Name;
    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject != null && !IsDestroyed) GameObject.World.Lifecycle.EnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    internal TypeTraits Traits => TypeTraits.Of(GetType());

    protected virtual void Awake() { }
    internal void CallAwake() => Awake();
    protected virtual void OnEnable() { }
    internal void CallOnEnable() => OnEnable();
    protected virtual void Start() { }
    internal void CallStart() => Start();
    protected virtual void Update() { }
    internal void CallUpdate() => Update();
    protected virtual void FixedUpdate() { }
    internal void CallFixedUpdate() => FixedUpdate();

    /// <summary>Every frame after the timed sequences, tweens and particles have moved things: for what must follow where they ended up this frame.</summary>
    protected virtual void LateUpdate() { }
    internal void CallLateUpdate() => LateUpdate();
    protected virtual void OnDisable() { }
    internal void CallOnDisable() => OnDisable();
    protected virtual void OnDestroy() { }
    internal void CallOnDestroy() => OnDestroy();

    /// <summary>A finger came down on this object's hit box.</summary>
    protected virtual void OnPointerDown(Pointer pointer) { }
    internal void CallOnPointerDown(Pointer pointer) => OnPointerDown(pointer);

    /// <summary>Every frame after the press while that finger stays down.</summary>
    protected virtual void OnPointerDrag(Pointer pointer) { }
    internal void CallOnPointerDrag(Pointer pointer) => OnPointerDrag(pointer);

    /// <summary>The finger that pressed this object was lifted, wherever it is.</summary>
    protected virtual void OnPointerUp(Pointer pointer) { }
    internal void CallOnPointerUp(Pointer pointer) => OnPointerUp(pointer);

    /// <summary>This object's hit box began to overlap another hit box.</summary>
    protected virtual void OnTriggerEnter(BoxCollider other) { }
    internal void CallOnTriggerEnter(BoxCollider other) => OnTriggerEnter(other);

    // ------------------------------------------------------------ timed sequences

    /// <summary>Starts a timed sequence owned by this component; it runs at once up to its first wait.</summary>
    public Sequence StartSequence(IEnumerator routine) => World.Sequences.Start(this, routine);

    /// <summary>Starts a timed sequence under a name of its own (what its error lines say).</summary>
    public Sequence StartSequence(IEnumerator routine, string name) => World.Sequences.Start(this, routine, name);

    /// <summary>
    /// Every scene object name this script can look up, with the names made from its fields; the
    /// scene-content test checks each against the built scene (see <see cref="SceneNames"/>).
    /// </summary>
    public virtual IEnumerable<string> LookedUpNames => Array.Empty<string>();

    public void StopAllSequences() => World.Sequences.StopOwnedBy(this);

    /// <summary>Calls one of this component's operations by name (a timed sequence is started).</summary>
    public bool Invoke(string operation) => OperationInvoker.Invoke(this, operation);
}

/// <summary>Which lifecycle and input calls a component type overrides, found once per type.</summary>
internal sealed class TypeTraits
{
    private static readonly Dictionary<Type, TypeTraits> Cache = new();

    public bool HasUpdate, HasFixedUpdate, HasLateUpdate, HandlesPointer, ListensTrigger;

    public static TypeTraits Of(Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var traits)) return traits;
            traits = new TypeTraits
            {
                HasUpdate = Overrides(t, "Update"),
                HasFixedUpdate = Overrides(t, "FixedUpdate"),
                HasLateUpdate = Overrides(t, "LateUpdate"),
                HandlesPointer = Overrides(t, "OnPointerDown") || Overrides(t, "OnPointerDrag") || Overrides(t, "OnPointerUp"),
                ListensTrigger = Overrides(t, "OnTriggerEnter"),
            };
            Cache[t] = traits;
            return traits;
        }
    }

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m != null && m.DeclaringType != typeof(Component);
    }
}

/// <summary>Calls operations of scripts by name: what buttons and scene content do.</summary>
public static class OperationInvoker
{
    private static readonly Dictionary<(Type, string), MethodInfo?> Cache = new();

    /// <summary>The parameterless operation of that name, or null.</summary>
    public static MethodInfo? Resolve(Type type, string operation)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((type, operation), out var m)) return m;
            m = type.GetMethod(operation, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            Cache[(type, operation)] = m;
            return m;
        }
    }

    public static bool Exists(Component target, string operation) => Resolve(target.GetType(), operation) != null;

    /// <summary>Looks the operation up and calls it under the script guard; an operation that returns an iterator starts as a timed sequence.</summary>
    public static bool Invoke(Component target, string operation)
    {
        if (target.IsDestroyed) return false;
        var m = Resolve(target.GetType(), operation);
        if (m == null)
        {
            target.World.Log.Line($"No operation '{operation}' on {target.GetType().Name} of '{target.Name}'; nothing was called.");
            return false;
        }
        return Call(target, m, operation);
    }

    /// <summary>Calls an operation already resolved, under the script guard.</summary>
    internal static bool Call(Component target, MethodInfo method, string operation)
    {
        if (target.IsDestroyed) return false;
        var guard = target.World.Guard;
        var previous = guard.Running;
        guard.Running = target;
        try
        {
            var result = method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, null, null);
            if (result is IEnumerator routine) target.StartSequence(routine, operation);
            return true;
        }
        catch (Exception e)
        {
            guard.Fail(target, operation, e);
            return false;
        }
        finally { guard.Running = previous; }
    }
}

/// <summary>
/// What a button calls: a script's operation, found when the button is given it (or when a script
/// renames it), never searched for at the press. A name that cannot be resolved is logged and
/// recorded in <see cref="World.UnresolvedOperations"/>, where the scene-content test sees it.
/// </summary>
internal struct OperationBinding
{
    public Component? Target;
    public string? Name;
    private MethodInfo? _method;

    public void Bind(Component button)
    {
        _method = null;
        if (button.GameObject == null || button.IsDestroyed) return; // bound again when attached
        string? problem = null;
        if (!string.IsNullOrEmpty(Name))
        {
            if (Target == null) problem = $"'{button.Name}' ({button.GetType().Name}) calls '{Name}' but names no script to call it on.";
            else if ((_method = OperationInvoker.Resolve(Target.GetType(), Name)) == null)
                problem = $"'{button.Name}' ({button.GetType().Name}) calls '{Name}', which {Target.GetType().Name} on '{Target.GameObject?.Name}' does not have.";
        }
        button.World.OperationResolved(button, problem);
    }

    public readonly void Call()
    {
        if (_method != null && Target != null) OperationInvoker.Call(Target, _method, Name!);
    }
}
