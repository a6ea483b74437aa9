using System.Numerics;

namespace PetalSalon.Engine;

/// <summary>
/// What both painter kinds share: the painter itself, the pen settings, the rectangle painted on
/// (in the object's local units) and the step from a finger's screen position to a pixel of the
/// render texture. A pen's size is measured on screen: at pen scale 1 a 96-pixel pen picture
/// leaves a stamp 96 reference pixels across, however the picture is scaled.
/// </summary>
public abstract class PainterFace : Component
{
    private readonly Painter _painter = new();
    private PaintTexture? _lastTarget;
    private bool _isDrawing;

    /// <summary>The size of the render textures in pixels (0 = the rectangle's size in reference pixels).</summary>
    public int renderTextureWidth;
    public int renderTextureHeight;

    /// <summary>Start with the source picture shown in full (a cover to rub away).</summary>
    public bool startComplete;

    public Painter Core => _painter;

    public PaintMaterial PenMaterial => _painter.PenMaterial;

    public PaintTexture? PenTexture
    {
        get => _painter.PenTexture;
        set => _painter.PenTexture = value;
    }

    public Color PenColor
    {
        get => _painter.PenColor;
        set => _painter.PenColor = value;
    }

    public float BrushScale
    {
        get => _painter.PenScale;
        set => _painter.PenScale = value;
    }

    /// <summary>Stroke smoothing, 0 to 1.</summary>
    public float Smoothing
    {
        get => _painter.Smoothing;
        set => _painter.Smoothing = value;
    }

    public bool IsEraser
    {
        get => _painter.Eraser;
        set => _painter.Eraser = value;
    }

    /// <summary>The picture a scribble reveals.</summary>
    public PaintTexture? SourceTexture
    {
        get => _painter.Source;
        set => _painter.Source = value;
    }

    /// <summary>True while a stroke is drawn; clearing it ends the stroke.</summary>
    public bool IsDrawing
    {
        get => _isDrawing;
        set
        {
            if (!value && _isDrawing) _painter.EndStroke(_lastTarget);
            _isDrawing = value;
        }
    }

    /// <summary>True when the painter paints a UI image, whose local units are canvas pixels.</summary>
    public abstract bool IsUiMode { get; }

    /// <summary>The painted rectangle in the object's local units.</summary>
    public abstract (Vector2 Min, Vector2 Max) LocalRect { get; }

    /// <summary>The texture strokes go into when none is named.</summary>
    public abstract PaintTexture? MainTarget { get; }

    /// <summary>The render texture size this painter's rectangle asks for.</summary>
    public (int Width, int Height) TextureSize
    {
        get
        {
            var (min, max) = LocalRect;
            var m = GameObject.WorldMatrix;
            float sx = new Vector2(m.M11, m.M12).Length() * 100f, sy = new Vector2(m.M21, m.M22).Length() * 100f;
            int w = renderTextureWidth > 0 ? renderTextureWidth : (int)MathF.Round((max.X - min.X) * sx);
            int h = renderTextureHeight > 0 ? renderTextureHeight : (int)MathF.Round((max.Y - min.Y) * sy);
            return (Math.Clamp(w, 1, 4096), Math.Clamp(h, 1, 4096));
        }
    }

    /// <summary>A screen position as a point of the local rectangle; true when it lies inside.</summary>
    public bool ScreenToLocal(Vector3 screen, Camera? camera, out Vector2 local)
    {
        var world = (camera ?? World.MainCamera).ScreenToWorld(screen);
        local = Vector2.Zero;
        if (!GameObject.Invert2D(GameObject.WorldMatrix, out var inv)) return false;
        var p = Vector3.Transform(world, inv);
        local = new Vector2(p.X, p.Y);
        var (min, max) = LocalRect;
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }

    /// <summary>A local point as a pixel position of a texture laid over the rectangle.</summary>
    public Vector2 LocalToPixel(Vector2 local, PaintTexture target)
    {
        var (min, max) = LocalRect;
        var size = max - min;
        if (size.X <= 0 || size.Y <= 0) return Vector2.Zero;
        return new Vector2((local.X - min.X) / size.X * target.Width, (local.Y - min.Y) / size.Y * target.Height);
    }

    /// <summary>Sets how many target pixels a pen pixel covers, from the rectangle's size on screen.</summary>
    protected void FitPenTo(PaintTexture target)
    {
        var (min, max) = LocalRect;
        var m = GameObject.WorldMatrix;
        float onScreen = (max.X - min.X) * new Vector2(m.M11, m.M12).Length() * 100f; // reference pixels
        _painter.TargetPixelsPerPenPixel = onScreen > 0 ? target.Width / onScreen : 1f;
    }

    protected void Begin(PaintTexture target, Vector2 local)
    {
        FitPenTo(target);
        _lastTarget = target;
        _isDrawing = true;
        _painter.BeginStroke(target, LocalToPixel(local, target));
    }

    protected void Continue(PaintTexture target, Vector2 local, bool inside, bool drawOutside)
    {
        if (!inside && !drawOutside)
        {
            // Off the picture the line breaks, so coming back in does not draw a line across.
            _painter.BreakStroke();
            return;
        }
        FitPenTo(target);
        if (_lastTarget != target) _painter.BreakStroke();
        _lastTarget = target;
        _isDrawing = true;
        _painter.ContinueStroke(target, LocalToPixel(local, target));
    }

    protected void End()
    {
        _painter.EndStroke(_lastTarget);
        _isDrawing = false;
    }

    /// <summary>A local rectangle centred on the object.</summary>
    protected static (Vector2, Vector2) Centred(Vector2 size) => (-size * 0.5f, size * 0.5f);

    protected PaintTexture MakeTarget(string suffix)
    {
        var (w, h) = TextureSize;
        return new PaintTexture(w, h, PixelLayout.Rgba32, null, Name + suffix);
    }
}
