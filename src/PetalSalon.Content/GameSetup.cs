using PetalSalon.Content.Scenes;
using PetalSalon.Engine;

namespace PetalSalon.Content;

/// <summary>Wires the content into a world: the scene table, the sprite sizes and the sound clips.</summary>
public static class GameSetup
{
    public static string AssetsRoot => Path.Combine(AppContext.BaseDirectory, "Assets");

    public static SceneTable CreateSceneTable()
    {
        var table = new SceneTable();
        table.Add(0, DemoScene.Name, DemoScene.Build);
        return table;
    }

    /// <summary>Registers every sprite's size and every clip's length, which the headless game needs as much as the window.</summary>
    public static void RegisterAssets(SpriteLibrary sprites, ClipLibrary clips)
    {
        ContentAssets.Register(sprites, clips);
    }
}
