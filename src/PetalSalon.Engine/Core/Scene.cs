namespace PetalSalon.Engine;

/// <summary>A loaded scene: its root objects. The kept-alive objects live in a scene of their own.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();

    internal Scene(int index, string name) { Index = index; Name = name; }

    public int Index { get; }
    public string Name { get; }
    public IReadOnlyList<GameObject> RootObjects => Roots;

    public override string ToString() => $"Scene {Index} '{Name}'";
}

/// <summary>The table of buildable scenes: build index, name and the builder that makes its objects.</summary>
public sealed class SceneTable
{
    private readonly Dictionary<int, (string Name, Action<World> Build)> _byIndex = new();
    private readonly Dictionary<string, int> _otherNames = new(StringComparer.Ordinal);

    public void Add(int index, string name, Action<World> build)
    {
        if (_byIndex.ContainsKey(index)) throw new InvalidOperationException($"Scene index {index} is already in the table.");
        _byIndex[index] = (name, build);
    }

    /// <summary>Another name by which the scene of <paramref name="index"/> can be loaded (its own name stays its name).</summary>
    public void AddName(string name, int index)
    {
        if (!_byIndex.ContainsKey(index)) throw new InvalidOperationException($"Scene index {index} is not in the table, so '{name}' cannot name it.");
        if (IndexOf(name) >= 0) throw new InvalidOperationException($"The scene name '{name}' is already in the table.");
        _otherNames[name] = index;
    }

    public bool Contains(int index) => _byIndex.ContainsKey(index);
    public IEnumerable<int> Indices => _byIndex.Keys.OrderBy(i => i);

    public string NameOf(int index) => _byIndex.TryGetValue(index, out var e) ? e.Name : "";

    public int IndexOf(string name)
    {
        foreach (var (i, e) in _byIndex)
            if (e.Name == name) return i;
        return _otherNames.TryGetValue(name, out int other) ? other : -1;
    }

    internal bool TryGet(int index, out (string Name, Action<World> Build) entry) => _byIndex.TryGetValue(index, out entry);
}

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
        if (_byName.TryGetValue(o.Name, out var list) && list.Remove(o)) Count--;
    }

    public void Rename(GameObject o, string oldName, string newName)
    {
        if (_byName.TryGetValue(oldName, out var list)) list.Remove(o);
        Bucket(newName).Add(o);
    }

    public GameObject? First(string name)
    {
        if (!_byName.TryGetValue(name, out var list)) return null;
        foreach (var o in list) if (!o.IsDestroyed) return o;
        return null;
    }

    public IReadOnlyList<GameObject> All(string name) =>
        _byName.TryGetValue(name, out var list) ? list.Where(o => !o.IsDestroyed).ToArray() : Array.Empty<GameObject>();

    private List<GameObject> Bucket(string name)
    {
        if (!_byName.TryGetValue(name, out var list)) _byName[name] = list = new List<GameObject>(1);
        return list;
    }
}
