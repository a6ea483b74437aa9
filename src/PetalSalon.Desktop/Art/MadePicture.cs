using PetalSalon.Content.Art;
using PetalSalon.Engine;

namespace PetalSalon.Desktop.Art;

/// <summary>
/// A picture made for a texture. When its empty border was cut off (<see cref="Margins"/>), its
/// pixels hold the part at <see cref="Kept"/> of a picture of <see cref="FullWidth"/> x
/// <see cref="FullHeight"/>; otherwise the whole picture. <see cref="IsPlaceholder"/> is set when the
/// picture was missing or would not draw. Dispose frees the pixels (after the upload).
/// </summary>
internal sealed class MadePicture(NativePixels pixels, PixelRect kept, int fullWidth, int fullHeight, bool isPlaceholder) : IDisposable
{
    public NativePixels Pixels { get; } = pixels;
    public PixelRect Kept { get; } = kept;
    public int FullWidth { get; } = fullWidth;
    public int FullHeight { get; } = fullHeight;
    public bool IsPlaceholder { get; } = isPlaceholder;

    /// <summary>Whether the pixels are only a part of the picture.</summary>
    public bool IsCut => Kept.Width != FullWidth || Kept.Height != FullHeight;

    public void Dispose() => Pixels.Dispose();
}
