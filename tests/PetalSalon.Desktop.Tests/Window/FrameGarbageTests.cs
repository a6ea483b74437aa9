using PetalSalon.Desktop;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Hosting;

namespace PetalSalon.Desktop.Tests.Window;

/// <summary>
/// A frame of play (the game's step and the renderer gathering what it draws) leaves next to no
/// garbage: every new object a frame makes brings the next collection nearer, and the objects alive
/// at each one age towards the full collections that a minute of play must not have. A boxed
/// enumerator in the tree walk costs tens of kilobytes a frame; a few bytes are a timer's word.
/// </summary>
public class FrameGarbageTests
{
    private const double MaxBytesPerFrame = 256;

    private static double BytesPerFrame(HeadlessGame game, int frames, Action<int>? play = null)
    {
        var renderer = new SceneRenderer();
        for (int i = 0; i < 120; i++) // first runs: lists grow to their size, sequences start
        {
            play?.Invoke(i);
            game.StepFrame();
            renderer.Gather(game.World);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            play?.Invoke(120 + i);
            game.StepFrame();
            renderer.Gather(game.World);
        }
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }

    [Theory]
    [InlineData(SceneIds.MainMenu)]
    [InlineData(SceneIds.ModeSelection)]
    [InlineData(SceneIds.ActivityHub)]
    [InlineData(SceneIds.LevelSelection)]
    [InlineData(SceneIds.Spa)]
    [InlineData(SceneIds.FreeMakeup)]
    [InlineData(SceneIds.FreeDressup)]
    [InlineData(SceneIds.BoyDressup)]
    [InlineData(SceneIds.LevelDressup)]
    [InlineData(SceneIds.Photo)]
    [InlineData(SceneIds.Hidden)]
    [InlineData(SceneIds.MainSelection)]
    [InlineData(SceneIds.Coloring)]
    public void A_scene_left_to_itself_makes_no_garbage_a_frame(int scene)
    {
        using var game = new HeadlessGame(new HeadlessOptions { Seed = 3 });
        game.Store.SetInt(Keys.accept, 1);
        game.LoadScene(scene);
        game.Advance(3); // its opening animations
        var bytes = BytesPerFrame(game, 600);
        Assert.True(bytes <= MaxBytesPerFrame, $"scene {scene}: {bytes:0} bytes a frame");
    }

    [Fact]
    public void Rubbing_soap_over_the_face_makes_no_garbage_a_frame()
    {
        using var game = new HeadlessGame(new HeadlessOptions { Seed = 6 });
        game.LoadScene(SceneIds.Spa);
        game.Advance(3);
        game.Tap("Soap_Table");
        game.Advance(1);
        var soap = game.Find("Soap")!.WorldPosition;
        game.PointerDown(soap.X, soap.Y);
        var bytes = BytesPerFrame(game, 900, i => game.PointerMove(MathF.Sin(i * 0.05f) * 1.4f, 0.8f + MathF.Cos(i * 0.031f) * 1.8f));
        game.PointerUp();
        Assert.True(bytes <= MaxBytesPerFrame, $"{bytes:0} bytes a frame");
    }

    [Fact]
    public void The_spa_hand_pointing_at_what_is_left_makes_no_garbage_a_frame()
    {
        using var game = new HeadlessGame(new HeadlessOptions { Seed = 6 });
        game.LoadScene(SceneIds.Spa);
        game.Advance(1);
        game.Tap("Soap_Table");
        game.Advance(9); // nothing done for 8 s: the hand shows where the soap goes, aimed anew every frame
        Assert.NotNull(game.World.FindComponent<PetalSalon.Game.Spa.Girl_Spa_Script>()!.Hint);
        var bytes = BytesPerFrame(game, 600);
        Assert.True(bytes <= MaxBytesPerFrame, $"{bytes:0} bytes a frame");
    }
}
