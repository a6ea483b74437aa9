/*
 * Runs the built program in a real window and judges it from outside, by the picture it saves, the
 * lines it prints and its exit code. Tests that send input wait for a "hooked" line, look the
 * window up by process id, send the events with xdotool and wait for the line that proves they
 * arrived. Pointer and focus belong to the whole desktop, so the window classes share one xUnit
 * collection, which keeps them from running side by side. Each run gets its own temporary folder
 * and store.
 */
using PetalSalon.Desktop;
using SkiaSharp;
using Xunit.Abstractions;

namespace PetalSalon.Desktop.Tests.Window;

/// <summary>The program in a real window: what it draws and what a quick click does.</summary>
[Collection(RealWindows.Name)]
public class WindowTests
{
    private readonly ITestOutputHelper _out;

    public WindowTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// The random part of the name keeps runs apart, so no test meets the store or pictures of
    /// another.
    /// </summary>
    internal static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "petal-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    [WindowFact]
    public void The_screenshot_shows_the_scene_at_the_reference_size()
    {
        var dir = TempDir();
        var shot = Path.Combine(dir, "view.png");
        using var run = new ProgramRunner("--scene", "90", "--screenshot", shot, "--after", "1.5", "--store", Path.Combine(dir, "p.db"), "--ads", "off");
        // The run is expected to end by itself once the screenshot is written, here after about
        // 1.5 seconds. The minute is only an upper limit.
        int code = run.WaitForExit(TimeSpan.FromSeconds(60));
        _out.WriteLine(run.Output);
        Assert.Equal(0, code);
        using var bmp = SKBitmap.Decode(shot);
        Assert.NotNull(bmp);
        Assert.Equal((1280, 720), (bmp.Width, bmp.Height));

        // The demo room: a pink wall at the top, a mint floor at the bottom, a pink soap bar on the floor.
        static bool Near(SKColor c, byte r, byte g, byte b, int tol = 40) => Math.Abs(c.Red - r) < tol && Math.Abs(c.Green - g) < tol && Math.Abs(c.Blue - b) < tol;
        // Each colour channel has to be less than 40 away from the wanted value, which leaves room
        // for shading.
        Assert.True(Near(bmp.GetPixel(20, 300), 255, 228, 238), $"wall was {bmp.GetPixel(20, 300)}");
        int mint = 0, floorSamples = 0;
        // Takes 30 rows of 125 points, 3750 samples in all, so more than 2625 must be mint. The
        // rest may be covered by things standing on the floor.
        for (int y = 600; y < 720; y += 4) for (int x = 0; x < 1000; x += 8, floorSamples++) if (Near(bmp.GetPixel(x, y), 200, 244, 224)) mint++;
        Assert.True(mint > floorSamples * 0.7, $"only {mint} of {floorSamples} floor samples are mint");
        var distinct = new HashSet<SKColor>();
        // A grid of 60 by 107 points is enough to tell a drawn scene from a plain fill without
        // reading every pixel.
        for (int y = 0; y < 720; y += 12) for (int x = 0; x < 1280; x += 12) distinct.Add(bmp.GetPixel(x, y));
        Assert.True(distinct.Count > 50, "the picture is nearly blank");
        // The view is opaque everywhere: half-transparent art must not punch holes into it.
        for (int y = 0; y < 720; y += 12) for (int x = 0; x < 1280; x += 12) Assert.Equal(255, bmp.GetPixel(x, y).Alpha);
        // The title text has ink: purple pixels in the title band.
        int purple = 0;
        // The band holds 50 x 360 = 18000 pixels. The tolerance is wider here, 50 instead of 40,
        // as the soft edges of letters blend with what is behind them.
        for (int y = 40; y < 90; y++) for (int x = 460; x < 820; x++) if (Near(bmp.GetPixel(x, y), 155, 93, 229, 50)) purple++;
        Assert.True(purple > 200, $"title ink pixels: {purple}");
    }

    [WindowFact]
    public void A_press_and_release_inside_one_frame_still_clicks_the_button()
    {
        using var run = DemoRun();
        // The hook line has to come first: a click sent before the program listens for mouse
        // events would be lost.
        var window = WindowOf(run, "mouse events: hooked");
        var (_, geometry) = ProgramRunner.Run("xdotool", "getwindowgeometry", "--shell", window);
        // The window may differ in size from the 1280 x 720 reference view, so the click position
        // is worked out from its real size.
        int w = int.Parse(Field(geometry, "WIDTH")), h = int.Parse(Field(geometry, "HEIGHT"));
        Thread.Sleep(1500); // let the scene settle
        // The reset button sits at reference pixel (1180, 70) from the top-left.
        var lb = Letterbox.Fit(w, h);
        var at = lb.ToWindow(new System.Numerics.Vector2(1180, 720 - 70));
        // One xdotool call sends press and release with no pause between them, so both can fall
        // between two frames. Code that only looks at the button's state once a frame would see
        // nothing.
        var click = ProgramRunner.Run("xdotool", "mousemove", "--window", window, ((int)at.X).ToString(), ((int)at.Y).ToString(),
            "mousedown", "1", "mouseup", "1");
        Assert.Equal(0, click.Code);
        Assert.True(run.WaitForLine("Demo: reset pressed", TimeSpan.FromSeconds(10)), "no click arrived:\n" + run.Output);
        // Lets the run finish by itself, after its own screenshot, before it is disposed.
        run.WaitForExit(TimeSpan.FromSeconds(60));
    }

    [WindowFact]
    public void A_key_pressed_and_released_inside_one_frame_still_toggles_full_screen()
    {
        using var run = DemoRun();
        var window = WindowOf(run, "key events: hooked");
        Thread.Sleep(1500);
        // The key event goes to whichever window has the focus, so the focus must be set and
        // settled first.
        Assert.Equal(0, ProgramRunner.Run("xdotool", "windowfocus", "--sync", window).Code);
        Assert.Equal(0, ProgramRunner.Run("xdotool", "keydown", "F11", "keyup", "F11").Code);
        Assert.True(run.WaitForLine("Full screen toggled (F11)", TimeSpan.FromSeconds(10)), "the key was lost:\n" + run.Output);
        run.WaitForExit(TimeSpan.FromSeconds(60));
    }

    [WindowFact]
    public void F12_writes_the_view_into_the_pictures_folder_and_nothing_into_the_working_folder()
    {
        var dir = TempDir();
        var pictures = Path.Combine(dir, "Pictures");
        var work = Path.Combine(dir, "work");
        Directory.CreateDirectory(work);
        // The working folder, the pictures folder and the place for the timed screenshot are three
        // different paths. So the timed after.png can't be mistaken for the F12 picture or spoil
        // the check for an empty working folder.
        using var run = ProgramRunner.InFolder(work, new Dictionary<string, string> { ["XDG_PICTURES_DIR"] = pictures },
            "--scene", "90", "--screenshot", Path.Combine(dir, "after.png"), "--after", "6", "--store", Path.Combine(dir, "p.db"), "--ads", "off");
        var window = WindowOf(run, "key events: hooked");
        Thread.Sleep(1500);
        Assert.Equal(0, ProgramRunner.Run("xdotool", "windowfocus", "--sync", window).Code);
        Assert.Equal(0, ProgramRunner.Run("xdotool", "keydown", "F12", "sleep", "0.3", "keyup", "F12").Code); // held as a finger holds it: the library sees it too
        Assert.True(run.WaitForLine("Screenshot saved to", TimeSpan.FromSeconds(10)), "no screenshot:\n" + run.Output);
        run.WaitForExit(TimeSpan.FromSeconds(60));
        // The test never creates the pictures folder, so this also fails if the program did not
        // make it. Single demands exactly one picture for the one key press.
        var shot = Assert.Single(Directory.GetFiles(Path.Combine(pictures, "Petal Salon"), "*.png"));
        Assert.Matches(@"Petal Salon \d{4}-\d{2}-\d{2} \d{2}-\d{2}-\d{2} screenshot\.png$", shot);
        using (var bmp = SKBitmap.Decode(shot)) Assert.True(bmp is { Width: >= 1280, Height: >= 720 });
        Assert.Empty(Directory.GetFiles(work)); // the window library's own screenshot file is not written
    }

    /// <summary>The try-out scene in a window for a few seconds, with a throwaway store.</summary>
    private static ProgramRunner DemoRun()
    {
        // The screenshot after 6 seconds is what ends the run, so a test has about that long to
        // send its input.
        var dir = TempDir();
        return new ProgramRunner("--scene", "90", "--screenshot", Path.Combine(dir, "after.png"), "--after", "6", "--store", Path.Combine(dir, "p.db"), "--ads", "off");
    }

    /// <summary>Waits for the program's line, then finds its window with xdotool.</summary>
    internal static string WindowOf(ProgramRunner run, string line)
    {
        Assert.True(run.WaitForLine(line, TimeSpan.FromSeconds(30)), run.Output);
        // With --sync xdotool waits until a match exists, and the process id rules out another
        // window of the same name.
        var (code, found) = ProgramRunner.Run("xdotool", "search", "--sync", "--onlyvisible", "--pid", run.Pid.ToString(), "--name", "Petal Salon");
        Assert.True(code == 0, "xdotool could not find the window: " + found);
        // xdotool prints one window id per line, and the first is taken.
        return found.Trim().Split('\n')[0].Trim();
    }

    /// <summary>
    /// Reads one value from the NAME=value lines of xdotool's shell output: for WIDTH the line
    /// "WIDTH=1280" loses its first 6 characters and gives "1280". A missing name throws.
    /// </summary>
    internal static string Field(string shell, string name) =>
        shell.Split('\n').First(l => l.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..].Trim();
}
