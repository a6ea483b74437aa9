namespace PetalSalon.Engine;

/// <summary>
/// One run of the game: the scene tree, the clock, the services and the frame loop.
/// A frame runs, in this order: queued main-thread work, Start of new components, input
/// (presses, releases, then drag calls), fixed-rate callbacks (50 Hz), per-frame callbacks,
/// timed sequences, tweens, particles, overlap detection, and finally end-of-frame
/// destruction and scene loads.
/// </summary>
public sealed class World
{
    public const long FixedStepTicks = GameClock.TicksPerSecond / 50;
    private const int MaxFixedStepsPerFrame = 5;

    private readonly List<GameObject> _pendingDestroy = new();
    private readonly List<Component> _pendingComponentDestroy = new();
    private readonly List<(Action Action, Component? Owner)> _posted = new();
    private readonly List<(Action Action, Component? Owner)> _postedRun = new();
    private readonly Dictionary<Type, object> _shared = new();
    private readonly Dictionary<Component, string> _operationProblems = new(ReferenceEqualityComparer.Instance);
    private readonly bool _throwOnScriptError;
    private long _nextSerial;
    private int _gameThread = Environment.CurrentManagedThreadId;
    private int _treeVersion;
    private int _numberedVersion = -1;
    private long _fixedAccumulator;
    private int? _pendingLoad;
    private bool _inFrame;

    internal readonly ObjectIndex Objects = new();
    internal readonly Lifecycle Lifecycle;
    internal readonly List<BoxCollider> Colliders = new();
    internal readonly List<ParticleSystem> ParticleSystems = new();
    internal readonly List<AudioSource> AudioSources = new();
    internal readonly List<Camera> Cameras = new();
    internal readonly List<SpriteButton> SpriteButtons = new();
    internal readonly List<Selectable> Selectables = new();
    internal readonly List<Image> Images = new();
    internal readonly ScriptGuard Guard;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        _throwOnScriptError = options.ThrowOnScriptError;
        Seed = options.Seed;
        Log = options.Log ?? new RecordingLog();
        Guard = new ScriptGuard(this, options.ThrowOnScriptError);
        Store = options.Store ?? new MemoryProgressStore();
        Browser = options.Browser ?? new RecordingUrlOpener(Log);
        Photos = options.Photos ?? new RecordingPhotoSaver();
        Album = options.Album?.Invoke(Post) ?? new EmptyPhotoAlbum(Post);
        Ads = new GuardedAds(options.Ads ?? new RecordingAdService(Post), Guard);
        GrownUps = new GuardedGate(options.GrownUps ?? new OpenGate(), Guard);
        Scenes = options.Scenes ?? new SceneTable();
        Sprites = options.Sprites ?? new SpriteLibrary();
        Sprites.Log ??= Log;
        Clips = options.Clips ?? new ClipLibrary();
        Random = new GameRandom(options.Seed);
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceRunner(this);
        Tweens = new TweenRunner(this);
        Input = new PointerInput(this);
        Overlaps = new OverlapSystem(this);
        Persistent = new Scene(-1, "KeptAlive");
        ActiveScene = new Scene(-1, "Empty");
    }

    public int Seed { get; }
    public GameClock Clock { get; } = new();
    public long FrameCount { get; private set; }
    public IProgressStore Store { get; }
    public IAdService Ads { get; }
    public IUrlOpener Browser { get; }

    /// <summary>The question a grown-up answers before the parents' corner opens or a break ends.</summary>
    public IGrownUpGate GrownUps { get; }
    public IPhotoSaver Photos { get; }
    public IPhotoAlbum Album { get; }
    public ILog Log { get; }
    public GameRandom Random { get; }
    public SceneTable Scenes { get; }
    public SpriteLibrary Sprites { get; }
    public ClipLibrary Clips { get; }
    public SequenceRunner Sequences { get; }
    public TweenRunner Tweens { get; }
    public PointerInput Input { get; }
    public OverlapSystem Overlaps { get; }

    /// <summary>Where sound objects report play, pause and stop; the desktop plugs in its audio device.</summary>
    public IAudioSink? Audio { get; set; }

    /// <summary>How loud music and sounds are, and whether voices play.</summary>
    public Mixer Mixer { get; } = new();

    /// <summary>
    /// The player is there: the window is shown and has the focus (the host says so every frame;
    /// headless always). Only such frames count as play time.
    /// </summary>
    public bool Attended { get; set; } = true;

    /// <summary>Game time of the frames run while <see cref="Attended"/>, in clock ticks.</summary>
    public long PlayTicks { get; private set; }

    /// <summary>
    /// Asked at every scene change with the index asked for; it may send the game elsewhere first (the
    /// break reminder). Null, or an answer of the same index: the scene asked for loads.
    /// </summary>
    public Func<int, int>? SceneChangeAsked { get; set; }

    public Scene ActiveScene { get; private set; }
    public Scene Persistent { get; }
    public int SceneIndex => ActiveScene.Index;
    public int SceneLoads { get; private set; }

    /// <summary>Every script error reported so far: its log line and the stack trace of the real exception.</summary>
    public List<string> Errors { get; } = new();

    /// <summary>
    /// Buttons whose operation could not be resolved when they were made (or renamed): the target
    /// lacks it, or the button names no target. A press on such a button calls nothing; the
    /// scene-content test fails on any entry.
    /// </summary>
    public IReadOnlyList<string> UnresolvedOperations
    {
        get
        {
            var list = new List<string>();
            foreach (var (button, problem) in _operationProblems)
                if (!button.IsDestroyed) list.Add(problem);
            return list;
        }
    }

    internal void OperationResolved(Component button, string? problem)
    {
        if (problem == null) { _operationProblems.Remove(button); return; }
        if (_operationProblems.TryGetValue(button, out var old) && old == problem) return;
        _operationProblems[button] = problem;
        Log.Line(problem);
    }

    /// <summary>Objects alive now, in the current scene and among the kept-alive ones (what a leak test watches).</summary>
    public int LiveObjectCount => Objects.Count;

    /// <summary>The camera tagged "MainCamera", else the first camera, else a default one.</summary>
    public Camera MainCamera
    {
        get
        {
            Camera? any = null;
            foreach (var c in Cameras)
            {
                if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
                if (c.GameObject.Tag == "MainCamera") return c;
                any ??= c;
            }
            return any ?? (_fallbackCamera ??= Camera.Detached());
        }
    }

    private Camera? _fallbackCamera;

    // ------------------------------------------------------------------ objects

    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var o = new GameObject(this, name, ++_nextSerial);
        Objects.Add(o);
        HierarchyChanged();
        if (parent != null)
        {
            o.SceneRoot = null;
            o.SetParent(parent, keepWorld: false);
        }
        else
        {
            o.SceneRoot = ActiveScene;
            ActiveScene.Roots.Add(o);
        }
        return o;
    }

    /// <summary>Finds an object by exact name in the current scene or among the kept-alive ones, active or not.</summary>
    public GameObject? Find(string name)
    {
        if (LookupAudit is { } audit) audit.Saw(Guard.Running, name);
        return Objects.First(name);
    }

    public IReadOnlyList<GameObject> FindAll(string name)
    {
        if (LookupAudit is { } audit) audit.Saw(Guard.Running, name);
        return Objects.All(name);
    }

    internal GameObject? FindQuietly(string name) => Objects.First(name);

    /// <summary>When set, every name a script looks up is checked against the names it declares (see <see cref="SceneNames"/>).</summary>
    public LookupAudit? LookupAudit { get; set; }

    /// <summary>The single live component of that type, or null.</summary>
    public T? FindComponent<T>() where T : Component
    {
        foreach (var root in ActiveScene.Roots)
        {
            var c = root.GetComponentInChildren<T>();
            if (c != null) return c;
        }
        foreach (var root in Persistent.Roots)
        {
            var c = root.GetComponentInChildren<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Every live component of a type in the current scene and the kept-alive objects.</summary>
    public List<T> FindComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var root in ActiveScene.Roots) root.GetComponentsInChildren(found);
        foreach (var root in Persistent.Roots) root.GetComponentsInChildren(found);
        return found;
    }

    /// <summary>Destroys the object (and its children) at the end of the frame.</summary>
    public void Destroy(GameObject? o)
    {
        if (o == null || o.IsDestroyed || o.DestroyPending) return;
        o.DestroyPending = true;
        _pendingDestroy.Add(o);
        if (!_inFrame) FlushDestroys();
    }

    /// <summary>Removes the component at the end of the frame.</summary>
    public void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed || c.DestroyPending) return;
        c.DestroyPending = true;
        _pendingComponentDestroy.Add(c);
        if (!_inFrame) FlushDestroys();
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void KeepAlive(GameObject o)
    {
        if (o.Parent != null) o.SetParent(null);
        var scene = o.SceneRoot;
        if (scene == Persistent) return;
        scene?.Roots.Remove(o);
        o.SceneRoot = Persistent;
        Persistent.Roots.Add(o);
        HierarchyChanged();
    }

    /// <summary>One object of type T for the whole run, created on first access.</summary>
    public T Shared<T>() where T : class, new()
    {
        lock (_shared)
        {
            if (!_shared.TryGetValue(typeof(T), out var o)) _shared[typeof(T)] = o = new T();
            return (T)o;
        }
    }

    /// <summary>
    /// Runs an action on the game thread at the start of the next frame, under the script guard.
    /// Posted from inside a script, an error of the action is reported as that script's.
    /// </summary>
    public void Post(Action action)
    {
        // Only the game thread knows which script is running; work posted from elsewhere is nobody's.
        var owner = Environment.CurrentManagedThreadId == _gameThread ? Guard.Running : null;
        lock (_posted) _posted.Add((action, owner));
    }

    // ------------------------------------------------------------------ tree order

    /// <summary>The scene tree changed shape (an object was made, moved, kept alive or destroyed, or a scene loaded).</summary>
    internal void HierarchyChanged() => _treeVersion++;

    /// <summary>
    /// The object's place in tree order: the current scene's roots in order, then the kept-alive
    /// ones, each object before its children, children in order. Numbered again after the tree
    /// changes, at the first question.
    /// </summary>
    internal int TreeIndexOf(GameObject o)
    {
        if (_numberedVersion != _treeVersion)
        {
            int n = 0;
            foreach (var root in ActiveScene.Roots) Number(root, ref n);
            foreach (var root in Persistent.Roots) Number(root, ref n);
            _numberedVersion = _treeVersion;
        }
        return o.TreeIndex;
    }

    private static void Number(GameObject o, ref int n)
    {
        o.TreeIndex = n++;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Number(children[i], ref n);
    }

    // ------------------------------------------------------------------ scenes

    /// <summary>Loads a scene by build index at the end of the frame (at once when called between frames).</summary>
    public void LoadScene(int index)
    {
        if (SceneChangeAsked is { } ask && Scenes.Contains(index) && ask(index) is int other && other != index && Scenes.Contains(other)) index = other;
        if (!Scenes.Contains(index))
        {
            Log.Line($"Scene {index} is not in the scene table; staying on scene {SceneIndex}.");
            return;
        }
        if (_inFrame) _pendingLoad = index;
        else LoadSceneNow(index);
    }

    /// <summary>Loads a scene by name in the background: it replaces the current one at the end of the frame. An unknown name is one log line.</summary>
    public void LoadSceneInBackground(string name)
    {
        int index = Scenes.IndexOf(name);
        if (index < 0)
        {
            Log.Line($"Scene '{name}' is not in the scene table; nothing was loaded.");
            return;
        }
        LoadScene(index);
    }

    private void LoadSceneNow(int index)
    {
        if (!Scenes.TryGet(index, out var entry)) return;
        // Unload: everything of the old scene ends, its sequences and tweens with it.
        foreach (var root in ActiveScene.Roots.ToArray()) Lifecycle.DestroyNow(root);
        ActiveScene.Roots.Clear();
        _pendingDestroy.Clear();
        _pendingComponentDestroy.RemoveAll(c => c.IsDestroyed);
        Sequences.Purge();
        Tweens.Purge();
        Input.SceneChanged();
        Overlaps.Purge();
        PurgeRegistries();
        Lifecycle.Compact();

        ActiveScene = new Scene(index, entry.Name);
        HierarchyChanged();
        Clock.SceneStart = Clock.Now;
        _fixedAccumulator = 0;
        SceneLoads++;
        Lifecycle.BeginBatch();
        try { entry.Build(this); }
        catch (Exception e)
        {
            var real = ScriptGuard.Unwrap(e);
            var line = $"Scene {index} '{entry.Name}' failed to build: {real.GetType().Name}: {real.Message}";
            Log.Line(line);
            Errors.Add(line + Environment.NewLine + real.StackTrace);
            if (_throwOnScriptError) { Lifecycle.EndBatch(); System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(real).Throw(); }
        }
        Lifecycle.EndBatch();
    }

    /// <summary>
    /// Scene <paramref name="index"/> built into a world of its own, asleep: nothing of it wakes (no
    /// script runs), the store is only read, and this world's objects, random numbers and state are not
    /// touched. It shows what the scene will hold when it opens, before its scripts start. Null when the
    /// scene is not in the table; a scene that fails to build gives what it built before it failed, and
    /// one log line.
    /// </summary>
    public World? Preview(int index)
    {
        if (!Scenes.TryGet(index, out var entry)) return null;
        var scratch = new World(new WorldOptions
        {
            Seed = Seed,
            Store = new ReadOnlyStore(Store),
            Scenes = Scenes,
            Sprites = Sprites,
            Clips = Clips,
        });
        scratch.ActiveScene = new Scene(index, entry.Name);
        scratch.Lifecycle.BeginBatch(); // never ended: the batch is dropped with the scratch world
        try
        {
            entry.Build(scratch);
        }
        catch (Exception e)
        {
            var real = ScriptGuard.Unwrap(e);
            Log.Line($"Scene {index} '{entry.Name}' could not be looked at ahead ({real.Message}).");
        }
        return scratch;
    }

    // ------------------------------------------------------------------ frame loop

    /// <summary>Runs one frame of <paramref name="deltaTicks"/>.</summary>
    public void Step(long deltaTicks)
    {
        if (_inFrame) throw new InvalidOperationException("A frame is already running.");
        _inFrame = true;
        _gameThread = Environment.CurrentManagedThreadId;
        try
        {
            FrameCount++;
            Clock.Advance(deltaTicks);
            if (Attended) PlayTicks += deltaTicks;

            RunPosted();
            Lifecycle.RunPendingStarts();
            Input.Process();

            _fixedAccumulator += deltaTicks;
            int steps = 0;
            while (_fixedAccumulator >= FixedStepTicks && steps < MaxFixedStepsPerFrame)
            {
                _fixedAccumulator -= FixedStepTicks;
                steps++;
                RunFixed();
            }
            if (steps == MaxFixedStepsPerFrame && _fixedAccumulator > FixedStepTicks) _fixedAccumulator = 0;

            Lifecycle.RunPendingStarts();
            RunUpdates();
            Sequences.Step();
            Tweens.Step();
            StepParticles();
            RunLateUpdates();
            Overlaps.Step();
        }
        finally
        {
            FlushDestroys();
            _inFrame = false;
        }
        if (_pendingLoad is int load)
        {
            _pendingLoad = null;
            LoadSceneNow(load);
        }
    }

    private void RunPosted()
    {
        lock (_posted)
        {
            if (_posted.Count == 0) return;
            _postedRun.AddRange(_posted);
            _posted.Clear();
        }
        try
        {
            foreach (var (action, owner) in _postedRun)
                Guard.Run(owner, "posted work", action, static a => a());
        }
        finally { _postedRun.Clear(); }
    }

    private void RunUpdates()
    {
        var list = Lifecycle.Updaters;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.Started || !c.EnabledInEffect || c.IsDestroyed) continue;
            Guard.Run(c, "Update", c, static x => x.CallUpdate());
        }
    }

    private void RunLateUpdates()
    {
        var list = Lifecycle.LateUpdaters;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.Started || !c.EnabledInEffect || c.IsDestroyed) continue;
            Guard.Run(c, "LateUpdate", c, static x => x.CallLateUpdate());
        }
    }

    private void RunFixed()
    {
        var list = Lifecycle.FixedUpdaters;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.Started || !c.EnabledInEffect || c.IsDestroyed) continue;
            Guard.Run(c, "FixedUpdate", c, static x => x.CallFixedUpdate());
        }
    }

    private void StepParticles()
    {
        float dt = Clock.DeltaSeconds;
        int n = ParticleSystems.Count;
        for (int i = 0; i < n; i++)
        {
            var p = ParticleSystems[i];
            if (!p.IsDestroyed) p.Simulate(dt);
        }
    }

    private bool _registriesDirty;

    private void FlushDestroys()
    {
        for (int guard = 0; guard < 8 && (_pendingDestroy.Count > 0 || _pendingComponentDestroy.Count > 0); guard++)
        {
            if (_pendingComponentDestroy.Count > 0)
            {
                var comps = _pendingComponentDestroy.ToArray();
                _pendingComponentDestroy.Clear();
                foreach (var c in comps) Lifecycle.DestroyComponentNow(c);
                _registriesDirty = true;
            }
            if (_pendingDestroy.Count > 0)
            {
                var objs = _pendingDestroy.ToArray();
                _pendingDestroy.Clear();
                foreach (var o in objs) Lifecycle.DestroyNow(o);
                _registriesDirty = true;
            }
        }
        if (_registriesDirty)
        {
            _registriesDirty = false;
            PurgeRegistries();
            Lifecycle.Compact();
        }
    }

    private void PurgeRegistries()
    {
        Colliders.RemoveAll(static c => c.IsDestroyed);
        ParticleSystems.RemoveAll(static c => c.IsDestroyed);
        AudioSources.RemoveAll(static c => c.IsDestroyed);
        Cameras.RemoveAll(static c => c.IsDestroyed);
        SpriteButtons.RemoveAll(static c => c.IsDestroyed);
        Selectables.RemoveAll(static c => c.IsDestroyed);
        Images.RemoveAll(static c => c.IsDestroyed);
        if (_operationProblems.Count > 0)
            foreach (var gone in _operationProblems.Keys.Where(static b => b.IsDestroyed).ToArray()) _operationProblems.Remove(gone);
    }

    internal void Register(Component c)
    {
        switch (c)
        {
            case BoxCollider b: Colliders.Add(b); b.GameObject.AddSubtreeColliders(1); Overlaps.ColliderChanged(b); break;
            case ParticleSystem p: ParticleSystems.Add(p); break;
            case AudioSource a: AudioSources.Add(a); break;
            case Camera cam: Cameras.Add(cam); break;
            case SpriteButton sb: SpriteButtons.Add(sb); sb.Rebind(); break;
            case Selectable sel: Selectables.Add(sel); (sel as Button)?.Rebind(); break;
            case Image img: Images.Add(img); break;
        }
    }

    internal void Unregister(Component c)
    {
        if (c is AudioSource a) a.StopForDestroy();
        if (c is BoxCollider b)
        {
            Overlaps.Remove(b);
            if (!b.GameObject.IsDestroyed || b.GameObject.Parent != null) b.GameObject.AddSubtreeColliders(-1);
        }
    }

    /// <summary>Reports an error of a script through the guard (rethrown with ThrowOnScriptError).</summary>
    internal void ReportError(Component? c, string operation, Exception e) => Guard.Fail(c, operation, e);

    /// <summary>Live timed sequences and tweens: what a leak test watches.</summary>
    public int LiveSequenceCount => Sequences.LiveCount;
    public int LiveTweenCount => Tweens.LiveCount;
}
