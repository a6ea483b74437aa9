/*
 * Measures the engine without a window: one frame of a crowded world, overlap detection at two
 * sizes, and whole minutes of headless play. The first two share BuildBusy, and each call advances
 * the same world further, so state carries over from call to call. The minute benchmarks instead
 * create and dispose a HeadlessGame in each call, so start-up and scene loading are part of their
 * figure. RubSoap also prepares the spa for the drawn-frame benchmark.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using PetalSalon.Engine;

namespace PetalSalon.Bench;

/// <summary>A busy scene: what one frame of the engine costs, and whether a steady frame allocates.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameBenchmarks
{
    private World _world = null!;
    private GameObject _tool = null!;
    private int _frame;

    internal sealed class Tool : Component
    {
        public int Contacts;
        private Vector3 _offset;

        protected override void OnPointerDown(Pointer p)
        {
            // Keeps the gap between object and finger, so that a grab off centre does not make the
            // tool jump: an object at x 1.0 pressed at 1.1 stores -0.1, and a drag to 2.1 puts it
            // at 2.0.
            _offset = GameObject.WorldPosition - World.MainCamera.ScreenToWorld(new Vector3(p.ScreenPosition, 0));
        }

        protected override void OnPointerDrag(Pointer p)
        {
            GameObject.WorldPosition = World.MainCamera.ScreenToWorld(new Vector3(p.ScreenPosition, 0)) + _offset;
        }

        protected override void OnTriggerEnter(BoxCollider other) => Contacts++;
    }

    internal sealed class Sequencer : Component
    {
        /// <summary>
        /// One wait serves all the sequences, so a turn of the loop makes no new Wait that would
        /// count as allocation in the frame figure.
        /// </summary>
        private static readonly Wait Half = new(0.5);

        public IEnumerator Loop()
        {
            while (true)
            {
                yield return Half;
                GameObject.LocalEulerAngles += new Vector3(0, 0, 1);
            }
        }
    }

    /// <summary>2,000 objects, 300 hit boxes, one dragged tool, 50 timed sequences and 200 looping tweens.</summary>
    internal static (World World, GameObject Tool) BuildBusy(int boxes = 300, int objects = 2000, bool decorate = true)
    {
        var w = new World(new WorldOptions { Seed = 1 });
        var cam = w.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();

        // Counts the objects, the camera being the first. With 300 boxes the camera and group make
        // 2, the areas and their pieces 600 and Decor 1, so the filler loop starts at 603.
        int made = 1;
        var group = w.CreateObject("soap_collider");
        made++;
        // The smallest square grid that holds the boxes: 300 give 18 a side, 0.33 apart, so boxes
        // 0.15 wide leave gaps; 3,000 give 55 a side, 0.11 apart, so neighbours overlap.
        int side = (int)Math.Ceiling(Math.Sqrt(boxes));
        for (int i = 0; i < boxes; i++, made++)
        {
            var a = w.CreateObject("Area" + i, group);
            a.Tag = "soap";
            a.LocalPosition = new Vector3(-3f + 6f * (i % side) / side, -3f + 6f * (i / side) / side, 0);
            a.AddComponent<BoxCollider>().Size = new Vector3(0.15f, 0.15f, 0.2f);
            w.CreateObject("Piece", a).AddComponent<SpriteRenderer>(); made++;
        }
        var decor = w.CreateObject("Decor");
        made++;
        int tweens = 0, sequences = 0;
        // Stops one short of the target to leave room for the tool. From 603 to 1,998 is 1,396
        // objects, which offers 280 places for the 200 tweens and 70 for the 50 sequences; with
        // too few places the check below throws.
        for (int d = 0; decorate && made < objects - 1; made++, d++)
        {
            var o = w.CreateObject("D" + made, decor);
            o.AddComponent<SpriteRenderer>().SortingOrder = made % 7;
            if (d % 5 == 0 && tweens < Tweens)
            {
                // Endless loops keep the number of live tweens constant. The ids go round
                // attention0 to attention4, 40 tweens each.
                w.Tweens.ScaleLocal(o, new Vector3(1.1f, 1.1f, 1), 0.6).SetLoops(-1, LoopType.Yoyo).SetId("attention" + tweens % 5);
                tweens++;
            }
            if (d % 20 == 0 && sequences < Sequences)
            {
                var s = o.AddComponent<Sequencer>();
                s.StartSequence(s.Loop());
                sequences++;
            }
        }
        var tool = w.CreateObject("Soap");
        tool.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
        tool.AddComponent<Tool>();
        made++;
        if (decorate && (tweens != Tweens || sequences != Sequences || made != objects))
            throw new InvalidOperationException($"the busy scene has {made} objects, {tweens} tweens and {sequences} sequences, not {objects}, {Tweens} and {Sequences}");
        return (w, tool);
    }

    public const int Tweens = 200, Sequences = 50;

    [GlobalSetup]
    public void Setup()
    {
        (_world, _tool) = BuildBusy();
        // No release is queued in this class, so the press stays down through the warm-up and the
        // measured frames.
        _world.Input.QueueDown(0, _world.MainCamera.WorldToScreen(Vector2.Zero));
        for (int i = 0; i < 240; i++) Step(); // warm every list to its working size
        // A tween or sequence that had ended by now would make the frame cheaper than its
        // description claims, so the run stops instead.
        if (_world.LiveTweenCount != Tweens || _world.LiveSequenceCount != Sequences)
            throw new InvalidOperationException($"{_world.LiveTweenCount} tweens and {_world.LiveSequenceCount} sequences run, not {Tweens} and {Sequences}");
    }

    private void Step()
    {
        // Carries on from call to call. x repeats about every 126 frames and y about every 203, so
        // the path keeps crossing other areas instead of retracing one short loop.
        _frame++;
        // A finger sweeping across the areas, as a child rubs.
        float x = MathF.Sin(_frame * 0.05f) * 3f, y = MathF.Cos(_frame * 0.031f) * 3f;
        _world.Input.QueueMove(0, _world.MainCamera.WorldToScreen(new Vector2(x, y)));
        _world.Step(16_667);
    }

    [Benchmark(Description = "one frame: 2000 objects, 300 boxes, dragged tool, 50 sequences, 200 tweens")]
    public void Frame() => Step();
}

/// <summary>Overlap detection against 300 and 3,000 target areas with one dragged tool.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class OverlapBenchmarks
{
    [Params(300, 3000)]
    public int Boxes;

    private World _world = null!;
    private GameObject _tool = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        (_world, _tool) = FrameBenchmarks.BuildBusy(Boxes, 0, decorate: false);
        for (int i = 0; i < 120; i++) Move();
    }

    /// <summary>
    /// Sets the position directly, without a pointer; contacts are left to the World.Step that
    /// follows in Detect.
    /// </summary>
    private void Move()
    {
        _frame++;
        _tool.LocalPosition = new Vector3(MathF.Sin(_frame * 0.05f) * 3f, MathF.Cos(_frame * 0.031f) * 3f, 0);
    }

    [Benchmark(Description = "overlap detection, tool moved")]
    public void Detect()
    {
        Move();
        _world.Step(16_667); // a frame of a world that holds only the boxes and the tool
    }
}

/// <summary>A minute of game time of the demo scene through the headless host, with a finger rubbing all along.</summary>
[MedianColumn]
public class HeadlessMinuteBenchmarks
{
    [Benchmark(Description = "HeadlessGame: 60 s of game time")]
    public int Minute()
    {
        using var game = new PetalSalon.Hosting.HeadlessGame(new PetalSalon.Hosting.HeadlessOptions { Seed = 5 });
        game.LoadScene(PetalSalon.Content.GameSetup.DemoSceneIndex);
        game.Advance(0.1);
        var soap = game.Find("Soap")!.WorldPosition;
        game.PointerDown(soap.X, soap.Y);
        for (int i = 0; i < 3600; i++)
        {
            game.PointerMove(MathF.Sin(i * 0.05f) * 3f, MathF.Cos(i * 0.031f) * 2f);
            game.StepFrame();
        }
        game.PointerUp();
        return game.World.SceneLoads;
    }
}

/// <summary>A minute of the spa (about 3,500 objects, 1,100 target areas) with a finger rubbing the soap over the face.</summary>
[MedianColumn]
public class SpaMinuteBenchmarks
{
    [Benchmark(Description = "HeadlessGame: 60 s of the spa, soap rubbing")]
    public int Minute()
    {
        using var game = new PetalSalon.Hosting.HeadlessGame(new PetalSalon.Hosting.HeadlessOptions { Seed = 5 });
        RubSoap(game, 3600);
        // RubSoap leaves the finger down, so the release falls to its caller.
        game.PointerUp();
        return game.World.SceneLoads;
    }

    /// <summary>Opens the spa, takes the soap and rubs it over the face for that many frames (the finger stays down).</summary>
    internal static void RubSoap(PetalSalon.Hosting.HeadlessGame game, int frames)
    {
        game.LoadScene(7);
        game.Advance(0.6);
        game.Tap("Soap_Table");
        game.Advance(1);
        // Looked up only after the tap and a second of game time; there is no fallback, so a
        // missing Soap throws here.
        var soap = game.Find("Soap")!.WorldPosition;
        game.PointerDown(soap.X, soap.Y);
        for (int i = 0; i < frames; i++)
        {
            // Sweeps x between -1.4 and 1.4 and y between -1.0 and 2.6.
            game.PointerMove(MathF.Sin(i * 0.05f) * 1.4f, 0.8f + MathF.Cos(i * 0.031f) * 1.8f);
            game.StepFrame();
        }
    }
}
