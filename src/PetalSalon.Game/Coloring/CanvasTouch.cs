using System.Globalization;
using System.Numerics;
using PetalSalon.Engine;

namespace PetalSalon.Game.Coloring;

/// <summary>
/// A controller that sits on its painter's object (with a hit box) and sees the finger that
/// pressed there: down this frame, held, lifted this frame. A finger that was already down when
/// the scene started, or that came down elsewhere, is never its own, so it draws nothing.
/// </summary>
public abstract class CanvasTouch : Component
{
    private Pointer? _finger;
    private long _downFrame = -1, _upFrame = -1;
    private Vector2 _lastScreen;

    protected override void OnPointerDown(Pointer pointer)
    {
        if (_finger is { IsDown: true } && _finger != pointer) return; // one finger paints at a time
        _finger = pointer;
        _downFrame = World.FrameCount;
        _lastScreen = pointer.ScreenPosition;
    }

    protected override void OnPointerDrag(Pointer pointer)
    {
        if (pointer == _finger) _lastScreen = pointer.ScreenPosition;
    }

    protected override void OnPointerUp(Pointer pointer)
    {
        if (pointer != _finger) return;
        _lastScreen = pointer.ScreenPosition;
        _upFrame = World.FrameCount;
        _finger = null;
    }

    protected bool FingerDownThisFrame => _downFrame == World.FrameCount;
    protected bool FingerUpThisFrame => _upFrame == World.FrameCount;

    /// <summary>The finger that pressed here is still down (including the frame it came down).</summary>
    protected bool FingerHeld => _finger is { IsDown: true };

    protected Vector3 FingerScreen => new(_lastScreen, 0);

    /// <summary>"Progress:" with the percentage as the platform writes a float, and "%".</summary>
    public static string ProgressText(float progress) => "Progress:" + (progress * 100f).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>Sets a bar's width (its image's width in canvas pixels), keeping its height and its left edge.</summary>
    public static void SetBarWidth(GameObject? bar, float width)
    {
        if (bar?.GetComponent<UiGraphic>() is not { } g) return;
        var old = g.Size;
        float left = bar.LocalPosition.X - old.X * 0.5f;
        g.Size = new Vector2(width, old.Y);
        var p = bar.LocalPosition;
        bar.LocalPosition = new Vector3(left + width * 0.5f, p.Y, p.Z);
    }
}
