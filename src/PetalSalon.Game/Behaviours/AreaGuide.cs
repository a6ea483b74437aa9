using PetalSalon.Engine;

namespace PetalSalon.Game.Behaviours;

/// <summary>
/// Shows its children (the outline of a tool's areas) while the tool is held and its areas are in
/// play, and hides them otherwise: where to rub appears the moment a child picks the tool up.
/// </summary>
public sealed class AreaGuide : Component
{
    /// <summary>The area group the outline belongs to.</summary>
    public GameObject? Areas;

    /// <summary>The tool whose holding shows the outline (its drag behaviour may come and go).</summary>
    public GameObject? Tool;

    private bool _shown;

    protected override void Update()
    {
        bool want = Areas is { IsDestroyed: false } a && a.ActiveInHierarchy
            && Tool is { IsDestroyed: false } t && t.GetComponent<ToolDrag>() is { Held: true, IsActiveAndEnabled: true };
        if (want == _shown) return;
        _shown = want;
        foreach (var ring in GameObject.Children) ring.SetActive(want);
    }
}
