namespace PetalSalon.Desktop.Art;

/// <summary>A part of a picture, in fractions of its width and height from its top-left corner.</summary>
internal readonly record struct UvRect(float Left, float Top, float Right, float Bottom)
{
    public static readonly UvRect Whole = new(0, 0, 1, 1);

    public float Width => Right - Left;
    public float Height => Bottom - Top;

    public static UvRect Of(PetalSalon.Engine.PixelRect r, int width, int height) =>
        r.X == 0 && r.Y == 0 && r.Width == width && r.Height == height
            ? Whole
            : new UvRect((float)r.X / width, (float)r.Y / height, (float)(r.X + r.Width) / width, (float)(r.Y + r.Height) / height);
}
