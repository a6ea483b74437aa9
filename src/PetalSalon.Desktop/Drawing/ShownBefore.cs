using PetalSalon.Desktop.Art;
using PetalSalon.Engine;

namespace PetalSalon.Desktop.Drawing;

/// <summary>
/// The picture each drawable showed last: drawn in place of a new one that has not arrived yet (a
/// dress tried on, a background changed), so a change never blinks through an empty frame. Forgotten
/// when the scene changes.
/// </summary>
internal sealed class ShownBefore
{
    private readonly Dictionary<Component, string> _shown = new(ReferenceEqualityComparer.Instance);
    private int _loads = -1;

    /// <summary>Starts a frame of <paramref name="world"/>.</summary>
    public void Begin(World world)
    {
        if (world.SceneLoads == _loads) return;
        _loads = world.SceneLoads;
        _shown.Clear();
    }

    /// <summary>The texture to draw <paramref name="c"/>'s picture <paramref name="s"/> with: its own, or the one it showed before while its own is on its way.</summary>
    public SpriteTexture? TextureFor(Component c, Sprite s, TextureStore textures)
    {
        if (textures.Sprites.Get(s.Name) is { } tex)
        {
            if (!_shown.TryGetValue(c, out var had) || !ReferenceEquals(had, s.Name)) _shown[c] = s.Name;
            return tex;
        }
        return _shown.TryGetValue(c, out var before) ? textures.Sprites.Get(before) : null;
    }
}
