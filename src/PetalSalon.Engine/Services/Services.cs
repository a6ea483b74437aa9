namespace PetalSalon.Engine;

/// <summary>The persistent store of 32-bit integers under text keys. A missing key reads 0.</summary>
public interface IProgressStore
{
    int GetInt(string key);

    /// <summary>Writes the value; when this returns the write is durable.</summary>
    void SetInt(string key, int value);

    /// <summary>
    /// Adds <paramref name="delta"/> to the value in one step, so two games sharing the store never
    /// lose each other's additions; the sum stays within the 32-bit range (past the largest value it
    /// is the largest value). Returns the new value. Everything that counts up goes through here.
    /// </summary>
    int AddInt(string key, int delta)
    {
        // Stores of our own do this atomically; this is for simple stand-ins.
        int value = ProgressMath.Add(GetInt(key), delta);
        SetInt(key, value);
        return value;
    }

    /// <summary>
    /// In one step: when <paramref name="key"/> holds at least <paramref name="price"/>, takes the price
    /// from it and writes 1 under <paramref name="unlockKey"/>, and returns true; otherwise writes
    /// nothing and returns false.
    /// </summary>
    bool TrySpend(string key, int price, string unlockKey)
    {
        int have = GetInt(key);
        if (have < price) return false;
        SetInt(key, ProgressMath.Add(have, -(long)price));
        SetInt(unlockKey, 1);
        return true;
    }

    /// <summary>
    /// Writes several values as one change: a later read sees all of them or, after a failure part way,
    /// none. Stores of our own do it in one transaction; this body is for simple stand-ins.
    /// </summary>
    void SetInts(IReadOnlyList<KeyValuePair<string, int>> values)
    {
        foreach (var (key, value) in values) SetInt(key, value);
    }
}

/// <summary>The arithmetic of stored values.</summary>
public static class ProgressMath
{
    /// <summary>The sum, held to the 32-bit range.</summary>
    public static int Add(long value, long delta) => (int)Math.Clamp(value + delta, int.MinValue, int.MaxValue);
}

/// <summary>A simple in-memory store: used by tests and as the fallback when no file can be written.</summary>
public sealed class MemoryProgressStore : IProgressStore, IFreshStart
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public int GetInt(string key)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) ? v : 0;
    }

    public void SetInt(string key, int value)
    {
        lock (_gate) _values[key] = value;
    }

    public void SetInts(IReadOnlyList<KeyValuePair<string, int>> values)
    {
        lock (_gate)
            foreach (var (key, value) in values) _values[key] = value;
    }

    public int AddInt(string key, int delta)
    {
        lock (_gate)
        {
            int value = ProgressMath.Add(_values.GetValueOrDefault(key), delta);
            _values[key] = value;
            return value;
        }
    }

    public bool TrySpend(string key, int price, string unlockKey)
    {
        lock (_gate)
        {
            int have = _values.GetValueOrDefault(key);
            if (have < price) return false;
            _values[key] = ProgressMath.Add(have, -(long)price);
            _values[unlockKey] = 1;
            return true;
        }
    }

    public IReadOnlyDictionary<string, int> Snapshot()
    {
        lock (_gate) return new Dictionary<string, int>(_values, StringComparer.Ordinal);
    }

    /// <summary>Nothing is on disk: there is nothing to copy.</summary>
    public string? BackUp(DateTime now, int keep) => null;

    public void ClearAll()
    {
        lock (_gate) _values.Clear();
    }
}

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

/// <summary>Keeps every line; optionally forwards them.</summary>
public sealed class RecordingLog : ILog
{
    private readonly List<string> _lines = new();
    private readonly ILog? _forward;

    public RecordingLog(ILog? forward = null) => _forward = forward;

    public IReadOnlyList<string> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public void Line(string text)
    {
        lock (_lines) _lines.Add(text);
        _forward?.Line(text);
    }

    public void Line(string text, string about)
    {
        lock (_lines) _lines.Add(text);
        _forward?.Line(text, about);
    }
}

/// <summary>Writes log lines to standard error.</summary>
public sealed class ConsoleLog : ILog
{
    public void Line(string text) => Console.Error.WriteLine(text);

    public void Line(string text, string about) => Console.Error.WriteLine(about + ": " + text);
}

/// <summary>Shows a path with the home folder written as ~, so log lines never carry the account name.</summary>
public static class PathDisplay
{
    public static string Tidy(string path)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrEmpty(home) && path.StartsWith(home, StringComparison.Ordinal))
        {
            var rest = path.Substring(home.Length);
            if (rest.Length == 0) return "~";
            if (rest[0] == Path.DirectorySeparatorChar || rest[0] == '/') return "~" + rest;
        }
        return path;
    }
}
