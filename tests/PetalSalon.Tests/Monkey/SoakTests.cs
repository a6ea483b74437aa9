using System.Diagnostics;
using PetalSalon.Game.Core;
using PetalSalon.Hosting;
using Xunit.Abstractions;

namespace PetalSalon.Tests.Monkey;

/// <summary>
/// Six hours of game time on the simulated clock, with no input, in the spa and in the hub: what
/// is alive (objects, sequences, tweens) stays flat after the first minute, so nothing leaks when
/// a child leaves the game standing.
/// </summary>
public class SoakTests
{
    private readonly ITestOutputHelper _out;

    public SoakTests(ITestOutputHelper output) => _out = output;

    [Theory]
    [InlineData(SceneIds.Spa)]
    [InlineData(SceneIds.ActivityHub)]
    public void Six_hours_standing_in_a_scene_leak_nothing(int scene)
    {
        const double frame = 1.0 / 60.0; // the window's frame
        var took = Stopwatch.StartNew();
        using var g = new HeadlessGame(new HeadlessOptions { Seed = 6, FrameSeconds = frame, ThrowOnScriptError = true });
        g.LoadScene(scene);
        g.Advance(60);
        var w = g.World;
        var first = (w.LiveObjectCount, w.LiveSequenceCount, w.LiveTweenCount);
        var most = first;
        for (int minute = 2; minute <= 6 * 60; minute++)
        {
            g.Advance(60);
            var now = (w.LiveObjectCount, w.LiveSequenceCount, w.LiveTweenCount);
            Assert.True(now.LiveObjectCount <= first.LiveObjectCount && now.LiveSequenceCount <= first.LiveSequenceCount && now.LiveTweenCount <= first.LiveTweenCount,
                $"minute {minute}: objects, sequences, tweens {now} against {first} after the first minute");
            most = (Math.Max(most.LiveObjectCount, now.LiveObjectCount), Math.Max(most.LiveSequenceCount, now.LiveSequenceCount), Math.Max(most.LiveTweenCount, now.LiveTweenCount));
        }
        Assert.Equal(scene, g.SceneIndex);
        Assert.Empty(w.Errors);
        _out.WriteLine($"scene {scene}: {g.Seconds / 3600:0.00} h of game time in {took.Elapsed.TotalSeconds:0.0} s at {frame:0.####} s frames; " +
                       $"after the first minute objects, sequences, tweens {first}, at most {most} later");
    }
}
