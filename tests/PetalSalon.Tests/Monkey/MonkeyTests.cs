/*
 * Runs many seeded monkeys in parallel, then judges them together. Each worker builds its own game
 * from its index and leaves either a report or an exception in a concurrent bag, the only state
 * the workers write in common. Once all are finished, the reports are printed, any failure is
 * rethrown, and scene coverage is checked against the scene table.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Hosting;
using Xunit.Abstractions;

namespace PetalSalon.Tests.Monkey;

/// <summary>
/// The monkey over every scene of the table, and the long soak of the spa and the hub. The CI run
/// plays 8 seeds of 25,000 events (200,000 in all), half of them with the hub fully unlocked, at
/// three frame lengths. A longer run: PETALSALON_MONKEY_EVENTS (events per seed) and
/// PETALSALON_MONKEY_SEEDS (how many seeds) in the environment.
/// </summary>
public class MonkeyTests
{
    private readonly ITestOutputHelper _out;

    public MonkeyTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// An unset, unparsable, zero or negative value gives the fallback.
    /// </summary>
    private static int FromEnvironment(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out var v) && v > 0 ? v : fallback;

    private static readonly double[] FrameLengths = { 1.0 / 60.0, 1.0 / 30.0, 0.1 };

    [Fact]
    public void The_monkey_plays_every_scene_and_nothing_breaks()
    {
        int seeds = FromEnvironment("PETALSALON_MONKEY_SEEDS", 8);
        int events = FromEnvironment("PETALSALON_MONKEY_EVENTS", 25_000);
        var reports = new ConcurrentBag<(MonkeyReport Report, TimeSpan Took, MonkeyOptions Options)>();
        var failures = new ConcurrentBag<Exception>();
        var clock = Stopwatch.StartNew();
        Parallel.For(0, seeds, i =>
        {
            // Index alone fixes the setup, so a failing seed can be replayed: i = 4 gives seed
            // 1004, hub locked, 1/30 s frames. Periods 2 and 3 pair every hub state with every
            // frame length within six seeds.
            var options = new MonkeyOptions(Seed: 1000 + i, Events: events, HubUnlocked: i % 2 == 1, FrameSeconds: FrameLengths[i % FrameLengths.Length]);
            var took = Stopwatch.StartNew();
            // Caught here so that one failing seed does not stop the others or lose their reports.
            try
            {
                using var monkey = new Monkey(options);
                reports.Add((monkey.Run(), took.Elapsed, options));
            }
            catch (Exception e) { failures.Add(e); }
        });
        foreach (var (r, took, o) in reports.OrderBy(r => r.Report.Seed))
            _out.WriteLine($"seed {r.Seed}: {r.Events} events, {r.Frames} frames, {r.GameSeconds / 60:0.0} min of game time at {o.FrameSeconds:0.###} s frames, " +
                           $"hub {(o.HubUnlocked ? "unlocked" : "locked")}, {r.SceneLoads} scene loads, scenes {string.Join(",", r.ScenesSeen.OrderBy(x => x))}, " +
                           $"{took.TotalSeconds:0.0} s; {string.Join(", ", r.Kinds.OrderBy(k => k.Key).Select(k => $"{k.Key} {k.Value}"))}; " +
                           $"keys set to 1: {string.Join(", ", r.Reached.Order())}");
        _out.WriteLine($"{seeds} seeds, {reports.Sum(r => r.Report.Events)} events in {clock.Elapsed.TotalSeconds:0.0} s");
        // Thrown only after the output above, so the finished seeds are still listed.
        if (!failures.IsEmpty) throw failures.First();

        using var probe = new HeadlessGame();
        var table = probe.World.Scenes.Indices.ToHashSet();
        foreach (var (r, _, o) in reports)
        {
            Assert.Subset(table, r.ScenesSeen.ToHashSet());
            // Short runs are excused: 25,000 events at one visit per 300 give 83, enough for a
            // table of up to 83 scenes.
            if (o.Events / o.VisitEvery >= table.Count)
                Assert.True(table.IsSubsetOf(r.ScenesSeen), $"seed {r.Seed} never reached scenes {string.Join(",", table.Except(r.ScenesSeen))}");
        }
        Assert.Equal(seeds * events, reports.Sum(r => r.Report.Events));
    }
}
