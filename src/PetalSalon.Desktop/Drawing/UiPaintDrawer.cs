using PetalSalon.Engine;

namespace PetalSalon.Desktop.Drawing;

/// <summary>A painted layer shown in the UI (a paint texture in a box), drawn from its GPU copy.</summary>
internal sealed class UiPaintDrawer : Drawer
{
    public override bool HasContent(Component c) => ((RawImage)c).Texture != null;

    public override int Draw(Component c, in FrameView frame)
    {
        var ri = (RawImage)c;
        return frame.Textures.Paint.Draw(ri.Texture!, ri.GameObject.WorldMatrix, -ri.EffectiveSize * 0.5f, ri.EffectiveSize * 0.5f, ri.ShownColor.Multiply(ri.Tint), frame.View, frame.Ppu);
    }
}
