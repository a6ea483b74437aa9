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

/// <summary>
/// The orthographic camera. Screen positions are reference pixels (1280 x 720) with the origin
/// at the bottom-left and y up; the view is 12.8 x 7.2 world units around the camera.
/// </summary>
public sealed class Camera : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public float OrthographicSize { get; set; } = 3.6f;
    public Color Background { get; set; } = Color.FromHex("#FFE4EE");


    internal static Camera Detached() => new();

    private Vector2 Center
    {
        get
        {
            if (GameObject == null) return Vector2.Zero;
            var p = GameObject.WorldPosition;
            return new Vector2(p.X, p.Y);
        }
    }

    private float UnitsPerPixel => OrthographicSize * 2f / ReferenceHeight;

    /// <summary>Converts a screen position (reference pixels; its z is the depth in front of the camera) into a world point at depth 0 of the camera's plane plus z.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        float u = UnitsPerPixel;
        var c = Center;
        return new Vector3(c.X + (screen.X - ReferenceWidth / 2f) * u, c.Y + (screen.Y - ReferenceHeight / 2f) * u, CameraZ + screen.Z);
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var w = ScreenToWorld(new Vector3(screen, 0));
        return new Vector2(w.X, w.Y);
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        float u = UnitsPerPixel;
        var c = Center;
        return new Vector2((world.X - c.X) / u + ReferenceWidth / 2f, (world.Y - c.Y) / u + ReferenceHeight / 2f);
    }

    private float CameraZ => GameObject == null ? -10f : GameObject.WorldPosition.Z;

    /// <summary>The world rectangle the camera sees.</summary>
    public Bounds View
    {
        get
        {
            var c = Center;
            float hh = OrthographicSize, hw = OrthographicSize * ReferenceWidth / ReferenceHeight;
            return new Bounds(new Vector2(c.X - hw, c.Y - hh), new Vector2(c.X + hw, c.Y + hh));
        }
    }
}
