using System.Numerics;

namespace PetalSalon.Engine;

/// <summary>A rectangle of the UI, centred on its object, in canvas pixels.</summary>
public abstract class UiGraphic : Component, IColored
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in canvas pixels.</summary>
    public Vector2 Size { get; set; }

    public Color Tint { get; set; } = Color.White;

    public virtual Vector2 EffectiveSize => Size;

    public Bounds WorldBounds
    {
        get
        {
            var half = EffectiveSize * 0.5f;
            return Bounds.Of(GameObject.WorldMatrix, -half, half);
        }
    }

    public bool Contains(Vector2 world) => WorldBounds.Contains(world);
}
