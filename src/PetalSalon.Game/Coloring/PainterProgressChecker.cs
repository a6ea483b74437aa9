using System.Numerics;
using PetalSalon.Engine;

namespace PetalSalon.Game.Coloring;

/// <summary>The check points of a picture, in the local units of the canvas object, centred on the picture's middle.</summary>
public sealed class PainterCheckData
{
    public bool twoDOrThreeD = true;
    public Vector2 gridSize;
    public List<Vector2> checkPoints = new();
}

/// <summary>
/// How much of the canvas painter's picture has been painted: each stamp and stroke removes the
/// check points under the pen, and the progress is the share removed.
/// </summary>
public sealed class PainterProgressChecker : Component
{
    private readonly ProgressCheck _check = new();

    public PainterCheckData? checkData;
    public bool canResetData = true;

    /// <summary>The canvas painter on the same object, found at start.</summary>
    public CanvasPainter? painter { get; private set; }

    public float Progress => _check.Progress;

    /// <summary>The checker's working state (stroke flag, previous point, footprint, points), for tests and tools.</summary>
    public ProgressCheck State => _check;

    public List<Vector2> CheckPoints => _check.Points?.WaitingPoints() ?? new List<Vector2>();
    public List<Vector2> RemovePoints => _check.Points?.StampedPoints() ?? new List<Vector2>();

    protected override void Start()
    {
        painter = GetComponent<CanvasPainter>();
        Reset();
    }

    public void Reset() => _check.Reset(checkData?.checkPoints, canResetData, painter);

    /// <summary>Builds a new data set from a picture: a point on every step-th pixel whose alpha is above <paramref name="minAlpha"/>.</summary>
    public void SetDataByTexture(PaintTexture picture, PaintTexture pen, float brushScale, byte minAlpha)
    {
        var (gx, gy) = ProgressCheck.GridSteps(pen, brushScale, painter?.IsUiMode ?? false);
        var points = ProgressCheck.Sample(picture, gx, gy, minAlpha);
        checkData = new PainterCheckData { gridSize = new Vector2(gx, gy), checkPoints = points };
        Reset();
    }

    public void ClickDraw(Vector3 screen, Camera? camera, bool isReverse) => _check.ClickDraw(ProgressCheck.ToLocal(GameObject, screen, camera), isReverse);

    public void Drawing(Vector3 screen, Camera? camera) => _check.Drawing(ProgressCheck.ToLocal(GameObject, screen, camera));

    public void EndDraw() => _check.EndDraw();
}
