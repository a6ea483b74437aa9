using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;
using Xunit.Abstractions;

namespace PetalSalon.Desktop.Tests.Window;

/// <summary>The loading screen in a real window with a parent's own, far too long tip in the settings.</summary>
[Collection(RealWindows.Name)]
public class LongTipWindowTests
{
    private const int LoadingScene = 3;
    private readonly ITestOutputHelper _out;

    public LongTipWindowTests(ITestOutputHelper output) => _out = output;

    [WindowFact]
    public void A_ten_megabyte_tip_and_a_two_thousand_character_tip_draw_the_loading_screen_as_soon_as_a_short_one()
    {
        var (plainMs, plain) = Start(null);
        var tips = new Dictionary<string, string>
        {
            ["10 MB"] = new string('a', 10 << 20),
            ["2,000 characters"] = string.Concat(Enumerable.Repeat("Let your child choose the colours. ", 58))[..2000],
        };
        try
        {
            foreach (var (what, tip) in tips)
            {
                var (ms, shot) = Start(tip);
                using (shot)
                {
                    _out.WriteLine($"{what}: first frame {ms} ms after start, a short tip's {plainMs} ms");
                    Assert.True(ms - plainMs < 1000, $"{what}: the loading screen came {ms - plainMs} ms after a short tip's");

                    // The tip stays in its box: away from it the screen is the one a short tip shows.
                    int same = 0, compared = 0;
                    for (int y = 8; y < 720; y += 16)
                    {
                        if (y is > 430 and < 570) continue;
                        for (int x = 8; x < 1280; x += 16)
                        {
                            compared++;
                            if (Distance(plain.GetPixel(x, y), shot.GetPixel(x, y)) <= 40) same++;
                        }
                    }
                    Assert.True(same >= compared * 0.95, $"{what}: only {same} of {compared} points away from the tip match the short tip's screen");
                }
            }
        }
        finally
        {
            plain.Dispose();
        }
    }

    /// <summary>Starts the program at the loading screen with the tip (null: the shipped ones) and returns
    /// when its first frame came and the screenshot a second into the scene.</summary>
    private (int Ms, SKBitmap Shot) Start(string? tip)
    {
        var dir = WindowTests.TempDir();
        if (tip != null) File.WriteAllText(Path.Combine(dir, "settings.json"), $$"""{ "tips": ["{{tip}}"] }""");
        var shot = Path.Combine(dir, "loading.png");
        using var run = new ProgramRunner("--scene", $"{LoadingScene}", "--screenshot", shot, "--after", "1", "--store", Path.Combine(dir, "p.db"), "--ads", "off", "--seed", "7");
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(120)));
        var first = Regex.Match(run.Output, @"First frame drawn (\d+) ms after start");
        Assert.True(first.Success, run.Output);
        return (int.Parse(first.Groups[1].Value, CultureInfo.InvariantCulture), SKBitmap.Decode(shot));
    }

    private static int Distance(SKColor a, SKColor b) => Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);
}
