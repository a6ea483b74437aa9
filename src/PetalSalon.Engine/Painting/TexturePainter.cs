using System.Numerics;

namespace PetalSalon.Engine;

/// <summary>The texture painter's paint types.</summary>
public enum TexturePaintType
{
    Scribble = 0,
    Line = 1,
    ColorfulLine = 2,
    None = 100,
}

/// <summary>
/// A painter with its own render texture on a quad: strokes start, continue and end at screen
/// positions; clear; show the scribble complete. Its canvas material's blend factors decide how
/// its stamps land when they differ from plain "lay over".
/// </summary>
public sealed class TexturePainter : PainterFace
{
    private TexturePaintType _paintType = TexturePaintType.Line;

    /// <summary>The quad's size in local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public int SortingOrder { get; set; }

    public PaintTexture? RenderTexture { get; private set; }

    /// <summary>How the painter's stamps land ("_BlendSrc" / "_BlendDst").</summary>
    public PaintMaterial CanvasMaterial { get; } = new("canvas");

    public TexturePaintType PaintType
    {
        get => _paintType;
        set
        {
            _paintType = value;
            Core.Mode = value switch
            {
                TexturePaintType.Scribble => PaintMode.Scribble,
                TexturePaintType.ColorfulLine => PaintMode.ColorfulLine,
                TexturePaintType.None => PaintMode.None,
                _ => PaintMode.Line,
            };
        }
    }

    public override bool IsUiMode => false;
    public override (Vector2 Min, Vector2 Max) LocalRect => Centred(Size);
    public override PaintTexture? MainTarget => RenderTexture;

    // Made at start (or when first asked for), when the object's size and place are settled.
    protected override void Start()
    {
        EnsureTexture();
        if (startComplete) ShowScribbleComplete();
    }

    /// <summary>Makes the render texture (and the quad that shows it) if they are not there yet.</summary>
    public PaintTexture EnsureTexture()
    {
        if (RenderTexture != null) return RenderTexture;
        RenderTexture = MakeTarget("_rt");
        var view = GetComponent<TextureRenderer>() ?? GameObject.AddComponent<TextureRenderer>();
        view.Texture = RenderTexture;
        view.Size = Size;
        view.SortingOrder = SortingOrder;
        return RenderTexture;
    }

    /// <summary>
    /// Starts a stroke at a screen position. Given a pen material of its own (not this painter's
    /// canvas material), the pen picture is stamped once through that material's blend, as it is.
    /// </summary>
    public void StrokeStart(Vector3 screen, Camera? camera, PaintTexture? pen, float penScale, PaintMaterial? penMaterial, PaintTexture? target)
    {
        var into = target ?? EnsureTexture();
        ScreenToLocal(screen, camera, out var local);
        if (penMaterial != null && penMaterial != CanvasMaterial && penMaterial != PenMaterial && pen != null)
        {
            FitPenTo(into);
            Core.StampBlended(into, pen, LocalToPixel(local, into), penScale, penMaterial);
            IsDrawing = true;
            return;
        }
        if (pen != null) PenTexture = pen;
        BrushScale = penScale;
        Begin(into, local);
    }

    /// <summary>Carries the stroke on; off the quad it breaks unless <paramref name="drawOutside"/> is set.</summary>
    public void StrokeContinue(Vector3 screen, Camera? camera, bool drawOutside)
    {
        var into = EnsureTexture();
        bool inside = ScreenToLocal(screen, camera, out var local);
        if (!CanvasMaterial.IsOver && (inside || drawOutside))
        {
            FitPenTo(into);
            var stamp = PenTexture ?? Painter.DefaultPen;
            Core.StampBlended(into, Core.Mode == PaintMode.Scribble ? Scribbled(stamp, into, local) : stamp, LocalToPixel(local, into), BrushScale, CanvasMaterial);
            IsDrawing = true;
            return;
        }
        Continue(into, local, inside, drawOutside);
    }

    public void StrokeEnd() => End();

    public void ClearCanvas() => RenderTexture?.Clear();

    /// <summary>The source picture shown in full.</summary>
    public void ShowScribbleComplete() => Core.ShowComplete(EnsureTexture());

    /// <summary>The piece of the source picture under a stamp, cut out by the pen's shape (for a scribble through a custom blend).</summary>
    private PaintTexture Scribbled(PaintTexture pen, PaintTexture into, Vector2 local)
    {
        var (sw, sh) = Core.StampSize;
        if (_scribbleStamp == null || _scribbleStamp.Width != sw || _scribbleStamp.Height != sh)
            _scribbleStamp = new PaintTexture(sw, sh, PixelLayout.Rgba32, null, Name + "_stamp");
        var shape = pen.Resized(sw, sh);
        var source = SourceTexture?.Resized(into.Width, into.Height);
        var c = LocalToPixel(local, into);
        int x0 = (int)MathF.Round(c.X - sw * 0.5f), y0 = (int)MathF.Round(c.Y - sh * 0.5f);
        var d = _scribbleStamp.Data;
        for (int y = 0; y < sh; y++)
            for (int x = 0; x < sw; x++)
            {
                int i = (y * sw + x) * 4, tx = x0 + x, ty = y0 + y;
                int a = shape.Data[i + 3];
                if (source == null || a == 0 || tx < 0 || ty < 0 || tx >= into.Width || ty >= into.Height) { d[i] = d[i + 1] = d[i + 2] = d[i + 3] = 0; continue; }
                int si = (ty * into.Width + tx) * 4;
                for (int ch = 0; ch < 4; ch++) d[i + ch] = (byte)Painter.Div255(source.Data[si + ch] * a);
            }
        // A white pen colour, so the source shows as it is.
        PenColor = Color.White;
        return _scribbleStamp;
    }

    private PaintTexture? _scribbleStamp;
}
