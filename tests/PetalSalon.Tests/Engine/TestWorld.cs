/*
 * Gives the engine tests a world whose time moves only when they ask, and components that write
 * down which callbacks reached them. TestWorld steps the world in frames of one length, and turns
 * world positions into the screen positions that queued input expects. Probe and TouchProbe are
 * attached to objects in it and read after stepping.
 */
using System.Numerics;
using PetalSalon.Engine;

namespace PetalSalon.Tests.Engine;

/// <summary>A bare world with a camera, stepped in fixed frames.</summary>
internal sealed class TestWorld
{
    public readonly World World;
    public readonly RecordingLog Log = new();
    private readonly double _frame;
    /// <summary>
    /// Frames stepped so far; the clock's next time is computed from this count.
    /// </summary>
    private long _frames;

    public TestWorld(double frameSeconds = 1.0 / 60.0, SceneTable? scenes = null, bool throwOnScriptError = true)
    {
        _frame = frameSeconds;
        // The fixed seed makes random results the same in each run.
        World = new World(new WorldOptions { Seed = 7, Log = Log, Scenes = scenes, ThrowOnScriptError = throwOnScriptError });
        AddCamera();
    }

    /// <summary>
    /// Screen and the pointer methods need a main camera, so call this again after a scene load has
    /// removed the first one.
    /// </summary>
    public GameObject AddCamera()
    {
        var cam = World.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        return cam;
    }

    public GameObject Create(string name, GameObject? parent = null) => World.CreateObject(name, parent);

    public void Frame()
    {
        // Multiplies the count instead of adding up frame lengths, so rounding to ticks can't
        // build up: frame 60 at 1/60 s lands on 1 s. Step the world through this method, or the
        // count and the clock drift apart.
        long next = GameClock.ToTicks(++_frames * _frame);
        World.Step(next - World.Clock.Now);
    }

    /// <summary>
    /// Rounds up to whole frames: 0.15 s with 0.1 s frames stops at 0.2 s. Zero runs no frame.
    /// </summary>
    public void Run(double seconds)
    {
        long target = World.Clock.Now + GameClock.ToTicks(seconds);
        while (World.Clock.Now < target) Frame();
    }

    public Vector2 Screen(float x, float y) => World.MainCamera.WorldToScreen(new Vector2(x, y));
    /// <summary>
    /// Positions are in world units and are converted when queued, so a later camera move doesn't
    /// change them.
    /// </summary>
    public void Down(float x, float y, int finger = 0) => World.Input.QueueDown(finger, Screen(x, y));
    public void Move(float x, float y, int finger = 0) => World.Input.QueueMove(finger, Screen(x, y));
    public void Up(float x, float y, int finger = 0) => World.Input.QueueUp(finger, Screen(x, y));
}

/// <summary>A component that runs test code in its callbacks and records what it was told.</summary>
internal sealed class Probe : Component
{
    public readonly List<string> Calls = new();
    public Action<Probe>? OnUpdate, OnStartDo;


    protected override void Awake() => Calls.Add("Awake");
    protected override void OnEnable() => Calls.Add("OnEnable");
    protected override void Start() { Calls.Add("Start"); OnStartDo?.Invoke(this); }
    /// <summary>
    /// Recorded before the test's code runs, so the call is listed even if that code throws.
    /// </summary>
    protected override void Update() { Calls.Add("Update"); OnUpdate?.Invoke(this); }
    protected override void FixedUpdate() => Calls.Add("FixedUpdate");
    protected override void OnDisable() => Calls.Add("OnDisable");
    protected override void OnDestroy() => Calls.Add("OnDestroy");
}

/// <summary>Records touch calls.</summary>
internal sealed class TouchProbe : Component
{
    public int Downs, Drags, Ups;
    public readonly List<string> Triggers = new();
    protected override void OnPointerDown(Pointer p) => Downs++;
    protected override void OnPointerDrag(Pointer p) => Drags++;
    protected override void OnPointerUp(Pointer p) => Ups++;
    /// <summary>
    /// Keeps the other object's name, so tests can check what was touched and in which order.
    /// </summary>
    protected override void OnTriggerEnter(BoxCollider other) => Triggers.Add(other.Name);
}
