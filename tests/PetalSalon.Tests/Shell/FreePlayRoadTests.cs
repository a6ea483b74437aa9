/*
 * Plays the game headless from launch through the menus and the whole spa to the hub, then opens a
 * second game on the same store file to show that progress outlives a restart. The walks assert
 * the scene index after each step, so a failure points at the step that went astray. WalkToTheSpa
 * starts with WalkToTheHub, which has to be entered on the main menu. The waits are spans of game
 * time passed to Advance and must outlast the transition they cover.
 */
using PetalSalon.Game.Core;
using PetalSalon.Hosting;

namespace PetalSalon.Tests.Shell;

public class FreePlayRoadTests
{
    /// <summary>From the program's start through the spa and back to the hub with makeup open, as a child plays; then a restart with the same store file.</summary>
    [Fact]
    public void From_launch_through_the_menus_and_the_whole_spa_back_to_the_hub_and_again_after_a_restart()
    {
        // A new folder name for each run means that the first game finds no stored progress.
        var dir = Path.Combine(Path.GetTempPath(), "petal-road-" + Guid.NewGuid().ToString("N"));
        var store = Path.Combine(dir, "progress.db");
        try
        {
            // The first game must be disposed before the second opens the same file, hence two
            // using blocks instead of using declarations.
            using (var g = new HeadlessGame(new HeadlessOptions { StorePath = store, Seed = 2 }))
            {
                g.Boot();
                g.Advance(3.2);
                Assert.Equal(SceneIds.ConsentSplash, g.SceneIndex);
                g.Tap("Accept_Button");
                g.Advance(6);
                WalkToTheSpa(g);
                new PetalSalon.Tests.Spa.SpaPlayer(g).PlayThrough();
                g.Tap("Next");
                g.Advance(6.3);
                Assert.Equal(SceneIds.ActivityHub, g.SceneIndex);
                Assert.True(g.Find("Makeup")!.GameObject.GetComponent<PetalSalon.Engine.SpriteButton>()!.Enabled);
                Assert.False(g.Find("Makeup_Lock")!.SpriteEnabled);
                // Finishing the spa opens makeup alone; the next card has to stay shut.
                Assert.False(g.Find("Girl_Dressup")!.GameObject.GetComponent<PetalSalon.Engine.SpriteButton>()!.Enabled);
            }
            using (var g = new HeadlessGame(new HeadlessOptions { StorePath = store, Seed = 3 }))
            {
                // Read before Boot, so the 1 can only have come from the file.
                Assert.Equal(1, g.Store.GetInt(Keys.accept));
                g.Boot();
                g.Advance(9.0); // no consent panel the second time
                WalkToTheHub(g);
                Assert.True(g.Find("Makeup")!.GameObject.GetComponent<PetalSalon.Engine.SpriteButton>()!.Enabled); // still unlocked after the restart
                Assert.Equal(1, g.Store.GetInt(Keys.spa_done));
            }
        }
        finally
        {
            // A failed clean-up must not hide the test's own result; a folder that was never made
            // also raises an IOException.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static void WalkToTheSpa(HeadlessGame g)
    {
        WalkToTheHub(g);
        g.Tap("Spa");
        g.Advance(0.5);
        Assert.Equal(SceneIds.Loading, g.SceneIndex);
        g.Advance(6);
        Assert.Equal(SceneIds.Spa, g.SceneIndex);
    }

    private static void WalkToTheHub(HeadlessGame g)
    {
        Assert.Equal(SceneIds.MainMenu, g.SceneIndex);
        g.Advance(1.5);
        g.Tap("Play_Button");
        g.Advance(0.3);
        Assert.Equal(SceneIds.MainSelection, g.SceneIndex);
        // Read before the tap, since passing the visitor chooser may change the key. After a
        // restart it is no longer 0 and the walk expects the modes directly.
        bool firstTime = g.Store.GetInt(Keys.visitor_shown) == 0;
        g.Tap("Dress_Button");
        if (firstTime)
        {
            // A fresh store: the visitor chooser comes once, on the way to the modes.
            Assert.Equal(SceneIds.Loading, g.SceneIndex);
            g.Advance(6);
            Assert.Equal(SceneIds.Visitors, g.SceneIndex);
            g.Tap("Done_Button");
            g.Advance(0.3);
        }
        Assert.Equal(SceneIds.ModeSelection, g.SceneIndex);
        g.Tap("FreeStyle");
        g.Advance(0.3);
        Assert.Equal(SceneIds.ActivityHub, g.SceneIndex);
    }
}
