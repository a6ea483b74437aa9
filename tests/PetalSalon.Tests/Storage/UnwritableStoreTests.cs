using System.Runtime.Versioning;
using PetalSalon.Engine;
using Xunit.Abstractions;

namespace PetalSalon.Tests.Storage;

/// <summary>
/// A progress file that cannot be written, met by a headless game (the probe, run as the nobody
/// user where the tests run as root, so that permissions bite): the game shows what the file holds,
/// plays on with the new progress in memory, and hands the file everything the run earned at the
/// first change after the file can be written again.
/// </summary>
[SupportedOSPlatform("linux")]
public class UnwritableStoreTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private const UnixFileMode ReadOnlyForAll = (UnixFileMode)0b100_100_100; // 0444
    private const UnixFileMode ReadableByAll = (UnixFileMode)0b110_100_100; // 0644
    private const UnixFileMode OpenFolder = (UnixFileMode)0b111_101_101; // 0755

    private readonly ITestOutputHelper _output;

    public UnwritableStoreTests(ITestOutputHelper output) => _output = output;

    /// <summary>A way a store can't be written: how to make it so, and how to mend it.</summary>
    private sealed record Case(bool NeedsRoot, bool Seeded, Action<string> Break, Action<string> Mend);

    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["a read-only file"] = new(false, true, path => File.SetUnixFileMode(path, ReadOnlyForAll), path => File.SetUnixFileMode(path, ReadableByAll)),
        ["a read-only folder"] = new(false, true,
            path => File.SetUnixFileMode(Path.GetDirectoryName(path)!, (UnixFileMode)0b101_101_101),
            path => File.SetUnixFileMode(Path.GetDirectoryName(path)!, OpenFolder)),
        ["an immutable file"] = new(true, true, path => Must(Tool.Run("chattr", "+i", path)), path => Must(Tool.Run("chattr", "-i", path))),
        ["another user's file"] = new(true, true,
            path => { Must(Tool.Run("chown", "0:0", path)); File.SetUnixFileMode(path, ReadableByAll); },
            OtherUser.Own),
        ["a full disk"] = new(true, true, path => Fill(Path.GetDirectoryName(path)!), path => File.Delete(FillerOf(path))),
        ["a pipe where the file should be"] = new(false, false, path => Must(Tool.Run("mkfifo", path)), File.Delete),
    };

    public static TheoryData<string> Ways => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Ways))]
    public async Task The_game_shows_what_the_file_holds_and_writes_the_run_s_progress_once_it_can(string way)
    {
        var c = Cases[way];
        var changeUser = OtherUser.Command(out var why);
        if (c.NeedsRoot && changeUser == null)
        {
            _output.WriteLine($"skipped: {why}");
            Console.WriteLine($"{nameof(The_game_shows_what_the_file_holds_and_writes_the_run_s_progress_once_it_can)} ({way}) skipped: {why}");
            return;
        }

        using var temp = new TempFolder();
        File.SetUnixFileMode(temp.Root, OpenFolder);
        var home = Directory.CreateDirectory(temp.Sub("home")).FullName;
        File.SetUnixFileMode(home, (UnixFileMode)0b111_111_111);
        var folder = Directory.CreateDirectory(temp.Sub("data")).FullName;
        bool mounted = way == "a full disk" && Tool.Run("mount", "-t", "tmpfs", "-o", $"size=1m,mode=0755,uid={OtherUser.Id},gid={OtherUser.Id}", "tmpfs", folder);
        if (way == "a full disk" && !mounted)
        {
            _output.WriteLine("skipped: no small file system can be mounted here");
            return;
        }
        var path = Path.Combine(folder, "progress.db");
        try
        {
            OtherUser.Own(folder);
            int coins = 0;
            if (c.Seeded)
            {
                coins = 1444;
                using (var store = new SqliteProgressStore(path))
                {
                    store.SetInt("Coins", coins);
                    store.SetInt("first_time", 1);
                    store.SetInt("Level1stars", 1);
                }
                foreach (var file in Directory.GetFiles(folder)) OtherUser.Own(file);
            }
            c.Break(path);
            var mode = File.GetUnixFileMode(path);

            var dll = changeUser != null ? OtherUser.StageProbe(temp.Sub("probe")) : Probe.Dll;
            var environment = new Dictionary<string, string> { ["HOME"] = home, ["DOTNET_CLI_HOME"] = home };
            using var game = Probe.StartWith(changeUser, environment, dll, "game", path);

            // What the file holds is shown, with one log line that says why nothing will be saved for now.
            await game.WaitForLineAsync(l => l.StartsWith("stars", StringComparison.Ordinal), Patience);
            await game.WaitForLineAsync(l => l.StartsWith("log: ", StringComparison.Ordinal), Patience); // printed after the scene's lines
            if (c.Seeded)
            {
                Assert.Contains($"coins {coins}", game.Lines);
                Assert.Contains("stars 1", game.Lines);
            }
            Assert.Contains("cannot save", Assert.Single(game.Lines, l => l.StartsWith("log: ", StringComparison.Ordinal)));

            // New progress is played with from memory.
            int first = await Earn(game, 2);
            if (c.Seeded)
            {
                game.Send("show");
                await game.WaitForLineAsync(l => l == "stars 1,2", Patience);
                Assert.Contains($"coins {coins + first}", game.Lines);
            }
            Assert.Equal(mode, File.GetUnixFileMode(path)); // nothing was granted along the way

            // Once the file can be written, the next change hands it the whole run.
            c.Mend(path);
            int second = await Earn(game, 3);
            game.Send("quit");
            await game.WaitAsync(Patience);
            Assert.True(game.ExitCode == 0, game.Stderr);
            var logs = game.Lines.Where(l => l.StartsWith("log: ", StringComparison.Ordinal)).ToArray();
            foreach (var line in logs) _output.WriteLine(line);
            Assert.Collection(logs, l => Assert.Contains("cannot save", l), l => Assert.Contains("again", l));

            using var check = new SqliteProgressStore(path);
            Assert.Equal(coins + first + second, check.GetInt("Coins"));
            Assert.Equal([c.Seeded ? 1 : 0, 1, 1], new[] { 1, 2, 3 }.Select(n => check.GetInt($"Level{n}stars")));
        }
        finally
        {
            if (way == "an immutable file") Tool.Run("chattr", "-i", path);
            if (mounted) Tool.Run("umount", folder);
        }
    }

    private static async Task<int> Earn(Probe game, int level)
    {
        int before = game.Lines.Count(l => l.StartsWith("earned ", StringComparison.Ordinal));
        game.Send($"earn {level}");
        await game.WaitForLineAsync(_ => game.Lines.Count(l => l.StartsWith("earned ", StringComparison.Ordinal)) > before, Patience);
        int earned = int.Parse(game.Lines.Last(l => l.StartsWith("earned ", StringComparison.Ordinal))["earned ".Length..]);
        Assert.InRange(earned, 150, 300);
        return earned;
    }

    private static string FillerOf(string path) => Path.Combine(Path.GetDirectoryName(path)!, "filler");

    /// <summary>Writes a file into the folder until its file system has no room left.</summary>
    private static void Fill(string folder)
    {
        var chunk = new byte[4096];
        using var filler = new FileStream(Path.Combine(folder, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
        try
        {
            while (true) filler.Write(chunk);
        }
        catch (IOException)
        {
            // Full.
        }
    }

    private static void Must(bool done) => Assert.True(done, "the fixture could not be made");
}
