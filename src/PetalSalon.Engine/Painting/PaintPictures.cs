namespace PetalSalon.Engine;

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
