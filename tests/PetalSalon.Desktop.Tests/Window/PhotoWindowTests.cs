using System.Numerics;
using System.Text.RegularExpressions;
using PetalSalon.Desktop;
using PetalSalon.Engine;
using PetalSalon.Hosting;
using SkiaSharp;
using Xunit.Abstractions;

namespace PetalSalon.Desktop.Tests.Window;

/// <summary>The photo scene's camera in a real window, writing into a pictures folder of the test's own.</summary>
[Collection(RealWindows.Name)]
public class PhotoWindowTests
{
    private const int PhotoScene = 13;
    private static readonly Regex PhotoName = new(@"^Petal Salon \d{4}-\d\d-\d\d \d\d-\d\d-\d\d photo( \(\d+\))?\.png$");

    private readonly ITestOutputHelper _out;

    public PhotoWindowTests(ITestOutputHelper output) => _out = output;

    /// <summary>A button of the photo scene: its name, centre and radius in reference pixels from the top-left.</summary>
    private sealed record Spot(string Name, Vector2 Centre, float Radius);

    /// <summary>Where the scene draws its buttons, read from the scene itself.</summary>
    private static List<Spot> ButtonSpots()
    {
        using var game = new HeadlessGame();
        game.LoadScene(PhotoScene);
        game.StepFrame();
        return game.World.FindComponents<SpriteButton>()
            .Select(b => (b.GameObject.Name, Bounds: b.GameObject.GetComponent<SpriteRenderer>()!.Bounds))
            .Select(b => new Spot(b.Name, new Vector2((b.Bounds.Min.X + b.Bounds.Max.X) * 50 + 640, 360 - (b.Bounds.Min.Y + b.Bounds.Max.Y) * 50), (b.Bounds.Max.X - b.Bounds.Min.X) * 50))
            .ToList();
    }

    /// <summary>Where the wall of kept photos puts its frames (left out of a photo, like every button), as rectangles from the top-left in reference pixels.</summary>
    private static List<(Vector2 Min, Vector2 Max)> WallFrames()
    {
        using var game = new HeadlessGame();
        game.LoadScene(PhotoScene);
        game.StepFrame();
        var wall = game.Find("Photo_Wall")!.GameObject;
        return wall.Children.Select(f =>
        {
            var size = f.GetComponent<Image>()!.EffectiveSize;
            var centre = new Vector2(640 + wall.LocalPosition.X + f.LocalPosition.X, 360 - (wall.LocalPosition.Y + f.LocalPosition.Y));
            return (centre - size / 2 - new Vector2(12), centre + size / 2 + new Vector2(12));
        }).ToList();
    }

    [WindowFact]
    public void The_camera_writes_the_view_without_its_buttons_and_two_quick_presses_give_two_more_files()
    {
        var dir = WindowTests.TempDir();
        var pictures = Path.Combine(dir, "pictures"); // not there yet: the program makes it
        var shot = Path.Combine(dir, "view.png");
        using var run = new ProgramRunner(new Dictionary<string, string> { [PhotoFolder.Variable] = pictures },
            "--scene", $"{PhotoScene}", "--screenshot", shot, "--after", "14", "--store", Path.Combine(dir, "p.db"), "--ads", "off");
        var window = WindowTests.WindowOf(run, "mouse events: hooked");
        Assert.True(run.WaitForLine($"Scene {PhotoScene} shown", TimeSpan.FromSeconds(30)), run.Output);
        var buttons = ButtonSpots();
        var camera = buttons.Single(b => b.Name == "Camera_Button");
        var wallFrames = WallFrames(); // the photos just taken join the wall there

        Click(window, camera.Centre, times: 1);
        Assert.True(WaitForCount(run, "Photo saved to ", 1), "no photo was written:\n" + run.Output);
        Click(window, camera.Centre, times: 2);
        Assert.True(WaitForCount(run, "Photo saved to ", 3), "two quick presses did not give two photos:\n" + run.Output);
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
        _out.WriteLine(run.Output);

        var folder = Path.Combine(pictures, PhotoFolder.SubFolder);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        var files = Directory.GetFiles(folder).OrderBy(File.GetLastWriteTimeUtc).ToArray();
        Assert.Equal(3, files.Length);
        Assert.All(files, f => Assert.Matches(PhotoName, Path.GetFileName(f)));

        using var view = SKBitmap.Decode(shot); // the window as drawn, buttons and all, long after the presses
        var photos = files.Select(SKBitmap.Decode).ToArray();
        try
        {
            Assert.All(photos, p => Assert.Equal((1280, 720), (p.Width, p.Height)));
            // The later two were taken while the flash, the frame and the shrinking picture of the one before were up.
            for (int n = 0; n < photos.Length; n++)
            {
                var photo = photos[n];
                // Where a button is drawn in the window, the photo shows what lies behind it.
                foreach (var b in buttons)
                {
                    int differ = 0;
                    for (int i = 0; i < 16; i++)
                    {
                        var at = b.Centre + 0.6f * b.Radius * new Vector2(MathF.Cos(i * MathF.Tau / 16), MathF.Sin(i * MathF.Tau / 16));
                        if (Distance(view.GetPixel((int)at.X, (int)at.Y), photo.GetPixel((int)at.X, (int)at.Y)) > 60) differ++;
                    }
                    Assert.True(differ >= 12, $"{b.Name} is in photo {n + 1} ({differ} of 16 points differ from the window)");
                }

                // Everywhere else, away from the buttons and the characters (who blink), it is the same picture.
                int same = 0, compared = 0;
                for (int y = 8; y < 720; y += 20)
                {
                    for (int x = 8; x < 1280; x += 20)
                    {
                        var p = new Vector2(x, y);
                        if (x is > 420 and < 860 || buttons.Any(b => Vector2.Distance(p, b.Centre) < b.Radius * 1.3f + 12)) continue;
                        if (wallFrames.Any(f => p.X >= f.Min.X && p.X <= f.Max.X && p.Y >= f.Min.Y && p.Y <= f.Max.Y)) continue;
                        compared++;
                        if (Distance(view.GetPixel(x, y), photo.GetPixel(x, y)) <= 24) same++;
                    }
                }
                Assert.True(same >= compared * 0.97, $"only {same} of {compared} scenery points of photo {n + 1} match the window");
            }
        }
        finally
        {
            foreach (var p in photos) p.Dispose();
        }
    }

    [WindowFact]
    public void A_pictures_folder_that_cannot_be_written_is_one_log_line_and_the_game_goes_on()
    {
        var dir = WindowTests.TempDir();
        var notAFolder = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(notAFolder, "a file where the pictures folder should be"); // even root cannot make a folder inside a file
        var shot = Path.Combine(dir, "view.png");
        using var run = new ProgramRunner(new Dictionary<string, string> { [PhotoFolder.Variable] = notAFolder },
            "--scene", $"{PhotoScene}", "--screenshot", shot, "--after", "7", "--store", Path.Combine(dir, "p.db"), "--ads", "off");
        var window = WindowTests.WindowOf(run, "mouse events: hooked");
        Assert.True(run.WaitForLine($"Scene {PhotoScene} shown", TimeSpan.FromSeconds(30)), run.Output);

        Click(window, ButtonSpots().Single(b => b.Name == "Camera_Button").Centre, times: 1);
        Assert.True(run.WaitForLine("Photo not saved", TimeSpan.FromSeconds(15)), run.Output);
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
        _out.WriteLine(run.Output);

        var line = Assert.Single(run.Output.Split('\n'), l => l.Contains("Photo", StringComparison.Ordinal));
        Assert.Contains($"{notAFolder}/{PhotoFolder.SubFolder} cannot be written", line);
        Assert.True(File.Exists(shot), "the game did not go on to its screenshot");
        Assert.Equal("a file where the pictures folder should be", File.ReadAllText(notAFolder));
    }

    /// <summary>Under a file-size limit smaller than a photo (the program as a child of a shell that
    /// set it): the camera's photo is a failed write with a log line, leaves no part of a file behind,
    /// and the game plays on to its end; nothing else is written beside the progress file.</summary>
    [WindowFact]
    public void A_write_past_the_file_size_limit_fails_cleanly_and_the_game_goes_on()
    {
        if (OperatingSystem.IsWindows()) return;
        var dir = WindowTests.TempDir();
        var pictures = Path.Combine(dir, "pictures");
        const int limitKb = 200;
        // The runtime's own start needs more room than this for its mapped code; that is not ours to test.
        var environment = new Dictionary<string, string> { [PhotoFolder.Variable] = pictures, ["DOTNET_EnableWriteXorExecute"] = "0" };
        using var run = new ProgramRunner(["/bin/sh", "-c", $"ulimit -f {limitKb} && exec \"$@\"", "sh"], environment,
            "--scene", $"{PhotoScene}", "--frames", "600", "--store", Path.Combine(dir, "p.db"), "--ads", "off");
        var window = WindowTests.WindowOf(run, "mouse events: hooked");
        Assert.True(run.WaitForLine($"Scene {PhotoScene} shown", TimeSpan.FromSeconds(30)), run.Output);

        Click(window, ButtonSpots().Single(b => b.Name == "Camera_Button").Centre, times: 1);
        Assert.True(run.WaitForLine("Photo not saved", TimeSpan.FromSeconds(15)), run.Output);
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
        _out.WriteLine(run.Output);

        var lines = run.Output.Split('\n');
        Assert.Contains("largest size", Assert.Single(lines, l => l.StartsWith("Photo", StringComparison.Ordinal)));
        Assert.Empty(Directory.GetFiles(Path.Combine(pictures, PhotoFolder.SubFolder)));
        Assert.All(Directory.GetFiles(dir, "*", SearchOption.AllDirectories), f => Assert.True(new FileInfo(f).Length < limitKb * 1024L, $"{Path.GetFileName(f)} was cut off at the limit"));
        Assert.Empty(Directory.GetFiles(dir, "*.part", SearchOption.AllDirectories));
    }

    [WindowFact]
    public void The_coloring_camera_writes_the_picture_on_the_easel_and_nothing_of_the_room()
    {
        const int ColoringScene = 17;
        var dir = WindowTests.TempDir();
        var pictures = Path.Combine(dir, "pictures");
        var shot = Path.Combine(dir, "view.png");
        using var run = new ProgramRunner(new Dictionary<string, string> { [PhotoFolder.Variable] = pictures },
            "--scene", $"{ColoringScene}", "--screenshot", shot, "--after", "9", "--store", Path.Combine(dir, "p.db"), "--ads", "off");
        var window = WindowTests.WindowOf(run, "mouse events: hooked");
        Assert.True(run.WaitForLine($"Scene {ColoringScene} shown", TimeSpan.FromSeconds(30)), run.Output);

        Bounds paper;
        Vector2 camera;
        using (var game = new HeadlessGame())
        {
            game.LoadScene(ColoringScene);
            game.StepFrame();
            paper = game.World.Find("Coloring_Canvas")!.GetComponent<SpriteRenderer>()!.Bounds;
            var c = game.World.Find("Camera_Button")!.WorldPosition;
            camera = new Vector2(c.X * 100 + 640, 360 - c.Y * 100);
        }
        Click(window, camera, times: 1);
        Assert.True(WaitForCount(run, "Photo saved to ", 1), "no photo was written:\n" + run.Output);
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
        _out.WriteLine(run.Output);

        var file = Assert.Single(Directory.GetFiles(Path.Combine(pictures, PhotoFolder.SubFolder)));
        Assert.EndsWith(" painting.png", file);
        using var photo = SKBitmap.Decode(file);
        using var view = SKBitmap.Decode(shot);
        int left = (int)MathF.Round(paper.Min.X * 100 + 640), top = (int)MathF.Round(360 - paper.Max.Y * 100);
        Assert.Equal(((int)MathF.Round(paper.Size.X * 100), (int)MathF.Round(paper.Size.Y * 100)), (photo.Width, photo.Height));
        // Pixel for pixel it is the picture the window shows on the easel (line art, paper and all).
        int same = 0, compared = 0;
        for (int y = 4; y < photo.Height; y += 8)
            for (int x = 4; x < photo.Width; x += 8)
            {
                compared++;
                if (Distance(photo.GetPixel(x, y), view.GetPixel(left + x, top + y)) <= 24) same++;
            }
        Assert.True(same >= compared * 0.97, $"only {same} of {compared} points of the photo match the easel in the window");
    }

    private static void Click(string window, Vector2 referenceTopLeft, int times)
    {
        var (_, geometry) = ProgramRunner.Run("xdotool", "getwindowgeometry", "--shell", window);
        var lb = Letterbox.Fit(int.Parse(WindowTests.Field(geometry, "WIDTH")), int.Parse(WindowTests.Field(geometry, "HEIGHT")));
        var at = lb.ToWindow(new Vector2(referenceTopLeft.X, 720 - referenceTopLeft.Y));
        var args = new List<string> { "mousemove", "--window", window, ((int)at.X).ToString(), ((int)at.Y).ToString() };
        for (int i = 0; i < times; i++)
        {
            if (i > 0) args.AddRange(["sleep", "0.08"]);
            args.AddRange(["mousedown", "1", "mouseup", "1"]);
        }
        Assert.Equal(0, ProgramRunner.Run("xdotool", args.ToArray()).Code);
    }

    private static bool WaitForCount(ProgramRunner run, string text, int count)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        while (DateTime.UtcNow < until)
        {
            if (Regex.Matches(run.Output, Regex.Escape(text)).Count >= count) return true;
            Thread.Sleep(50);
        }
        return false;
    }

    private static int Distance(SKColor a, SKColor b) => Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);
}
