namespace PetalSalon.Engine;

/// <summary>A loaded scene: its root objects. The kept-alive objects live in a scene of their own.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();

    /// <summary>
    /// World gives index -1 to the kept-alive scene and to the empty scene it begins with.
    /// </summary>
    internal Scene(int index, string name) { Index = index; Name = name; }

    public int Index { get; }
    public string Name { get; }
    public IReadOnlyList<GameObject> RootObjects => Roots;

    public override string ToString() => $"Scene {Index} '{Name}'";
}
