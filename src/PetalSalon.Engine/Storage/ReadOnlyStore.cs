namespace PetalSalon.Engine;

/// <summary>A store read through: reads come from the real one, writes stay here and are forgotten (a scene looked at ahead must not write progress).</summary>
internal sealed class ReadOnlyStore(IProgressStore real) : IProgressStore
{
    private readonly Dictionary<string, int> _written = new(StringComparer.Ordinal);

    public int GetInt(string key) => _written.TryGetValue(key, out var v) ? v : real.GetInt(key);

    public void SetInt(string key, int value) => _written[key] = value;
}
