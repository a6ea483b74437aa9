using PetalSalon.Engine;
using PetalSalon.Game.Behaviours;

namespace PetalSalon.Game.Makeup;

/// <summary>
/// The rub-on tools (lipstick, blush brush, lash wand) on the shared drag mechanics: held, only the
/// working tip touches areas; let go, the full hit box is back. Each new overlap of the tip with an
/// area of the tool's own tag hides the area and counts it on the scene's makeup script.
/// </summary>
public abstract class MakeupDrag<TScript> : ToolDrag where TScript : MakeupScript
{
    private TScript? _script;

    private static readonly ContactRule[] TableOfRules =
    [
        new("Lipstick", "lipstick", (t, area) => Count(t, area, s => s.lips_count++)),
        new("Blushon", "blushon", (t, area) => Count(t, area, s => s.blushon_count++)),
        new("EyeLash", "eyelash", (t, area) => Count(t, area, s => s.eyelash_count++)),
    ];

    protected override IReadOnlyList<ContactRule> Rules => TableOfRules;

    /// <summary>The one makeup script of the scene (found again should it ever go).</summary>
    private TScript? Script
    {
        get
        {
            if (_script == null || _script.IsDestroyed) _script = World.FindComponent<TScript>();
            return _script;
        }
    }

    private static void Count(ToolDrag tool, GameObject area, Action<TScript> count)
    {
        area.SetActive(false);
        if (((MakeupDrag<TScript>)tool).Script is { } s) count(s);
    }

    protected override void OnPress()
    {
        if (MakeupTool.Named(GameObject.Name) is { } t) SetBox(t.HeldSize, t.HeldCentre);
    }

    protected override void OnRelease()
    {
        if (MakeupTool.Named(GameObject.Name) is { } t) SetBox(t.FullSize, System.Numerics.Vector3.Zero);
    }
}
