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
