using PetalSalon.Engine;

namespace PetalSalon.Desktop;

/// <summary>A drawing slipped into the view's order just before <see cref="Before"/> is drawn, or after the world when it is not.</summary>
internal readonly record struct ViewInsert(Component Before, Action Draw);
