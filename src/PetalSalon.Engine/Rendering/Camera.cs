using System.Numerics;

namespace PetalSalon.Engine;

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
