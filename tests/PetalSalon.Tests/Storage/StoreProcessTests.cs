using System.Runtime.Versioning;
using PetalSalon.Engine;
using Xunit.Abstractions;

namespace PetalSalon.Tests.Storage;

/// <summary>Store tests that need real child processes: killed writers, two copies of the game,
/// another user.</summary>
public class StoreProcessTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly ITestOutputHelper _output;

    public StoreProcessTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public async Task A_writer_killed_at_any_moment_loses_no_acknowledged_write()
    {
        using var temp = new TempFolder();
        var path = temp.Sub("progress.db");
        var seed = Environment.TickCount;
        _output.WriteLine($"seed {seed}");
        var random = new Random(seed);
        int counter = 0, acknowledged = 0;

        for (int round = 0; round < 24; round++)
        {
            using (var child = Probe.Start("write", path))
            {
                // Every fourth round dies while starting up or opening (on the first round: while
                // creating the file); the others die in the middle of their writes.
                if (round % 4 == 0)
                {
                    await Task.Delay(random.Next(0, 400));
                }
                else
                {
                    await child.WaitForLineAsync(_ => true, Patience);
                    await Task.Delay(random.Next(0, 150));
                }
                await child.KillAsync();

                var acks = child.Lines.Select(int.Parse).ToArray();
                Assert.Equal(Enumerable.Range(counter + 1, acks.Length), acks);
                acknowledged += acks.Length;
                if (acks.Length > 0) counter = acks[^1];
            }

            Assert.Equal("ok", Db.IntegrityCheck(path));
            var log = new RecordingLog();
            using (var store = new SqliteProgressStore(path, log))
            {
                // The write after the last acknowledged one may have landed before the kill.
                var found = store.GetInt("counter");
                Assert.InRange(found, counter, counter + 1);
                // Each slot holds the latest write to it, which for the oldest slot may be the
                // write of found + 1 that the kill cut off before its counter write.
                for (int n = Math.Max(1, found - 15); n <= found; n++)
                {
                    var slot = store.GetInt($"slot{n % 16}");
                    Assert.True(slot == n || (n + 16 == found + 1 && slot == found + 1),
                        $"slot{n % 16} is {slot}, counter {found}, last acknowledged {counter}");
                }
                counter = found;
            }
            Assert.Empty(log.Lines);
        }

        _output.WriteLine($"{acknowledged} acknowledged writes over 24 kills, counter at {counter}");
        Assert.True(acknowledged > 100, $"only {acknowledged} writes were acknowledged: the kills came too early to test much");
        Assert.Empty(Directory.GetFiles(temp.Root, "*unreadable*"));
    }

    [Fact]
    public async Task Two_copies_of_the_game_writing_at_once_keep_every_write()
    {
        using var temp = new TempFolder();
        var path = temp.Sub("progress.db"); // not there yet: both copies race to create it
        const int count = 400;
        var prefixes = new[] { "first.", "second." };

        var children = prefixes.Select(p => Probe.Start("fill", path, p, count.ToString())).ToArray();
        try
        {
            foreach (var child in children) await child.WaitForLineAsync(l => l == "ready", Patience);
            foreach (var child in children) child.Send("go");
            foreach (var child in children)
            {
                await child.WaitAsync(Patience);
                Assert.True(child.ExitCode == 0, child.Stderr);
                Assert.Equal(["ready", "done"], child.Lines);
            }
        }
        finally
        {
            foreach (var child in children) child.Dispose();
        }

        Assert.Equal("ok", Db.IntegrityCheck(path));
        using var store = new SqliteProgressStore(path);
        foreach (var prefix in prefixes)
            for (int i = 1; i <= count; i++)
                Assert.Equal(i, store.GetInt(prefix + i));
        Assert.Equal(count, store.GetInt("shared"));
    }

    /// <summary>Two headless games on one file, each playing its part of the match mode through the
    /// game's own scenes at the same moment: the coins they told the child they earned and spent all
    /// add up in the file, to the coin.</summary>
    [Theory]
    [InlineData("rewards", 150, "gifts", 20, 0)] // the first-visit gift taken while the other copy plays
    [InlineData("rewards", 150, "rewards", 150, 0)] // two copies finishing levels together
    [InlineData("rewards", 150, "buys", 60, 1_000_000)] // a level bought while the other copy is paid
    public async Task Two_games_paying_and_spending_coins_at_once_sum_exactly(string first, int firstRounds, string second, int secondRounds, int coins)
    {
        using var temp = new TempFolder();
        var path = temp.Sub("progress.db");
        using (var store = new SqliteProgressStore(path))
        {
            store.SetInt("Coins", coins);
            store.SetInt("first_time", 1);
        }

        var games = new[] { Probe.Start("play", path, first, firstRounds.ToString()), Probe.Start("play", path, second, secondRounds.ToString()) };
        long earned = 0;
        try
        {
            foreach (var game in games) await game.WaitForLineAsync(l => l == "ready", Patience);
            foreach (var game in games) game.Send("go");
            foreach (var game in games)
            {
                await game.WaitAsync(Patience);
                Assert.True(game.ExitCode == 0, game.Stderr);
                earned += long.Parse(game.Lines.Single(l => l.StartsWith("earned ", StringComparison.Ordinal))["earned ".Length..]);
            }
        }
        finally
        {
            foreach (var game in games) game.Dispose();
        }

        using var check = new SqliteProgressStore(path);
        _output.WriteLine($"{first} and {second}: {earned} earned, {check.GetInt("Coins") - coins} in the file");
        Assert.Equal(coins + earned, check.GetInt("Coins"));
        Assert.True(earned != 0);
    }

    [Theory]
    [SupportedOSPlatform("linux")] // OtherUser.Command says why not elsewhere
    [InlineData("progress.db")] // the folder is there but can't be written
    [InlineData("PetalSalon/progress.db")] // the folder can't be created
    public async Task A_folder_another_user_owns_falls_back_to_memory(string relative)
    {
        var changeUser = OtherUser.Command(out var reason);
        if (changeUser == null)
        {
            _output.WriteLine("skipped: " + reason);
            Console.WriteLine($"{nameof(A_folder_another_user_owns_falls_back_to_memory)} skipped: {reason}");
            return;
        }

        using var temp = new TempFolder();
        const UnixFileMode open = (UnixFileMode)0b111_101_101; // 0755
        File.SetUnixFileMode(temp.Root, open);
        var locked = Directory.CreateDirectory(temp.Sub("locked"), open).FullName;
        var home = Directory.CreateDirectory(temp.Sub("home"), (UnixFileMode)0b111_111_111).FullName;
        File.SetUnixFileMode(home, (UnixFileMode)0b111_111_111);
        var dll = OtherUser.StageProbe(temp.Sub("probe"));
        var path = Path.Combine(locked, relative);

        var environment = new Dictionary<string, string> { ["HOME"] = home, ["DOTNET_CLI_HOME"] = home };
        using var child = Probe.StartWith(changeUser, environment, dll, "fallback", path);
        await child.WaitAsync(Patience);

        Assert.True(child.ExitCode == 0, $"exit {child.ExitCode}: {child.Stderr}");
        var lines = child.Lines;
        Assert.Contains("in memory True", lines);
        Assert.Contains("coins 7", lines);
        var logLine = Assert.Single(lines, l => l.StartsWith("log: ", StringComparison.Ordinal));
        _output.WriteLine(logLine);
        Assert.Contains(path, logLine);
        Assert.Contains("kept in memory", logLine);
        Assert.Empty(Directory.EnumerateFileSystemEntries(locked));
    }
}
