using PetalSalon.Engine;

namespace PetalSalon.Game.Coloring;

/// <summary>
/// Rubbing a cover away with progress: while the finger that pressed here is held, the painter's
/// stroke goes on (drawing outside the picture too) and so does the checker's; the bar is
/// progress x 300 wide and the text says "Progress:" and the percentage. No stroke starts at
/// touch-down, so the checker never stamps a stroke's first point.
/// </summary>
public sealed class EarseController : CanvasTouch
{
    public GameObject? proBar;
    public Text? proTex;
    private TexturePainter? _painter;
    private TextureProgressChecker? _checker;

    public TexturePainter? painter => _painter;
    public TextureProgressChecker? checker => _checker;

    protected override void Start()
    {
        _painter = GetComponent<TexturePainter>();
        _checker = GetComponent<TextureProgressChecker>();
    }

    protected override void Update()
    {
        if (_painter == null || _checker == null) return;
        if (FingerHeld)
        {
            _painter.StrokeContinue(FingerScreen, World.MainCamera, true);
            _checker.Drawing(FingerScreen, null);
            Show(_checker.Progress);
        }
        else if (FingerUpThisFrame)
        {
            _painter.StrokeEnd();
            _checker.EndDraw();
        }
    }

    private void Show(float progress)
    {
        SetBarWidth(proBar, progress * 300f);
        if (proTex != null) proTex.Value = ProgressText(progress);
    }

    public void OnClickReset()
    {
        if (_painter == null || _checker == null) return;
        _painter.IsEraser = false;
        _painter.ShowScribbleComplete();
        _checker.Reset();
        _painter.IsEraser = true;
        SetBarWidth(proBar, 0);
        if (proTex != null) proTex.Value = "Progress:0%";
    }
}

/// <summary>The same rubbing on the canvas painter with <see cref="PainterProgressChecker"/>; all four parts are set in the scene.</summary>
public sealed class Earse2Controller : CanvasTouch
{
    public GameObject? proBar;
    public Text? proTex;
    public CanvasPainter? painter;
    public PainterProgressChecker? proChecker;

    protected override void Update()
    {
        if (painter == null || proChecker == null) return;
        if (FingerHeld)
        {
            painter.StrokeContinue(FingerScreen, World.MainCamera, painter.RenderTexture, true, false);
            proChecker.Drawing(FingerScreen, World.MainCamera);
            SetBarWidth(proBar, proChecker.Progress * 300f);
            if (proTex != null) proTex.Value = ProgressText(proChecker.Progress);
        }
        else if (FingerUpThisFrame)
        {
            painter.StrokeEnd();
            proChecker.EndDraw();
        }
    }

    public void OnClickReset()
    {
        if (painter == null || proChecker == null) return;
        painter.IsEraser = false;
        painter.ShowScribbleComplete();
        proChecker.Reset();
        painter.IsEraser = true;
        SetBarWidth(proBar, 0);
        if (proTex != null) proTex.Value = "Progress:0%";
    }
}
