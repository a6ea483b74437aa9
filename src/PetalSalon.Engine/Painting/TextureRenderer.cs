using System.Numerics;

namespace PetalSalon.Engine;

/// <summary>Shows a paint texture on a world quad (what a painter draws into, seen as it changes).</summary>
public sealed class TextureRenderer : Component, IColored
{
    public PaintTexture? Texture { get; set; }

    /// <summary>Its "_Alpha" fades what is shown.</summary>
    public PaintMaterial? Material { get; set; }

    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }

    /// <summary>The quad's size in local units, centred on the object.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public Color ShownColor => Material == null ? Color : Color.WithAlpha(Color.A * Material.Opacity);
}
