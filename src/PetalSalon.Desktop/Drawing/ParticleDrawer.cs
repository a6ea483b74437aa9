/*
 * Draws a particle system one particle at a time, in target pixels. Draw looks up the preset's
 * picture once, then sizes, tints and places each particle by its own look, falling back to
 * circles when there is no texture. Shows names that same picture at scale 1.
 */
using System.Numerics;
using PetalSalon.Desktop.Art;
using PetalSalon.Engine;
using Raylib_cs;

namespace PetalSalon.Desktop.Drawing;

/// <summary>A particle effect: each particle its picture turned about its centre, or a dot when the picture is not art.</summary>
internal sealed class ParticleDrawer : Drawer
{
    public override bool HasContent(Component c) => ((ParticleSystem)c).ParticleCount > 0;

    public override string? Picture(Component c) => ((ParticleSystem)c).Preset.Sprite;

    public override bool Shows(Component c, in FrameView frame, out string picture, out float scale)
    {
        (picture, scale) = (((ParticleSystem)c).Preset.Sprite, 1f);
        return frame.Textures.Sprites.InCatalog(picture);
    }

    public override int Draw(Component c, in FrameView frame)
    {
        var ps = (ParticleSystem)c;
        SpriteTexture? tex = frame.Textures.Sprites.Get(ps.Preset.Sprite);
        int n = 0;
        foreach (ref readonly var p in ps.Particles)
        {
            var (size, color) = ps.Look(p);
            // A particle faded out or shrunk to nothing is skipped before n grows, so the result
            // counts draws issued, not particles held.
            if (color.A <= 0 || size <= 0) continue;
            var at = ViewGeometry.ToTarget(p.Position, frame.View, frame.Ppu);
            float px = size * frame.Ppu;
            var tint = Quads.ToRl(color);
            if (tex is { Texture: var t, Part: var part })
            {
                // The texture covers its part of the particle's square, turned about the square's centre.
                var src = new Rectangle(0, 0, t.Width, t.Height);
                var dest = new Rectangle(at.X, at.Y, px * part.Width, px * part.Height);
                // Raylib sets this point of dest on the particle and turns about it. With px 100,
                // Left 0.2 and Top 0.1 it is (30, 40): unturned, the texture starts 30 pixels left
                // of the centre and 40 above.
                var origin = new Vector2(px * (0.5f - part.Left), px * (0.5f - part.Top));
                Raylib.DrawTexturePro(t, src, dest, origin, p.Rotation, tint);
                Quads.Recorder?.Invoke(t, src, dest, origin, p.Rotation, tint);
            }
            else Raylib.DrawCircleV(at, px / 2, tint);
            n++;
        }
        return n;
    }
}
