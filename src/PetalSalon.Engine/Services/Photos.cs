namespace PetalSalon.Engine;

/// <summary>
/// Keeps what the child made as a picture. A request is taken at the end of the frame: the view as
/// drawn (or one rectangle of it), without the user interface and without any object that carries a
/// button, so a photo shows the scene and not the controls. Where and how it is written is the program's affair; a failure
/// is a log line, never an error for the game.
/// </summary>
public interface IPhotoSaver
{
    /// <summary>Asks for a photo of the current view; <paramref name="label"/> names what it shows ("photo", "painting").</summary>
    void TakePhoto(string label);

    /// <summary>Asks for a photo of one part of the view: the world rectangle <paramref name="area"/> (a painting on its easel).</summary>
    void TakePhoto(string label, Bounds area);
}

/// <summary>Remembers each photo asked for (headless runs and tests).</summary>
public sealed class RecordingPhotoSaver : IPhotoSaver
{
    private readonly List<string> _taken = new();
    private readonly List<Bounds?> _areas = new();
    private readonly Action<string, Bounds?>? _kept;

    public RecordingPhotoSaver() { }

    /// <param name="kept">Told of each photo as it is asked for (what it shows, and the part of the view or null), as a writer would keep it.</param>
    public RecordingPhotoSaver(Action<string, Bounds?> kept) => _kept = kept;

    public IReadOnlyList<string> Taken
    {
        get { lock (_taken) return _taken.ToArray(); }
    }

    /// <summary>The part of the view each photo shows, in the order of <see cref="Taken"/>; null for the whole view.</summary>
    public IReadOnlyList<Bounds?> Areas
    {
        get { lock (_taken) return _areas.ToArray(); }
    }

    public void TakePhoto(string label) => Add(label, null);

    public void TakePhoto(string label, Bounds area) => Add(label, area);

    private void Add(string label, Bounds? area)
    {
        lock (_taken)
        {
            _taken.Add(label);
            _areas.Add(area);
        }
        _kept?.Invoke(label, area);
    }
}

/// <summary>One photo of the album: how the album knows it, and when it was taken.</summary>
public sealed record AlbumPhoto(string Id, DateTime Taken);

/// <summary>
/// The photos the camera keeps, for the photo scene's wall. The work (reading the folder, decoding and
/// shrinking pictures) is done off the game thread; every answer comes back on the game thread in a later
/// frame, so no frame waits for the disk. A folder that is missing, empty or unreadable is an album of none.
/// </summary>
public interface IPhotoAlbum
{
    /// <summary>Goes up each time a photo is kept (or the album otherwise changes), so a wall knows to read it again.</summary>
    int Version { get; }

    /// <summary>Hands over the newest photos first, at most <paramref name="max"/>.</summary>
    void List(int max, Action<IReadOnlyList<AlbumPhoto>> done);

    /// <summary>
    /// Hands over the photo as a picture that fits in <paramref name="width"/> x <paramref name="height"/>
    /// view pixels at the window's density (never larger than the photo itself), or null when it cannot be read.
    /// </summary>
    void Load(AlbumPhoto photo, int width, int height, Action<PaintTexture?> done);
}

/// <summary>An album with no photos (a world that was given none).</summary>
public sealed class EmptyPhotoAlbum(Action<Action> post) : IPhotoAlbum
{
    public int Version => 0;

    public void List(int max, Action<IReadOnlyList<AlbumPhoto>> done) => post(() => done([]));

    public void Load(AlbumPhoto photo, int width, int height, Action<PaintTexture?> done) => post(() => done(null));
}

/// <summary>
/// The headless stand-in for the pictures folder: photos held in memory, answered one frame later as the
/// real album answers after its worker. Tests add photos, make the folder unreadable, and see what was asked.
/// </summary>
public sealed class MemoryPhotoAlbum(Action<Action> post) : IPhotoAlbum
{
    private readonly object _gate = new();
    private readonly List<(AlbumPhoto Photo, PaintTexture Picture)> _photos = new();
    private readonly List<(string Id, int Width, int Height)> _loads = new();
    private int _version;

    /// <summary>The folder cannot be read: every list is empty and every picture missing.</summary>
    public bool Unreadable { get; set; }

    public int Version
    {
        get { lock (_gate) return _version; }
    }

    /// <summary>Every picture handed out, by photo and size, in order.</summary>
    public IReadOnlyList<(string Id, int Width, int Height)> Loads
    {
        get { lock (_gate) return _loads.ToArray(); }
    }

    public int Count
    {
        get { lock (_gate) return _photos.Count; }
    }

    /// <summary>When the newest photo was taken, or null when there is none.</summary>
    public DateTime? Newest
    {
        get { lock (_gate) return _photos.Count == 0 ? null : _photos.Max(p => p.Photo.Taken); }
    }

    /// <summary>Keeps a photo (RGBA, rows from the bottom up, as paint textures are).</summary>
    public AlbumPhoto Add(string id, PaintTexture picture, DateTime taken)
    {
        var photo = new AlbumPhoto(id, taken);
        lock (_gate)
        {
            _photos.Add((photo, picture));
            _version++;
        }
        return photo;
    }

    /// <summary>Keeps a photo of one colour, the size of the view (what the camera keeps).</summary>
    public AlbumPhoto Add(string id, DateTime taken, Color colour, int width = 1280, int height = 720)
    {
        var picture = new PaintTexture(width, height);
        byte r = (byte)(colour.R * 255), g = (byte)(colour.G * 255), b = (byte)(colour.B * 255);
        for (int i = 0; i < picture.Data.Length; i += 4)
        {
            picture.Data[i] = r;
            picture.Data[i + 1] = g;
            picture.Data[i + 2] = b;
            picture.Data[i + 3] = 255;
        }
        return Add(id, picture, taken);
    }

    public void List(int max, Action<IReadOnlyList<AlbumPhoto>> done)
    {
        IReadOnlyList<AlbumPhoto> list;
        lock (_gate)
            list = Unreadable ? [] : _photos.Select(p => p.Photo).OrderByDescending(p => p.Taken).ThenByDescending(p => p.Id, StringComparer.Ordinal)
                .Take(Math.Max(0, max)).ToArray();
        post(() => done(list));
    }

    public void Load(AlbumPhoto photo, int width, int height, Action<PaintTexture?> done)
    {
        PaintTexture? shrunk = null;
        lock (_gate)
        {
            var found = _photos.FirstOrDefault(p => p.Photo.Id == photo.Id).Picture;
            if (!Unreadable && found != null && width > 0 && height > 0)
            {
                var (w, h) = Fit(found.Width, found.Height, width, height);
                shrunk = found.Resized(w, h);
                _loads.Add((photo.Id, w, h));
            }
        }
        post(() => done(shrunk));
    }

    /// <summary>The largest size of a picture's shape that fits in the box, never larger than the picture.</summary>
    public static (int Width, int Height) Fit(int width, int height, int boxWidth, int boxHeight)
    {
        double scale = Math.Min(1.0, Math.Min(boxWidth / (double)width, boxHeight / (double)height));
        return (Math.Max(1, (int)Math.Round(width * scale)), Math.Max(1, (int)Math.Round(height * scale)));
    }
}
