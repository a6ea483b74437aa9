using System.Buffers.Binary;
using SkiaSharp;
using Svg.Skia;

namespace PetalSalon.Content.Art;

/// <summary>
/// An SVG already read into Skia's own drawing list and kept in a file: drawing it again at any scale
/// needs neither the SVG library nor the garbage that reading an SVG leaves (half a megabyte of
/// objects for a dress). The build records every picture of the catalogue this way; the program draws
/// from the recording and reads the SVG only when a recording is missing or no longer matches.
///
/// File: a 32-byte header (magic, version, the SVG's size in px, the fingerprint of the picture's source,
/// <see cref="ArtEntry.SourceHash"/>) and the recording as Skia serialises it. A file whose fingerprint
/// does not match the picture's source now is ignored, so a changed picture is never drawn from an old
/// recording; the fingerprint is found without making the SVG text, which for a family member is as
/// much garbage as the drawing.
/// </summary>
public static class RecordedPicture
{
    public const string Extension = ".skp";
    private const uint Magic = 0x4B505350; // "PSPK"
    private const int Version = 2;
    private const int HeaderBytes = 32;

    /// <summary>The file of <paramref name="name"/> in <paramref name="folder"/>.</summary>
    public static string PathOf(string folder, string name) => Path.Combine(folder, name + Extension);

    /// <summary>Where the build puts the recordings: beside the program, with the rest of its art.</summary>
    public static string DefaultFolder => Path.Combine(ArtCatalog.DefaultAssetsRoot, "Pictures");

    /// <summary>
    /// The picture <paramref name="name"/> drawn from its recording in <paramref name="folder"/>, or null
    /// when there is no recording of its source as it is now (the caller then reads the SVG, which also
    /// says what is wrong with a file that cannot be read).
    /// </summary>
    public static NativePixels? TryRasterize(string? folder, string name, ArtEntry entry, float scale)
    {
        if (folder == null || !IsPlainName(name)) return null;
        ulong source;
        try
        {
            source = entry.SourceHash();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (TryRead(PathOf(folder, name), source) is not { } recorded) return null;
        using (recorded.Picture)
            return SvgRasterizer.RasterizeNative(recorded.Picture, recorded.Width, recorded.Height, scale);
    }

    /// <summary>A name that is a file name and nothing more (so it can only ever name a file in the folder).</summary>
    private static bool IsPlainName(string name) =>
        name.Length > 0 && name != "." && name != ".." && name.AsSpan().IndexOfAny(InvalidNameChars) < 0;

    private static readonly System.Buffers.SearchValues<char> InvalidNameChars =
        System.Buffers.SearchValues.Create([.. Path.GetInvalidFileNameChars(), '/', '\\']);

    /// <summary>
    /// Reads the SVG and writes its recording, marked with <paramref name="sourceHash"/> (to a side file
    /// first, so a crash never leaves half a file).
    /// </summary>
    public static void Write(string path, string svgText, ulong sourceHash) => SideFile.Write(path, Record(svgText, sourceHash));

    /// <summary>The file of the SVG's recording, marked with <paramref name="sourceHash"/>.</summary>
    /// <exception cref="InvalidDataException">The SVG could not be read.</exception>
    public static byte[] Record(string svgText, ulong sourceHash)
    {
        ArgumentNullException.ThrowIfNull(svgText);
        var (w, h) = SvgSize.ReadText(svgText);
        using var svg = new SKSvg();
        var picture = svg.FromSvg(svgText) ?? throw new InvalidDataException("SVG could not be read");
        using var data = picture.Serialize();
        var file = new byte[HeaderBytes + data.Size];
        var header = file.AsSpan(0, HeaderBytes);
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], Version);
        BinaryPrimitives.WriteSingleLittleEndian(header[8..], w);
        BinaryPrimitives.WriteSingleLittleEndian(header[12..], h);
        BinaryPrimitives.WriteUInt64LittleEndian(header[16..], sourceHash);
        data.AsSpan().CopyTo(file.AsSpan(HeaderBytes));
        return file;
    }

    /// <summary>Whether the file at <paramref name="path"/> begins as a recording does (of any source or version).</summary>
    public static bool IsRecording(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
            Span<byte> magic = stackalloc byte[4];
            return file.Length >= HeaderBytes && file.ReadAtLeast(magic, 4, throwOnEndOfStream: false) == 4
                && BinaryPrimitives.ReadUInt32LittleEndian(magic) == Magic;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// The recording kept at <paramref name="path"/>, with the SVG's size in px; null when there is no
    /// file, it is damaged, or it was recorded from another source than <paramref name="sourceHash"/>.
    /// The caller disposes the picture.
    /// </summary>
    public static (SKPicture Picture, float Width, float Height)? TryRead(string path, ulong sourceHash)
    {
        try
        {
            if (!File.Exists(path)) return null;
            float w, h;
            long length;
            using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1))
            {
                Span<byte> header = stackalloc byte[HeaderBytes];
                if (file.Length <= HeaderBytes) return null;
                file.ReadExactly(header);
                if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic
                    || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != Version
                    || BinaryPrimitives.ReadUInt64LittleEndian(header[16..]) != sourceHash)
                    return null;
                w = BinaryPrimitives.ReadSingleLittleEndian(header[8..]);
                h = BinaryPrimitives.ReadSingleLittleEndian(header[12..]);
                length = file.Length;
            }
            if (!(w > 0) || !(h > 0) || !float.IsFinite(w) || !float.IsFinite(h)) return null;
            // Read by Skia itself: the recording never passes through the managed heap.
            using var whole = SKData.Create(path);
            if (whole is null || whole.Size != length) return null;
            using var body = whole.Subset(HeaderBytes, (ulong)(length - HeaderBytes));
            var picture = body is null ? null : SKPicture.Deserialize(body);
            return picture is null ? null : (picture, w, h);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
