using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using PetalSalon.Desktop;
using Xunit.Abstractions;

namespace PetalSalon.Desktop.Tests.Window;

/// <summary>The parents' corner in a real window, played with the pointer.</summary>
[Collection(RealWindows.Name)]
public class ParentsCornerWindowTests
{
    private readonly ITestOutputHelper _out;

    public ParentsCornerWindowTests(ITestOutputHelper output) => _out = output;

    private const int Seed = 5;

    [WindowFact]
    public void The_corner_opens_only_through_the_check_and_its_music_slider_sets_the_mixer_and_is_kept()
    {
        var dir = WindowTests.TempDir();
        var store = Path.Combine(dir, "p.db");
        using var run = new ProgramRunner("--scene", "4", "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--store", store, "--ads", "off",
            "--screenshot", Path.Combine(dir, "after.png"), "--after", "16");
        var window = WindowTests.WindowOf(run, "mouse events: hooked");
        var (_, geometry) = ProgramRunner.Run("xdotool", "getwindowgeometry", "--shell", window);
        var lb = Letterbox.Fit(int.Parse(WindowTests.Field(geometry, "WIDTH")), int.Parse(WindowTests.Field(geometry, "HEIGHT")));
        string At(float x, float y) // reference pixels from the top left, as window pixels for xdotool
        {
            var p = lb.ToWindow(new Vector2(x, 720 - y));
            return $"{(int)p.X} {(int)p.Y}";
        }
        void Click(float x, float y, double wait)
        {
            var xy = At(x, y).Split(' ');
            Assert.Equal(0, ProgramRunner.Run("xdotool", "mousemove", "--window", window, xy[0], xy[1], "mousedown", "1", "mouseup", "1").Code);
            Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
        static (float X, float Y) Choice(int i) => (640 + GrownUpCheck.ChoiceAt(i).X, 360 - GrownUpCheck.ChoiceAt(i).Y);

        // The questions this run will ask, in order (the check's numbers come from --seed).
        var random = new Random(Seed);
        var first = GrownUpCheck.Draw(random);
        var second = GrownUpCheck.Draw(random);

        Thread.Sleep(1500);
        Click(1195, 135, 1.2);   // the gear: the settings panel
        Click(282, 144, 1.2);    // its small grown-ups' picture: the question, not the corner
        Assert.DoesNotContain("Parents' corner opened", run.Output);
        var wrong = Choice(Array.FindIndex(first.Choices, v => v != first.A * first.B));
        Click(wrong.X, wrong.Y, 1.0);
        Assert.True(run.WaitForLine("not the right answer", TimeSpan.FromSeconds(5)), run.Output);
        Assert.DoesNotContain("Parents' corner opened", run.Output);

        Click(282, 144, 1.2);
        var right = Choice(Array.FindIndex(second.Choices, v => v == second.A * second.B));
        Click(right.X, right.Y, 0);
        Assert.True(run.WaitForLine("Parents' corner opened", TimeSpan.FromSeconds(5)), run.Output);
        Thread.Sleep(800);

        // The music slider runs from 440 to 820 at y 180; drag its knob from 100 % to 40 %.
        var from = At(820, 180).Split(' ');
        var to = At(440 + 0.4f * 380, 180).Split(' ');
        var mid = At(700, 180).Split(' ');
        Assert.Equal(0, ProgramRunner.Run("xdotool", "mousemove", "--window", window, from[0], from[1], "mousedown", "1", "sleep", "0.2",
            "mousemove", "--window", window, mid[0], mid[1], "sleep", "0.2", "mousemove", "--window", window, to[0], to[1], "sleep", "0.3", "mouseup", "1").Code);
        Assert.True(run.WaitForLine("Mixer: music", TimeSpan.FromSeconds(5)), run.Output);
        var said = System.Text.RegularExpressions.Regex.Match(run.Output, @"Mixer: music (\d+) %, sounds 100 %");
        Assert.True(said.Success, run.Output);
        int music = int.Parse(said.Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.InRange(music, 38, 42); // where the finger let go, give or take a pixel of the letterbox
        run.WaitForExit(TimeSpan.FromSeconds(90));
        _out.WriteLine(run.Output);
        var kept = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "settings.json")))!;
        Assert.Equal(music, (int)kept["musicVolume"]!);
    }
}
