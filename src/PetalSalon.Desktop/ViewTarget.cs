using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace PetalSalon.Desktop;

/// <summary>
/// The view's render texture, at the pixel density the window's size asks for, and how it is shown:
/// letterboxed into the window (bars of the salon's plum), or the last frame again while none is drawn.
/// </summary>
internal sealed class ViewTarget : IDisposable
{
    private static readonly Color Bars = new(74, 40, 84, 255);
    private bool _drawnOnce;

    public RenderTexture2D Texture { get; private set; }
    public float Density { get; private set; }
    public Letterbox Box { get; private set; }

    /// <summary>Window pixels per screen pixel (full screen keeps the window's screen size but changes its render size).</summary>
    public Vector2 Ratio { get; private set; } = Vector2.One;

    /// <summary>Quantised pixel density, so a resize by a few pixels doesn't redraw all the art.</summary>
    public static float DensityFor(float letterboxScale) => Math.Clamp(MathF.Round(letterboxScale * 4f) / 4f, 0.5f, 3f);

    /// <summary>Fits the view to the window as it is now; a new density makes a new render texture.</summary>
    public void Fit()
    {
        int rw = Raylib.GetRenderWidth(), rh = Raylib.GetRenderHeight();
        int sw = Math.Max(1, Raylib.GetScreenWidth()), sh = Math.Max(1, Raylib.GetScreenHeight());
        Ratio = new Vector2(rw / (float)sw, rh / (float)sh);
        Box = Letterbox.Fit(rw, rh);
        float d = DensityFor(Box.Scale);
        if (d == Density) return;
        if (Texture.Id != 0) Raylib.UnloadRenderTexture(Texture);
        Density = d;
        Texture = ColourTarget.Load((int)(1280 * d), (int)(720 * d));
        Raylib.SetTextureFilter(Texture.Texture, TextureFilter.Bilinear);
    }

    /// <summary>Shows the view in the window: the frame just drawn, or the one before (nothing before the first).</summary>
    public void Present(bool drawn)
    {
        _drawnOnce |= drawn;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Bars);
        if (_drawnOnce)
        {
            var src = new Rectangle(0, 0, Texture.Texture.Width, -Texture.Texture.Height);
            var dest = new Rectangle(Box.OffsetX, Box.OffsetY, Box.ViewWidth, Box.ViewHeight);
            Raylib.DrawTexturePro(Texture.Texture, src, dest, Vector2.Zero, 0, Color.White);
        }
        Raylib.EndDrawing();
    }

    /// <summary>Reads the view back (not the screen), upright, at 1280 x 720 whatever the window size, into a PNG.</summary>
    public bool Save(string file)
    {
        var img = Raylib.LoadImageFromTexture(Texture.Texture);
        Raylib.ImageFlipVertical(ref img);
        if (img.Width != 1280 || img.Height != 720) Raylib.ImageResize(ref img, 1280, 720);
        var full = Path.GetFullPath(file);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        bool ok = Raylib.ExportImage(img, full);
        Raylib.UnloadImage(img);
        if (!ok) WriteFailure.Remove(full); // a full disk or a file-size limit leaves half a picture
        return ok;
    }

    public void Dispose()
    {
        if (Texture.Id != 0) Raylib.UnloadRenderTexture(Texture);
        Texture = default;
    }
}
