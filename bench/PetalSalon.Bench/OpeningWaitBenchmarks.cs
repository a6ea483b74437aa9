using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using PetalSalon.Content;
using PetalSalon.Desktop;
using PetalSalon.Game.Core;
using PetalSalon.Hosting;
using Raylib_cs;

namespace PetalSalon.Bench;

/// <summary>
/// How long a scene's first frame waits for its pictures when the game comes to it through the loading
/// scene, paced at 60 frames a second in a hidden window: with the destination's pictures made while
/// the tip shows (ours) against made only when it opens (theirs). Needs a display.
/// </summary>
[Config(typeof(Config))]
public class OpeningWaitBenchmarks
{
    [Params("spa", "level_selection", "free_makeup", "boy_dressup")]
    public string Route { get; set; } = "spa";

    private RenderTexture2D _target;

    [GlobalSetup]
    public void Setup() => _target = HiddenWindow.Open();

    [GlobalCleanup]
    public void Cleanup() => HiddenWindow.Close(_target);

    [Benchmark(Description = "first frame's wait after the loading scene, made ahead against not")]
    public void Wait() => Paired.Measure(Paired.KeyOf(nameof(Wait), Route), "ms", () => Opening(ahead: true), () => Opening(ahead: false));

    private double Opening(bool ahead)
    {
        using var game = new HeadlessGame(new HeadlessOptions { Seed = 4, ThrowOnScriptError = false });
        using var view = new SceneView(new TextureStore(ContentAssets.Catalog, _ => { }, PetalSalon.Content.Art.RecordedPicture.DefaultFolder), GameSetup.UpcomingScene)
        {
            MakesAhead = ahead,
        };
        game.Store.SetInt(Keys.accept, 1);
        GameManager.Instance(game.World).scene_name = Route;
        int destination = SceneIds.Route(Route) ?? throw new InvalidOperationException($"no route {Route}");
        game.LoadScene(SceneIds.Loading);
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (!(game.SceneIndex == destination && view.LastWasOpening))
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(30)) throw new TimeoutException($"{Route} did not open");
            view.Frame(game.World, game.StepFrame, _target, 1f);
            frames++;
            Thread.Sleep(Math.Max(0, (int)(frames * 1000.0 / 60 - clock.Elapsed.TotalMilliseconds)));
        }
        return view.LastOpeningWait.TotalMilliseconds;
    }

    private sealed class Config() : Paired.Config(iterations: 5);
}
