using System.Collections.Concurrent;
using PetalSalon.Content.Art;
using PetalSalon.Engine;

namespace PetalSalon.Desktop.Art;

/// <summary>
/// Makes a picture at a pixel density: from its recording when there is one of its source as it is
/// now (<see cref="RecordedPicture"/>), else from its SVG; then cut to its ink (<see cref="Margins"/>).
/// A name the catalogue lacks, or a picture that will not draw, gives the placeholder at the picture's
/// size and one log line for that name, however often and at however many densities it is asked for.
/// Safe to call from several threads at once (the log is called from them).
/// </summary>
internal sealed class PictureMaker(ArtCatalog catalog, Action<string>? log = null, string? recordings = null)
{
    /// <summary>Placeholder side, in SVG px, for a name the catalogue does not know.</summary>
    public const int UnknownSizePx = 100;

    private readonly ConcurrentDictionary<string, byte> _complained = new(StringComparer.Ordinal);

    public ArtCatalog Catalog => catalog;

    public Action<string>? Log => log;

    /// <summary><paramref name="name"/> at <paramref name="scale"/> image pixels per SVG px; never throws for bad art.</summary>
    public MadePicture Make(string name, float scale)
    {
        if (!catalog.TryGet(name, out var entry))
        {
            Complain(name, $"art: no sprite named \"{name}\"; drawing the placeholder");
            return PlaceholderFor(UnknownSizePx, UnknownSizePx, scale);
        }
        NativePixels whole;
        try
        {
            whole = RecordedPicture.TryRasterize(recordings, name, entry, scale) ?? SvgRasterizer.RasterizeNative(entry.LoadSvg(), scale);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Complain(name, $"art: sprite \"{name}\" ({entry.Source}) did not draw ({e.Message}); drawing the placeholder");
            return PlaceholderFor(entry.WidthPx, entry.HeightPx, scale);
        }
        int w = whole.Width, h = whole.Height;
        var cut = Margins.Trim(whole, out var kept);
        return new MadePicture(cut, kept, w, h, isPlaceholder: false);
    }

    private void Complain(string name, string line)
    {
        if (_complained.TryAdd(name, 0)) log?.Invoke(line);
    }

    private static MadePicture PlaceholderFor(float widthPx, float heightPx, float scale)
    {
        var image = Placeholder.Create((int)MathF.Ceiling(widthPx * scale - 1e-3f), (int)MathF.Ceiling(heightPx * scale - 1e-3f));
        var pixels = new NativePixels(image.Width, image.Height);
        image.Pixels.CopyTo(pixels.Bytes);
        return new MadePicture(pixels, new PixelRect(0, 0, image.Width, image.Height), image.Width, image.Height, isPlaceholder: true);
    }
}
