namespace PetalSalon.Desktop.Drawing;

/// <summary>A box of target pixels, from its top-left corner (x right, y down).</summary>
internal readonly record struct PixelBox(float X0, float Y0, float X1, float Y1)
{
    public bool Overlaps(in PixelBox o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
}
