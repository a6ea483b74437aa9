using System.Numerics;
using BenchmarkDotNet.Attributes;
using PetalSalon.Content;
using PetalSalon.Desktop;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Hosting;
using Raylib_cs;

namespace PetalSalon.Bench;

/// <summary>
/// A child trying on everything: the girl's free dress-up in a hidden window, every category opened
/// (the hair and the glasses at the head framing) and every item of it put on in turn, half a second
/// each, paced at 60 frames a second; then two seconds of nothing. Measures the textures the window
/// holds at the end (RGBA8, what they cost under software GL), with pictures not shown for five
/// seconds freed (ours) against never freed within the scene (theirs). Needs a display.
/// </summary>
[Config(typeof(Config))]
public class WardrobeBenchmarks
{
    private static readonly (string Open, string Put)[] Categories =
    [
        ("_hair_btn", "hair_panel_work"), ("_long_dress_btn", "long_dress_panel_work"), ("_short_dress_btn", "long_dress_panel_work"),
        ("_shoes_btn", "shoes_panel_work"), ("_glasses_btn", "glasses_panel_work"),
    ];

    private RenderTexture2D _target;

    [GlobalSetup]
    public void Setup() => _target = HiddenWindow.Open();

    [GlobalCleanup]
    public void Cleanup() => HiddenWindow.Close(_target);

    [Benchmark(Description = "textures held after trying on everything, forgetting against keeping")]
    public void TryEverything() =>
        Paired.Measure(Paired.KeyOf(nameof(TryEverything)), "MB", () => Held(forget: true), () => Held(forget: false));

    private double Held(bool forget)
    {
        using var game = new HeadlessGame(new HeadlessOptions { Seed = 4, ThrowOnScriptError = false });
        using var view = new SceneView(new TextureStore(ContentAssets.Catalog, _ => { }, PetalSalon.Content.Art.RecordedPicture.DefaultFolder), GameSetup.UpcomingScene);
        if (!forget) view.Textures.Sprites.ForgetAfterFrames = long.MaxValue;
        game.Store.SetInt(Keys.accept, 1);
        game.LoadScene(SceneIds.FreeDressup);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int frames = 0;
        void Frames(int n)
        {
            for (; n > 0; n--, frames++)
            {
                view.Frame(game.World, game.StepFrame, _target, 1f);
                Thread.Sleep(Math.Max(0, (int)(frames * 1000.0 / 60 - clock.Elapsed.TotalMilliseconds)));
            }
        }
        void Press(GameObject o)
        {
            var at = game.World.MainCamera.WorldToScreen(new Vector2(o.WorldPosition.X, o.WorldPosition.Y));
            game.World.Input.QueueMove(0, at);
            game.World.Input.QueueDownOn(0, at, o);
            Frames(1);
            game.World.Input.QueueUp(0, at);
            Frames(1);
        }
        Frames(120);
        foreach (var (open, put) in Categories)
        {
            game.TapButtonFor(open);
            Frames(40);
            foreach (var item in game.World.FindComponents<Button>().Where(b => b.Operation == put && b.IsActiveAndEnabled).ToList())
            {
                Press(item.GameObject);
                Frames(30);
            }
        }
        Frames(120);
        var sprites = view.Textures.Sprites;
        return sprites.Kept.Sum(n => sprites.Get(n) is { } t ? (double)t.Texture.Width * t.Texture.Height * 4 : 0);
    }

    private sealed class Config() : Paired.Config(iterations: 3);
}
