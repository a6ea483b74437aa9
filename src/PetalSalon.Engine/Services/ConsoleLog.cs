namespace PetalSalon.Engine;

/// <summary>Writes log lines to standard error.</summary>
public sealed class ConsoleLog : ILog
{
    public void Line(string text) => Console.Error.WriteLine(text);

    public void Line(string text, string about) => Console.Error.WriteLine(about + ": " + text);
}
