using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Desktop.Art;
using Raylib_cs;
using EColor = PetalSalon.Engine.Color;
using RColor = Raylib_cs.Color;

namespace PetalSalon.Desktop.Drawing;

/// <summary>The few ways the view is drawn on: textures over transformed rectangles, solid boxes, and the view's blending.</summary>
internal static class Quads
{
    /// <summary>
    /// Blending for the view's render texture: colours blend as usual, but the texture's own alpha
    /// only ever grows (one, one-minus-source-alpha). With the plain alpha blend a half-transparent
    /// sprite would leave the view itself half transparent there, and the window's bars would show
    /// through steam, sheen and shadows as dark smudges (and screenshots would have holes).
    /// </summary>
    public static void BeginViewBlending()
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Set by the frame benchmark to capture the draw calls a bare loop then replays.</summary>
    public static Action<Texture2D, Rectangle, Rectangle, Vector2, float, RColor>? Recorder;

    /// <summary>Draws a texture over a local rectangle under a 2D transform (position, rotation, scale, mirror).</summary>
    public static void DrawQuad(Texture2D tex, in Matrix4x4 m, Vector2 min, Vector2 max, bool flipX, bool flipY, EColor color, Bounds view, float ppu, float fill) =>
        DrawQuad(tex, UvRect.Whole, m, min, max, flipX, flipY, color, view, ppu, fill);

    /// <summary>
    /// Draws a texture that holds the <paramref name="part"/> of a picture, where the whole picture would
    /// be drawn over the local rectangle: the texture covers only that part of the rectangle (mirrored
    /// with the picture). <paramref name="fill"/> shows the picture's left share only, as a bar fills.
    /// </summary>
    public static void DrawQuad(Texture2D tex, UvRect part, in Matrix4x4 m, Vector2 min, Vector2 max, bool flipX, bool flipY, EColor color, Bounds view, float ppu, float fill)
    {
        var ax = new Vector2(m.M11, m.M12);
        var ay = new Vector2(m.M21, m.M22);
        float sx = ax.Length(), sy = ay.Length();
        if (sx < 1e-6f || sy < 1e-6f) return;
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        if (det < 0)
        {
            // A mirroring transform is a turn (by the x axis' direction) and a mirror across the local x
            // axis: the picture is drawn upside down over the rectangle mirrored across that axis, which
            // is where presses find it too.
            flipY = !flipY;
            (min.Y, max.Y) = (-max.Y, -min.Y);
        }
        float rot = MathF.Atan2(m.M12, m.M11);
        var size = max - min;
        // The picture's columns shown (the filled share that the texture holds), and where they land
        // across the rectangle, in fractions of it: a mirrored picture lands mirrored.
        float a = part.Left, b = MathF.Min(part.Right, fill);
        if (b <= a) return;
        float fx0 = flipX ? fill - b : a, fx1 = flipX ? fill - a : b;
        float fy0 = flipY ? 1f - part.Bottom : part.Top, fy1 = flipY ? 1f - part.Top : part.Bottom;
        float left = min.X + fx0 * size.X, right = min.X + fx1 * size.X;
        float top = max.Y - fy0 * size.Y, bottom = max.Y - fy1 * size.Y;
        float w = (right - left) * sx * ppu, h = (top - bottom) * sy * ppu;
        // The pivot (local origin) as a point of the drawn rectangle, from its top-left corner in target pixels.
        var origin = new Vector2(-left * sx * ppu, top * sy * ppu);
        var pos = ViewGeometry.ToTarget(new Vector2(m.M41, m.M42), view, ppu);
        float texelsPerShare = tex.Width / part.Width;
        float srcX = (a - part.Left) * texelsPerShare, srcW = (b - a) * texelsPerShare;
        var src = new Rectangle(srcX, 0, flipX ? -srcW : srcW, flipY ? -tex.Height : tex.Height);
        var dest = new Rectangle(pos.X, pos.Y, w, h);
        Raylib.DrawTexturePro(tex, src, dest, origin, -rot * 180f / MathF.PI, ToRl(color));
        Recorder?.Invoke(tex, src, dest, origin, -rot * 180f / MathF.PI, ToRl(color));
    }

    public static void DrawSolid(in Matrix4x4 m, Vector2 min, Vector2 max, EColor color, Bounds view, float ppu)
    {
        var a = ViewGeometry.ToTarget(Vector2.Transform(min, m), view, ppu);
        var b = ViewGeometry.ToTarget(Vector2.Transform(max, m), view, ppu);
        var rect = new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        Raylib.DrawRectangleRec(rect, ToRl(color));
        if (Recorder != null)
        {
            // Shapes are drawn with the 1 x 1 white texture.
            var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Recorder(white, new Rectangle(0, 0, 1, 1), rect, Vector2.Zero, 0, ToRl(color));
        }
    }

    public static RColor ToRl(EColor c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.A * 255f), 0, 255));
}
