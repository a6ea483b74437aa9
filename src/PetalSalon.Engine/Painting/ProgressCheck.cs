using System.Numerics;

namespace PetalSalon.Engine;

/// <summary>
/// How much of a picture has been painted, measured on check points: the working part the
/// checkers of both painter kinds share. Points are in the local units of the checker's object;
/// the pen's footprint comes from the painter's pen picture and scale; a stamp takes the points
/// strictly closer than 0.75 of the footprint's smaller side; a stroke sweeps stamps from the
/// previous point at steps of that side, stamping its start but not its end.
/// </summary>
public sealed class ProgressCheck
{
    public bool IsDown { get; set; }
    public Vector3 PrevMousePosition { get; set; }

    /// <summary>The pen's footprint (width, height) in the object's local units.</summary>
    public Vector2 LerpSize { get; set; }

    public int TotalCount { get; private set; }

    /// <summary>The points, once a data set has been given (none before: then nothing is stamped and the progress is 0).</summary>
    public CheckPointSet? Points { get; private set; }

    public float StampRadius => 0.75f * MathF.Min(LerpSize.X, LerpSize.Y);
    public float SweepStep => MathF.Min(LerpSize.X, LerpSize.Y);

    /// <summary>1 - (points not yet painted / total); 0 while there is no data or the data set is empty.</summary>
    public float Progress => Points == null || TotalCount == 0 ? 0f : 1f - Points.WaitingCount / (float)TotalCount;

    /// <summary>Restores the points from the data set (a copy, or the list itself to consume) and measures the pen again.</summary>
    public void Reset(List<Vector2>? data, bool canResetData, PainterFace? painter)
    {
        if (painter?.PenTexture is { } pen)
        {
            float k = painter.BrushScale * 0.005f;
            var size = new Vector2(k * pen.Width, k * pen.Height);
            LerpSize = painter.IsUiMode ? size * 100f : size;
        }
        if (data == null) return;
        TotalCount = data.Count;
        Points ??= new CheckPointSet();
        Points.Load(data, consume: !canResetData, StampRadius);
    }

    /// <summary>The grid steps for sampling a picture with this pen. A step below 1 pixel is refused.</summary>
    public static (int X, int Y) GridSteps(PaintTexture pen, float brushScale, bool uiMode)
    {
        ArgumentNullException.ThrowIfNull(pen);
        int gx = (int)(pen.Width * brushScale * 0.25f), gy = (int)(pen.Height * brushScale * 0.25f);
        if (gx < 1 || gy < 1)
            throw new ArgumentException(
                $"The check grid step would be {gx} x {gy} pixels: the pen '{pen.Name}' ({pen.Width} x {pen.Height}) at scale {brushScale} is too small. " +
                "Use a pen and scale with width and height x scale x 0.25 of at least 1.", nameof(brushScale));
        return uiMode ? (gx * 100, gy * 100) : (gx, gy);
    }

    /// <summary>
    /// The check points of a picture: every pixel whose alpha is above <paramref name="minAlpha"/>
    /// and whose column and row are multiples of the steps, as ((x - W div 2) x 0.01, (y - H div 2) x 0.01),
    /// row after row from the first row. Only RGBA pictures (alpha in the fourth byte) can be read.
    /// </summary>
    public static List<Vector2> Sample(PaintTexture picture, int gx, int gy, byte minAlpha)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (picture.Format != PixelLayout.Rgba32)
            throw new ArgumentException($"The picture '{picture.Name}' is {picture.Format}; check points can only be read from RGBA pictures with 4 bytes a pixel, alpha last.", nameof(picture));
        if (gx < 1 || gy < 1) throw new ArgumentOutOfRangeException(nameof(gx), $"Grid steps must be at least 1, not {gx} x {gy}.");
        var points = new List<Vector2>();
        int w = picture.Width, h = picture.Height;
        var d = picture.Data;
        for (int y = 0; y < h; y += gy)
            for (int x = 0; x < w; x += gx)
                if (d[(y * w + x) * 4 + 3] > minAlpha)
                    points.Add(new Vector2((x - w / 2) * 0.01f, (y - h / 2) * 0.01f));
        return points;
    }

    /// <summary>A screen position as a point of the object's local space (the main camera when none is given).</summary>
    public static Vector3 ToLocal(GameObject o, Vector3 screen, Camera? camera)
    {
        var world = (camera ?? o.World.MainCamera).ScreenToWorld(screen);
        return GameObject.Invert2D(o.WorldMatrix, out var inv) ? Vector3.Transform(world, inv) : world;
    }

    public void ClickDraw(Vector3 local, bool isReverse) => Points?.Stamp(new Vector2(local.X, local.Y), StampRadius, isReverse);

    public void Drawing(Vector3 p)
    {
        Vector3 prev;
        if (!IsDown)
        {
            IsDown = true;
            prev = p;
        }
        else prev = PrevMousePosition;
        Points?.Sweep(new Vector2(prev.X, prev.Y), new Vector2(p.X, p.Y), SweepStep, StampRadius);
        PrevMousePosition = p;
    }

    public void EndDraw() => IsDown = false;
}

/// <summary>The check points of the texture painter's own checker.</summary>
public sealed class ScribbleCheckData
{
    public Vector2 gridSize;
    public List<Vector2> checkPoints = new();
}
