using System.Numerics;
using BenchmarkDotNet.Attributes;
using PetalSalon.Desktop;
using PetalSalon.Engine;
using Raylib_cs;
using Color = PetalSalon.Engine.Color;

namespace PetalSalon.Bench;

/// <summary>
/// One frame of a fast stroke on a 1024 x 1024 paint texture with a 64-pixel pen: the pen moves
/// 200 pixels a frame back and forth across the texture, laying a stamp every 7.7 pixels.
/// Goal: under 1 ms of painting a frame and no managed allocation.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PaintStrokeBenchmarks
{
    private const int Frames = 64;
    private PaintTexture _target = null!;
    private Painter _painter = null!;
    private Painter _soft = null!;

    [GlobalSetup]
    public void Setup()
    {
        _target = new PaintTexture(1024, 1024);
        _painter = new Painter { PenTexture = Painter.MakeDisc(64), PenColor = Color.FromHex("#FF7AA2") };
        _soft = new Painter { PenTexture = Painter.MakeDisc(64, softness: 24), PenColor = Color.FromHex("#00BBF9") };
        _soft.PenMaterial.SetFloat(PaintMaterial.Alpha, 0.6f);
        FastStroke(_painter, _target, Frames); // warm the stamp shapes
        FastStroke(_soft, _target, Frames);
    }

    /// <summary>A zig-zag of <paramref name="frames"/> frames, 200 pixels each.</summary>
    internal static void FastStroke(Painter p, PaintTexture target, int frames)
    {
        p.BeginStroke(target, new Vector2(100, 100));
        var at = new Vector2(100, 100);
        for (int f = 1; f <= frames; f++)
        {
            at.X += (f / 4 % 2 == 0) ? 200 : -200;
            at.Y = 100 + (f * 13) % 824;
            p.ContinueStroke(target, at);
        }
        p.EndStroke(target);
    }

    [Benchmark(OperationsPerInvoke = Frames, Description = "stroke frame, hard pen")]
    public void HardPen() => FastStroke(_painter, _target, Frames);

    [Benchmark(OperationsPerInvoke = Frames, Description = "stroke frame, soft pen at 60 %")]
    public void SoftPen() => FastStroke(_soft, _target, Frames);
}

/// <summary>
/// The same stroke frame with the window's share: uploading the changed rectangle of the paint
/// texture to its GPU texture. Needs a display (run under xvfb-run on a machine without one).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PaintUploadBenchmarks
{
    private PaintTexture _target = null!;
    private Painter _painter = null!;
    private PaintLayers _layers = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        if (GameWindow.NoDisplayReason() is { } why) throw new InvalidOperationException(why);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 200, "Petal Salon bench");
        _target = new PaintTexture(1024, 1024);
        _painter = new Painter { PenTexture = Painter.MakeDisc(64), PenColor = Color.FromHex("#9B5DE5") };
        _layers = new PaintLayers();
        _layers.Texture(_target);
        _painter.BeginStroke(_target, new Vector2(100, 500));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _layers.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark(Description = "stroke frame + upload of the changed rectangle")]
    public void StrokeAndUpload()
    {
        _frame++;
        float x = 100 + (_frame % 5) * 200;
        _painter.ContinueStroke(_target, new Vector2(_frame / 5 % 2 == 0 ? x : 1024 - x, 100 + (_frame * 37) % 824));
        _layers.Texture(_target);
        Rlgl.DrawRenderBatchActive();
    }
}

/// <summary>
/// The progress checker's sweep over 20,000 check points (a 7 x 5 unit cover, a point every 0.03
/// units), with the erase page's pen (a footprint of 0.77 units): 40 frames of a fast stroke, 2
/// units a frame, zig-zagging over the cover. Each invocation first restores the full set, so the
/// frames always find points to take (the restore alone is measured too). Goal: under 0.2 ms a
/// frame. Plain lists walked in order, as the rules are written, are the baseline.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CheckerSweepBenchmarks
{
    private const int Frames = 40;
    private List<Vector2> _points = null!;
    private readonly CheckPointSet _set = new();
    private const float Step = 0.768f, Radius = 0.576f;

    [GlobalSetup]
    public void Setup()
    {
        _points = new List<Vector2>();
        for (int y = 0; y < 125; y++)
            for (int x = 0; x < 160; x++)
                _points.Add(new Vector2(-3.5f + x * 0.044f, -2.5f + y * 0.04f));
    }

    private static Vector2 At(int f) => new((f / 2 % 2 == 0 ? -1 : 1) * (f % 2 == 0 ? 3.5f : 1.5f), -2.5f + f * 0.125f);

    [Benchmark(Description = "restore 20,000 points")]
    public void Restore() => _set.Load(_points, consume: false, Radius);

    [Benchmark(OperationsPerInvoke = Frames, Description = "sweep frame, grid (restore / 40 included)")]
    public int SweepGrid()
    {
        _set.Load(_points, consume: false, Radius);
        for (int f = 1; f <= Frames; f++) _set.Sweep(At(f - 1), At(f), Step, Radius);
        return _set.WaitingCount;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames, Description = "sweep frame, plain list")]
    public int SweepPlain()
    {
        var list = new List<Vector2>(_points);
        for (int f = 1; f <= Frames; f++)
        {
            Vector2 q = At(f - 1), p = At(f);
            float d = Vector2.Distance(q, p);
            for (float t = 0; t < d; t += Step)
            {
                var c = q + (p - q) * t / d;
                list.RemoveAll(x => Vector2.Distance(x, c) < Radius);
            }
        }
        return list.Count;
    }
}
