/*
 * Passes strokes on a paint texture to a ProgressCheck, which holds the state that Progress is
 * read from. SetDataByTexture samples check points from a picture on a grid derived from the pen,
 * then resets the check with them. ClickDraw and Drawing convert the screen position with ToLocal
 * before handing it over.
 */
using System.Numerics;

namespace PetalSalon.Engine;

/// <summary>The texture painter's own progress checker, on the painter's object.</summary>
public sealed class TextureProgressChecker : Component
{
    private readonly ProgressCheck _check = new();

    public ScribbleCheckData? checkData;
    public bool canResetData = true;

    public TexturePainter? painter { get; private set; }
    public float Progress => _check.Progress;
    public ProgressCheck State => _check;

    protected override void Start()
    {
        painter = GetComponent<TexturePainter>();
        Reset();
    }

    /// <summary>
    /// Changes to checkData or canResetData reach the check only through this call; without
    /// checkData the points passed are null.
    /// </summary>
    public void Reset() => _check.Reset(checkData?.checkPoints, canResetData, painter);

    public void SetDataByTexture(PaintTexture picture, PaintTexture pen, float brushScale, byte minAlpha)
    {
        // Before Start has fetched the painter, the grid is worked out as for non-UI mode.
        var (gx, gy) = ProgressCheck.GridSteps(pen, brushScale, painter?.IsUiMode ?? false);
        var points = ProgressCheck.Sample(picture, gx, gy, minAlpha);
        checkData = new ScribbleCheckData { gridSize = new Vector2(gx, gy), checkPoints = points };
        Reset();
    }

    public void ClickDraw(Vector3 screen, Camera? camera, bool isReverse) => _check.ClickDraw(ProgressCheck.ToLocal(GameObject, screen, camera), isReverse);
    public void Drawing(Vector3 screen, Camera? camera) => _check.Drawing(ProgressCheck.ToLocal(GameObject, screen, camera));
    public void EndDraw() => _check.EndDraw();
}
