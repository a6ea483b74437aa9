using PetalSalon.Content.Art;
using PetalSalon.Content.Scenes;
using PetalSalon.Content.Scenes.Coloring;
using PetalSalon.Content.Scenes.Shell;
using PetalSalon.Content.Settings;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Game.Shell;

namespace PetalSalon.Content;

/// <summary>Wires the content into a world: the scene table, the sprite sizes and the sound clips.</summary>
public static class GameSetup
{
    /// <summary>A try-out scene for developers (reached with --scene), not on the child's road.</summary>
    public const int DemoSceneIndex = 90;

    /// <summary>The girl's gallery for developers and artists (reached with --scene): her rig at three framings and every item.</summary>
    public const int GirlGallerySceneIndex = 91;

    /// <summary>The developer gallery of the boy's art (reached with --scene).</summary>
    public const int BoyGallerySceneIndex = 92;

    /// <summary>A gallery of the scenes' art for developers (reached with --scene), not on the child's road.</summary>
    public const int SceneArtGalleryIndex = 93;

    /// <summary>
    /// The scene table. <paramref name="girlLook"/> tells the scenes that build the girl how she looks
    /// (asked at each build, so a choice made in one scene shows in the next); by default the look chosen
    /// in the visitor chooser, as every rig takes it.
    /// </summary>
    public static SceneTable CreateSceneTable(GameSettings? settings = null, Func<World, Characters.GirlLook>? girlLook = null)
    {
        settings ??= GameSettings.Defaults;
        var shell = new ShellScenes(settings);
        var hub = new HubScenes(settings);
        var table = new SceneTable();
        // A scene's name is its routed name where it has one (the loading scene's names), else a name of its own.
        void Add(int index, string ownName, Action<World> build) => table.Add(index, SceneIds.RoutedNameOf(index) ?? ownName, build);
        Add(SceneIds.TitleSplash, "title_splash", shell.TitleSplash);
        Add(SceneIds.ConsentSplash, "consent_splash", shell.ConsentSplash);
        Add(SceneIds.MainMenu, "", shell.MainMenu);
        Add(SceneIds.Loading, "loading", shell.Loading);
        Add(SceneIds.MainSelection, "", shell.MainSelection);
        Add(SceneIds.ModeSelection, "mode_selection", hub.ModeSelection);
        Add(SceneIds.ActivityHub, "", hub.ActivityHub);
        Add(SceneIds.Spa, "", w => Scenes.Spa.SpaScene.Build(w, girlLook?.Invoke(w) ?? Characters.CharacterLooks.Girl(w)));
        Add(SceneIds.FreeMakeup, "", Scenes.Makeup.FreeMakeupScene.Build);
        Add(SceneIds.FreeDressup, "", Scenes.DressUp.FreeDressupScene.Build);
        Add(SceneIds.BoyDressup, "", Scenes.DressUp.BoyDressupScene.Build);
        Add(SceneIds.Photo, "", Scenes.Photo.PhotoScene.Build);
        Add(SceneIds.LevelSelection, "", Scenes.Match.LevelSelectionScene.Build);
        Add(SceneIds.LevelMakeup, "", Scenes.Match.MatchMakeupScene.Build);
        Add(SceneIds.LevelDressup, "", Scenes.Match.MatchDressupScene.Build);
        Add(SceneIds.Coloring, "", ColoringScene.Build);
        Add(SceneIds.Hidden, "", w => Scenes.Hidden.HiddenScene.Build(w, settings));
        Add(SceneIds.Break, "break", shell.Break);
        Add(SceneIds.Visitors, "", Scenes.Shell.VisitorsScene.Build);
        Add(DemoSceneIndex, DemoScene.Name, DemoScene.Build);
        Add(GirlGallerySceneIndex, Scenes.Gallery.GirlGallery.Name, Scenes.Gallery.GirlGallery.Build);
        Add(BoyGallerySceneIndex, Scenes.Gallery.BoyGallery.Name, Scenes.Gallery.BoyGallery.Build);
        Add(SceneArtGalleryIndex, Scenes.Gallery.SceneArtGallery.Name, Scenes.Gallery.SceneArtGallery.Build);
        // The rooms' top panel asks for its menu by this name: it is the main menu.
        table.AddName(TopPanelController.MenuSceneName, SceneIds.MainMenu);
        return table;
    }

    /// <summary>
    /// A world of the whole game on the given services (store, adverts, browser, photos, log, seed):
    /// the scene table, every sprite's size and clip's length, and the run's settings (see
    /// <see cref="Configure"/>). The window and the headless game both start from here.
    /// </summary>
    public static World CreateWorld(WorldOptions services, GameSettings? settings = null, bool shortLoadingByDefault = false)
    {
        var world = new World(services with { Scenes = CreateSceneTable(settings) });
        world.Clips.Log = world.Log;
        RegisterAssets(world.Sprites, world.Clips);
        Configure(world, settings, shortLoadingByDefault);
        return world;
    }

    /// <summary>
    /// Hands the run its settings: the outside addresses the scripts open, what the parents' corner
    /// sets (volumes, adverts, the loading wait, the break reminder) and the voice switch's hold on the
    /// voices. <paramref name="shortLoadingByDefault"/>: whether the loading screen takes the short way
    /// when the settings do not say (the window: yes; the headless game keeps the 6 s).
    /// </summary>
    public static void Configure(World world, GameSettings? settings = null, bool shortLoadingByDefault = false)
    {
        settings ??= GameSettings.Defaults;
        var links = GameLinks.Of(world);
        links.StorePage = settings.StorePage;
        links.MakerListing = settings.MakerListing;
        links.PrivacyPolicy = settings.PrivacyPolicy;
        var parents = ParentSettings.Of(world);
        parents.MusicVolume = settings.MusicVolume;
        parents.SoundVolume = settings.SoundVolume;
        parents.Adverts = settings.Adverts;
        parents.ShortLoading = settings.ShortLoading ?? shortLoadingByDefault;
        parents.BreakMinutes = settings.BreakMinutes;
        parents.Version = ProductVersion.Text;
        parents.Apply(world);
        var store = world.Store;
        world.Mixer.VoicesOff = () => store.GetInt(Keys.voiceover_info) == 1;
        PetalSalon.Game.Shell.BreakReminder.Install(world);
        PaintPictures.Of(world).Source ??= new PicturePixels(ContentAssets.Catalog, world.Log.Line, RecordedPicture.DefaultFolder);
        // The salon remembers what the child made: put it back into the game state.
        var memory = SalonMemory.Of(world);
        memory.Codes ??= Items.ItemCatalog.LookCodes();
        memory.Restore(world);
    }

    /// <summary>
    /// Where the loading scene is taking the game (the scene whose art the window draws ahead while
    /// the tip shows), or null when the loading scene is not up or its destination is not routed.
    /// </summary>
    public static int? UpcomingScene(World world) =>
        world.SceneIndex == SceneIds.Loading ? SceneIds.Route(GameManager.Instance(world).scene_name) : null;

    /// <summary>Registers every sprite's size and every clip's length, which the headless game needs as much as the window.</summary>
    public static void RegisterAssets(SpriteLibrary sprites, ClipLibrary clips) => ContentAssets.Register(sprites, clips);
}
