using Xunit.Abstractions;

namespace PetalSalon.Desktop.Tests.Window;

/// <summary>A second start of the program on the progress file a window already plays on.</summary>
[Collection(RealWindows.Name)]
public class SingleCopyTests
{
    private readonly ITestOutputHelper _out;

    public SingleCopyTests(ITestOutputHelper output) => _out = output;

    [WindowFact]
    public void A_second_start_on_the_same_store_opens_no_window_and_brings_the_first_to_the_front()
    {
        var dir = WindowTests.TempDir();
        var store = Path.Combine(dir, "p.db");
        using var first = new ProgramRunner("--scene", "90", "--screenshot", Path.Combine(dir, "first.png"), "--after", "6", "--store", store, "--ads", "off");
        WindowTests.WindowOf(first, "First frame drawn");

        // The same file by another spelling of its path.
        var sameFile = Path.Combine(dir, ".", "p.db");
        using (var second = new ProgramRunner("--scene", "2", "--screenshot", Path.Combine(dir, "second.png"), "--after", "1", "--store", sameFile, "--ads", "off"))
        {
            Assert.Equal(0, second.WaitForExit(TimeSpan.FromSeconds(30)));
            _out.WriteLine(second.Output);
            var said = Assert.Single(second.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            Assert.Equal("Petal Salon is already running: its window is brought to the front.", said);
        }
        Assert.False(File.Exists(Path.Combine(dir, "second.png")), "the second start drew a window");
        Assert.True(first.WaitForLine("brought to the front", TimeSpan.FromSeconds(10)), first.Output);

        // Another progress file is another game: it opens its own window.
        using (var other = new ProgramRunner("--scene", "90", "--screenshot", Path.Combine(dir, "other.png"), "--after", "0.5", "--store", Path.Combine(dir, "q.db"), "--ads", "off"))
            Assert.Equal(0, other.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.True(File.Exists(Path.Combine(dir, "other.png")));

        Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(60)));
        _out.WriteLine(first.Output);

        // Once the first copy has ended, the file is free for the next start.
        using var again = new ProgramRunner("--scene", "90", "--screenshot", Path.Combine(dir, "again.png"), "--after", "0.5", "--store", store, "--ads", "off");
        Assert.Equal(0, again.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.True(File.Exists(Path.Combine(dir, "again.png")), again.Output);
    }
}
