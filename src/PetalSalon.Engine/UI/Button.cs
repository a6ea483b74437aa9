namespace PetalSalon.Engine;

/// <summary>A press button: its click calls an operation of a script by name, resolved when the button is given it.</summary>
public sealed class Button : Selectable
{
    private OperationBinding _call;

    public Component? Target
    {
        get => _call.Target;
        set { _call.Target = value; _call.Bind(this); }
    }

    public string? Operation
    {
        get => _call.Name;
        set { _call.Name = value; _call.Bind(this); }
    }

    public event Action? Clicked;

    public Button Calls(Component target, string operation)
    {
        _call.Target = target;
        _call.Name = operation;
        _call.Bind(this);
        return this;
    }

    internal void Rebind() => _call.Bind(this);

    protected override void Click()
    {
        _call.Call();
        Clicked?.Invoke();
    }

    /// <summary>Presses the button as a click would (for scripts and tests).</summary>
    public void Press() { if (Interactable && IsActiveAndEnabled) Click(); }
}
