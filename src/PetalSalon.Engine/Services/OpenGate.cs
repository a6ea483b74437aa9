namespace PetalSalon.Engine;

/// <summary>
/// A gate with no question: it lets a grown-up's way through at once (the headless game, or the check
/// switched off), or, with <see cref="Passes"/> off, never. Counts what it was asked.
/// </summary>
public sealed class OpenGate : IGrownUpGate
{
    public bool Passes { get; set; } = true;
    public int Asked { get; private set; }

    public bool Ask(Action passed, Action? declined = null)
    {
        Asked++;
        if (Passes) passed();
        else declined?.Invoke();
        return true;
    }
}
