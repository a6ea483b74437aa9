using System.Numerics;
using PetalSalon.Content;
using PetalSalon.Engine;

namespace PetalSalon.Hosting;

/// <summary>How a headless game is set up.</summary>
public sealed class HeadlessOptions
{
    public int Seed { get; set; } = 12345;

    /// <summary>A file for the progress store; null keeps it in memory.</summary>
    public string? StorePath { get; set; }

    public double FrameSeconds { get; set; } = 1.0 / 60.0;

    /// <summary>What the stand-in ad service reports for a rewarded video.</summary>
    public bool RewardedVideoCompletes { get; set; } = true;

    /// <summary>Settings to play with (addresses, tips); null = the ones that ship with the game.</summary>
    public PetalSalon.Content.Settings.GameSettings? Settings { get; set; }

    /// <summary>
    /// The opener of outside addresses; null records them (<see cref="HeadlessGame.OpenedUrls"/>). A test
    /// of the window's grown-ups' check puts the check here, over a recording opener of its own.
    /// </summary>
    public IUrlOpener? Browser { get; set; }

    /// <summary>The grown-ups' question; null lets grown-ups through at once (<see cref="HeadlessGame.GrownUps"/> counts the asks).</summary>
    public IGrownUpGate? GrownUps { get; set; }

    /// <summary>Rethrow script exceptions (tests); off, they are logged as in the window.</summary>
    public bool ThrowOnScriptError { get; set; } = true;

    /// <summary>A log that is handed every line as well (with what it is about, where a line says), e.g. a console; <see cref="HeadlessGame.LogLines"/> records them either way.</summary>
    public ILog? Log { get; set; }
}

/// <summary>
/// The real scenes with the real content on a simulated clock, with recording stand-ins for the
/// ads, the browser and the log: what tests, benchmarks and acceptance suites drive.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private readonly RecordingLog _log;
    private readonly RecordingUrlOpener _browser;
    private readonly RecordingPhotoSaver _photos;
    private readonly List<string> _openedFolders = new();
    private readonly long _frameBase;
    private long _frames;

    public HeadlessGame(HeadlessOptions? options = null)
    {
        Options = options ?? new HeadlessOptions();
        if (!(Options.FrameSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(options), "FrameSeconds must be above 0.");
        _log = new RecordingLog(Options.Log);
        _browser = new RecordingUrlOpener(_log);
        Store = Options.StorePath == null ? new MemoryProgressStore() : ProgressStoreFactory.Open(Options.StorePath, _log);
        World? world = null;
        Ads = new RecordingAdService(a => world!.Post(a), Options.RewardedVideoCompletes);
        MemoryPhotoAlbum? album = null;
        _photos = new RecordingPhotoSaver((label, area) => KeepInAlbum(album!, label, area));
        GrownUps = Options.GrownUps ?? new OpenGate();
        // With a progress file, what the parents' corner sets is kept beside it, as the window keeps it.
        var settings = Options.Settings ?? PetalSalon.Content.Settings.GameSettings.Defaults;
        string? userSettings = Options.StorePath == null ? null
            : Path.Combine(Path.GetDirectoryName(Path.GetFullPath(Options.StorePath))!, PetalSalon.Content.Settings.GameSettings.FileName);
        if (userSettings != null) settings = settings.WithUserFile(userSettings, _log);
        world = GameSetup.CreateWorld(new WorldOptions
        {
            Seed = Options.Seed,
            Store = Store,
            Ads = Ads,
            Browser = Options.Browser ?? _browser,
            GrownUps = GrownUps,
            Photos = _photos,
            Album = post => album = new MemoryPhotoAlbum(post),
            Log = _log,
            ThrowOnScriptError = Options.ThrowOnScriptError,
        }, settings);
        World = world;
        Album = album!;
        var parents = PetalSalon.Game.Core.ParentSettings.Of(World);
        parents.OpenFolder = folder => { _openedFolders.Add(folder); return true; };
        parents.DataFolder = userSettings != null ? Path.GetDirectoryName(userSettings)! : "(in memory)";
        parents.PhotosFolder = "(recorded, not written)";
        if (userSettings != null)
        {
            var kept = settings;
            parents.Saved = p => PetalSalon.Content.Settings.GameSettings.SaveUser(userSettings, kept with
            {
                Adverts = p.Adverts, MusicVolume = p.MusicVolume, SoundVolume = p.SoundVolume, ShortLoading = p.ShortLoading, BreakMinutes = p.BreakMinutes,
            }, _log);
        }
        _frameBase = World.Clock.Now;
    }

    public HeadlessOptions Options { get; }
    public World World { get; }
    public IProgressStore Store { get; }
    public RecordingAdService Ads { get; }

    /// <summary>The stand-in for the pictures folder: the photos the camera kept (each photo asked for lands here as a small picture of one colour) and any a test puts in.</summary>
    public MemoryPhotoAlbum Album { get; }

    /// <summary>The grown-ups' gate: the one of the options, or one that lets grown-ups through at once.</summary>
    public IGrownUpGate GrownUps { get; }
    public IReadOnlyList<string> LogLines => _log.Lines;
    public IReadOnlyList<string> OpenedUrls => _browser.Opened;

    /// <summary>The folders the game asked the file manager to open (the parents' corner's photos folder).</summary>
    public IReadOnlyList<string> OpenedFolders => _openedFolders;

    /// <summary>The photos asked for, in order (what each shows: "photo", "painting" ...).</summary>
    public IReadOnlyList<string> SavedPhotos => _photos.Taken;

    /// <summary>The world rectangle each of <see cref="SavedPhotos"/> keeps, or null where it keeps the whole view.</summary>
    public IReadOnlyList<Bounds?> SavedPhotoAreas => _photos.Areas;
    public int SceneIndex => World.SceneIndex;
    public double Seconds => World.Clock.Seconds;

    /// <summary>The run's game state: the free-play choices, the target look and the next routed scene.</summary>
    public PetalSalon.Game.Core.GameManager State => PetalSalon.Game.Core.GameManager.Instance(World);

    /// <summary>Starts at scene 0, as the program does.</summary>
    public void Boot() => World.LoadScene(0);

    /// <summary>Loads a scene directly, as a direct scene change does.</summary>
    public void LoadScene(int index) => World.LoadScene(index);

    /// <summary>Runs frames of FrameSeconds until that much game time has passed.</summary>
    public void Advance(double seconds)
    {
        long target = World.Clock.Now + GameClock.ToTicks(seconds);
        while (World.Clock.Now < target) StepFrame();
    }

    /// <summary>Runs exactly one frame.</summary>
    public void StepFrame()
    {
        // Frame times come from one grid, so rounding never drifts: frame n ends at round(n * FrameSeconds).
        long next = _frameBase + GameClock.ToTicks((_frames + 1) * Options.FrameSeconds);
        long delta = Math.Max(1, next - World.Clock.Now);
        _frames++;
        World.Step(delta);
    }

    public HeadlessObject? Find(string name)
    {
        var o = World.Find(name);
        return o == null ? null : new HeadlessObject(o);
    }

    /// <summary>
    /// The share (0 to 1) of the pixels of the named object's painted layer (its painter's render
    /// texture, or the paint texture it shows) that differ from the layer's cleared state.
    /// </summary>
    public float Painted(string name)
    {
        var o = World.Find(name) ?? throw new InvalidOperationException($"There is no object named '{name}' in scene {SceneIndex}.");
        var layer = o.GetComponent<CanvasPainter>()?.RenderTexture ?? o.GetComponent<TexturePainter>()?.RenderTexture
            ?? o.GetComponent<RawImage>()?.Texture ?? o.GetComponent<TextureRenderer>()?.Texture
            ?? throw new InvalidOperationException($"'{name}' has no painted layer (no painter and no paint texture shown).");
        return layer.ShareNotClear();
    }

    public IReadOnlyList<HeadlessObject> FindAll(string name) => World.FindAll(name).Select(o => new HeadlessObject(o)).ToArray();

    // ------------------------------------------------------------ pointer, in world units

    public void PointerDown(float x, float y) => World.Input.QueueDown(0, ToScreen(x, y));
    public void PointerMove(float x, float y) => World.Input.QueueMove(0, ToScreen(x, y));

    public void PointerUp()
    {
        var at = World.Input.LatestScreenPosition(0);
        World.Input.QueueUp(0, at);
    }

    private Vector2 ToScreen(float x, float y) => World.MainCamera.WorldToScreen(new Vector2(x, y));

    /// <summary>Presses and releases on the named object (a UI button, a sprite button or a hit box), one frame apart.</summary>
    public void Tap(string name)
    {
        var o = World.Find(name) ?? throw new InvalidOperationException($"There is no object named '{name}' to tap in scene {SceneIndex}.");
        TapObject(o);
    }

    /// <summary>Taps the active button that calls this script operation; throws when there is none.</summary>
    public void TapButtonFor(string operation)
    {
        foreach (var b in World.FindComponents<Button>())
            if (b.Operation == operation && b.IsActiveAndEnabled && b.Interactable) { TapObject(b.GameObject); return; }
        foreach (var b in World.FindComponents<SpriteButton>())
            if (b.Operation == operation && b.IsActiveAndEnabled) { TapObject(b.GameObject); return; }
        throw new InvalidOperationException($"No active button calls '{operation}' in scene {SceneIndex}.");
    }

    /// <summary>
    /// Presses and releases, one frame apart, on the active UI button or sprite button whose own picture
    /// (its image or sprite) is named <paramref name="sprite"/> and that can be pressed; throws when none can.
    /// </summary>
    public void TapPicture(string sprite)
    {
        foreach (var b in World.FindComponents<Button>())
            if (b.IsActiveAndEnabled && b.Interactable && b.GameObject.GetComponent<Image>()?.Sprite?.Name == sprite && !Covered(b))
            { TapObject(b.GameObject); return; }
        foreach (var b in World.FindComponents<SpriteButton>())
            if (b.IsActiveAndEnabled && b.GameObject.GetComponent<SpriteRenderer>()?.Sprite?.Name == sprite)
            { TapObject(b.GameObject); return; }
        throw new InvalidOperationException($"No button showing the picture '{sprite}' can be pressed in scene {SceneIndex}.");
    }

    /// <summary>True when an active, pressable child button (a lock overlay) lies over the button's middle.</summary>
    private static bool Covered(Button b)
    {
        var at = b.WorldBounds.Center;
        foreach (var child in b.GameObject.Children)
            if (child.ActiveInHierarchy && child.GetComponent<Button>() is { Interactable: true } cover && cover.IsActiveAndEnabled && cover.Contains(at)) return true;
        return false;
    }

    private void TapObject(GameObject o)
    {
        var point = PressPoint(o);
        var screen = World.MainCamera.WorldToScreen(point);
        World.Input.QueueMove(0, screen);
        World.Input.QueueDownOn(0, screen, o);
        StepFrame();
        World.Input.QueueUp(0, screen);
        StepFrame();
    }

    private static Vector2 PressPoint(GameObject o)
    {
        if (o.GetComponent<Selectable>() is { } s) return s.WorldBounds.Center;
        if (o.GetComponent<SpriteButton>() is { } sb) return sb.Area.Center;
        if (o.GetComponent<BoxCollider>() is { } box) return box.Bounds.Center;
        var w = o.WorldPosition;
        return new Vector2(w.X, w.Y);
    }

    private static readonly DateTime AlbumStart = new(2026, 1, 1, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The headless camera keeps each photo in the album, as the window's writer puts it in the folder: the
    /// newest of the album, a small picture of one colour in the photo's shape, so a long run that keeps
    /// pressing the camera stays small.
    /// </summary>
    private static void KeepInAlbum(MemoryPhotoAlbum album, string label, Bounds? area)
    {
        var (w, h) = area is { } a ? (Math.Clamp((int)(a.Size.X * 10), 1, 128), Math.Clamp((int)(a.Size.Y * 10), 1, 128)) : (64, 36);
        album.Add($"{label} {album.Count + 1}", album.Newest?.AddSeconds(1) ?? AlbumStart, new Color(0.8f, 0.9f, 1f, 1f), w, h);
    }

    public void Dispose()
    {
        (Store as IDisposable)?.Dispose();
    }
}

/// <summary>A read view of a scene object for tests.</summary>
public sealed class HeadlessObject
{
    internal HeadlessObject(GameObject o) => GameObject = o;

    public GameObject GameObject { get; }
    public string Name => GameObject.Name;
    public bool ActiveInHierarchy => GameObject.ActiveInHierarchy;
    public bool ActiveSelf => GameObject.ActiveSelf;
    public Vector3 LocalPosition => GameObject.LocalPosition;
    public Vector3 LocalScale => GameObject.LocalScale;
    public Vector3 LocalEulerAngles => GameObject.LocalEulerAngles;
    public Vector3 WorldPosition => GameObject.WorldPosition;

    public string? SpriteName =>
        GameObject.GetComponent<SpriteRenderer>()?.Sprite?.Name ?? GameObject.GetComponent<Image>()?.Sprite?.Name;

    public float Alpha =>
        GameObject.GetComponent<SpriteRenderer>()?.Color.A ?? GameObject.GetComponent<Image>()?.Color.A ?? GameObject.GetComponent<Text>()?.Color.A ?? 1f;

    public string? Text => GameObject.GetComponent<Text>()?.Value;

    public bool SpriteEnabled => GameObject.GetComponent<SpriteRenderer>()?.Enabled ?? GameObject.GetComponent<Image>()?.Enabled ?? false;

    /// <summary>The direct children, in child order.</summary>
    public IReadOnlyList<HeadlessObject> Children => GameObject.Children.Select(c => new HeadlessObject(c)).ToArray();

    /// <summary>Its UI button is interactable, or its sprite button is on; false when it has neither.</summary>
    public bool Interactable =>
        GameObject.GetComponent<Button>() is { } b ? b.Interactable && b.Enabled :
        GameObject.GetComponent<SpriteButton>() is { } sb && sb.Enabled;

    public override string ToString() => $"'{Name}' at {LocalPosition}";
}
