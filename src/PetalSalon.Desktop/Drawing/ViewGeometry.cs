using System.Numerics;
using PetalSalon.Engine;

namespace PetalSalon.Desktop.Drawing;

/// <summary>Where things land in the view and how large they are shown.</summary>
internal static class ViewGeometry
{
    /// <summary>How far past the edges of the view a picture still counts as shown (slides and pans start there).</summary>
    public const float ViewMargin = 1f;

    /// <summary>A world point in target pixels, from the view's top-left corner.</summary>
    public static Vector2 ToTarget(Vector2 world, in Bounds view, float ppu) =>
        new((world.X - view.Min.X) * ppu, (view.Max.Y - world.Y) * ppu);

    /// <summary>The main camera's magnification against the reference view (1 unless it zooms).</summary>
    public static float ZoomOf(World world)
    {
        var size = world.MainCamera.OrthographicSize;
        return size > 0 ? Camera.ReferenceHeight / 200f / size : 1f;
    }

    /// <summary>How many times larger than at the reference view a picture of <paramref name="width"/> x
    /// <paramref name="height"/> world units shows when drawn <paramref name="drawn"/> units across under <paramref name="m"/>.</summary>
    public static float ScaleOf(in Matrix4x4 m, Vector2 drawn, float width, float height, float zoom)
    {
        float sx = new Vector2(m.M11, m.M12).Length() * drawn.X / MathF.Max(width, 1e-6f);
        float sy = new Vector2(m.M21, m.M22).Length() * drawn.Y / MathF.Max(height, 1e-6f);
        var s = MathF.Max(sx, sy) * zoom;
        return float.IsFinite(s) ? s : 1f;
    }

    /// <summary>
    /// Whether a local rectangle under <paramref name="m"/> reaches into <paramref name="view"/> widened by
    /// <see cref="ViewMargin"/>. A popup parked above the view, a page slid off to the side, are not shown.
    /// </summary>
    public static bool OnScreen(in Matrix4x4 m, Vector2 min, Vector2 max, in Bounds view)
    {
        var b = Bounds.Of(m, min, max);
        var v = new Bounds(view.Min - new Vector2(ViewMargin), view.Max + new Vector2(ViewMargin));
        return b.Min.X <= v.Max.X && v.Min.X <= b.Max.X && b.Min.Y <= v.Max.Y && v.Min.Y <= b.Max.Y;
    }

    /// <summary>The target pixels a local rectangle under <paramref name="m"/> may cover (its transformed corners' bounds and a pixel of slack: a filtered edge reaches half a pixel out).</summary>
    public static PixelBox Cover(in Matrix4x4 m, Vector2 min, Vector2 max, in Bounds view, float ppu)
    {
        var a = ToTarget(Vector2.Transform(min, m), view, ppu);
        var b = ToTarget(Vector2.Transform(new Vector2(max.X, min.Y), m), view, ppu);
        var c = ToTarget(Vector2.Transform(max, m), view, ppu);
        var d = ToTarget(Vector2.Transform(new Vector2(min.X, max.Y), m), view, ppu);
        return new PixelBox(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)) - 1,
            MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)) - 1,
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)) + 1,
            MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)) + 1);
    }
}
