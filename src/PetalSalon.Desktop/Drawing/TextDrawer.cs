using System.Numerics;
using PetalSalon.Engine;
using Raylib_cs;
using Text = PetalSalon.Engine.Text;

namespace PetalSalon.Desktop.Drawing;

/// <summary>A UI text: its texture (made at the size it is shown at), set at whole target pixels.</summary>
internal sealed class TextDrawer : Drawer
{
    public override bool HasContent(Component c) => ((Text)c).Value.Length > 0;

    public override bool Covers(Component c, in FrameView frame, out object? with, out PixelBox cover)
    {
        var t = (Text)c;
        if (Place(t, frame, out var tex, out var x, out var y, out _))
        {
            with = t.Value;
            cover = new PixelBox(x - 1, y - 1, x + tex.Width + 1, y + tex.Height + 1); // drawn at whole pixels
        }
        else (with, cover) = (null, default); // draws nothing
        return true;
    }

    public override int Draw(Component c, in FrameView frame)
    {
        if (!Place((Text)c, frame, out var tex, out var x, out var y, out var color)) return 0;
        int px = (int)MathF.Round(x), py = (int)MathF.Round(y);
        var tint = Quads.ToRl(color);
        Raylib.DrawTexture(tex, px, py, tint);
        Quads.Recorder?.Invoke(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(px, py, tex.Width, tex.Height), Vector2.Zero, 0, tint);
        return 1;
    }

    /// <summary>A text's texture and its top-left corner in target pixels; false when it draws nothing.</summary>
    private static bool Place(Text t, in FrameView frame, out Texture2D tex, out float x, out float y, out PetalSalon.Engine.Color color)
    {
        (tex, x, y) = (default, 0, 0);
        var m = t.GameObject.WorldMatrix;
        float k = new Vector2(m.M11, m.M12).Length() * frame.Ppu; // target pixels per local unit
        color = t.Color.Multiply(t.Tint);
        if (k <= 0 || color.A <= 0) return false;
        float box = t.Size.X > 0 ? t.Size.X * k : 0;
        float boxHeight = t.Size.X > 0 && t.Size.Y > 0 ? t.Size.Y * k : 0; // a longer text is cut to what its box shows
        if (frame.Textures.Texts.Get(t.Value, t.FontSize * k, t.Bold, box, t.Align, boxHeight) is not { } made) return false;
        tex = made;
        var centre = ViewGeometry.ToTarget(new Vector2(m.M41, m.M42), frame.View, frame.Ppu);
        x = t.Align switch
        {
            TextAlign.Left when box > 0 => centre.X - box / 2f,
            TextAlign.Right when box > 0 => centre.X + box / 2f - tex.Width,
            _ => centre.X - tex.Width / 2f,
        };
        y = centre.Y - tex.Height / 2f;
        return true;
    }
}
