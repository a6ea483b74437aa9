using PetalSalon.Content;
using PetalSalon.Content.Art;
using PetalSalon.Content.Settings;
using PetalSalon.Engine;
using Raylib_cs;

namespace PetalSalon.Desktop;

/// <summary>The program's window and frame loop: input in, one game frame, the view drawn letterboxed.</summary>
internal static class GameWindow
{
    /// <summary>The longest frame fed to the game: a stalled first frame or a dragged window never jumps sequences ahead by seconds.</summary>
    public const double MaxFrameSeconds = 0.1;

    /// <summary>
    /// Zero, negative, NaN and infinite times count as one frame at 60 Hz, so time moves on every
    /// frame. For example 0.02 stays 0.02, 0.5 becomes 0.1 and 0 becomes 1/60.
    /// </summary>
    public static double ClampFrame(double seconds) =>
        double.IsFinite(seconds) && seconds > 0 ? Math.Min(seconds, MaxFrameSeconds) : 1.0 / 60.0;

    /// <summary>Why no window can be opened here, or null when a display looks reachable.</summary>
    public static string? NoDisplayReason()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display) && string.IsNullOrEmpty(wayland))
            return "Petal Salon needs a display, and none is set (no DISPLAY or WAYLAND_DISPLAY). Start it from a desktop session, or under xvfb-run.";
        // Only a local X display such as ":0" can be checked through its socket; one with a host
        // name is let through, and so is any session with Wayland set.
        if (!string.IsNullOrEmpty(display) && string.IsNullOrEmpty(wayland) && display.StartsWith(':'))
        {
            // ":1.0" gives "1", the screen number after the dot being dropped, so the socket
            // looked for is X1.
            var number = display[1..].Split('.')[0];
            if (int.TryParse(number, out _) && !File.Exists($"/tmp/.X11-unix/X{number}") && !Directory.Exists("/tmp/.X11-unix/X" + number))
                return $"Petal Salon cannot reach the display {display}: no X server answers there. Start it from a desktop session, or under xvfb-run.";
        }
        // This is no promise that a window will open, so Run checks again after InitWindow.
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
        // The sound device and the icon's pictures, which need no window, are opened and read while it opens.
        var audioOpening = Task.Run(() => RaylibAudio.TryOpen(log));
        var icons = Task.Run(() => ReadIcons(log));
        Raylib.InitWindow(1280, 720, "Petal Salon");
        var run = prepared.GetAwaiter().GetResult();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened (no usable display or graphics driver).");
            audioOpening.GetAwaiter().GetResult()?.Dispose();
            foreach (var image in icons.GetAwaiter().GetResult()) Raylib.UnloadImage(image);
            run.Photos.Dispose();
            run.View.Dispose();
            (run.Store as IDisposable)?.Dispose();
            return 3;
        }
        GiveTheWindowItsIcon(icons.GetAwaiter().GetResult());
        FitToScreen();
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null); // Esc must not quit: small children press it
        Raylib.SetTargetFPS(60);
        if (o.Fullscreen) Raylib.ToggleBorderlessWindowed();
        log.Line(MouseEvents.Install());
        log.Line(KeyEvents.Install());
        log.Line(WindowActivity.InstallRefreshHook());

        var audio = audioOpening.GetAwaiter().GetResult();
        run.World.Audio = audio;
        if (audio != null) audio.Mix = run.World.Mixer;
        var target = new ViewTarget();
        int exit = 0;
        try
        {
            run.World.LoadScene(firstScene);
            exit = Loop(o, run, audio, target, log);
        }
        finally
        {
            run.Photos.Dispose(); // the photos still on their way are written first
            run.Photos.Album?.Dispose();
            run.View.Dispose();
            target.Dispose();
            audio?.Dispose();
            Raylib.CloseWindow();
            (run.Store as IDisposable)?.Dispose(); // every write is already committed; this just closes the file
        }
        // With the recordings shipped this stays 0: a release check reads it.
        log.Line($"Pictures read from SVG this run: {SvgRasterizer.SvgsRead}");
        return exit;
    }

    /// <summary>What a run of the window is made of, ready before the window opens.</summary>
    private sealed record Prepared(World World, IProgressStore Store, PhotoWriter Photos, SceneView View);

    private static Prepared Prepare(DesktopOptions o, ILog log, int firstScene)
    {
        var photos = new PhotoWriter(log);
        // The store opens beside the settings and the world, which waits for it where it first reads progress.
        var store = new OpeningStore(Task.Run(() => ProgressStoreFactory.Open(o.StorePath, log)));
        var settings = GameSettings.Load(GameSettings.DefaultsPath, UserSettingsPath(o), log);
        World? world = null;
        var ads = new AdOverlay(o.Ads ?? settings.Adverts, a => world!.Post(a));
        var check = new GrownUpCheck(new SystemBrowser(log, a => world!.Post(a)), log, settings.GrownUpCheck, new Random(o.Seed));
        world = GameSetup.CreateWorld(new WorldOptions
        {
            Seed = o.Seed,
            Store = store,
            Ads = ads,
            Browser = check,
            GrownUps = check,
            Photos = photos,
            Album = post => photos.Album = new PetalSalon.Content.Photos.FolderPhotoAlbum(PhotoWriter.CameraFolder, post, log, () => photos.Density, PhotoWriter.HangsOnTheWall),
            Log = log,
        }, settings, shortLoadingByDefault: true);
        if (o.Route != null) PetalSalon.Game.Core.GameManager.Instance(world).scene_name = o.Route;
        world.Input.SweepStrokes = true; // the mouse is read once a frame: a quick stroke crosses what lies between
        ads.Attach(world);
        check.Attach(world);
        ParentsCorner(world, o, settings, ads, log);
        var view = new SceneView(new TextureStore(ContentAssets.Catalog, log.Line, RecordedPicture.DefaultFolder), GameSetup.UpcomingScene);
        // The loading screen's short wait lasts while the next scene's art is being made.
        PetalSalon.Game.Core.ParentSettings.Of(world).ArtReady = () => view.Textures.Sprites.Pending == 0;
        // The first scene's pictures are made while the window opens.
        view.MakeAhead(world, firstScene);
        ForgetOldArtCache(UserFolder(o));
        return new Prepared(world, store, photos, view);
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

    /// <summary>
    /// Earlier versions kept the title's pictures in a folder "art-cache" beside the progress file: its
    /// files (only those, by their names) and then the folder, if that leaves it empty, are removed.
    /// </summary>
    private static void ForgetOldArtCache(string userFolder)
    {
        var cache = Path.Combine(userFolder, "art-cache");
        try
        {
            if (!Directory.Exists(cache)) return;
            foreach (var file in Directory.EnumerateFiles(cache, "*.rgba").Concat(Directory.EnumerateFiles(cache, "*.part"))) File.Delete(file);
            if (!Directory.EnumerateFileSystemEntries(cache).Any()) Directory.Delete(cache);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// The game's icon's pictures, from the small PNGs the build drew (a macOS window has none of its own:
    /// there the app bundle's icon shows). Without them the window keeps the desktop's default icon and the
    /// log says why. Needs no window: read while it opens.
    /// </summary>
    private static Raylib_cs.Image[] ReadIcons(ILog log)
    {
        var files = IconSet.WindowSizes.Select(s => Path.Combine(IconSet.DefaultFolder, IconSet.PngName(s))).Where(File.Exists).ToArray();
        if (files.Length == 0)
        {
            log.Line($"No window icon: none drawn into {PathDisplay.Tidy(IconSet.DefaultFolder)}");
            return [];
        }
        var images = new List<Raylib_cs.Image>(files.Length);
        foreach (var f in files)
        {
            var image = Raylib.LoadImage(f);
            if (image.Width > 0 && image.Format == PixelFormat.UncompressedR8G8B8A8) images.Add(image);
            else Raylib.UnloadImage(image);
        }
        if (images.Count == 0) log.Line("No window icon: its pictures could not be read");
        return [.. images];
    }

    /// <summary>The game's icon on the title bar and the task bar; the pictures are freed.</summary>
    private static unsafe void GiveTheWindowItsIcon(Raylib_cs.Image[] images)
    {
        try
        {
            if (images.Length > 0)
                fixed (Raylib_cs.Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var image in images) Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Shrinks the window on monitors smaller than 1280 x 720, keeping 16:9. On 1024 x 600 the
    /// limits are about 942 x 510; height is the tighter one, so the window becomes about 906 x
    /// 510.
    /// </summary>
    private static void FitToScreen()
    {
        int m = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
        // Without a usable monitor size the window keeps its 1280 x 720.
        if (mw <= 0 || mh <= 0) return;
        if (mw >= 1280 && mh >= 720) return;
        float maxW = mw * 0.92f, maxH = mh * 0.85f;
        var lb = Letterbox.Fit(maxW, maxH);
        Raylib.SetWindowSize((int)lb.ViewWidth, (int)lb.ViewHeight);
    }

    /// <summary>
    /// The frame loop: input in, one game frame stepped and drawn, the view shown, then what is said and
    /// saved about it. A window in the background waits (the game and its sounds with it).
    /// </summary>
    private static int Loop(DesktopOptions o, Prepared run, RaylibAudio? audio, ViewTarget target, ILog log)
    {
        var (world, _, photos, view) = run;
        var input = new WindowInput(world, log);
        var shots = new Shots(o, log);
        var mixLog = new MixLog(world.Mixer);
        var loading = new LoadingLog(world);
        var activity = new WindowActivity(o.ScreenshotFile == null && o.QuitAfterFrames == null,
            () => { audio?.PauseAll(); log.Line("Window in the background: the game waits"); },
            () => { audio?.ResumeAll(); log.Line("Window in front again: the game goes on"); });
        bool calm = true; // the first frame, and the one after a scene's first (which may have waited for its art), are fed as a plain frame
        bool anyDrawn = false;
        while (!Raylib.WindowShouldClose())
        {
            if (SingleCopy.Current?.Knocked() == true) SingleCopy.BringToFront(log);
            target.Fit();
            photos.Density = target.Density;
            if (activity.Update())
            {
                if (activity.Redraw) target.Present(drawn: false);
                else Raylib.PollInputEvents();
                continue;
            }

            // A press made while the screen still showed the scene before lands nowhere.
            input.Take(target, view.ShowsCurrentScene(world));
            // Play time (the break reminder's) counts only while the window is shown and has the focus.
            world.Attended = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden();

            double dt = calm || activity.JustBack ? 1.0 / 60.0 : ClampFrame(Raylib.GetFrameTime());
            bool drawn = view.Frame(world, () => world.Step(GameClock.ToTicks(dt)), target.Texture, target.Density,
                insert: () => photos.Overlay.Insert(world, target.Density));
            calm = view.LastWasOpening;
            photos.Overlay.Update(world, dt);
            loading.After(world, drawn, log);
            if (drawn) photos.TakeAsked(world, view.Textures, target.Density); // the view as just drawn
            audio?.Update();
            mixLog.After(world.Mixer, Raylib.GetTime(), log);

            target.Present(drawn);
            if (!drawn) continue;
            if (!anyDrawn) audio?.Start(); // the sounds are made once the first frame is up
            anyDrawn = true;
            if (view.LastWasOpening)
            {
                input.DropPresses(target); // made while the screen showed the scene before
                log.Line($"Scene {world.SceneIndex} shown, {view.LastOpeningWait.TotalMilliseconds:0} ms after its first step");
            }
            if (input.ShotAsked) photos.SaveView(target.Texture);
            if (shots.AfterDrawn(world, target, view.Textures) is int exit) return exit;
        }
        return 0;
    }
}
