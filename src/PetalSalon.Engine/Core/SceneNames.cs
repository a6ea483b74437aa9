namespace PetalSalon.Engine;

/// <summary>
/// Names checked at build: how a script says which scene objects it finds by name.
///
/// Every script that looks objects up by name (World.Find, the sound and particle helpers, its
/// own little helpers) overrides <see cref="Component.LookedUpNames"/> and lists each such name
/// there, the names it makes from numbers or from its fields included:
/// <code>
///     public override IEnumerable&lt;string&gt; LookedUpNames => Names;
///     private static readonly string[] Names = SceneNames.Of("Bar", "Next")
///         .Concat(SceneNames.Numbered("Pimple", 1, 4)).ToArray();
/// </code>
/// Two checks keep the lists true. The scene-content test builds every scene of the scene table
/// and fails on a listed name that its scene does not have (<see cref="Missing"/>), so a typo
/// fails the build instead of the child's tap. The monkey plays every scene under a
/// <see cref="LookupAudit"/> and fails on a name that a script looked up without listing it.
/// A name handed to a script by its caller (the Helper's operations) is listed by the script
/// that hands it over; the receiver lists what it was handed. A script that attaches behaviours
/// while the scene runs (the spa's tools) lists their names as well, since the build-time walk
/// sees only what the builder made. Look-ups made every frame of objects that live as long as
/// the scene are made once, at Start (or through a small cache such as ToolDrag.Named).
/// </summary>
public static class SceneNames
{
    public static string[] Of(params string[] names) => names;

    /// <summary>prefix + first ... prefix + last (+ suffix): "Pimple1" to "Pimple4".</summary>
    public static IEnumerable<string> Numbered(string prefix, int first, int last, string suffix = "")
    {
        for (int i = first; i <= last; i++) yield return prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
    }

    /// <summary>
    /// Every name that a script of the loaded scene (or of the kept-alive objects) lists and that
    /// no live object carries, one line each; empty when the scene has them all.
    /// </summary>
    public static List<string> Missing(World world)
    {
        var problems = new List<string>();
        foreach (var c in world.FindComponents<Component>())
        {
            foreach (var name in c.LookedUpNames)
            {
                if (world.FindQuietly(name) != null) continue;
                problems.Add($"{c.GetType().Name} on '{c.Name}' looks up '{name}', which scene {world.SceneIndex} '{world.ActiveScene.Name}' does not have.");
            }
        }
        return problems;
    }
}
