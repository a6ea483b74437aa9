using PetalSalon.Engine;

namespace PetalSalon.Desktop.Drawing;

/// <summary>What the drawers of one frame share: the textures, the view, target pixels per world unit, the camera's zoom and the pictures shown before.</summary>
internal readonly record struct FrameView(TextureStore Textures, Bounds View, float Ppu, float Zoom, ShownBefore Before);
