/*
 * Plays the demo scene through HeadlessGame: grab the soap, sweep it over the bubbles, let go,
 * then reset. The soap's position is checked at each step of the sweep, and the Count text shows
 * the progress.
 */
using PetalSalon.Hosting;

namespace PetalSalon.Tests.Hosting;

public class DemoSceneTests
{
    [Fact]
    public void Dragging_the_soap_over_the_bubbles_washes_them_and_it_returns_on_release()
    {
        using var game = new HeadlessGame(new HeadlessOptions { Seed = 1 });
        game.LoadScene(PetalSalon.Content.GameSetup.DemoSceneIndex);
        game.Advance(0.1);
        var soap = game.Find("Soap")!;
        var home = soap.WorldPosition;
        Assert.Equal("0/24", game.Find("Count")!.Text);

        game.PointerDown(home.X + 0.2f, home.Y + 0.1f); // grabbed off-centre
        game.Advance(0.05);
        // sweep the rows of bubbles with the grab offset kept
        for (int row = 0; row < 4; row++)
        for (float x = -2.5f; x <= 3.0f; x += 0.25f)
        {
            // The grab offset of (0.2, 0.1) is added to the pointer, so the soap's centre lands on
            // x itself. Rows run from y -1.2 to 1.5 in steps of 0.9.
            game.PointerMove(x + 0.2f, -1.2f + row * 0.9f + 0.1f);
            game.StepFrame();
            Assert.Equal(x, game.Find("Soap")!.WorldPosition.X, 3);
        }
        game.PointerUp();
        game.Advance(0.05);
        Assert.Equal(home, game.Find("Soap")!.WorldPosition);
        Assert.Equal("24/24", game.Find("Count")!.Text);
        Assert.False(game.Find("Bubble1")!.ActiveInHierarchy);

        game.Tap("Reset_Button");
        game.Advance(0.3);
        Assert.Equal("0/24", game.Find("Count")!.Text);
        Assert.True(game.Find("Bubble1")!.ActiveInHierarchy);
        // An unknown button throws, so a TapButtonFor that returns has found its button.
        Assert.Throws<InvalidOperationException>(() => game.TapButtonFor("no_such_btn"));
    }
}
