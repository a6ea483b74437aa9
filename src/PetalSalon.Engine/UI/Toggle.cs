namespace PetalSalon.Engine;

/// <summary>A UI toggle; in a group, turning one on turns the others off.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private ToggleGroup? _group;

    public event Action<bool>? ValueChanged;

    /// <summary>Each press, after the value has changed; also a press on a group's toggle that was already on.</summary>
    public event Action? Clicked;

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Members.Remove(this);
            _group = value;
            _group?.Members.Add(this);
            if (_isOn) _group?.NotifyOn(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            if (!value && _group != null && !_group.AllowSwitchOff && _group.CountOn() <= 1) return;
            _isOn = value;
            if (value) _group?.NotifyOn(this);
            ValueChanged?.Invoke(value);
        }
    }

    protected override void Click()
    {
        IsOn = _group != null ? true : !_isOn;
        Clicked?.Invoke();
    }
}

internal static class ToggleExtensions
{
    public static void ForceOff(this Toggle t)
    {
        var g = t.Group;
        bool allow = g?.AllowSwitchOff ?? true;
        if (g != null) g.AllowSwitchOff = true;
        t.IsOn = false;
        if (g != null) g.AllowSwitchOff = allow;
    }
}
