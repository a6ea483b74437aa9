/*
 * Groups objects into one list per exact name, so a look-up walks only namesakes and skips
 * destroyed ones.
 */
namespace PetalSalon.Engine;

/// <summary>Every live object by exact name, for look-ups in the current scene and among the kept-alive objects.</summary>
internal sealed class ObjectIndex
{
    private readonly Dictionary<string, List<GameObject>> _byName = new(StringComparer.Ordinal);

    public int Count { get; private set; }

    public void Add(GameObject o)
    {
        Bucket(o.Name).Add(o);
        Count++;
    }

    public void Remove(GameObject o)
    {
        // Searches under the object's present name, so the index must have followed any name
        // change through Rename; Count drops only on an actual removal.
        if (_byName.TryGetValue(o.Name, out var list) && list.Remove(o)) Count--;
    }

    public void Rename(GameObject o, string oldName, string newName)
    {
        if (_byName.TryGetValue(oldName, out var list)) list.Remove(o);
        // Goes behind existing namesakes, so First prefers those; Count stays the same.
        Bucket(newName).Add(o);
    }

    public GameObject? First(string name)
    {
        if (!_byName.TryGetValue(name, out var list)) return null;
        foreach (var o in list) if (!o.IsDestroyed) return o;
        return null;
    }

    /// <summary>
    /// The matches are copied, so later adds or removals don't disturb a caller's loop.
    /// </summary>
    public IReadOnlyList<GameObject> All(string name) =>
        _byName.TryGetValue(name, out var list) ? list.Where(o => !o.IsDestroyed).ToArray() : Array.Empty<GameObject>();

    private List<GameObject> Bucket(string name)
    {
        if (!_byName.TryGetValue(name, out var list)) _byName[name] = list = new List<GameObject>(1);
        return list;
    }
}
