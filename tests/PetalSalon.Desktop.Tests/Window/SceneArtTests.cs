using System.Diagnostics;
using System.Numerics;
using PetalSalon.Content;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Hosting;
using PetalSalon.Desktop.Art;
using PetalSalon.Desktop.Drawing;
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

/// <summary>The textures follow the scenes: what is made, when, at what step, and what is freed.</summary>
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
        public SpriteTextures Sprites => View.Textures.Sprites;

        /// <summary>One pass of the window loop; true when a frame was drawn.</summary>
        public bool Frame() => View.Frame(Game.World, Game.StepFrame, target, 1f);

        /// <summary>Frames until the pictures asked for so far have arrived (real time: they are made on a thread of their own).</summary>
        public void Settle()
        {
            var clock = Stopwatch.StartNew();
            do Frame();
            while (Sprites.Pending > 0 && clock.Elapsed < Patience);
            Assert.True(Sprites.Pending == 0, "the art did not arrive");
        }

        /// <summary>The pictures the last drawn frame showed.</summary>
        public string[] Shown() => View.Renderer.DrawnInOrder
            .Select(c => c switch { SpriteRenderer sr => sr.Sprite?.Name, PetalSalon.Engine.Image img => img.Sprite?.Name, ParticleSystem ps => ps.Preset.Sprite, _ => null })
            .Where(n => n != null && Sprites.InCatalog(n)).Select(n => n!).Distinct().Order().ToArray();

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
        return new Run(game, view, _window.Target);
    }

    /// <summary>
    /// A scene's first frame comes after its first step, with every picture it shows: the scene left's
    /// are freed then, a kept-alive object's stay; through the loading scene, the pictures of the scene it
    /// leads to are made while its tip shows.
    /// </summary>
    [WindowFact]
    public void A_scene_opens_with_its_pictures_and_frees_those_of_the_scene_left_but_not_the_kept_alive_ones()
    {
        using var run = Start(SceneIds.Spa);
        var w = run.Game.World;
        var badge = w.CreateObject("Kept_Badge");
        badge.AddComponent<SpriteRenderer>().SpriteName = "lock";
        w.KeepAlive(badge);
        Assert.True(run.Frame());
        Assert.Equal(0, run.View.Renderer.LastMissing);
        Assert.True(run.Sprites.Has("spa_bg") && run.Sprites.Has("spa_turban") && run.Sprites.Has("lock"));

        // A direct change: the step that builds the menu draws nothing; the menu's first frame has all of its pictures.
        w.LoadScene(SceneIds.MainSelection);
        long seen = w.FrameCount;
        run.Settle();
        Assert.True(w.FrameCount > seen);
        var shown = run.Shown();
        Assert.Contains("lock", shown);
        Assert.Contains("selection_bg", shown);
        Assert.Equal(shown, run.Sprites.Kept.Order().ToArray());
        Assert.Equal(shown.Length, run.Sprites.Live);
        Assert.False(run.Sprites.Has("spa_bg"));

        // Through the loading scene: its own pictures and those of the scene it leads to.
        GameManager.Instance(w).scene_name = "selection";
        w.Post(() => w.LoadScene(SceneIds.Loading)); // as a script loads it: at the end of a step
        Assert.False(run.Frame()); // the step that built it draws nothing
        Assert.True(run.Frame());
        Assert.True(run.View.LastWasOpening);
        Assert.Equal(SceneIds.Route("selection"), run.View.Upcoming);
        Assert.Contains("hub_bg", run.Sprites.Kept);
        Assert.False(run.Sprites.Has("selection_bg"));
        // The tip shows longer than a picture not shown is kept: what was made ahead stays all the same.
        for (int i = 0; i < SpriteTextures.ForgetAfter + 30; i++)
        {
            run.Frame();
            Thread.Sleep(3); // the pictures are made in real time
        }
        Assert.Equal(SceneIds.Loading, run.Game.SceneIndex);
        Assert.True(run.Sprites.Has("hub_bg"), "what was made ahead was freed before its scene opened");
    }

    /// <summary>
    /// A picture switched off when its scene opens is not made for it; switched on, it is made on the
    /// side while the frames go on, and drawn once it is there (asked for again while on its way, it is
    /// made once); switched off again, it is freed once it has not been shown for a while.
    /// </summary>
    [WindowFact]
    public void A_picture_switched_on_later_is_made_while_the_frames_go_on_and_freed_when_long_unseen()
    {
        using var run = Start(SceneIds.Spa);
        var w = run.Game.World;
        var large = w.CreateObject("Off_Background").AddComponent<SpriteRenderer>();
        large.SpriteName = "photo_bg_garden";
        large.SortingOrder = -100;
        large.Enabled = false;
        run.Settle();
        Assert.False(run.Sprites.Has("photo_bg_garden"));
        Assert.DoesNotContain("photo_bg_garden", run.Sprites.Kept);

        large.Enabled = true;
        long from = w.FrameCount;
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (!run.Sprites.Has("photo_bg_garden") && clock.Elapsed < Patience)
        {
            Assert.True(run.Frame(), "a frame was held back for a picture of a scene already open");
            frames++;
        }
        Assert.True(run.Sprites.Has("photo_bg_garden"));
        Assert.Equal(frames, w.FrameCount - from); // the game stepped every one of those frames
        Assert.Equal(1, run.Sprites.MakesOf("photo_bg_garden"));
        Assert.Equal(1f, run.Sprites.StepOf("photo_bg_garden"));
        run.Frame();
        // drawn from its own texture now (on a loaded machine the spa may meanwhile show another picture of its own that is on its way)
        Assert.DoesNotContain("photo_bg_garden", run.View.Renderer.LastMissingNames);

        // Switched off again (a dress tried on and taken off): freed once it has not been shown for a while.
        large.Enabled = false;
        for (int i = 0; i < SpriteTextures.ForgetAfter - 10; i++) run.Frame();
        Assert.True(run.Sprites.Has("photo_bg_garden"));
        for (int i = 0; i < 80; i++) run.Frame();
        Assert.DoesNotContain("photo_bg_garden", run.Sprites.Kept);
        Assert.True(run.Sprites.Has("spa_bg"), "a picture on screen was freed");
    }

    [WindowFact]
    public void Every_scene_the_loading_scene_leads_to_opens_with_all_of_its_art_and_no_placeholder()
    {
        foreach (var (route, index) in SceneIds.Routes)
        {
            using var run = Start(SceneIds.Loading, route);
            run.Frame();
            Assert.Equal(index, run.View.Upcoming);

            var clock = Stopwatch.StartNew();
            while (run.Game.SceneIndex != index && clock.Elapsed < Patience) run.Frame();
            Assert.Equal(index, run.Game.SceneIndex);
            while (!run.View.LastWasOpening && clock.Elapsed < Patience) run.Frame();

            // The first frame drawn of the destination: every picture there, none of them the placeholder.
            Assert.True(run.View.Renderer.LastMissing == 0, $"{route}: the first frame misses {string.Join(", ", run.View.Renderer.LastMissingNames)}");
            Assert.Equal(0, run.View.Renderer.LastPlaceholders);
            Assert.True(run.View.Renderer.LastDrawCount > 0);
            _out.WriteLine($"{route}: first frame of scene {index} waited {run.View.LastOpeningWait.TotalMilliseconds:0} ms, {run.View.Renderer.LastDrawCount} drawn");
        }
    }

    /// <summary>
    /// A zoom draws the picture again at most once a step, the old texture drawn meanwhile; within the
    /// scene it keeps the largest step it reached, and a picture first shown after the scene opened,
    /// however small, starts at its own size.
    /// </summary>
    [WindowFact]
    public void A_zoom_draws_the_picture_again_once_a_step_with_the_old_texture_shown_meanwhile()
    {
        using var run = Start(GameSetup.DemoSceneIndex);
        var w = run.Game.World;
        run.Settle();
        var logo = w.CreateObject("Zoomed");
        logo.LocalScale = new Vector3(0.05f, 0.05f, 1); // grows in from nothing, as popups do
        logo.AddComponent<SpriteRenderer>().SpriteName = "play_button"; // small enough for the top step at 3.5 times
        run.Settle();
        Assert.Equal(1f, run.Sprites.StepOf("play_button"));
        Assert.Equal(1, run.Sprites.MakesOf("play_button"));

        // A head framing: 0.5 s to 3.5 times, as the dress-up scenes zoom.
        w.Tweens.ScaleLocal(logo, new Vector3(3.5f, 3.5f, 1), 0.5);
        for (int i = 0; i < 40; i++)
        {
            run.Frame();
            Assert.True(run.Sprites.Has("play_button"), "the old texture must stay drawn during the zoom");
        }
        run.Settle();
        Assert.Equal(3.5f, run.Sprites.StepOf("play_button"));
        Assert.InRange(run.Sprites.MakesOf("play_button"), 2, 4); // the 2 and the 3 steps, if they came in time, then the 3.5 it stops at

        // Back to its own size: the scene keeps what it made.
        int makes = run.Sprites.MakesOf("play_button");
        w.Tweens.ScaleLocal(logo, new Vector3(1f, 1f, 1), 0.5);
        for (int i = 0; i < 60; i++) run.Frame();
        Assert.Equal(3.5f, run.Sprites.StepOf("play_button"));
        Assert.Equal(makes, run.Sprites.MakesOf("play_button"));

        // The next scene's first frame makes it at the step it shows there.
        w.LoadScene(GameSetup.DemoSceneIndex);
        w.CreateObject("Again").AddComponent<SpriteRenderer>().SpriteName = "play_button";
        run.Settle();
        Assert.Equal(1f, run.Sprites.StepOf("play_button"));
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
        var whole = new Content.Art.NativePixels(W, H);
        image.Pixels.CopyTo(whole.Bytes);
        var wholeTex = Upload(whole);
        using var cut = PetalSalon.Desktop.Art.Margins.Trim(whole, out var kept);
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
            var fromWhole = DrawnPixels(() => Quads.DrawQuad(wholeTex, m, c.Rect.Min, c.Rect.Max, c.FlipX, c.FlipY, PetalSalon.Engine.Color.White, view, 100f, c.Fill));
            var fromCut = DrawnPixels(() => Quads.DrawQuad(cutTex, part, m, c.Rect.Min, c.Rect.Max, c.FlipX, c.FlipY, PetalSalon.Engine.Color.White, view, 100f, c.Fill));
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
                var at = ViewGeometry.ToTarget(Vector2.Transform(local, m), view, 100f);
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
                Quads.Recorder = (tex, _, _, _, _, _) => { draws++; if (tex.Id != last) changes++; last = tex.Id; };
                try
                {
                    return (DrawnPixels(() => renderer.Draw(w, run.View.Textures, 1f)), changes, draws);
                }
                finally
                {
                    Quads.Recorder = null;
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

    private static unsafe Texture2D Upload(Content.Art.NativePixels px)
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
        Quads.BeginViewBlending();
        draw();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        var img = Raylib.LoadImageFromTexture(_window.Target.Texture);
        var bytes = new Span<byte>(img.Data, img.Width * img.Height * 4).ToArray();
        Raylib.UnloadImage(img);
        return bytes;
    }
}
