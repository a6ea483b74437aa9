using PetalSalon.Engine;

namespace PetalSalon.Desktop.Drawing;

/// <summary>A painted layer shown in the world (a paint texture over a rectangle), drawn from its GPU copy.</summary>
internal sealed class PaintDrawer : Drawer
{
    public override bool HasContent(Component c) => ((TextureRenderer)c).Texture != null;

    public override int Draw(Component c, in FrameView frame)
    {
        var tr = (TextureRenderer)c;
        return frame.Textures.Paint.Draw(tr.Texture!, tr.GameObject.WorldMatrix, -tr.Size * 0.5f, tr.Size * 0.5f, tr.ShownColor, frame.View, frame.Ppu);
    }
}
