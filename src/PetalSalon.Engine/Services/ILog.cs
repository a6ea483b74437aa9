namespace PetalSalon.Engine;

/// <summary>The debug log: one line per call.</summary>
public interface ILog
{
    void Line(string text);

    /// <summary>
    /// A line whose text is terse by contract (a judgement's "right" or "wrong"), with what it is about
    /// for a person reading the console. A recording keeps <paramref name="text"/> alone; the console
    /// shows "<paramref name="about"/>: <paramref name="text"/>".
    /// </summary>
    void Line(string text, string about) => Line(text);
}
