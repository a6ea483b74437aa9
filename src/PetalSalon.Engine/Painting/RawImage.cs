namespace PetalSalon.Engine;

/// <summary>A UI rectangle showing a paint texture.</summary>
public sealed class RawImage : UiGraphic
{
    public PaintTexture? Texture { get; set; }

    /// <summary>Its "_Alpha" fades what is shown.</summary>
    public PaintMaterial? Material { get; set; }

    public Color ShownColor => Material == null ? Color : Color.WithAlpha(Color.A * Material.Opacity);
}
