using System.Diagnostics;
using System.Numerics;
using PetalSalon.Content;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Hosting;
using Raylib_cs;
using Xunit.Abstractions;

namespace PetalSalon.Desktop.Tests.Window;

/// <summary>One hidden window for the tests that draw in this process (a process has one window).</summary>
public sealed class HiddenWindow : IDisposable
{
    public HiddenWindow()
    {
        if (GameWindow.NoDisplayReason() != null) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 720, "Petal Salon tests");
        Target = Raylib.LoadRenderTexture(1280, 720);
    }

    public RenderTexture2D Target { get; }

    public void Dispose()
    {
        if (Target.Id == 0) return;
        Raylib.UnloadRenderTexture(Target);
        Raylib.CloseWindow();
    }
}

/// <summary>The textures follow the scenes: what is kept, what is freed, what the first frame of a scene holds.</summary>
public class SceneArtTests : IClassFixture<HiddenWindow>
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly HiddenWindow _window;
    private readonly ITestOutputHelper _out;

    public SceneArtTests(HiddenWindow window, ITestOutputHelper output)
    {
        _window = window;
        _out = output;
    }

    private sealed class Run(HeadlessGame game, SceneView view, RenderTexture2D target) : IDisposable
    {
        public HeadlessGame Game { get; } = game;
        public SceneView View { get; } = view;
        public TextureStore Textures => View.Textures;
        public int FramesDrawn { get; private set; }

        /// <summary>One pass of the window loop; true when a frame was drawn.</summary>
        public bool Frame()
        {
            bool drawn = View.Frame(Game.World, Game.StepFrame, target, 1f);
            if (drawn) FramesDrawn++;
            return drawn;
        }

        /// <summary>Frames until the art asked for so far has arrived (real time: the rasters are on workers).</summary>
        public void Settle()
        {
            var clock = Stopwatch.StartNew();
            do Frame();
            while ((Textures.PendingRasters > 0 || View.Keeper.Holding) && clock.Elapsed < Patience);
            Assert.True(Textures.PendingRasters == 0, "the art did not arrive");
        }

        /// <summary>Waits in real time, the game paused, until the rasters asked for so far are uploaded.</summary>
        public void WaitForArt()
        {
            var clock = Stopwatch.StartNew();
            while (Textures.PendingRasters > 0 && clock.Elapsed < Patience)
            {
                Textures.UploadFinished();
                Thread.Sleep(2);
            }
            Assert.True(Textures.PendingRasters == 0, "the art did not arrive");
        }

        public void Dispose()
        {
            View.Dispose();
            Game.Dispose();
        }
    }

    private Run Start(int scene, string? route = null)
    {
        var game = new HeadlessGame(new HeadlessOptions { Seed = 4, ThrowOnScriptError = false });
        if (route != null) GameManager.Instance(game.World).scene_name = route;
        var view = new SceneView(new TextureStore(ContentAssets.Catalog, _out.WriteLine), GameSetup.UpcomingScene);
        game.LoadScene(scene);
        view.Opened(game.World);
        return new Run(game, view, _window.Target);
    }

    [WindowFact]
    public void A_scene_change_frees_the_textures_of_the_scene_left_and_keeps_those_of_the_kept_alive_objects()
    {
        using var run = Start(SceneIds.Spa);
        var w = run.Game.World;
        var badge = w.CreateObject("Kept_Badge");
        badge.AddComponent<SpriteRenderer>().SpriteName = "lock";
        w.KeepAlive(badge);
        run.Settle();
        Assert.True(run.Textures.Has("spa_bg") && run.Textures.Has("spa_girl"));

        // A direct change: the spa's pictures go, the menu's come, the kept-alive badge stays.
        w.LoadScene(SceneIds.MainSelection);
        run.Frame();
        run.Settle();
        var need = SceneArt.Shown(w).Keys.Order().ToArray();
        Assert.Contains("lock", need);
        Assert.Equal(need, run.Textures.Kept.Order().ToArray());
        Assert.Equal(need.Length, run.Textures.LiveSprites);
        Assert.False(run.Textures.Has("spa_bg"));

        // Through the loading scene: its own pictures and those of the scene it leads to.
        GameManager.Instance(w).scene_name = "selection";
        w.LoadScene(SceneIds.Loading);
        run.Frame();
        run.Settle();
        var ahead = run.View.Keeper.Ahead!;
        Assert.Contains("hub_bg", ahead.Keys);
        var expected = SceneArt.Shown(w).Keys.Union(ahead.Keys).Order().ToArray();
        Assert.Equal(expected, run.Textures.Kept.Order().ToArray());
        Assert.Equal(expected.Length, run.Textures.LiveSprites);
        Assert.False(run.Textures.Has("choice_dressup"));
    }

    /// <summary>
    /// A renderer switched off when the scene opens counts as shown, so its picture is drawn for the first
    /// frame; once the first frame is drawn, a large one that was not drawn is let go (a dress not worn in
    /// the makeup close-up held 5.6 MB), a small one stays, and switched on the large one comes back.
    /// </summary>
    [WindowFact]
    public void A_large_picture_switched_off_when_the_scene_opens_is_let_go_after_the_first_frame_and_comes_when_switched_on()
    {
        var game = new HeadlessGame(new HeadlessOptions { Seed = 4, ThrowOnScriptError = false });
        var view = new SceneView(new TextureStore(ContentAssets.Catalog, _out.WriteLine), GameSetup.UpcomingScene);
        game.LoadScene(SceneIds.Spa);
        var w = game.World;
        var large = w.CreateObject("Off_Background").AddComponent<SpriteRenderer>();
        large.SpriteName = "photo_bg_garden";
        large.Enabled = false;
        var small = w.CreateObject("Off_Badge").AddComponent<SpriteRenderer>();
        small.SpriteName = "lock";
        small.Enabled = false;
        view.Opened(w);
        using var run = new Run(game, view, _window.Target);
        Assert.Contains("photo_bg_garden", run.View.Keeper.Need.Keys);

        run.Settle();
        for (int i = 0; i < 3; i++) run.Frame();
        Assert.False(run.Textures.Has("photo_bg_garden"));
        Assert.DoesNotContain("photo_bg_garden", run.View.Keeper.Need.Keys);
        Assert.True(run.Textures.Has("lock"));
        Assert.True(run.Textures.Has("spa_bg"));

        large.Enabled = true;
        run.Frame();
        run.Settle();
        run.Frame();
        Assert.True(run.Textures.Has("photo_bg_garden"));
    }

    [WindowFact]
    public void Every_scene_the_loading_scene_leads_to_opens_with_all_of_its_art_and_no_placeholder()
    {
        foreach (var (route, index) in SceneIds.Routes)
        {
            using var run = Start(SceneIds.Loading, route);
            Assert.Equal(index, run.View.Keeper.Upcoming);

            // While the tip shows, the destination's art is drawn ahead.
            run.WaitForArt();
            Assert.All(run.View.Keeper.Ahead!.Keys, n => Assert.True(run.Textures.Has(n), $"{route}: {n} was not drawn ahead"));

            var clock = Stopwatch.StartNew();
            while (run.Game.SceneIndex != index && clock.Elapsed < Patience) run.Frame();
            Assert.Equal(index, run.Game.SceneIndex);
            while (!run.Frame() && clock.Elapsed < Patience) { }

            // The first frame drawn of the destination: every picture there, none of them the placeholder.
            var missing = run.View.Renderer.DrawnInOrder.Select(c => c switch { SpriteRenderer sr => sr.Sprite?.Name, PetalSalon.Engine.Image img => img.Sprite?.Name, _ => null })
                .Where(n => n != null && !run.Textures.Has(n)).ToArray();
            Assert.True(run.View.Renderer.LastMissing == 0, $"{route}: the first frame misses {string.Join(", ", missing)}");
            Assert.Equal(0, run.View.Renderer.LastPlaceholders);
            Assert.True(run.View.Renderer.LastDrawCount > 0);
            _out.WriteLine($"{route}: first frame of scene {index} after a hold of {run.View.Keeper.LastHold.TotalMilliseconds:0} ms, {run.View.Renderer.LastDrawCount} drawn");
        }
    }

    [WindowFact]
    public void A_zoom_draws_the_sprite_again_once_at_the_step_it_settles_on_with_the_old_texture_shown_meanwhile()
    {
        using var run = Start(GameSetup.DemoSceneIndex);
        var w = run.Game.World;
        var logo = w.CreateObject("Zoomed");
        logo.AddComponent<SpriteRenderer>().SpriteName = "play_button"; // small enough for the top step at 3.5 times
        run.Settle();
        Assert.Equal(1f, run.Textures.BucketOf("play_button"));
        Assert.Equal(1, run.Textures.AsksFor("play_button"));

        // A head framing: 0.5 s to 3.5 times, as the dress-up scenes zoom.
        w.Tweens.ScaleLocal(logo, new Vector3(3.5f, 3.5f, 1), 0.5);
        for (int i = 0; i < 30; i++)
        {
            run.Frame();
            Assert.True(run.Textures.Has("play_button"), "the old texture must stay drawn during the zoom");
            Assert.Equal(1f, run.Textures.BucketOf("play_button"));
        }
        run.Settle();
        for (int i = 0; i < TextureStore.SettleUp + 2; i++) run.Frame();
        run.Settle();
        Assert.Equal(4f, run.Textures.BucketOf("play_button"));
        Assert.Equal(2, run.Textures.AsksFor("play_button")); // one raster for the whole zoom

        // A pulse around the shown size stays on its step; zooming back out steps down only after a while.
        w.Tweens.ScaleLocal(logo, new Vector3(1f, 1f, 1), 0.5);
        for (int i = 0; i < 60; i++) run.Frame();
        Assert.Equal(4f, run.Textures.BucketOf("play_button"));
        for (int i = 0; i < TextureStore.SettleDown + 5; i++) run.Frame();
        run.Settle();
        Assert.Equal(1f, run.Textures.BucketOf("play_button"));
        Assert.Equal(3, run.Textures.AsksFor("play_button"));
    }
}
