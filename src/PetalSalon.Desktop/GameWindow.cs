using PetalSalon.Content;
using PetalSalon.Content.Settings;
using PetalSalon.Content.Art;
using PetalSalon.Engine;
using Raylib_cs;

namespace PetalSalon.Desktop;

/// <summary>The program's window and frame loop: input in, one game frame, the view drawn letterboxed.</summary>
internal static class GameWindow
{
    /// <summary>The longest frame fed to the game: a stalled first frame or a dragged window never jumps sequences ahead by seconds.</summary>
    public const double MaxFrameSeconds = 0.1;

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

        // Settings, store, art catalogue, the world and the first scene's pictures are made on a worker
        // while the window opens: the two take about as long, so the first frame comes sooner.
        var prepared = Task.Run(() => Prepare(o, log, firstScene));

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Petal Salon");
        var run = prepared.GetAwaiter().GetResult();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened (no usable display or graphics driver).");
            run.Photos.Dispose();
            (run.Store as IDisposable)?.Dispose();
            return 3;
        }
        FitToScreen();
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null); // Esc must not quit: small children press it
        Raylib.SetTargetFPS(60);
        if (o.Fullscreen) Raylib.ToggleBorderlessWindowed();
        log.Line(MouseEvents.Install());
        log.Line(KeyEvents.Install());

        var audio = RaylibAudio.TryOpen(log);
        run.World.Audio = audio;
        var target = new ViewTarget();
        int exit = 0;
        try
        {
            run.World.LoadScene(firstScene);
            exit = Loop(run, audio, target, new Shots(o, log), log);
        }
        finally
        {
            run.Photos.Dispose(); // the photos still on their way are written first
            run.View.Dispose();
            target.Dispose();
            audio?.Dispose();
            Raylib.CloseWindow();
            (run.Store as IDisposable)?.Dispose(); // every write is already committed; this just closes the file
        }
        return exit;
    }

    /// <summary>What a run of the window is made of, ready before the window opens.</summary>
    private sealed record Prepared(World World, IProgressStore Store, AdOverlay Ads, GrownUpCheck Check, PhotoWriter Photos, SceneView View);

    private static Prepared Prepare(DesktopOptions o, ILog log, int firstScene)
    {
        var photos = new PhotoWriter(log);
        var folder = UserFolder(o);
        var settings = GameSettings.Load(GameSettings.DefaultsPath, Path.Combine(folder, GameSettings.FileName), log);
        var store = ProgressStoreFactory.Open(o.StorePath, log);
        World? world = null;
        var ads = new AdOverlay(o.Ads ?? settings.Adverts, a => world!.Post(a));
        var check = new GrownUpCheck(new SystemBrowser(log), log, settings.GrownUpCheck);
        world = GameSetup.CreateWorld(new WorldOptions { Seed = o.Seed, Store = store, Ads = ads, Browser = check, Photos = photos, Log = log }, settings);
        var view = new SceneView(new TextureStore(ContentAssets.Catalog, log.Line, RecordedPicture.DefaultFolder), GameSetup.UpcomingScene);
        // The first scene's pictures are made while the window opens.
        view.MakeAhead(world, firstScene);
        ForgetOldArtCache(folder);
        return new Prepared(world, store, ads, check, photos, view);
    }

    /// <summary>The user's own settings sit beside the progress file.</summary>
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

    /// <summary>The frame loop: input in, one game frame stepped and drawn, the view shown, then what is said and saved about it.</summary>
    private static int Loop(Prepared run, RaylibAudio? audio, ViewTarget target, Shots shots, ILog log)
    {
        var (world, _, ads, check, photos, view) = run;
        var input = new WindowInput(world, ads, check, log);
        int loadsSeen = -1;
        bool calm = true; // the first frame, and the one after a scene's first (which may have waited for its art), are fed as a plain frame
        while (!Raylib.WindowShouldClose())
        {
            target.Fit();
            // A press made while the screen still showed the scene before lands nowhere.
            input.Take(target, view.ShowsCurrentScene(world));

            double dt = calm ? 1.0 / 60.0 : ClampFrame(Raylib.GetFrameTime());
            bool drawn = view.Frame(world, () => world.Step(GameClock.ToTicks(dt)), target.Texture, target.Density,
                () => { ads.Draw(view.Textures, target.Density); check.Draw(view.Textures, target.Density); },
                () => photos.Overlay.Insert(world, target.Density));
            calm = view.LastWasOpening;
            photos.Overlay.Update(world, dt);
            if (drawn) photos.TakeAsked(world, view.Textures, target.Density); // the view as just drawn
            if (world.SceneLoads != loadsSeen)
            {
                loadsSeen = world.SceneLoads;
                ads.SceneChanged(world.SceneIndex == PetalSalon.Game.Core.SceneIds.MainMenu); // the banner belongs to the main menu
            }
            ads.Update(dt);
            audio?.Update();

            target.Present(drawn);
            if (view.LastWasOpening)
            {
                input.DropPresses(target); // made while the screen showed the scene before
                log.Line($"Scene {world.SceneIndex} shown, {view.LastOpeningWait.TotalMilliseconds:0} ms after its first step");
            }
            if (drawn && shots.AfterDrawn(world, target, view.Textures, input.ShotAsked) is int exit) return exit;
        }
        return 0;
    }
}
