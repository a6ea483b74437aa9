using System.Numerics;

namespace PetalSalon.Engine;

/// <summary>Draws a sprite at its object's world transform.</summary>
public sealed class SpriteRenderer : Component, IColored
{
    private Sprite? _sprite;

    public Sprite? Sprite
    {
        get => _sprite;
        set { _sprite = value; Version++; }
    }

    /// <summary>Sets the sprite by name from the world's sprite library.</summary>
    public string? SpriteName
    {
        get => _sprite?.Name;
        set => Sprite = value == null ? null : World.Sprites.Load(value);
    }

    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Draw size override in world units (zero = the sprite's own size), e.g. for a bar's fill.</summary>
    public Vector2 Size { get; set; }

    /// <summary>Multiplied into the colour when drawn, e.g. a button's pressed look; scripts never see it.</summary>
    public Color Tint { get; set; } = Color.White;

    internal int Version;

    public Vector2 DrawSize => Size != Vector2.Zero ? Size : _sprite == null ? Vector2.Zero : new Vector2(_sprite.Width, _sprite.Height);

    /// <summary>The local rectangle the sprite covers, around its pivot.</summary>
    public (Vector2 Min, Vector2 Max) LocalRect
    {
        get
        {
            var size = DrawSize;
            var pivot = _sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
            var min = -pivot * size;
            return (min, min + size);
        }
    }

    /// <summary>The world-space box of the sprite.</summary>
    public Bounds Bounds
    {
        get
        {
            var (min, max) = LocalRect;
            return Engine.Bounds.Of(GameObject.WorldMatrix, min, max);
        }
    }
}
