using PetalSalon.Game.Core;
using PetalSalon.Hosting;

namespace PetalSalon.Tests.Shell;

public class FreePlayRoadTests
{
    /// <summary>From the program's start to the spa, as a child taps through, and again after a restart with the same store file.</summary>
    [Fact]
    public void From_launch_through_the_menus_to_the_spa_and_again_after_a_restart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "petal-road-" + Guid.NewGuid().ToString("N"));
        var store = Path.Combine(dir, "progress.db");
        try
        {
            using (var g = new HeadlessGame(new HeadlessOptions { StorePath = store, Seed = 2 }))
            {
                g.Boot();
                g.Advance(3.2);
                Assert.Equal(SceneIds.ConsentSplash, g.SceneIndex);
                g.Tap("Accept_Button");
                g.Advance(6);
                WalkToTheSpa(g);
            }
            using (var g = new HeadlessGame(new HeadlessOptions { StorePath = store, Seed = 3 }))
            {
                Assert.Equal(1, g.Store.GetInt(Keys.accept));
                g.Boot();
                g.Advance(9.0); // no consent panel the second time
                WalkToTheSpa(g);
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static void WalkToTheSpa(HeadlessGame g)
    {
        Assert.Equal(SceneIds.MainMenu, g.SceneIndex);
        g.Advance(1.5);
        g.Tap("Play_Button");
        g.Advance(0.3);
        Assert.Equal(SceneIds.MainSelection, g.SceneIndex);
        g.Tap("Dress_Button");
        Assert.Equal(SceneIds.ModeSelection, g.SceneIndex);
        g.Tap("FreeStyle");
        g.Advance(0.3);
        Assert.Equal(SceneIds.ActivityHub, g.SceneIndex);
        g.Tap("Spa");
        g.Advance(0.5);
        Assert.Equal(SceneIds.Loading, g.SceneIndex);
        g.Advance(6);
        Assert.Equal(SceneIds.Spa, g.SceneIndex);
    }
}
