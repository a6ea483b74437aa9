using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using PetalSalon.Content;
using PetalSalon.Desktop;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Hosting;
using Raylib_cs;

namespace PetalSalon.Bench;

/// <summary>
/// A minute of play in a hidden window, through the same frame path as the program (the game, the
/// textures following the scenes, the rasters, the drawing): from the main menu through the main
/// selection, the mode selection, the hub and the loading scene into the spa, then soap rubbed over
/// the face for the rest of the minute, paced in real time. Counts the runtime's garbage collections
/// from the first drawn frame on, with the program's own collector settings (the bench carries the
/// same first-generation budget). Goal: no gen-2 collection. Needs a display.
/// </summary>
[Config(typeof(Config))]
public class GcMinuteBenchmarks
{
    private static readonly Dictionary<int, int> Gen2 = new(), Gen1 = new(), Gen0 = new();
    private RenderTexture2D _target;

    [GlobalSetup]
    public void Setup() => _target = HiddenWindow.Open();

    [GlobalCleanup]
    public void Cleanup() => HiddenWindow.Close(_target);

    private int _run;

    [Benchmark(Description = "a minute of play: menus, loading, spa rubbing")]
    public void Minute()
    {
        var (g0, g1, g2) = Play(_target, () => (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)));
        int run = _run++;
        Gen0[run] = GC.CollectionCount(0) - g0;
        Gen1[run] = GC.CollectionCount(1) - g1;
        Gen2[run] = GC.CollectionCount(2) - g2;
    }

    /// <summary>
    /// Plays the minute into <paramref name="target"/>; <paramref name="started"/> is called once the
    /// menu's first frame is drawn (start-up is over) and its answer returned.
    /// </summary>
    internal static T Play<T>(RenderTexture2D target, Func<T> started, Action<string>? mark = null)
    {
        using var game = new HeadlessGame(new HeadlessOptions { Seed = 6, ThrowOnScriptError = false });
        // Drawn as the program draws them: from the recordings its build made.
        using var view = new SceneView(new TextureStore(ContentAssets.Catalog, _ => { }, PetalSalon.Content.Art.RecordedPicture.DefaultFolder), GameSetup.UpcomingScene);
        game.Store.SetInt(Keys.accept, 1);
        game.LoadScene(SceneIds.MainMenu);
        // Start-up: until the menu's first frame is drawn.
        while (!view.Frame(game.World, game.StepFrame, target, 1f)) Thread.Sleep(1);
        var answer = started();

        // Paced at 60 frames a second, as the window is, so the rasters arrive while the minute plays.
        int frames = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        void Pace() => Thread.Sleep(Math.Max(0, (int)(frames * 1000.0 / 60 - clock.Elapsed.TotalMilliseconds)));
        void Frames(double seconds)
        {
            for (int n = (int)(seconds * 60); n > 0; n--, frames++)
            {
                view.Frame(game.World, game.StepFrame, target, 1f);
                Pace();
            }
        }
        void Tap(string name)
        {
            var o = game.World.Find(name);
            if (o == null) return;
            mark?.Invoke("tap " + name);
            game.Tap(name);
            frames += 2;
        }
        Frames(1.5);
        Tap("Play_Button");
        Frames(0.5);
        Tap("Dress_Button");
        Frames(0.5);
        Tap("FreeStyle");
        Frames(0.5);
        Tap("Spa");
        Frames(6.5);
        Tap("Soap_Table");
        Frames(1);
        mark?.Invoke("rubbing");
        var soap = game.Find("Soap")?.WorldPosition ?? Vector3.Zero;
        game.PointerDown(soap.X, soap.Y);
        for (int i = 0; frames < 3600; i++, frames++)
        {
            game.PointerMove(MathF.Sin(i * 0.05f) * 1.4f, 0.8f + MathF.Cos(i * 0.031f) * 1.8f);
            view.Frame(game.World, game.StepFrame, target, 1f);
            Pace();
        }
        game.PointerUp();
        mark?.Invoke("end");
        return answer;
    }

    private sealed class Config : Paired.Config
    {
        public Config() : base(iterations: 2)
        {
            AddColumn(new CountColumn("Gen2 per minute", Gen2), new CountColumn("Gen1 per minute", Gen1), new CountColumn("Gen0 per minute", Gen0));
        }
    }

    private sealed class CountColumn(string name, Dictionary<int, int> counts) : IColumn
    {
        public string Id => "Gc." + name;
        public string ColumnName => name;
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => false;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => name + ": collections from the first drawn frame to the end of the minute, over all runs (warm-up included)";
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) =>
            counts.Count == 0 ? "-" : $"max {counts.Values.Max()} (runs: {string.Join(" ", counts.OrderBy(c => c.Key).Select(c => c.Value.ToString(CultureInfo.InvariantCulture)))})";
    }
}
