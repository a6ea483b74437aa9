namespace PetalSalon.Content.Art;

/// <summary>The 64-bit FNV-1a hash, fed piece by piece: enough to tell a changed picture, and it needs no library.</summary>
internal struct Fnv1a
{
    private ulong _h;

    public Fnv1a() => _h = 14695981039346656037UL;

    public readonly ulong Value => _h;

    public void Add(ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) _h = (_h ^ b) * 1099511628211UL;
    }

    /// <summary>Each char as its two bytes, low first.</summary>
    public void Add(string text)
    {
        foreach (char c in text)
        {
            _h = (_h ^ (byte)c) * 1099511628211UL;
            _h = (_h ^ (byte)(c >> 8)) * 1099511628211UL;
        }
    }

    public void Add(ulong value)
    {
        for (int i = 0; i < 8; i++) _h = (_h ^ (byte)(value >> (8 * i))) * 1099511628211UL;
    }
}
