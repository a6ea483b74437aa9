using System.Numerics;

namespace PetalSalon.Engine;

/// <summary>A UI picture. Takes touches by default (so a panel blocks what lies behind it).</summary>
public sealed class Image : UiGraphic
{
    private Sprite? _sprite;

    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    public string? SpriteName
    {
        get => _sprite?.Name;
        set => _sprite = value == null ? null : World.Sprites.Load(value);
    }

    public bool RaycastTarget { get; set; } = true;

    /// <summary>How much of the picture shows, from the left (progress bars).</summary>
    public float FillAmount { get; set; } = 1f;

    public bool FlipX { get; set; }

    public override Vector2 EffectiveSize => Size != Vector2.Zero ? Size : _sprite == null ? new Vector2(100, 100) : new Vector2(_sprite.WidthPx, _sprite.HeightPx);
}
