using PetalSalon.Engine;
using PetalSalon.Game.Behaviours;
using PetalSalon.Game.Core;
using PetalSalon.Hosting;

namespace PetalSalon.Tests.Scenes;

public class PopUpTests
{
    /// <summary>The dim of a popup covers the whole view (world units), whatever the popup's place.</summary>
    private static void AssertCoversView(GameObject dim)
    {
        Assert.True(dim.ActiveInHierarchy, $"{dim.Name} is off");
        var b = dim.GetComponent<Image>()!.WorldBounds;
        Assert.True(b.Min.X <= -6.399f && b.Min.Y <= -3.599f && b.Max.X >= 6.399f && b.Max.Y >= 3.599f, $"{dim.Name} covers only {b}");
    }

    private static void TapAt(HeadlessGame g, float x, float y)
    {
        g.PointerDown(x, y);
        g.StepFrame();
        g.PointerUp();
        g.StepFrame();
    }

    [Theory]
    // scene, what brings the popup in, the flying object, a button behind it that leaves the scene (world units), the operation that closes it
    [InlineData(SceneIds.LevelSelection, "", "Claim_Coin", -5.95f, 3.12f, "ok_btn")]
    [InlineData(SceneIds.ModeSelection, "setting", "Setting_Bg", -5.55f, 2.25f, "cross_btn")]
    public void While_a_popup_flies_in_its_dim_covers_the_whole_view_and_takes_the_touches(int scene, string open, string popup, float x, float y, string close)
    {
        using var g = new HeadlessGame();
        g.LoadScene(scene);
        g.Advance(0.1);
        var flying = g.Find(popup)!.GameObject;
        var watch = flying.GetComponent<PopUpDim>()!;
        Assert.False(watch.dim!.ActiveSelf); // waiting above the view: nothing in the way
        if (open != "") g.TapButtonFor(open);

        // Every frame of the flight in, from the first one that shows the card.
        int flightFrames = 0;
        for (int i = 0; i < 120 && watch.Progress < 1f; i++)
        {
            g.StepFrame();
            if (!watch.Away) continue;
            flightFrames++;
            AssertCoversView(watch.dim);
        }
        Assert.True(flightFrames >= 5, $"the flight took {flightFrames} frames");
        Assert.Equal(0.35f, watch.dim.GetComponent<Image>()!.Color.A, 3);

        TapAt(g, x, y);
        g.Advance(0.5);
        Assert.Equal(scene, g.SceneIndex); // the back or home button behind the dim did nothing

        g.TapButtonFor(close);
        g.Advance(0.7);
        Assert.False(watch.Away);
        Assert.False(watch.dim.ActiveInHierarchy);
        TapAt(g, x, y);
        g.Advance(0.6);
        Assert.NotEqual(scene, g.SceneIndex); // with the popup gone, the same tap leaves
    }
}
