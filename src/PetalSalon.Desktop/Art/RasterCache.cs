using System.Buffers.Binary;
using PetalSalon.Content.Art;

namespace PetalSalon.Desktop.Art;

/// <summary>
/// The drawn pictures of the scene the program opens with, kept on disk so the next start shows its
/// first frame with its art without loading the SVG library at all. One file a picture and scale:
/// a small header (size, scale, the fingerprint of the picture's source, <see cref="ArtEntry.SourceHash"/>,
/// and this format's version) and the raw pixels. A file whose header does not match the picture's
/// source now is drawn again and replaced; pictures of other
/// scenes are removed, so the folder only ever holds one scene's start. Every disk problem just means
/// drawing the picture as if there were no cache.
///
/// Beside it may stand the pictures that ship with the program (<see cref="Shipped"/>, made by the
/// build from the same SVGs, in the same format): read when the folder has none, so even the very
/// first start shows the title without the SVG library. They are only read, never written or removed.
/// </summary>
public sealed class RasterCache
{
    private const uint Magic = 0x43525350; // "PSRC"
    private const int Version = 2;
    private const int HeaderBytes = 32;

    private readonly string _folder;
    private readonly Action<string>? _log;
    private volatile HashSet<string> _keeps = new(StringComparer.Ordinal);
    private int _saidWriteFailed;

    /// <param name="log">Told once when a picture cannot be written (a full disk, a file-size limit).</param>
    public RasterCache(string folder, string? shipped = null, Action<string>? log = null)
    {
        _folder = folder;
        Shipped = shipped;
        _log = log;
    }

    public string Folder => _folder;

    /// <summary>The read-only folder of pictures made by the build, or null.</summary>
    public string? Shipped { get; }

    /// <summary>
    /// The names to keep (the opening scene's pictures); files of any other name are deleted, and so are
    /// the side files of writes cut off by a quit (a write of another copy of the game that is going on
    /// then fails quietly, as any write to the cache may).
    /// </summary>
    public void Keep(IEnumerable<string> names)
    {
        var keeps = new HashSet<string>(names, StringComparer.Ordinal);
        _keeps = keeps;
        try
        {
            if (!Directory.Exists(_folder)) return;
            foreach (var file in Directory.EnumerateFiles(_folder, "*.rgba"))
            {
                var stem = Path.GetFileNameWithoutExtension(file);
                int at = stem.LastIndexOf('@');
                if (at <= 0 || !keeps.Contains(stem[..at])) File.Delete(file);
            }
            foreach (var file in Directory.EnumerateFiles(_folder, "*.part")) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    public bool Keeps(string name) => _keeps.Contains(name);

    /// <summary>The cached (or shipped) picture, or null when there is none of this source at this scale.</summary>
    public PooledPixels? TryLoad(string name, float scale, ulong source, PixelPool pool) =>
        TryRead(PathOf(_folder, name, scale), scale, source, pool)
        ?? (Shipped != null ? TryRead(PathOf(Shipped, name, scale), scale, source, pool) : null);

    private static PooledPixels? TryRead(string path, float scale, ulong source, PixelPool pool)
    {
        try
        {
            if (!File.Exists(path)) return null;
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            Span<byte> header = stackalloc byte[HeaderBytes];
            file.ReadExactly(header);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic
                || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != Version
                || BinaryPrimitives.ReadSingleLittleEndian(header[16..]) != scale
                || BinaryPrimitives.ReadUInt64LittleEndian(header[20..]) != source)
                return null;
            int w = BinaryPrimitives.ReadInt32LittleEndian(header[8..]), h = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
            if (w <= 0 || h <= 0 || w > SvgRasterizer.MaxSide || h > SvgRasterizer.MaxSide || file.Length != HeaderBytes + (long)w * h * 4) return null;
            var pixels = pool.Rent(w, h);
            try
            {
                file.ReadExactly(pixels.Bytes);
                return pixels;
            }
            catch
            {
                pixels.Dispose();
                throw;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Writes the picture (to a side file first, so a crash never leaves half a picture).</summary>
    public void Save(string name, float scale, ulong source, PooledPixels pixels)
    {
        try
        {
            Directory.CreateDirectory(_folder);
            var path = PathOf(_folder, name, scale);
            Span<byte> header = stackalloc byte[HeaderBytes];
            header.Clear();
            BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(header[4..], Version);
            BinaryPrimitives.WriteInt32LittleEndian(header[8..], pixels.Width);
            BinaryPrimitives.WriteInt32LittleEndian(header[12..], pixels.Height);
            BinaryPrimitives.WriteSingleLittleEndian(header[16..], scale);
            BinaryPrimitives.WriteUInt64LittleEndian(header[20..], source);
            SideFile.Write(path, header, pixels.Bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            // The next start draws the picture again; one line says why, however many pictures fail.
            if (Interlocked.Exchange(ref _saidWriteFailed, 1) == 0)
                _log?.Invoke($"Start-up cache: a picture could not be kept in {PetalSalon.Engine.PathDisplay.Tidy(_folder)} ({WriteFailure.Reason(e)}); it is drawn again at the next start.");
        }
    }

    private static string PathOf(string folder, string name, float scale) =>
        Path.Combine(folder, $"{name}@{scale.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)}.rgba");
}
