using System.Numerics;

namespace PetalSalon.Engine;

/// <summary>The canvas painter's paint types.</summary>
public enum CanvasPaintType
{
    Scribble = 0,
    ScribbleOverlay = 1,
    Line = 2,
    ColorfulLine = 3,
    None = 100,
}

/// <summary>
/// A painter on a sprite (world) or a UI image (UI mode, local units in canvas pixels), drawing
/// through two render textures. The first is shown over the object's picture, faded by the canvas
/// material's "_Alpha"; the canvas material's "_MaskTex" limits where stamps land. The second is a
/// scratch layer that a script lays onto the first through the second canvas material.
/// </summary>
public sealed class CanvasPainter : PainterFace
{
    private CanvasPaintType _paintType = CanvasPaintType.Line;

    public PaintTexture? RenderTexture { get; private set; }
    public PaintTexture? RenderTexture2 { get; private set; }

    public PaintMaterial CanvasMaterial { get; } = new("canvas");
    public PaintMaterial CanvasMaterial2 { get; } = new("canvas2");

    public CanvasPaintType PaintType
    {
        get => _paintType;
        set
        {
            _paintType = value;
            Core.Mode = value switch
            {
                CanvasPaintType.Scribble => PaintMode.Scribble,
                CanvasPaintType.ScribbleOverlay => PaintMode.ScribbleOverlay,
                CanvasPaintType.ColorfulLine => PaintMode.ColorfulLine,
                CanvasPaintType.None => PaintMode.None,
                _ => PaintMode.Line,
            };
        }
    }

    public override bool IsUiMode => GameObject.GetComponent<SpriteRenderer>() == null && GameObject.GetComponent<UiGraphic>() != null;

    public override (Vector2 Min, Vector2 Max) LocalRect
    {
        get
        {
            if (GameObject.GetComponent<SpriteRenderer>() is { } sr) return sr.LocalRect;
            if (GameObject.GetComponent<Image>() is { } img) return Centred(img.EffectiveSize);
            if (GameObject.GetComponent<UiGraphic>() is { } g) return Centred(g.EffectiveSize);
            return Centred(Vector2.One);
        }
    }

    public override PaintTexture? MainTarget => RenderTexture;

    // Made at start (or when first asked for), when the object's size and place are settled.
    protected override void Start()
    {
        EnsureTextures();
        if (startComplete) ShowScribbleComplete();
    }

    /// <summary>Makes both render textures, and what shows the first, if they are not there yet.</summary>
    public void EnsureTextures()
    {
        if (RenderTexture != null) return;
        RenderTexture = MakeTarget("_rt");
        RenderTexture2 = MakeTarget("_rt2");
        if (IsUiMode)
        {
            var view = GetComponent<RawImage>() ?? GameObject.AddComponent<RawImage>();
            view.Texture = RenderTexture;
            view.Material = CanvasMaterial;
            var (min, max) = LocalRect;
            view.Size = max - min;
        }
        else
        {
            var view = GetComponent<TextureRenderer>() ?? GameObject.AddComponent<TextureRenderer>();
            view.Texture = RenderTexture;
            view.Material = CanvasMaterial;
            var (min, max) = LocalRect;
            view.Size = max - min;
            view.SortingOrder = GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;
        }
    }

    public void StrokeStart(Vector3 screen, Camera? camera, PaintTexture? pen, float penScale, PaintMaterial? penMaterial, PaintTexture? target)
    {
        EnsureTextures();
        if (pen != null) PenTexture = pen;
        BrushScale = penScale;
        Core.Mask = CanvasMaterial.Mask;
        ScreenToLocal(screen, camera, out var local);
        Begin(target ?? RenderTexture!, local);
    }

    /// <summary>
    /// Carries the stroke on at a screen position, or, with <paramref name="positionInRect"/>, at a
    /// point of the painter's rectangle (from <see cref="ScreenToRect"/>). Off the rectangle the line
    /// breaks unless <paramref name="drawOutside"/> is set.
    /// </summary>
    public void StrokeContinue(Vector3 position, Camera? camera, PaintTexture? target, bool drawOutside, bool positionInRect)
    {
        EnsureTextures();
        Core.Mask = CanvasMaterial.Mask;
        Vector2 local;
        bool inside;
        if (positionInRect)
        {
            local = new Vector2(position.X, position.Y);
            var (min, max) = LocalRect;
            inside = local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
        }
        else inside = ScreenToLocal(position, camera, out local);
        Continue(target ?? RenderTexture!, local, inside, drawOutside);
    }

    public void StrokeEnd() => End();

    /// <summary>A screen point as a point of the painter's rectangle; true when inside.</summary>
    public bool ScreenToRect(Vector2 screen, Camera? camera, out Vector2 local) => ScreenToLocal(new Vector3(screen, 0), camera, out local);

    /// <summary>Lays one render texture onto another through a material.</summary>
    public void Blit(PaintTexture source, PaintTexture target, PaintMaterial? material) => Painter.Blit(source, target, material);

    public void ClearTexture(PaintTexture? texture) => texture?.Clear();

    public void ClearCanvas()
    {
        RenderTexture?.Clear();
        RenderTexture2?.Clear();
    }

    public void ShowScribbleComplete()
    {
        EnsureTextures();
        Core.ShowComplete(RenderTexture!);
    }
}
