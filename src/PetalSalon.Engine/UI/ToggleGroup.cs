namespace PetalSalon.Engine;

public sealed class ToggleGroup : Component
{
    internal readonly List<Toggle> Members = new();

    public bool AllowSwitchOff { get; set; }

    /// <summary>Every toggle of the group, in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => Members;

    /// <summary>The toggles that are on and active, in the order they joined.</summary>
    public IEnumerable<Toggle> ActiveToggles() => Members.Where(t => t.IsOn && t.IsActiveAndEnabled);

    internal int CountOn() => Members.Count(t => t.IsOn);

    internal void NotifyOn(Toggle on)
    {
        foreach (var t in Members.ToArray())
            if (t != on && t.IsOn) { t.ForceOff(); }
    }
}
