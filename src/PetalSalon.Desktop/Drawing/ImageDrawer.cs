/*
 * Draws a UI image as a textured quad, or as a plain coloured box when it has no sprite. The box
 * is centred on the object's origin, so the methods that need its extent pass half the effective
 * size, negated and as it is, with the world matrix: 200 x 80 spans -100 to 100 and -40 to 40. The
 * drawer keeps no state per image.
 */
using PetalSalon.Engine;
using Image = PetalSalon.Engine.Image;

namespace PetalSalon.Desktop.Drawing;

/// <summary>A UI picture: its sprite over its box (filled part way as a bar fills), or a solid box of its colour when it has none.</summary>
internal sealed class ImageDrawer : Drawer
{
    /// <summary>What a solid box is drawn with, for batching.</summary>
    private static readonly object Solid = new();

    public override bool HasContent(Component c)
    {
        var img = (Image)c;
        // A sprite counts even when faded out; Draw and Shows test the tinted alpha themselves.
        return img.Sprite != null || img.Color.A > 0;
    }

    public override string? Picture(Component c) => ((Image)c).Sprite?.Name;

    public override bool OnScreen(Component c, in FrameView frame)
    {
        var img = (Image)c;
        var half = img.EffectiveSize * 0.5f;
        return ViewGeometry.OnScreen(img.GameObject.WorldMatrix, -half, half, frame.View);
    }

    public override bool Shows(Component c, in FrameView frame, out string picture, out float scale)
    {
        var img = (Image)c;
        (picture, scale) = ("", 0);
        if (img.Sprite is not { } sprite) return false;
        picture = sprite.Name;
        scale = ViewGeometry.ScaleOf(img.GameObject.WorldMatrix, img.EffectiveSize, sprite.Width, sprite.Height, frame.Zoom);
        // Picture and scale are already filled in when this is false for a faded or off-screen
        // image.
        return img.Color.A * img.Tint.A > 0 && OnScreen(c, frame);
    }

    public override bool Covers(Component c, in FrameView frame, out object? with, out PixelBox cover)
    {
        var img = (Image)c;
        var half = img.EffectiveSize * 0.5f;
        // Batcher compares this by reference, so solid boxes must share one object to be grouped.
        with = img.Sprite?.Name ?? Solid;
        cover = ViewGeometry.Cover(img.GameObject.WorldMatrix, -half, half, frame.View, frame.Ppu);
        return true;
    }

    public override int Draw(Component c, in FrameView frame)
    {
        var img = (Image)c;
        var color = img.Color.Multiply(img.Tint);
        if (color.A <= 0) return 0;
        var half = img.EffectiveSize * 0.5f;
        var m = img.GameObject.WorldMatrix;
        if (img.Sprite == null)
        {
            Quads.DrawSolid(m, -half, half, color, frame.View, frame.Ppu);
            return 1;
        }
        var tex = frame.Before.TextureFor(img, img.Sprite, frame.Textures);
        // No texture to show yet, so nothing is counted as drawn.
        if (tex == null) return 0;
        // The fill is clamped, so 1.3 draws the full picture and -0.2 counts as 0.
        Quads.DrawQuad(tex.Value.Texture, tex.Value.Part, m, -half, half, img.FlipX, false, color, frame.View, frame.Ppu, Math.Clamp(img.FillAmount, 0f, 1f));
        return 1;
    }
}
