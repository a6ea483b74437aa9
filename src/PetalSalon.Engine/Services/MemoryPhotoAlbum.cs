namespace PetalSalon.Engine;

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
