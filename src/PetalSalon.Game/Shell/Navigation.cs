using PetalSalon.Engine;
using PetalSalon.Game.Core;

namespace PetalSalon.Game.Shell;

/// <summary>The two ways to change scene: routed through the loading scene, or straight to an index.</summary>
public static class Navigation
{
    /// <summary>Writes the routed name, then loads the loading scene.</summary>
    public static void Route(Component from, string routedName)
    {
        GameManager.Instance(from.World).scene_name = routedName;
        from.World.LoadScene(SceneIds.Loading);
    }

    public static void Direct(Component from, int index) => from.World.LoadScene(index);

    /// <summary>Plays the named sound object from its start, if the scene has it.</summary>
    public static void PlaySound(World world, string name) => world.PlaySound(name);
}
