namespace PetalSalon.Engine;

/// <summary>
/// Gives painting the pixels of a picture by sprite name and size: premultiplied RGBA, rows from
/// the bottom up. The engine draws nothing itself; the content layer rasterises its art for it, so
/// painting works the same headless and in the window.
/// </summary>
public interface IPictureSource
{
    /// <summary>The picture drawn at <paramref name="width"/> x <paramref name="height"/> pixels, or null when there is no such art.</summary>
    PaintTexture? Picture(string sprite, int width, int height);
}

/// <summary>The run's picture source, through which painters load pen shapes and pictures.</summary>
public sealed class PaintPictures
{
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public IPictureSource? Source { get; set; }

    public static PaintPictures Of(World world) => world.Shared<PaintPictures>();

    /// <summary>
    /// Loads a picture at the given size (0 = the sprite's own size in reference pixels). Missing
    /// art is one log line and null, so a painter keeps the pen it had.
    /// </summary>
    public PaintTexture? Load(World world, string sprite, int width = 0, int height = 0)
    {
        if (width <= 0 || height <= 0)
        {
            if (!world.Sprites.TryGet(sprite, out var s)) { Report(world, sprite); return null; }
            width = Math.Max(1, (int)MathF.Round(s.WidthPx));
            height = Math.Max(1, (int)MathF.Round(s.HeightPx));
        }
        var t = Source?.Picture(sprite, width, height);
        if (t == null) Report(world, sprite);
        return t;
    }

    private void Report(World world, string sprite)
    {
        lock (_reported)
            if (!_reported.Add(sprite)) return;
        world.Log.Line(Source == null
            ? $"No picture source is set: painting cannot load '{sprite}'."
            : $"Missing picture '{sprite}' for painting: nothing is drawn with it.");
    }
}
