using PetalSalon.Engine;

namespace PetalSalon.Desktop;

/// <summary>
/// The progress store while it opens: the first open of the database costs tens of milliseconds at
/// start, so it opens beside the building of the world, and whoever reads or writes progress first
/// waits for it there. Every call goes to the store as it is once open (the file's, or the memory one
/// it falls back to).
/// </summary>
internal sealed class OpeningStore(Task<IProgressStore> opening) : IProgressStore, IFreshStart, IDisposable
{
    public IProgressStore Store => opening.GetAwaiter().GetResult();

    public int GetInt(string key) => Store.GetInt(key);
    public void SetInt(string key, int value) => Store.SetInt(key, value);
    public int AddInt(string key, int delta) => Store.AddInt(key, delta);
    public bool TrySpend(string key, int price, string unlockKey) => Store.TrySpend(key, price, unlockKey);
    public void SetInts(IReadOnlyList<KeyValuePair<string, int>> values) => Store.SetInts(values);

    // Both stores the factory opens can start afresh.
    public string? BackUp(DateTime now, int keep) => ((IFreshStart)Store).BackUp(now, keep);
    public void ClearAll() => ((IFreshStart)Store).ClearAll();

    public void Dispose() => (Store as IDisposable)?.Dispose();
}
