namespace PetalSalon.Engine;

/// <summary>
/// A question only a grown-up can answer, asked before anything meant for grown-ups: an outside
/// address, the parents' corner, closing the break reminder.
/// </summary>
public interface IGrownUpGate
{
    /// <summary>
    /// Asks; <paramref name="passed"/> runs once the right answer is given, <paramref name="declined"/>
    /// when the question is closed or answered wrong. Both run on the game's thread. Returns false, asking
    /// nothing and calling neither, while another question is up.
    /// </summary>
    bool Ask(Action passed, Action? declined = null);
}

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
