/*
 * Checks how the game notices that its window has gone to the background and come back. The first
 * class hands WindowActivity plain true and false values, so it needs no window. The second starts
 * the program, unmaps and maps its window with xdotool, and follows it through the lines it
 * prints, borrowing its helpers from WindowTests.
 */
using PetalSalon.Desktop;

namespace PetalSalon.Desktop.Tests.Window;

public class WindowActivityTests
{
    [Theory]
    [InlineData(true, false, false, false)]
    [InlineData(false, false, false, true)]  // another program has the focus
    [InlineData(true, true, false, true)]    // minimised (some systems leave it focused)
    [InlineData(true, false, true, true)]    // hidden
    [InlineData(false, true, true, true)]
    public void The_window_is_away_unless_it_is_focused_shown_and_not_minimised(bool focused, bool minimised, bool hidden, bool away) =>
        Assert.Equal(away, WindowActivity.IsAway(focused, minimised, hidden));

    [Fact]
    public void Going_away_and_coming_back_is_reported_once_each_and_the_first_frame_back_is_marked()
    {
        var events = new List<string>();
        var activity = new WindowActivity(followsWindow: true, () => events.Add("away"), () => events.Add("back"));
        // Repeated values stand for frames without a change. The callbacks must fire on the
        // changes alone: away at index 2, back at 5, away at 7, back at 8.
        bool[] observed = [false, false, true, true, true, false, false, true, false];
        var justBack = new List<bool>();
        foreach (var away in observed)
        {
            Assert.Equal(away, activity.Observe(away));
            Assert.Equal(away, activity.Away);
            justBack.Add(activity.JustBack);
        }
        Assert.Equal(["away", "back", "away", "back"], events);
        Assert.Equal([false, false, false, false, false, true, false, false, true], justBack);
    }

    [Fact]
    public void A_tool_run_never_goes_away()
    {
        int calls = 0;
        // Both callbacks raise the same counter, so a call to either one would show.
        var activity = new WindowActivity(followsWindow: false, () => calls++, () => calls++);
        Assert.False(activity.Update()); // asks no window: there need not be one
        Assert.Equal(0, calls);
    }
}

/// <summary>The program's window in the background and back again.</summary>
[Collection(RealWindows.Name)]
public class WindowAwayTests
{
    [WindowFact]
    public void A_hidden_window_waits_and_goes_on_taking_clicks_when_it_is_back()
    {
        var dir = WindowTests.TempDir();
        // No screenshot or frame count: a player's run, which follows the window.
        using var run = new ProgramRunner("--scene", "90", "--store", Path.Combine(dir, "p.db"), "--ads", "off");
        var window = WindowTests.WindowOf(run, "window refresh:");
        Assert.True(run.WaitForLine("First frame drawn", TimeSpan.FromSeconds(30)), run.Output);
        // The window must have been up for a moment before it is unmapped, so that the change is
        // seen as one from front to background.
        Thread.Sleep(1000);

        Assert.Equal(0, ProgramRunner.Run("xdotool", "windowunmap", "--sync", window).Code);
        Assert.True(run.WaitForLine("Window in the background: the game waits", TimeSpan.FromSeconds(10)), run.Output);
        Thread.Sleep(1000);
        Assert.Equal(0, ProgramRunner.Run("xdotool", "windowmap", "--sync", window).Code);
        // Mapping alone need not give the window the focus, and an unfocused window still counts
        // as away.
        Assert.Equal(0, ProgramRunner.Run("xdotool", "windowfocus", "--sync", window).Code);
        Assert.True(run.WaitForLine("Window in front again: the game goes on", TimeSpan.FromSeconds(10)), run.Output);

        // It is the same game, still answering: the reset button of the try-out room takes a click.
        var (_, geometry) = ProgramRunner.Run("xdotool", "getwindowgeometry", "--shell", window);
        var lb = Letterbox.Fit(int.Parse(WindowTests.Field(geometry, "WIDTH")), int.Parse(WindowTests.Field(geometry, "HEIGHT")));
        // ToWindow takes y from the bottom, so 70 pixels below the top of the 720 high view is 720
        // - 70 = 650.
        var at = lb.ToWindow(new System.Numerics.Vector2(1180, 720 - 70));
        Assert.Equal(0, ProgramRunner.Run("xdotool", "mousemove", "--window", window, ((int)at.X).ToString(), ((int)at.Y).ToString(), "mousedown", "1", "mouseup", "1").Code);
        Assert.True(run.WaitForLine("Demo: reset pressed", TimeSpan.FromSeconds(10)), "no click arrived:\n" + run.Output);
    }
}
