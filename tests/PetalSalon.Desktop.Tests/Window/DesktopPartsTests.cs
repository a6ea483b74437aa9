/*
 * Checks the parts around the game window: the letterbox mapping, the command line and its help
 * text, the launch of the browser and the clamping of frame time. These run inside the test
 * process without a window; one test starts the built program as a child process to see how it
 * ends without a display. The class is in the ConsoleWriters collection because the test of bad
 * arguments swaps Console.Error, which the whole process shares.
 */
using System.Numerics;
using PetalSalon.Desktop;
using PetalSalon.Engine;

namespace PetalSalon.Desktop.Tests.Window;

[Collection(ConsoleWriters.Name)]
public class DesktopPartsTests
{
    /// <summary>
    /// The reference view is 1280 x 720 with y up, while window y runs down, so window (0, 0) is
    /// reference (0, 720). In the 1000 x 1000 window the scale is 1000 / 1280 = 0.78125: x 500
    /// gives 500 / 0.78125 = 640, and y 218.75, the view's top edge, gives 720.
    /// </summary>
    [Theory]
    // window size, a window point, the reference point it must map to (y up)
    [InlineData(1280, 720, 0, 0, 0, 720)]
    [InlineData(1280, 720, 640, 360, 640, 360)]
    [InlineData(1920, 1080, 960, 540, 640, 360)]      // same shape, scaled 1.5
    [InlineData(1920, 1080, 0, 1080, 0, 0)]
    [InlineData(1000, 1000, 500, 218.75, 640, 720)]   // tall window: bars above and below (view 1000 x 562.5 at y 218.75)
    [InlineData(1000, 1000, 1000, 781.25, 1280, 0)]
    [InlineData(2000, 500, 555.5556, 0, 0, 720)]      // wide window: bars left and right (view 888.9 x 500 at x 555.6)
    public void Window_points_map_through_the_letterbox_to_the_reference_view(float w, float h, float wx, float wy, float rx, float ry)
    {
        var lb = Letterbox.Fit(w, h);
        var r = lb.ToReference(new Vector2(wx, wy));
        Assert.Equal(rx, r.X, 1);
        Assert.Equal(ry, r.Y, 1);
        // The way back must land on the same window point, also for points on the edge of the
        // bars.
        var back = lb.ToWindow(r);
        Assert.Equal(wx, back.X, 1);
        Assert.Equal(wy, back.Y, 1);
        Assert.Equal(16f / 9f, lb.ViewWidth / lb.ViewHeight, 3); // never stretched
    }

    /// <summary>
    /// NaN has a row of its own because every ordered comparison with it is false, so a check for
    /// "below 0 or above 3600" alone would let it through. 99999999999 is a whole number but does
    /// not fit an int.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene" }, "--scene needs")]
    [InlineData(new[] { "--scene", "seven" }, "--scene needs")]
    [InlineData(new[] { "--ads", "maybe" }, "--ads takes on or off")]
    [InlineData(new[] { "--after", "2" }, "--after only goes with --screenshot")]
    [InlineData(new[] { "--screenshot", "x.png", "--after", "-1" }, "--after needs a number of seconds, 0 or more")]
    [InlineData(new[] { "--screenshot", "x.png", "--after", "NaN" }, "--after needs a number of seconds")]
    [InlineData(new[] { "--screenshot", "x.png", "--after", "1e308" }, "--after needs a number of seconds")]
    [InlineData(new[] { "--screenshot", "x.png", "--after", "Infinity" }, "--after needs a number of seconds")]
    [InlineData(new[] { "--screenshot", "x.png", "--after", "3600.5" }, "at most 3600")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames needs")]
    [InlineData(new[] { "--store" }, "--store needs")]
    [InlineData(new[] { "--store", "/tmp" }, "--store needs a file path, and /tmp is a folder")]
    [InlineData(new[] { "--record", "pictures" }, "Unknown option '--record'")] // a build tool, not the player's
    [InlineData(new[] { "--colour", "pink" }, "Unknown option '--colour'")]
    public void Bad_arguments_give_a_clear_message_and_exit_code_2(string[] args, string message)
    {
        var (options, error) = CommandLine.Parse(args);
        Assert.Null(options);
        Assert.Contains(message, error);
        var stderr = new StringWriter();
        var old = Console.Error;
        Console.SetError(stderr);
        // The same arguments go through Main as well, to show that the parser's message reaches
        // standard error and becomes exit code 2.
        try { Assert.Equal(2, Program.Main(args)); }
        finally { Console.SetError(old); }
        Assert.Contains(message, stderr.ToString());
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_exits_non_zero()
    {
        var psi = new System.Diagnostics.ProcessStartInfo(ProgramRunner.DotnetHost()) { RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PetalSalon.dll"));
        psi.ArgumentList.Add("--store");
        psi.ArgumentList.Add(Path.Combine(Path.GetTempPath(), "petal-nodisplay-" + Guid.NewGuid().ToString("N") + ".db"));
        // Only the child's copy of the environment loses these variables; the test process keeps
        // its own.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = System.Diagnostics.Process.Start(psi)!;
        // Standard error is drained before the wait, since a child blocked on a full pipe would
        // never exit.
        var err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(30_000));
        Assert.Equal(3, p.ExitCode);
        Assert.Contains("needs a display", err);
    }

    [Fact]
    public void Good_arguments_are_read()
    {
        var (o, error) = CommandLine.Parse(new[] { "--store", "/tmp/p.db", "--scene", "7", "--fullscreen", "--ads", "off", "--screenshot", "a.png", "--after", "2.5" });
        Assert.Null(error);
        // The command line names no seed, so the expected value borrows the parsed one and the
        // comparison covers the other options.
        Assert.Equal(new DesktopOptions { StorePath = "/tmp/p.db", Scene = 7, Fullscreen = true, Ads = false, ScreenshotFile = "a.png", ScreenshotAfter = 2.5, Seed = o!.Seed }, o);
        Assert.True(CommandLine.Parse(new[] { "--help" }).Options!.Help);
        // 3600 itself is allowed; the row with 3600.5 among the bad arguments holds the other side
        // of the limit.
        Assert.Equal(3600, CommandLine.Parse(new[] { "--screenshot", "a.png", "--after", "3600" }).Options!.ScreenshotAfter);
    }

    [Fact]
    public void The_help_text_names_only_what_a_player_may_use()
    {
        Assert.Contains("--store PATH", CommandLine.Usage);
        Assert.DoesNotContain("--prerender", CommandLine.Usage);
        Assert.DoesNotContain("--record", CommandLine.Usage);
    }

    [Fact]
    public void The_browser_refuses_other_schemes_and_passes_the_address_as_one_argument()
    {
        var log = new RecordingLog();
        var browser = new SystemBrowser(log);
        Assert.False(browser.Open("file:///etc/passwd"));
        // This address has the https scheme, so it must be refused for the rest of its text. Each
        // refusal leaves one log line, which makes two.
        Assert.False(browser.Open("https://x.org/; rm -rf ~"));
        Assert.Equal(2, log.Lines.Count);
        // StartInfo only builds the call and starts nothing. Without a shell, "&" and "$(id)" stay
        // plain characters inside a single argument.
        var psi = SystemBrowser.StartInfo("https://example.org/a?b=1&c=$(id)");
        Assert.False(psi.UseShellExecute);
        Assert.Equal(new[] { "https://example.org/a?b=1&c=$(id)" }, psi.ArgumentList);
    }

    /// <summary>
    /// Zero and NaN become 1/60, about 0.016667, and 3.0 is cut to 0.1. Six decimals are enough to
    /// tell 0.016667 from the 0.016 that passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.016, 0.016)]
    [InlineData(3.0, 0.1)]      // a stalled frame or a dragged window
    [InlineData(0.0, 1.0 / 60)] // a first frame with no time
    [InlineData(double.NaN, 1.0 / 60)]
    public void Frame_time_is_clamped(double raw, double fed) => Assert.Equal(fed, GameWindow.ClampFrame(raw), 6);
}
