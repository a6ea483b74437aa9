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
