using PetalSalon.Engine;

namespace PetalSalon.Game.Coloring;

/// <summary>
/// Keeps the pen panel's choices the way a child reads them. Choosing a pen, a colour or the
/// rainbow is choosing to paint, so each of them puts the eraser away (also a pen or a colour that
/// was already chosen); a colour puts the rainbow away. The rings say what the next stroke does:
/// while the eraser is on only the eraser is ringed, otherwise the pen and either the colour or the
/// rainbow. The toggles keep their values underneath, so the eraser rubs with the chosen pen's
/// shape and putting it away brings back the pen and colour the child had.
/// </summary>
public sealed class PaintChoices : Component
{
    public ToggleGroup? pens;
    public ToggleGroup? colours;
    public Toggle? eraser;
    public Toggle? rainbow;

    protected override void Awake()
    {
        foreach (var pen in pens?.Toggles ?? []) pen.Clicked += Paint;
        foreach (var colour in colours?.Toggles ?? [])
            colour.Clicked += () =>
            {
                if (rainbow != null) rainbow.IsOn = false;
                Paint();
            };
        if (rainbow != null) rainbow.Clicked += () => { if (rainbow.IsOn) Paint(); };
    }

    private void Paint()
    {
        if (eraser != null) eraser.IsOn = false;
    }

    private bool Erasing => eraser?.IsOn ?? false;

    /// <summary>Whether a toggle of the panel shows its ring now.</summary>
    public bool Ringed(Toggle t)
    {
        if (!t.IsOn) return false;
        if (t == eraser) return true;
        if (Erasing) return false;
        if (t.Group != null && t.Group == colours) return !(rainbow?.IsOn ?? false);
        return true;
    }
}
