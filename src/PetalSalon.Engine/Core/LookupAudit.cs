using System.Runtime.CompilerServices;

namespace PetalSalon.Engine;

/// <summary>
/// Watches the look-ups by name that scripts make while the game plays, and keeps a line for each
/// name that the looking script does not list in its <see cref="Component.LookedUpNames"/>.
/// </summary>
public sealed class LookupAudit
{
    private readonly ConditionalWeakTable<Component, HashSet<string>> _declared = new();
    private readonly HashSet<string> _undeclared = new(StringComparer.Ordinal);

    /// <summary>One line per script type and name looked up without being listed.</summary>
    public IReadOnlyCollection<string> Undeclared => _undeclared;

    internal void Saw(Component? running, string name)
    {
        if (running == null) return; // scene builders and the host look up freely
        if (_declared.TryGetValue(running, out var names) && names.Contains(name)) return;
        // First look-up of this script, or a list that grows (names handed in): read it again.
        names = new HashSet<string>(running.LookedUpNames, StringComparer.Ordinal);
        _declared.AddOrUpdate(running, names);
        if (!names.Contains(name))
            _undeclared.Add($"{running.GetType().Name} looked up '{name}', which its LookedUpNames does not list.");
    }
}
