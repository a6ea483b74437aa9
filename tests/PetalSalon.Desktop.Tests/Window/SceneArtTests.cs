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
        Assert.True(run.Textures.Has("spa_bg") && run.Textures.Has("spa_turban"));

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

    /// <summary>
    /// A picture cut to what it inks draws the very pixels the whole picture drew, however the renderer
    /// places it: turned, grown, mirrored by the renderer or by a negative scale, off-centre, and as a
    /// bar filled part way (mirrored too).
    /// </summary>
    [WindowFact]
    public unsafe void A_picture_cut_to_its_ink_draws_the_same_pixels_as_the_whole_picture()
    {
        const int W = 160, H = 120;
        var image = Content.Art.SvgRasterizer.Draw(W, H, c =>
        {
            using var paint = new SkiaSharp.SKPaint { IsAntialias = true };
            paint.Shader = SkiaSharp.SKShader.CreateLinearGradient(new(20, 10), new(100, 60),
                [new SkiaSharp.SKColor(250, 60, 120), new SkiaSharp.SKColor(40, 200, 240, 160)], SkiaSharp.SKShaderTileMode.Clamp);
            c.DrawOval(new SkiaSharp.SKRect(20, 10, 100, 60), paint); // off-centre, so a part put mirrored shows
        });
        var pool = new Content.Art.PixelPool();
        var whole = pool.Rent(W, H);
        image.Pixels.CopyTo(whole.Bytes);
        var wholeTex = Upload(whole);
        using var cut = PetalSalon.Desktop.Art.Margins.Trim(whole, pool, out var kept);
        Assert.True(kept.Width < W / 2 + 10 && kept.Height < H / 2 + 10, $"cut to {kept}");
        var cutTex = Upload(cut);
        var part = UvRect.Of(kept, W, H);

        var view = new Bounds(new Vector2(-6.4f, -3.6f), new Vector2(6.4f, 3.6f));
        var centred = (Min: new Vector2(-0.8f, -0.6f), Max: new Vector2(0.8f, 0.6f));
        var offCentre = (Min: new Vector2(-0.2f, -0.9f), Max: new Vector2(1.4f, 0.3f));
        var cases = new (string Why, float Degrees, Vector2 Scale, (Vector2 Min, Vector2 Max) Rect, bool FlipX, bool FlipY, float Fill, bool Inks)[]
        {
            ("as it is", 0, new(1, 1), centred, false, false, 1, true),
            ("turned and grown", 30, new(1.7f, 1.7f), centred, false, false, 1, true),
            ("stretched and off-centre", -12, new(2.3f, 0.8f), offCentre, false, false, 1, true),
            ("mirrored by the renderer", 0, new(1.5f, 1.5f), offCentre, true, false, 1, true),
            ("upside down", 45, new(1.2f, 1.2f), offCentre, false, true, 1, true),
            ("mirrored by its scale", 20, new(-1.3f, 1.3f), offCentre, false, false, 1, true),
            ("a bar filled part way", 0, new(2, 2), centred, false, false, 0.55f, true),
            ("a bar filled part way, mirrored", 10, new(2, 2), centred, true, false, 0.55f, true),
            ("filled over its empty border only", 0, new(2, 2), centred, false, false, 0.1f, false),
        };
        foreach (var c in cases)
        {
            var m = Matrix4x4.CreateScale(c.Scale.X, c.Scale.Y, 1) * Matrix4x4.CreateRotationZ(c.Degrees * MathF.PI / 180f)
                * Matrix4x4.CreateTranslation(0.3f, -0.2f, 0);
            var fromWhole = DrawnPixels(() => SceneRenderer.DrawQuad(wholeTex, m, c.Rect.Min, c.Rect.Max, c.FlipX, c.FlipY, PetalSalon.Engine.Color.White, view, 100f, c.Fill));
            var fromCut = DrawnPixels(() => SceneRenderer.DrawQuad(cutTex, part, m, c.Rect.Min, c.Rect.Max, c.FlipX, c.FlipY, PetalSalon.Engine.Color.White, view, 100f, c.Fill));
            int inked = 0, off = 0;
            for (int i = 0; i < fromWhole.Length; i += 4)
            {
                if (fromWhole[i] != Clear.R || fromWhole[i + 1] != Clear.G || fromWhole[i + 2] != Clear.B) inked++;
                int worst = 0;
                for (int k = 0; k < 4; k++) worst = Math.Max(worst, Math.Abs(fromWhole[i + k] - fromCut[i + k]));
                if (worst > 2) off++;
            }
            Assert.True(c.Inks ? inked > 2000 : inked == 0, $"{c.Why}: {inked} pixels inked");
            // And the whole picture lands where its transform puts it: points of the oval where they
            // belong (those past a bar's filled share not at all), an empty corner empty.
            foreach (var (px, py, ink) in new[] { (30, 35, true), (60, 15, true), (90, 35, true), (140, 100, false) })
            {
                float u = (float)px / W, v = (float)py / H;
                var size = c.Rect.Max - c.Rect.Min;
                var local = new Vector2(
                    c.Rect.Min.X + (c.FlipX ? c.Fill - u : u) * size.X,
                    c.Rect.Max.Y - (c.FlipY ? 1 - v : v) * size.Y);
                var at = SceneRenderer.ToTarget(Vector2.Transform(local, m), view, 100f);
                int i = ((719 - (int)at.Y) * 1280 + (int)at.X) * 4;
                bool shown = fromWhole[i] != Clear.R || fromWhole[i + 1] != Clear.G || fromWhole[i + 2] != Clear.B;
                Assert.True(shown == (ink && u <= c.Fill), $"{c.Why}: the picture's ({px}, {py}) {(shown ? "shows" : "does not show")} at {at}");
            }
            // A pixel exactly on an edge that cuts through ink (a bar's filled end, turned) may fall on
            // either side of it: the cut quad's corners are other points of the same line.
            Assert.True(off <= inked / 1000, $"{c.Why}: {off} of {inked} pixels differ");
        }
        Raylib.UnloadTexture(wholeTex);
        Raylib.UnloadTexture(cutTex);
    }

    /// <summary>
    /// Pictures of one texture drawn together: the same frame to the pixel, in scenes of every kind and in
    /// a fixture where a picture lies over one of another texture and under one of its own (it must stay
    /// between them), and in the level map (twenty cards of a dozen layers) far fewer texture changes.
    /// </summary>
    [WindowFact]
    public void Drawing_pictures_of_one_texture_together_changes_no_pixel_and_few_textures_change_in_the_level_map()
    {
        foreach (var scene in new[] { GameSetup.DemoSceneIndex, SceneIds.LevelSelection, SceneIds.Spa, SceneIds.FreeMakeup, SceneIds.Photo, SceneIds.Hidden, SceneIds.ActivityHub })
        {
            using var run = Start(scene);
            var w = run.Game.World;
            if (scene == GameSetup.DemoSceneIndex)
            {
                void Put(string name, string sprite, float x, float scale)
                {
                    var o = w.CreateObject(name);
                    o.LocalPosition = new Vector3(x, 0, 0);
                    o.LocalScale = new Vector3(scale, scale, 1);
                    var sr = o.AddComponent<SpriteRenderer>();
                    sr.SpriteName = sprite;
                    sr.SortingOrder = 500;
                }
                Put("Under", "play_button", -3f, 0.5f);
                Put("Between", "coin", -2.2f, 3f);   // over the first button, under the second
                Put("Over", "play_button", -1f, 0.5f);
                Put("Apart", "coin", 3f, 1f);         // may be drawn with the other coin
                Put("Far", "play_button", 4.8f, 0.5f); // may be drawn with the first button
            }
            run.Settle();
            for (int i = 0; i < 30; i++) run.Frame(); // popups and cards in, particles going
            var renderer = run.View.Renderer;
            (byte[] Pixels, int Changes, int Draws) Drawn(bool batching)
            {
                renderer.Batching = batching;
                uint last = 0;
                int changes = 0, draws = 0;
                SceneRenderer.Recorder = (tex, _, _, _, _, _) => { draws++; if (tex.Id != last) changes++; last = tex.Id; };
                try
                {
                    return (DrawnPixels(() => renderer.Draw(w, run.Textures, 1f)), changes, draws);
                }
                finally
                {
                    SceneRenderer.Recorder = null;
                    renderer.Batching = true;
                }
            }
            var plain = Drawn(false);
            var batched = Drawn(true);
            Assert.True(plain.Draws > 4 && plain.Draws == batched.Draws, $"scene {scene}: {plain.Draws} and {batched.Draws} pictures");
            int off = 0;
            for (int i = 0; i < plain.Pixels.Length; i++) if (plain.Pixels[i] != batched.Pixels[i]) off++;
            Assert.True(off == 0, $"scene {scene}: {off} bytes differ");
            Assert.True(batched.Changes <= plain.Changes, $"scene {scene}: {batched.Changes} texture changes against {plain.Changes}");
            _out.WriteLine($"scene {scene}: {plain.Draws} pictures, texture changes {plain.Changes} -> {batched.Changes}");
            if (scene == GameSetup.DemoSceneIndex)
                Assert.True(batched.Changes < plain.Changes, $"the fixture: {batched.Changes} texture changes against {plain.Changes}");
            if (scene == SceneIds.LevelSelection)
                Assert.True(batched.Changes * 2 < plain.Changes, $"the level map: {batched.Changes} texture changes against {plain.Changes}");
        }
    }

    private static readonly Raylib_cs.Color Clear = new(120, 130, 140, 255);

    private static unsafe Texture2D Upload(Content.Art.PooledPixels px)
    {
        var img = new Raylib_cs.Image { Data = (void*)px.Data, Width = px.Width, Height = px.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    private unsafe byte[] DrawnPixels(Action draw)
    {
        Raylib.BeginTextureMode(_window.Target);
        Raylib.ClearBackground(Clear);
        SceneRenderer.BeginViewBlending();
        draw();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        var img = Raylib.LoadImageFromTexture(_window.Target.Texture);
        var bytes = new Span<byte>(img.Data, img.Width * img.Height * 4).ToArray();
        Raylib.UnloadImage(img);
        return bytes;
    }
}
