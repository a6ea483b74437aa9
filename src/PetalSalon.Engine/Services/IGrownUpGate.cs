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
