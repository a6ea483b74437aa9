using PetalSalon.Content.Scenes;
using PetalSalon.Content.Scenes.Shell;
using PetalSalon.Content.Settings;
using PetalSalon.Engine;
using PetalSalon.Game.Core;

namespace PetalSalon.Content;

/// <summary>Wires the content into a world: the scene table, the sprite sizes and the sound clips.</summary>
public static class GameSetup
{
    /// <summary>A try-out scene for developers (reached with --scene), not on the child's road.</summary>
    public const int DemoSceneIndex = 90;

    public static SceneTable CreateSceneTable(GameSettings? settings = null)
    {
        settings ??= GameSettings.Defaults;
        var shell = new ShellScenes(settings);
        var hub = new HubScenes(settings);
        var table = new SceneTable();
        table.Add(SceneIds.TitleSplash, "title_splash", shell.TitleSplash);
        table.Add(SceneIds.ConsentSplash, "consent_splash", shell.ConsentSplash);
        table.Add(SceneIds.MainMenu, "home", shell.MainMenu);
        table.Add(SceneIds.Loading, "loading", shell.Loading);
        table.Add(SceneIds.MainSelection, "main_selection", shell.MainSelection);
        table.Add(SceneIds.ModeSelection, "mode_selection", hub.ModeSelection);
        table.Add(SceneIds.ActivityHub, "selection", hub.ActivityHub);
        table.Add(SceneIds.Spa, "spa", Scenes.Spa.SpaScene.Build);
        foreach (var (index, name, title) in ComingSoonScenes)
            table.Add(index, name, shell.ComingSoon(title));
        table.Add(DemoSceneIndex, DemoScene.Name, DemoScene.Build);
        return table;
    }

    /// <summary>Scenes that exist with their index and a way back while their activity is being made.</summary>
    public static readonly IReadOnlyList<(int Index, string Name, string Title)> ComingSoonScenes = new (int, string, string)[]
    {
        (SceneIds.LevelSelection, "level_selection", "Levels"),
        (SceneIds.FreeMakeup, "free_makeup", "Makeup"),
        (SceneIds.FreeDressup, "free_dressup", "Girl dress-up"),
        (SceneIds.BoyDressup, "boy_dressup", "Boy dress-up"),
        (SceneIds.LevelMakeup, "level_makeup", "Match makeup"),
        (SceneIds.LevelDressup, "level_dressup", "Match dress-up"),
        (SceneIds.Photo, "screenshot", "Photo"),
        (SceneIds.Hidden, "hidden", "Hidden objects"),
        (SceneIds.Coloring, "coloring", "Coloring"),
    };

    /// <summary>Hands the run its settings: the outside addresses the scripts open.</summary>
    public static void Configure(World world, GameSettings? settings = null)
    {
        settings ??= GameSettings.Defaults;
        var links = GameLinks.Of(world);
        links.StorePage = settings.StorePage;
        links.MakerListing = settings.MakerListing;
        links.PrivacyPolicy = settings.PrivacyPolicy;
    }

    /// <summary>Registers every sprite's size and every clip's length, which the headless game needs as much as the window.</summary>
    public static void RegisterAssets(SpriteLibrary sprites, ClipLibrary clips) => ContentAssets.Register(sprites, clips);
}
