namespace PetalSalon.Engine;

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
