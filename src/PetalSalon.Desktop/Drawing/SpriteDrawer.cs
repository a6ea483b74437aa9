/*
 * Draws a sprite renderer's picture as one textured quad and reports its name, scale and covered
 * pixels. Shows, Covers and Draw use the sprite without a null check, so HasContent must hold
 * first. Draw makes no view test itself; Shows does, through OnScreen.
 */
using PetalSalon.Engine;

namespace PetalSalon.Desktop.Drawing;

/// <summary>A sprite in the world: its picture over its rectangle, tinted, mirrored as asked.</summary>
internal sealed class SpriteDrawer : Drawer
{
    public override bool HasContent(Component c) => ((SpriteRenderer)c).Sprite != null;

    public override string? Picture(Component c) => ((SpriteRenderer)c).Sprite?.Name;

    public override bool OnScreen(Component c, in FrameView frame)
    {
        var sr = (SpriteRenderer)c;
        var (min, max) = sr.LocalRect;
        return ViewGeometry.OnScreen(sr.GameObject.WorldMatrix, min, max, frame.View);
    }

    public override bool Shows(Component c, in FrameView frame, out string picture, out float scale)
    {
        var sr = (SpriteRenderer)c;
        var sprite = sr.Sprite!;
        picture = sprite.Name;
        // The larger axis ratio wins: a 2 x 2 sprite drawn 4 x 3 under an unscaled matrix at zoom
        // 1 gives 2.
        scale = ViewGeometry.ScaleOf(sr.GameObject.WorldMatrix, sr.DrawSize, sprite.Width, sprite.Height, frame.Zoom);
        return sr.Color.A * sr.Tint.A > 0 && OnScreen(c, frame);
    }

    public override bool Covers(Component c, in FrameView frame, out object? with, out PixelBox cover)
    {
        var sr = (SpriteRenderer)c;
        var (min, max) = sr.LocalRect;
        with = sr.Sprite!.Name;
        cover = ViewGeometry.Cover(sr.GameObject.WorldMatrix, min, max, frame.View, frame.Ppu);
        return true;
    }

    public override int Draw(Component c, in FrameView frame)
    {
        var sr = (SpriteRenderer)c;
        var color = sr.Color.Multiply(sr.Tint);
        if (color.A <= 0) return 0;
        var (min, max) = sr.LocalRect;
        // Until the sprite's own texture is there, this can be the picture shown before, stretched
        // over the current rectangle; with neither, nothing is drawn.
        var tex = frame.Before.TextureFor(sr, sr.Sprite!, frame.Textures);
        if (tex == null) return 0;
        Quads.DrawQuad(tex.Value.Texture, tex.Value.Part, sr.GameObject.WorldMatrix, min, max, sr.FlipX, sr.FlipY, color, frame.View, frame.Ppu, 1f);
        return 1;
    }
}
