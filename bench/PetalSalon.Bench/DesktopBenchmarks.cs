using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using PetalSalon.Content;
using PetalSalon.Desktop;
using PetalSalon.Engine;
using PetalSalon.Hosting;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace PetalSalon.Bench;

/// <summary>
/// One drawn frame of a busy scene through our renderer, against a bare Raylib loop that draws the same textures
/// at the same places in the same order: the spa mid-soap (the girl, her layers, the foam), and the level map
/// (twenty cards of a dozen layers, whose pictures our renderer draws texture by texture). Each iteration
/// times a run of frames of each side, in alternating order, so the ratio ours / theirs is taken over pairs
/// made at the same moment of a shared machine. Needs a display (run under xvfb-run on a machine without one).
/// </summary>
[Config(typeof(Config))]
public class DrawnFrameBenchmarks
{
    [Params("spa", "level map")]
    public string Scene { get; set; } = "spa";

    private HeadlessGame _game = null!;
    private TextureStore _textures = null!;
    private SceneRenderer _renderer = null!;
    private RenderTexture2D _target;
    private readonly List<(Texture2D Tex, Rectangle Src, Rectangle Dest, Vector2 Origin, float Rot, RColor Tint)> _calls = new();

    [GlobalSetup]
    public void Setup()
    {
        if (GameWindow.NoDisplayReason() is { } why) throw new InvalidOperationException(why);
        _game = new HeadlessGame(new HeadlessOptions { Seed = 3, ThrowOnScriptError = false });
        if (Scene == "spa")
        {
            // The spa in the middle of the soap step: the girl, her layers, tables, tools and the foam so far.
            SpaMinuteBenchmarks.RubSoap(_game, 300);
            _game.Advance(0.2);
        }
        else
        {
            _game.LoadScene(PetalSalon.Game.Core.SceneIds.LevelSelection);
            _game.Advance(1.5); // the first-visit gift has come down over the cards
        }
        var w = _game.World;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 720, "Petal Salon bench");
        Raylib.SetTargetFPS(0);
        _target = Raylib.LoadRenderTexture(1280, 720);
        _textures = new TextureStore(ContentAssets.Catalog, _ => { });
        _renderer = new SceneRenderer();
        _textures.Add(SceneArt.Of(w), urgent: true);
        var until = Stopwatch.StartNew();
        while ((_textures.PendingRasters > 0 || _textures.Uploads == 0) && until.Elapsed < TimeSpan.FromSeconds(30))
        {
            _textures.UploadFinished(64);
            Thread.Sleep(5);
        }
        _textures.UploadFinished(64);
        OurFrame(); // draw once with the recorder on, so the bare loop replays exactly these calls
        SceneRenderer.Recorder = (t, s, d, o, r, c) => _calls.Add((t, s, d, o, r, c));
        OurFrame();
        SceneRenderer.Recorder = null;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _textures.Dispose();
        Raylib.UnloadRenderTexture(_target);
        Raylib.CloseWindow();
        _game.Dispose();
    }

    private void Present()
    {
        Raylib.BeginDrawing();
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, 1280, -720), new Rectangle(0, 0, 1280, 720), Vector2.Zero, 0, RColor.White);
        Raylib.EndDrawing();
    }

    /// <summary>Frames of one side in a timed run.</summary>
    private const int FramesPerRun = 30;

    [Benchmark(Description = "a drawn frame: our renderer, against a bare Raylib loop drawing the same textures")]
    public void DrawnFrame() =>
        Paired.Measure(Paired.KeyOf(nameof(DrawnFrame), Scene), "us", () => Time(OurFrame), () => Time(BareFrame));

    private static double Time(Action frame)
    {
        long t = Stopwatch.GetTimestamp();
        for (int i = 0; i < FramesPerRun; i++) frame();
        return Stopwatch.GetElapsedTime(t).TotalMicroseconds / FramesPerRun;
    }

    private sealed class Config() : Paired.Config(iterations: 40, warmups: 3);

    private void OurFrame()
    {
        Raylib.BeginTextureMode(_target);
        SceneRenderer.BeginViewBlending();
        _renderer.Draw(_game.World, _textures, 1f);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Present();
    }

    private void BareFrame()
    {
        Raylib.BeginTextureMode(_target);
        SceneRenderer.BeginViewBlending();
        Raylib.ClearBackground(new RColor(255, 228, 238, 255));
        foreach (var c in _calls) Raylib.DrawTexturePro(c.Tex, c.Src, c.Dest, c.Origin, c.Rot, c.Tint);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Present();
    }
}
