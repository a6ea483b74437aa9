using PetalSalon.Content.Art;
namespace PetalSalon.Desktop.Art;

/// <summary>
/// The "missing art" picture: a magenta and white checker with a dark border and a cross, opaque, so a
/// missing or broken sprite is impossible to overlook but the scene still plays.
/// </summary>
public static class Placeholder
{
    public static readonly (byte R, byte G, byte B) Magenta = (255, 0, 255);
    public static readonly (byte R, byte G, byte B) White = (255, 255, 255);
    public static readonly (byte R, byte G, byte B) Ink = (64, 0, 64);

    public static RgbaImage Create(int width, int height)
    {
        int w = Math.Clamp(width, 1, SvgRasterizer.MaxSide), h = Math.Clamp(height, 1, SvgRasterizer.MaxSide);
        int small = Math.Min(w, h);
        int cell = Math.Max(4, small / 8);
        int border = Math.Max(1, small / 32);
        float halfStroke = Math.Max(1f, small / 40f);

        var px = new byte[w * h * 4];
        // Distance from the two diagonals, measured across the line (normalised by its length).
        float len = MathF.Sqrt((float)w * w + (float)h * h);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float cx = x + 0.5f, cy = y + 0.5f;
                bool edge = x < border || y < border || x >= w - border || y >= h - border;
                bool cross = MathF.Abs(cx * h - cy * w) / len <= halfStroke
                             || MathF.Abs(cx * h + cy * w - (float)w * h) / len <= halfStroke;
                var c = edge || cross ? Ink : ((x / cell + y / cell) % 2 == 0 ? Magenta : White);
                int i = (y * w + x) * 4;
                px[i] = c.R;
                px[i + 1] = c.G;
                px[i + 2] = c.B;
                px[i + 3] = 255;
            }
        }
        return new RgbaImage(w, h, px);
    }
}
