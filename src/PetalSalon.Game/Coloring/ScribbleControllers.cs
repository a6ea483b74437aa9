using System.Numerics;
using PetalSalon.Engine;

namespace PetalSalon.Game.Coloring;

/// <summary>
/// Scribbling a hidden picture into view on the canvas painter: each frame the stroke goes into the
/// second render texture, which is laid onto the first through the second canvas material and
/// cleared again.
/// </summary>
public sealed class ScribbleImage2Controller : CanvasTouch
{
    public CanvasPainter? painter;
    public Camera? mainCamera;
    public bool _mouseIsDown;

    protected override void Start()
    {
        painter ??= GetComponent<CanvasPainter>();
        mainCamera ??= World.MainCamera;
    }

    protected override void Update()
    {
        if (painter == null) return;
        if (FingerDownThisFrame) _mouseIsDown = true;
        if (_mouseIsDown && FingerHeld)
        {
            painter.StrokeContinue(FingerScreen, mainCamera, painter.RenderTexture2, false, false);
            painter.Blit(painter.RenderTexture2!, painter.RenderTexture!, painter.CanvasMaterial2);
            painter.ClearTexture(painter.RenderTexture2);
        }
        else if (FingerUpThisFrame || (_mouseIsDown && !FingerHeld))
        {
            _mouseIsDown = false;
            painter.IsDrawing = false;
        }
    }

    public void ChangeScribbleTexture(PaintTexture? texture)
    {
        if (painter != null) painter.SourceTexture = texture;
    }
}

/// <summary>
/// Scribbling with a stamp on texture painters: a helper painter scribbles the picture under the
/// finger, and that is stamped onto this painter's texture; the helper is cleared every frame.
/// </summary>
public sealed class ScribbleImageController : CanvasTouch
{
    public TexturePainter? tempPainter;
    private TexturePainter? _painter;

    public TexturePainter? painter => _painter;

    protected override void Start()
    {
        _painter = GetComponent<TexturePainter>();
        if (_painter == null || tempPainter == null) return;
        _painter.PaintType = TexturePaintType.None;
        tempPainter.PaintType = TexturePaintType.Scribble;
        _painter.BrushScale = tempPainter.BrushScale * 0.92f;
    }

    protected override void Update()
    {
        if (_painter == null || tempPainter == null) return;
        if (FingerDownThisFrame) tempPainter.SourceTexture = _painter.SourceTexture;
        if (FingerHeld)
        {
            _painter.IsEraser = true;
            tempPainter.CanvasMaterial.SetInt(PaintMaterial.BlendSrc, (int)BlendFactor.SrcAlpha);
            tempPainter.CanvasMaterial.SetInt(PaintMaterial.BlendDst, (int)BlendFactor.OneMinusSrcAlpha);
            tempPainter.StrokeContinue(FingerScreen, null, false);
            _painter.StrokeContinue(FingerScreen, null, false);
            tempPainter.CanvasMaterial.SetInt(PaintMaterial.BlendSrc, (int)BlendFactor.One);
            tempPainter.CanvasMaterial.SetInt(PaintMaterial.BlendDst, (int)BlendFactor.Zero);
            _painter.IsEraser = false;
            var at = tempPainter.GameObject.WorldPosition;
            var screen = World.MainCamera.WorldToScreen(new Vector2(at.X, at.Y));
            _painter.StrokeStart(new Vector3(screen, 0), World.MainCamera, tempPainter.RenderTexture, 1f, tempPainter.CanvasMaterial, null);
            tempPainter.ClearCanvas();
        }
        else if (FingerUpThisFrame)
        {
            _painter.IsDrawing = false;
            tempPainter.IsDrawing = false;
        }
    }

    public void ChangeScribbleTexture(PaintTexture? texture)
    {
        if (_painter != null) _painter.SourceTexture = texture;
    }
}

/// <summary>
/// Painting on a UI picture with a mask: the stroke shows on the painter's own layer while the
/// finger is down and is laid onto the picture (through <see cref="drawOtherRtMat"/>, masked by the
/// picture as it was at start) only when the finger is lifted.
/// </summary>
public sealed class PainterCanva2Controller2 : Component
{
    public RawImage? rawImg;
    public CanvasPainter? painterCanvas;
    public PaintMaterial drawOtherRtMat = new("draw_other_rt");
    public float penAlpha = 1f;
    public Color penColor = Color.White;
    public bool _mouseIsDown;
    private PaintTexture? _rt;

    public PaintTexture? PictureTexture => _rt;

    protected override void Start()
    {
        if (painterCanvas == null) return;
        painterCanvas.GameObject.SetActive(true);
        painterCanvas.EnsureTextures();
        var (w, h) = (painterCanvas.RenderTexture!.Width, painterCanvas.RenderTexture.Height);
        _rt = new PaintTexture(w, h, PixelLayout.Rgba32, null, Name + "_picture");
        var shown = rawImg?.Texture;
        if (shown != null && shown.Format == PixelLayout.Rgba32) _rt.CopyFrom(shown);
        drawOtherRtMat.SetTexture(PaintMaterial.MaskTex, shown);
        painterCanvas.CanvasMaterial.SetTexture(PaintMaterial.MaskTex, shown);
        if (rawImg != null) rawImg.Texture = _rt;
    }

    protected override void Update()
    {
        if (painterCanvas == null || _rt == null) return;
        penColor = penColor.WithAlpha(1f);
        var finger = World.Input.Primary;
        if (finger.WentDownThisFrame && finger.PressedObject == null && painterCanvas.ScreenToRect(finger.ScreenPosition, null, out _))
            _mouseIsDown = true;
        if (_mouseIsDown && finger.IsDown)
        {
            if (painterCanvas.ScreenToRect(finger.ScreenPosition, null, out var local))
            {
                painterCanvas.CanvasMaterial.SetFloat(PaintMaterial.Alpha, penAlpha);
                painterCanvas.PenColor = penColor;
                painterCanvas.StrokeContinue(new Vector3(local, 0), null, painterCanvas.RenderTexture, false, true);
            }
        }
        if (finger.WentUpThisFrame)
        {
            _mouseIsDown = false;
            drawOtherRtMat.SetFloat(PaintMaterial.Alpha, penAlpha);
            drawOtherRtMat.SetColor(PaintMaterial.Color, penColor);
            painterCanvas.Blit(painterCanvas.RenderTexture!, _rt, drawOtherRtMat);
            painterCanvas.ClearTexture(painterCanvas.RenderTexture);
            painterCanvas.IsDrawing = false;
        }
    }
}

/// <summary>Makes a 2D layer follow the UI canvas's scaling: local scale = the canvas object's scale x 100.</summary>
public sealed class Native2DLayerScaler : Component
{
    public Canvas? referenceCanvas;

    protected override void Start()
    {
        if (referenceCanvas != null) GameObject.LocalScale = referenceCanvas.GameObject.LocalScale * 100f;
    }
}
