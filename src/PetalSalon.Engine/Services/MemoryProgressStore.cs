/*
 * Keeps integers under exact, case-sensitive keys in a dictionary that lasts only as long as the
 * object. One lock guards that dictionary, so the read and the write inside AddInt or TrySpend
 * form one step, and Snapshot copies a settled state.
 */
namespace PetalSalon.Engine;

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
            // A missing key counts as 0, and the sum clamps instead of wrapping: 2147483647 plus 1
            // stays 2147483647.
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
            // Holding exactly the price is enough: 50 at a price of 50 leaves 0.
            if (have < price) return false;
            // Widening to long before negating keeps a price of int.MinValue from overflowing.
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
