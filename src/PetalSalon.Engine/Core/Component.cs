using System.Collections;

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
