using PetalSalon.Engine;

namespace PetalSalon.Game.Coloring;

/// <summary>On each pen-shape toggle: whether the pen stamps its own picture (its colour is then white).</summary>
public sealed class PenSetting : Component
{
    public bool isColorful;
    public bool isRawImg;
}

/// <summary>
/// The pen panel's work, the same for both painter kinds: on every fixed step the toggles and
/// sliders are read into the painter; every frame a finger that came down on the picture starts,
/// carries on and ends a stroke.
/// </summary>
public abstract class PenPanelController : CanvasTouch
{
    private readonly Dictionary<string, PaintTexture?> _pens = new(StringComparer.Ordinal);

    public ToggleGroup? leftBar;
    public ToggleGroup? rightBar;
    public Slider? penScaleBar;
    public Slider? penAlphaBar;
    public Slider? penLerp;
    public Toggle? isEarseBar;
    public Toggle? isColorfulBar;
    public bool _isMouseDown;

    protected abstract PainterFace? Face { get; }
    protected abstract void SetPaintType(bool colorful);
    protected abstract void StartStroke(PainterFace face);
    protected abstract void ContinueStroke(PainterFace face);

    protected override void FixedUpdate()
    {
        if (Face is not { } face) return;
        bool raw = false;
        var pen = leftBar?.ActiveToggles().FirstOrDefault();
        if (pen != null)
        {
            if (pen.GetComponent<Image>()?.Sprite is { IsMissing: false } sprite && PenPicture(sprite.Name) is { } tex) face.PenTexture = tex;
            raw = pen.GetComponent<PenSetting>()?.isRawImg ?? false;
        }
        bool colorful = isColorfulBar?.IsOn ?? false;
        if (!colorful)
        {
            if (raw) face.PenColor = Color.White;
            else if (rightBar?.ActiveToggles().FirstOrDefault()?.GetComponent<Image>() is { } swatch) face.PenColor = swatch.Color;
        }
        if (penAlphaBar != null) face.PenMaterial.SetFloat(PaintMaterial.Alpha, penAlphaBar.Value);
        if (penScaleBar != null) face.BrushScale = penScaleBar.Value;
        if (penLerp != null) face.Smoothing = penLerp.Value;
        face.IsEraser = isEarseBar?.IsOn ?? false;
        SetPaintType(colorful);
    }

    private PaintTexture? PenPicture(string sprite)
    {
        if (!_pens.TryGetValue(sprite, out var tex)) _pens[sprite] = tex = PaintPictures.Of(World).Load(World, sprite);
        return tex;
    }

    protected override void Update()
    {
        if (Face is not { } face) return;
        if (FingerDownThisFrame)
        {
            _isMouseDown = true;
            StartStroke(face);
            if (FingerUpThisFrame) { face.IsDrawing = false; _isMouseDown = false; } // a tap inside one frame: a dot
        }
        else if (FingerHeld && _isMouseDown) ContinueStroke(face);
        else if (FingerUpThisFrame && _isMouseDown)
        {
            face.IsDrawing = false;
            _isMouseDown = false;
        }
    }
}

/// <summary>The pen panel on the texture painter (line 1, colourful line 2).</summary>
public sealed class GameViewController : PenPanelController
{
    public TexturePainter? painterCanvas;

    protected override PainterFace? Face => painterCanvas;

    protected override void SetPaintType(bool colorful) => painterCanvas!.PaintType = colorful ? TexturePaintType.ColorfulLine : TexturePaintType.Line;

    protected override void StartStroke(PainterFace face) =>
        painterCanvas!.StrokeStart(FingerScreen, World.MainCamera, face.PenTexture, face.BrushScale, face.PenMaterial, painterCanvas.RenderTexture);

    protected override void ContinueStroke(PainterFace face) => painterCanvas!.StrokeContinue(FingerScreen, World.MainCamera, false);

    public void OnClickClearCanvas() => painterCanvas?.ClearCanvas();
}

/// <summary>The pen panel on the canvas painter (line 2, colourful line 3).</summary>
public sealed class PaintCanvas2Controller : PenPanelController
{
    public CanvasPainter? painterCanvas;

    protected override PainterFace? Face => painterCanvas;

    protected override void SetPaintType(bool colorful) => painterCanvas!.PaintType = colorful ? CanvasPaintType.ColorfulLine : CanvasPaintType.Line;

    protected override void StartStroke(PainterFace face) =>
        painterCanvas!.StrokeStart(FingerScreen, World.MainCamera, face.PenTexture, face.BrushScale, face.PenMaterial, painterCanvas.RenderTexture);

    protected override void ContinueStroke(PainterFace face) => painterCanvas!.StrokeContinue(FingerScreen, World.MainCamera, null, false, false);

    public void OnClickClearCanvas() => painterCanvas?.ClearCanvas();
}
