using System.Numerics;
using PetalSalon.Content;
using PetalSalon.Content.Art;
using PetalSalon.Content.Settings;
using PetalSalon.Desktop.Art;
using PetalSalon.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace PetalSalon.Desktop;

/// <summary>The program's window and frame loop: input in, one game frame, the view drawn letterboxed.</summary>
internal static class GameWindow
{
    /// <summary>The longest frame fed to the game: a stalled first frame or a dragged window never jumps sequences ahead by seconds.</summary>
    public const double MaxFrameSeconds = 0.1;

    public static double ClampFrame(double seconds) =>
        double.IsFinite(seconds) && seconds > 0 ? Math.Min(seconds, MaxFrameSeconds) : 1.0 / 60.0;

    /// <summary>Quantised pixel density, so a resize by a few pixels doesn't redraw all the art.</summary>
    public static float DensityFor(float letterboxScale) => Math.Clamp(MathF.Round(letterboxScale * 4f) / 4f, 0.5f, 3f);

    /// <summary>Why no window can be opened here, or null when a display looks reachable.</summary>
    public static string? NoDisplayReason()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display) && string.IsNullOrEmpty(wayland))
            return "Petal Salon needs a display, and none is set (no DISPLAY or WAYLAND_DISPLAY). Start it from a desktop session, or under xvfb-run.";
        if (!string.IsNullOrEmpty(display) && string.IsNullOrEmpty(wayland) && display.StartsWith(':'))
        {
            var number = display[1..].Split('.')[0];
            if (int.TryParse(number, out _) && !File.Exists($"/tmp/.X11-unix/X{number}") && !Directory.Exists("/tmp/.X11-unix/X" + number))
                return $"Petal Salon cannot reach the display {display}: no X server answers there. Start it from a desktop session, or under xvfb-run.";
        }
        return null;
    }

    public static int Run(DesktopOptions o)
    {
        var log = new ConsoleLog();
        int firstScene = o.Scene ?? 0;
        if (o.Scene != null) // the title is always there; building the table costs the window's start tens of milliseconds
        {
            var known = GameSetup.CreateSceneTable();
            if (!known.Contains(firstScene))
            {
                Console.Error.WriteLine($"There is no scene {firstScene}. Scenes: {string.Join(", ", known.Indices)}.");
                return 2;
            }
        }
        if (NoDisplayReason() is { } why)
        {
            Console.Error.WriteLine(why);
            return 3;
        }
        if (!SingleCopy.TryStart(o.StorePath, log, out var running))
        {
            Console.WriteLine(running);
            return 0;
        }
        using var copy = SingleCopy.Current;
        // A played session's log starts with the version (a second start that only knocks says just that).
        log.Line($"{ProductVersion.NameAndVersion} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier})");

        // Settings, store, art catalogue, the world and the first scene's pictures are made on a worker
        // while the window opens: the two take about as long, so the first frame comes sooner.
        var prepared = Task.Run(() => Prepare(o, log, firstScene));

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning); // loads the window library
        NativeSymbols.ReadWindowFunctionsAhead(); // the input hooks' setters are found while the window opens
        // No multisampling: the view is drawn into a texture and the window only shows it, so samples of the
        // window's own pixels would hold memory and time for nothing.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "Petal Salon");
        var (world, store, ads, check, queue, photos) = prepared.GetAwaiter().GetResult();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened (no usable display or graphics driver).");
            photos.Dispose();
            queue.Dispose();
            (store as IDisposable)?.Dispose();
            return 3;
        }
        GiveTheWindowItsIcon(log);
        FitToScreen();
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null); // Esc must not quit: small children press it
        Raylib.SetTargetFPS(60);
        if (o.Fullscreen) Raylib.ToggleBorderlessWindowed();
        log.Line(MouseEvents.Install());
        log.Line(KeyEvents.Install());
        log.Line(WindowActivity.InstallRefreshHook());

        var audio = RaylibAudio.TryOpen(log);
        world.Audio = audio;
        if (audio != null) audio.Mix = world.Mixer;
        var view = new SceneView(new TextureStore(ContentAssets.Catalog, log.Line, queue), GameSetup.UpcomingScene);
        // The loading screen's short wait lasts while the next scene's art is being made.
        PetalSalon.Game.Core.ParentSettings.Of(world).ArtReady = () => view.Textures.PendingRasters == 0;
        int exit = 0;
        try
        {
            world.LoadScene(firstScene);
            view.Opened(world);
            exit = Loop(o, world, photos, audio, view, log);
        }
        finally
        {
            photos.Dispose(); // the photos still on their way are written first
            photos.Album?.Dispose();
            view.Dispose();
            audio?.Dispose();
            Raylib.CloseWindow();
            (store as IDisposable)?.Dispose(); // every write is already committed; this just closes the file
        }
        // With the recordings shipped this stays 0: a release check reads it.
        log.Line($"Pictures read from SVG this run: {SvgRasterizer.SvgsRead}");
        return exit;
    }

    private static (World World, IProgressStore Store, AdOverlay Ads, GrownUpCheck Check, RasterQueue Queue, PhotoWriter Photos) Prepare(DesktopOptions o, ILog log, int firstScene)
    {
        var photos = new PhotoWriter(log);
        var settings = GameSettings.Load(GameSettings.DefaultsPath, UserSettingsPath(o), log);
        var store = ProgressStoreFactory.Open(o.StorePath, log);
        World? world = null;
        var ads = new AdOverlay(o.Ads ?? settings.Adverts, a => world!.Post(a));
        var check = new GrownUpCheck(new SystemBrowser(log, a => world!.Post(a)), log, settings.GrownUpCheck, new Random(o.Seed));
        world = new World(new WorldOptions
        {
            Seed = o.Seed,
            Store = store,
            Ads = ads,
            Browser = check,
            GrownUps = check,
            Photos = photos,
            Album = post => photos.Album = new PetalSalon.Content.Photos.FolderPhotoAlbum(PhotoWriter.CameraFolder, post, log, () => photos.Density),
            Log = log,
            Scenes = GameSetup.CreateSceneTable(settings),
        });
        world.Clips.Log = log;
        GameSetup.RegisterAssets(world.Sprites, world.Clips);
        GameSetup.Configure(world, settings, shortLoadingByDefault: true);
        if (o.Route != null) PetalSalon.Game.Core.GameManager.Instance(world).scene_name = o.Route;
        ads.Attach(world);
        check.Attach(world);
        ParentsCorner(world, o, settings, ads, log);
        // The first scene's pictures are drawn (or read from the start-up cache) while the window opens.
        var queue = StartArt(world, firstScene, UserFolder(o), log);
        return (world, store, ads, check, queue, photos);
    }

    /// <summary>What the parents' corner reaches of the program: the adverts, the settings file, the folders.</summary>
    private static void ParentsCorner(World world, DesktopOptions o, GameSettings settings, AdOverlay ads, ILog log)
    {
        var parents = PetalSalon.Game.Core.ParentSettings.Of(world);
        parents.Adverts = ads.Enabled; // --ads wins over the file for this run
        parents.AdvertsSwitched = on =>
        {
            ads.Enabled = on;
            if (!on) ads.HideBanner();
        };
        var userSettings = UserSettingsPath(o);
        parents.Saved = p => GameSettings.SaveUser(userSettings, settings with
        {
            Adverts = p.Adverts, MusicVolume = p.MusicVolume, SoundVolume = p.SoundVolume, ShortLoading = p.ShortLoading, BreakMinutes = p.BreakMinutes,
        }, log);
        parents.DataFolder = PathDisplay.Tidy(UserFolder(o));
        var photos = PhotoWriter.PhotosFolder();
        parents.PhotosFolder = photos == null ? "(no pictures folder)" : PathDisplay.Tidy(photos);
        var opener = new SystemBrowser(log);
        parents.OpenFolder = _ =>
        {
            if (photos == null) return false;
            try { PhotoFolder.Ensure(photos); } // a folder that exists: it is made the first time, as a photo would make it
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Line($"Photos folder {PathDisplay.Tidy(photos)} cannot be made: {e.Message}"); return false; }
            return opener.OpenFolder(photos);
        };
    }

    /// <summary>The user's own settings sit beside the progress file.</summary>
    private static string UserSettingsPath(DesktopOptions o) => Path.Combine(UserFolder(o), GameSettings.FileName);

    private static string UserFolder(DesktopOptions o)
    {
        var folder = o.StorePath != null ? Path.GetDirectoryName(Path.GetFullPath(o.StorePath)) : null;
        try
        {
            return folder ?? SqliteProgressStore.DefaultFolder();
        }
        catch (InvalidOperationException)
        {
            return Path.GetTempPath();
        }
    }

    /// <summary>Folder of the start-up cache, beside the progress file.</summary>
    public const string ArtCacheFolder = "art-cache";

    /// <summary>
    /// Starts the raster workers on what the first scene shows, at the density a window of the reference
    /// size has (the usual case; another density is asked for once the window says so). Its pictures
    /// are kept in the start-up cache, so the next start reads them instead of drawing them.
    /// </summary>
    private static RasterQueue StartArt(World world, int firstScene, string userFolder, ILog log)
    {
        var cache = new RasterCache(Path.Combine(userFolder, ArtCacheFolder), ShippedArt.Folder, log.Line);
        var first = SceneArt.Preview(world, firstScene, shownOnly: true);
        cache.Keep(first.Keys);
        var queue = new RasterQueue(ContentAssets.Catalog, log.Line, cache: cache, pictures: PetalSalon.Content.Art.RecordedPicture.DefaultFolder);
        foreach (var (name, scale) in first) queue.Request(name, TextureStore.FirstBucketFor(scale), urgent: true);
        return queue;
    }

    /// <summary>
    /// The game's icon on the title bar and the task bar, from the small PNGs the build drew (a macOS window
    /// has none of its own: there the app bundle's icon shows). Without them the window keeps the desktop's
    /// default icon and the log says why.
    /// </summary>
    private static unsafe void GiveTheWindowItsIcon(ILog log)
    {
        var files = IconSet.WindowSizes.Select(s => Path.Combine(IconSet.DefaultFolder, IconSet.PngName(s))).Where(File.Exists).ToArray();
        if (files.Length == 0)
        {
            log.Line($"No window icon: none drawn into {PathDisplay.Tidy(IconSet.DefaultFolder)}");
            return;
        }
        var images = new Raylib_cs.Image[files.Length];
        int loaded = 0;
        try
        {
            foreach (var f in files)
            {
                var image = Raylib.LoadImage(f);
                if (image.Width > 0 && image.Format == PixelFormat.UncompressedR8G8B8A8) images[loaded++] = image;
                else Raylib.UnloadImage(image);
            }
            if (loaded == 0) log.Line("No window icon: its pictures could not be read");
            else fixed (Raylib_cs.Image* first = images) Raylib.SetWindowIcons(first, loaded);
        }
        finally
        {
            for (int i = 0; i < loaded; i++) Raylib.UnloadImage(images[i]);
        }
    }

    private static void FitToScreen()
    {
        int m = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
        if (mw <= 0 || mh <= 0) return;
        if (mw >= 1280 && mh >= 720) return;
        float maxW = mw * 0.92f, maxH = mh * 0.85f;
        var lb = Letterbox.Fit(maxW, maxH);
        Raylib.SetWindowSize((int)lb.ViewWidth, (int)lb.ViewHeight);
    }

    private static int Loop(DesktopOptions o, World world, PhotoWriter photos, RaylibAudio? audio, SceneView view, ILog log)
    {
        var textures = view.Textures;
        var keeper = view.Keeper;
        float density = 0;
        RenderTexture2D target = default;
        var clicks = new List<MouseEvents.Click>();
        var keys = new List<KeyboardKey>();
        Vector2 lastMouse = new(float.NaN);
        bool cursorShown = true;
        bool first = true;
        double shotWaitStarted = -1;
        int framesDrawn = 0;
        var mixLog = new MixLog(world.Mixer);
        int loadsSeen = world.SceneLoads;
        double loadingSince = world.SceneIndex == PetalSalon.Game.Core.SceneIds.Loading ? Raylib.GetTime() : -1;
        bool loadingToSay = false;
        var activity = new WindowActivity(o.ScreenshotFile == null && o.QuitAfterFrames == null,
            () => { audio?.PauseAll(); log.Line("Window in the background: the game waits"); },
            () => { audio?.ResumeAll(); log.Line("Window in front again: the game goes on"); });

        while (!Raylib.WindowShouldClose())
        {
            if (SingleCopy.Current?.Knocked() == true) SingleCopy.BringToFront(log);
            keys.Clear();
            KeyEvents.Drain(keys, [KeyboardKey.F11, KeyboardKey.F12]);
            if (keys.Contains(KeyboardKey.F11))
            {
                Raylib.ToggleBorderlessWindowed();
                log.Line("Full screen toggled (F11)");
            }

            // Full screen keeps the window's screen size but changes the render size: fit the render size.
            int rw = Raylib.GetRenderWidth(), rh = Raylib.GetRenderHeight();
            int sw = Math.Max(1, Raylib.GetScreenWidth()), sh = Math.Max(1, Raylib.GetScreenHeight());
            var ratio = new Vector2(rw / (float)sw, rh / (float)sh);
            var lb = Letterbox.Fit(rw, rh);
            float d = DensityFor(lb.Scale);
            if (d != density)
            {
                if (target.Id != 0) Raylib.UnloadRenderTexture(target);
                density = d;
                target = Raylib.LoadRenderTexture((int)(1280 * d), (int)(720 * d));
                Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
                textures.SetScale(d);
                photos.Density = d;
            }

            if (activity.Update())
            {
                if (activity.Redraw) Present(target, lb, framesDrawn > 0);
                else Raylib.PollInputEvents();
                continue;
            }

            // Input: presses and releases as events, moves as the latest position.
            clicks.Clear();
            MouseEvents.Drain(clicks);
            foreach (var c in clicks)
            {
                var win = c.Position * ratio;
                var reference = lb.ToReference(win);
                if (c.Down)
                {
                    if (keeper.Holding) continue; // the screen still shows the scene before
                    world.Input.QueueMove(0, reference);
                    world.Input.QueueDown(0, reference);
                }
                else world.Input.QueueUp(0, reference); // a release always reaches the game, so nothing stays held
            }
            var mouse = lb.ToReference(Raylib.GetMousePosition() * ratio);
            if (mouse != lastMouse) { world.Input.QueueMove(0, mouse); lastMouse = mouse; }
            if (world.Input.CursorVisible != cursorShown)
            {
                cursorShown = world.Input.CursorVisible;
                if (cursorShown) Raylib.ShowCursor(); else Raylib.HideCursor();
            }

            // Play time (the break reminder's) counts only while the window is shown and has the focus.
            world.Attended = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden();

            // A scene that has just opened waits, unstepped, until its first frame's pictures are here.
            double dt = first || activity.JustBack ? 1.0 / 60.0 : ClampFrame(Raylib.GetFrameTime());
            bool draw = view.Frame(world, () =>
            {
                first = false;
                world.Step(GameClock.ToTicks(dt));
            }, target, density, insert: () => photos.Overlay.Insert(world, density));
            photos.Overlay.Update(world, dt);
            if (world.SceneLoads != loadsSeen)
            {
                loadsSeen = world.SceneLoads;
                if (world.SceneIndex == PetalSalon.Game.Core.SceneIds.Loading) loadingSince = Raylib.GetTime();
                else loadingToSay = loadingSince >= 0;
            }
            if (draw && loadingToSay)
            {
                // From the loading screen's start to the next scene's first frame, as the child waits it.
                log.Line($"Loading screen: {Raylib.GetTime() - loadingSince:0.00} s to scene {world.SceneIndex}");
                loadingToSay = false;
                loadingSince = -1;
            }
            if (draw) photos.TakeAsked(world, textures, density); // the view as just drawn
            audio?.Update();
            mixLog.After(world.Mixer, Raylib.GetTime(), log);

            Present(target, lb, framesDrawn > 0 || draw);
            if (!draw) continue;
            framesDrawn++;
            if (framesDrawn == 1) audio?.Start(); // the sounds are made once the first frame is up
            if (keys.Contains(KeyboardKey.F12)) photos.SaveView(target);
            if (framesDrawn == 1)
                log.Line($"First frame drawn {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after start");
            if (o.QuitAfterFrames is int quit && framesDrawn >= quit) break;

            if (o.ScreenshotFile != null && world.Clock.Seconds >= o.ScreenshotAfter)
            {
                // Give the art a moment to arrive so the picture is the scene, not its placeholders.
                if (shotWaitStarted < 0) shotWaitStarted = Raylib.GetTime();
                if (textures.PendingRasters == 0 || Raylib.GetTime() - shotWaitStarted > 5)
                {
                    bool ok = SaveScreenshot(target, o.ScreenshotFile);
                    log.Line(ok ? $"Screenshot saved to {PathDisplay.Tidy(Path.GetFullPath(o.ScreenshotFile))}" : $"Could not save the screenshot to {o.ScreenshotFile}");
                    Raylib.UnloadRenderTexture(target);
                    return ok ? 0 : 1;
                }
            }
        }
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        return 0;
    }

    /// <summary>Shows the view letterboxed in the window (or only the window's colour before its first frame).</summary>
    private static void Present(RenderTexture2D target, Letterbox lb, bool view)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(74, 40, 84, 255));
        if (view)
        {
            var src = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
            var dest = new Rectangle(lb.OffsetX, lb.OffsetY, lb.ViewWidth, lb.ViewHeight);
            Raylib.DrawTexturePro(target.Texture, src, dest, Vector2.Zero, 0, Color.White);
        }
        Raylib.EndDrawing();
    }

    /// <summary>Reads back the view (not the screen), flipped upright, at 1280 x 720 whatever the window size.</summary>
    private static bool SaveScreenshot(RenderTexture2D target, string file)
    {
        var img = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref img);
        if (img.Width != 1280 || img.Height != 720) Raylib.ImageResize(ref img, 1280, 720);
        var full = Path.GetFullPath(file);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        bool ok = Raylib.ExportImage(img, full);
        Raylib.UnloadImage(img);
        if (!ok) WriteFailure.Remove(full); // a full disk or a file-size limit leaves half a picture
        return ok;
    }
}

/// <summary>Says in the log what the mix became once a change has settled (a slider dragged says it once, not every frame).</summary>
internal sealed class MixLog
{
    private const double Settle = 0.4;
    private int _said, _seen;
    private double _changedAt;

    public MixLog(Mixer mixer) => _said = _seen = mixer.Version;

    public void After(Mixer mixer, double now, ILog log)
    {
        if (mixer.Version != _seen) { _seen = mixer.Version; _changedAt = now; return; }
        if (_said == _seen || now - _changedAt < Settle) return;
        _said = _seen;
        log.Line($"Mixer: music {mixer.MusicVolume * 100:0} %, sounds {mixer.SoundVolume * 100:0} %");
    }
}
