using PetalSalon.Engine;

namespace PetalSalon.Desktop.Drawing;

/// <summary>One drawable of a frame: where it stands in the order, its drawer, and (for batching) what it is drawn with and may cover.</summary>
internal struct DrawItem
{
    public DrawKey Key;
    public Drawer Drawer;
    public Component Component;
    public object? With;
    public PixelBox Cover;
    /// <summary>May cover anything: nothing moves across it.</summary>
    public bool Barrier;
}
