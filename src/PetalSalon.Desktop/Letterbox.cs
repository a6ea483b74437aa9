using System.Numerics;

namespace PetalSalon.Desktop;

/// <summary>
/// Fits the 1280 x 720 reference view into a render area of any size without stretching:
/// the largest 16:9 rectangle, centred, with bars on the two other sides.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, float RenderWidth, float RenderHeight)
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public static Letterbox Fit(float renderWidth, float renderHeight)
    {
        if (renderWidth <= 0 || renderHeight <= 0) return new Letterbox(1, 0, 0, renderWidth, renderHeight);
        float scale = MathF.Min(renderWidth / ReferenceWidth, renderHeight / ReferenceHeight);
        float w = ReferenceWidth * scale, h = ReferenceHeight * scale;
        return new Letterbox(scale, (renderWidth - w) / 2f, (renderHeight - h) / 2f, renderWidth, renderHeight);
    }

    public float ViewWidth => ReferenceWidth * Scale;
    public float ViewHeight => ReferenceHeight * Scale;

    /// <summary>Window pixels (origin top-left, y down) to reference pixels (origin bottom-left, y up), as the engine wants them.</summary>
    public Vector2 ToReference(Vector2 window)
    {
        float x = (window.X - OffsetX) / Scale;
        float yDown = (window.Y - OffsetY) / Scale;
        return new Vector2(x, ReferenceHeight - yDown);
    }

    /// <summary>Reference pixels (y up) back to window pixels (y down).</summary>
    public Vector2 ToWindow(Vector2 reference) =>
        new(OffsetX + reference.X * Scale, OffsetY + (ReferenceHeight - reference.Y) * Scale);

    public bool InsideView(Vector2 window) =>
        window.X >= OffsetX && window.X < OffsetX + ViewWidth && window.Y >= OffsetY && window.Y < OffsetY + ViewHeight;
}
