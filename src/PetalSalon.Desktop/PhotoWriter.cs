using System.Collections.Concurrent;
using PetalSalon.Engine;
using PetalSalon.Game.Photo;
using Raylib_cs;
using SkiaSharp;

namespace PetalSalon.Desktop;

/// <summary>
/// The camera's real writer. A photo asked for during a frame is taken at the end of that frame: the
/// view drawn once more into a picture of its own, without the UI canvases, without any object that
/// carries a button (or lies under one) and without the camera's own flash and frame; then read back
/// and handed to a writer thread, which encodes the PNG and writes it into the pictures folder (see
/// <see cref="PhotoFolder"/>), so no frame waits for encoding or the disk. The picture stays on the
/// GPU for <see cref="PhotoOverlay"/>. A photo that cannot be written is one log line; the game goes on.
/// </summary>
internal sealed class PhotoWriter : IPhotoSaver, IDisposable
{
    /// <summary>Photos waiting for the disk at most; a child pressing on and on beyond it loses the extra ones.</summary>
    public const int MaxWaiting = 8;

    private sealed record Job(byte[] Rgba, int Width, int Height, string Label, DateTime Taken, bool Screenshot = false);

    /// <summary>What a screenshot of the view (F12) is named as.</summary>
    public const string ScreenshotLabel = "screenshot";

    /// <summary>
    /// Whether a file of the pictures folder belongs on the photo scene's wall: every picture but the
    /// views saved with F12 (their buttons and all are a grown-up's, not the child's photos).
    /// </summary>
    public static bool HangsOnTheWall(string fileName) => !PhotoFolder.IsOfLabel(fileName, ScreenshotLabel);

    private readonly ILog _log;
    private readonly List<(string Label, DateTime Taken, Bounds? Area)> _asked = new();
    private readonly BlockingCollection<Job> _jobs = new();
    private readonly ConcurrentDictionary<string, byte> _said = new(StringComparer.Ordinal);
    private readonly SceneRenderer _renderer = new();
    private readonly Thread _thread;

    public PhotoWriter(ILog log)
    {
        _log = log;
        _thread = new Thread(Work) { IsBackground = true, Name = "photo-writer", Priority = ThreadPriority.BelowNormal };
        _thread.Start();
    }

    public PhotoOverlay Overlay { get; } = new();

    /// <summary>The album that shows the folder: told of every photo written.</summary>
    public PetalSalon.Content.Photos.FolderPhotoAlbum? Album { get; set; }

    /// <summary>Window pixels per view pixel now (set by the window; the album makes its pictures at this density).</summary>
    public float Density { get; set; } = 1f;

    /// <summary>The folder the photos go into ("Petal Salon" in the pictures folder), or null when there is no pictures folder.</summary>
    public static string? CameraFolder()
    {
        var (folder, _) = PhotoFolder.Pictures(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ReadSmallFile);
        return folder == null ? null : Path.Combine(folder, PhotoFolder.SubFolder);
    }

    /// <summary>Called by the game (on its thread) during a frame.</summary>
    public void TakePhoto(string label)
    {
        lock (_asked) _asked.Add((label, DateTime.Now, null));
    }

    /// <summary>Called by the game (on its thread) during a frame: a photo of one world rectangle of the view.</summary>
    public void TakePhoto(string label, Bounds area)
    {
        lock (_asked) _asked.Add((label, DateTime.Now, area));
    }

    /// <summary>What a photo leaves out, with everything under it.</summary>
    internal static bool LeftOut(GameObject o) =>
        o.GetComponent<Canvas>() != null || o.GetComponent<SpriteButton>() != null || o.GetComponent<Selectable>() != null
        || o.Name is PhotoCamera.Flash or PhotoCamera.Frame;

    /// <summary>At the end of a frame, after the view is drawn: takes the photos asked for in it.</summary>
    public void TakeAsked(World world, TextureStore textures, float density)
    {
        (string Label, DateTime Taken, Bounds? Area)[] asked;
        lock (_asked)
        {
            if (_asked.Count == 0) return;
            asked = _asked.ToArray();
            _asked.Clear();
        }

        var picture = ColourTarget.Load((int)(1280 * density), (int)(720 * density));
        if (picture.Id == 0)
        {
            _log.Line("Photo not saved: no picture could be made for it.");
            return;
        }
        Raylib.BeginTextureMode(picture);
        Drawing.Quads.BeginViewBlending();
        _renderer.Draw(world, textures, density, LeftOut);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        var (rgba, w, h) = ReadBack(picture);
        foreach (var (label, taken, area) in asked)
        {
            if (_jobs.Count >= MaxWaiting) { _log.Line("Photo not saved: the photos before it are still being written."); continue; }
            if (area is not { } part) { _jobs.Add(new Job(rgba, w, h, label, taken)); continue; }
            var cut = Crop(rgba, w, h, PixelsOf(part, world.MainCamera.View, w, h));
            if (cut == null) { _log.Line("Photo not saved: the part of the view it was to keep is not in view."); continue; }
            _jobs.Add(new Job(cut.Value.Rgba, cut.Value.Width, cut.Value.Height, label, taken));
        }

        // A mipmapped picture stays smooth as it shrinks to a fifth of the view.
        var tex = picture.Texture;
        Raylib.GenTextureMipmaps(ref tex);
        picture.Texture = tex;
        Raylib.SetTextureFilter(picture.Texture, TextureFilter.Trilinear);
        Overlay.Show(picture, world);
    }

    /// <summary>F12: the view as it is drawn, buttons and all, into the pictures folder beside the photos.</summary>
    public void SaveView(RenderTexture2D view)
    {
        var (rgba, w, h) = ReadBack(view);
        if (_jobs.Count >= MaxWaiting) { _log.Line("Screenshot not saved: the pictures before it are still being written."); return; }
        _jobs.Add(new Job(rgba, w, h, ScreenshotLabel, DateTime.Now, Screenshot: true));
    }

    /// <summary>
    /// The pixels (left, top, width, height; from the picture's top-left) that show the world rectangle
    /// <paramref name="area"/> of a picture of <paramref name="view"/>, rounded outwards and kept inside the picture.
    /// </summary>
    internal static (int X, int Y, int Width, int Height) PixelsOf(Bounds area, Bounds view, int width, int height)
    {
        float sx = width / view.Size.X, sy = height / view.Size.Y;
        int x0 = Math.Clamp((int)MathF.Floor((area.Min.X - view.Min.X) * sx + 0.01f), 0, width);
        int x1 = Math.Clamp((int)MathF.Ceiling((area.Max.X - view.Min.X) * sx - 0.01f), 0, width);
        int y0 = Math.Clamp((int)MathF.Floor((view.Max.Y - area.Max.Y) * sy + 0.01f), 0, height);
        int y1 = Math.Clamp((int)MathF.Ceiling((view.Max.Y - area.Min.Y) * sy - 0.01f), 0, height);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>A rectangle of a picture (RGBA, top row first) as a picture of its own; null when it is empty.</summary>
    internal static (byte[] Rgba, int Width, int Height)? Crop(byte[] rgba, int width, int height, (int X, int Y, int Width, int Height) r)
    {
        if (r.Width <= 0 || r.Height <= 0 || r.X + r.Width > width || r.Y + r.Height > height) return null;
        var cut = new byte[r.Width * r.Height * 4];
        for (int y = 0; y < r.Height; y++)
            Buffer.BlockCopy(rgba, ((r.Y + y) * width + r.X) * 4, cut, y * r.Width * 4, r.Width * 4);
        return (cut, r.Width, r.Height);
    }

    /// <summary>The picture's pixels, top row first, RGBA.</summary>
    private static unsafe (byte[] Rgba, int Width, int Height) ReadBack(RenderTexture2D picture)
    {
        var img = Raylib.LoadImageFromTexture(picture.Texture);
        try
        {
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            int w = img.Width, h = img.Height, row = w * 4;
            var src = new ReadOnlySpan<byte>(img.Data, row * h);
            var rgba = new byte[row * h];
            // A render texture's rows come bottom-up.
            for (int y = 0; y < h; y++) src.Slice((h - 1 - y) * row, row).CopyTo(rgba.AsSpan(y * row, row));
            return (rgba, w, h);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    private void Work()
    {
        foreach (var job in _jobs.GetConsumingEnumerable())
        {
            try { Write(job); }
            catch (Exception e) { _log.Line($"{(job.Screenshot ? "Screenshot" : "Photo")} not saved: {Reason(e)}."); }
        }
    }

    /// <summary>Where the photos go (the pictures folder's "Petal Salon"), or null when there is no pictures folder.</summary>
    public static string? PhotosFolder()
    {
        var (folder, _) = PhotoFolder.Pictures(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ReadSmallFile);
        return folder == null ? null : Path.Combine(folder, PhotoFolder.SubFolder);
    }

    private void Write(Job job)
    {
        var (folder, ignored) = PhotoFolder.Pictures(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ReadSmallFile);
        foreach (var line in ignored)
            if (_said.TryAdd(line, 0)) _log.Line("Photos: " + line);
        var what = job.Screenshot ? "Screenshot" : "Photo";
        if (folder == null)
        {
            _log.Line($"{what} not saved: there is no pictures folder (no home folder is set).");
            return;
        }
        var png = Encode(job);
        var dir = Path.Combine(folder, PhotoFolder.SubFolder);
        try
        {
            PhotoFolder.Ensure(dir);
            var file = PhotoFolder.WriteNew(dir, PhotoFolder.FileStem(job.Taken, job.Label), png);
            _log.Line($"{what} saved to {PathDisplay.Tidy(file)}");
            Album?.Changed();
        }
        // (A write past the file-size limit comes as "file length too large".)
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentOutOfRangeException)
        {
            _log.Line($"{what} not saved: {PathDisplay.Tidy(dir)} cannot be written ({WriteFailure.Reason(e)}).");
        }
    }

    /// <summary>The PNG of the picture, fully opaque (a photo has no holes).</summary>
    private static byte[] Encode(Job job)
    {
        var rgba = (byte[])job.Rgba.Clone(); // shared by the photos of one frame
        for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
        var info = new SKImageInfo(job.Width, job.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, rgba, job.Width * 4) ?? throw new InvalidOperationException("the picture could not be encoded");
        using var data = image.Encode(SKEncodedImageFormat.Png, 100) ?? throw new InvalidOperationException("the picture could not be encoded");
        return data.ToArray();
    }

    /// <summary>A short reason for a log line, in one line, with the home folder shown as ~.</summary>
    internal static string Reason(Exception e)
    {
        var text = e switch
        {
            UnauthorizedAccessException => "permission denied",
            DirectoryNotFoundException => "a part of the path is missing or is not a folder",
            _ => e.Message.Replace('\r', ' ').Replace('\n', ' ').Trim(),
        };
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile).TrimEnd('/', '\\');
        return home.Length > 1 ? text.Replace(home + "/", "~/", StringComparison.Ordinal) : text;
    }

    private static string? ReadSmallFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > PhotoFolder.MaxUserDirsBytes) return null;
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Lets the photos still waiting reach the disk (for a while), then frees the picture. Call before the window closes.</summary>
    public void Dispose()
    {
        _jobs.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(10));
        Overlay.Dispose();
    }
}
