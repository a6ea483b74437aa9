/*
 * Runs the record and icons commands against temporary folders and checks the exit code, the
 * printed text and what is left on disk. The constructor makes a folder and Dispose removes it
 * again. Most tests go through Run, which calls the tool's Main with the console sent to a string;
 * the recording test calls PictureRecorder directly with a catalogue of two pictures and a log.
 * Console.Out and Console.Error belong to the whole process, so the class sits in the
 * ConsoleWriters collection, whose tests xUnit does not run side by side.
 */
using PetalSalon.Content.Art;
using PetalSalon.Engine;
using PetalSalon.Tools;
using PetalSalon.Desktop.Tests.Window;

namespace PetalSalon.Desktop.Tests.Tools;

/// <summary>The build's record tool: it writes only into a folder it owns, deletes only its own files, and says when a write fails.</summary>
[Collection(ConsoleWriters.Name)]
public sealed class RecordToolTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid gives every theory row its own
    /// folder and the rows can all use the name "out".
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "petal-tool-" + Guid.NewGuid().ToString("N"));

    public RecordToolTests() => Directory.CreateDirectory(_root);

    public void Dispose()
    {
        // An IOException while cleaning up is swallowed, so a leftover folder does not fail a test
        // that passed.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    /// <summary>What the folder holds before a tool runs: a foreign file, a folder, a link, a file that only looks like one of the tool's.</summary>
    public static TheoryData<string, string, string> Foreign
    {
        // The third value of a row also tells its kind: a trailing "/" means a folder, a trailing
        // "->" a link, and anything else a text file. Two commands with four entries give eight
        // cases.
        get
        {
            var cases = new TheoryData<string, string, string>();
            foreach (var command in new[] { "record", "icons" })
            {
                cases.Add(command, "a file of someone else", "notes.txt");
                cases.Add(command, "a file named like a recording that is not one", "holiday.skp");
                cases.Add(command, "a folder", "photos/");
                cases.Add(command, "a link", "link->");
            }
            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(Foreign))]
    public void A_folder_holding_anything_the_tool_did_not_make_is_refused_with_exit_code_2_and_kept_as_it_was(string command, string why, string entry)
    {
        var folder = Path.Combine(_root, "out");
        Directory.CreateDirectory(folder);
        // One file of the tool's own: a recording of a picture no longer in the game, an icon of the set.
        var ours = Path.Combine(folder, command == "record" ? "old_logo.skp" : "petal-salon-16.png");
        // The tool's own file is there so that the snapshot can show that a refusal deletes
        // nothing, not even what the tool would otherwise be free to replace.
        File.WriteAllBytes(ours, RecordedPicture.Record(Svg("#FF0000"), 1));
        // The kind marks are cut off to get the real name: "photos/" becomes "photos" and "link->"
        // becomes "link", while "notes.txt" stays as it is.
        var path = Path.Combine(folder, entry.TrimEnd('/', '>', '-'));
        if (entry.EndsWith('/')) Directory.CreateDirectory(path);
        else if (entry.EndsWith("->", StringComparison.Ordinal)) File.CreateSymbolicLink(path, ours);
        else File.WriteAllText(path, "the family's own");
        var before = Snapshot(folder);

        var (code, said) = Run(command, folder);

        Assert.True(code == 2, $"{command}, {why}: exit code {code}");
        Assert.Contains("nothing was written or deleted", said);
        Assert.Contains($"'{Path.GetFileName(path)}'", said);
        Assert.Equal(before, Snapshot(folder));
    }

    [Theory]
    [InlineData("record", "could not be recorded")]
    [InlineData("icons", "could not be drawn")]
    public void A_folder_that_cannot_be_made_is_a_failure_not_a_success(string command, string said)
    {
        // On Linux /proc belongs to the kernel and takes no new folders, even from root, so the
        // failure does not depend on who runs the tests. The code is 1 here, against 2 for a
        // refused folder or a wrong command.
        var (code, output) = Run(command, "/proc/petal-pictures");
        Assert.Equal(1, code);
        Assert.Contains(said, output);
        Assert.False(Directory.Exists("/proc/petal-pictures"));
    }

    [Fact]
    public void The_icons_go_into_a_new_folder_and_again_over_their_own()
    {
        var folder = Path.Combine(_root, "icon");
        Assert.Equal(0, Run("icons", folder).Code);
        var made = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray();
        Assert.Contains("petal-salon-16.png", made);
        Assert.Contains("petal-salon.ico", made);
        Assert.Contains("petal-salon.icns", made);
        // The second run finds the first run's icons in the folder. If the tool did not know them
        // as its own, it would refuse with 2.
        Assert.Equal(0, Run("icons", folder).Code);
        Assert.Equal(made, Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray());
    }

    [Fact]
    public void The_tool_makes_its_folder_records_into_it_and_on_a_second_run_deletes_only_its_own_old_files()
    {
        var (catalog, names) = Catalog();
        // Neither "new" nor "pictures" exists yet, so the recorder has to make both levels.
        var folder = Path.Combine(_root, "new", "pictures");
        var log = new RecordingLog();

        Assert.Equal(0, PictureRecorder.Record(folder, catalog, log));
        Assert.Equal(names.Select(n => n + ".skp").Order(), Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        foreach (var name in names)
        {
            Assert.True(catalog.TryGet(name, out var e));
            // The recording is read back against the hash of the entry's present source, so a file
            // that merely exists is not enough.
            var read = RecordedPicture.TryRead(RecordedPicture.PathOf(folder, name), e.SourceHash());
            Assert.NotNull(read);
            read.Value.Picture.Dispose();
        }

        // Its own leftovers (a picture that left the game, a write a stop cut off) go; the recordings are made again.
        File.WriteAllBytes(Path.Combine(folder, "old_logo.skp"), RecordedPicture.Record(Svg("#00FF00"), 9));
        // Three bytes are no complete recording, yet this file has to go too, unlike the foreign
        // "holiday.skp" in the refusal cases.
        File.WriteAllBytes(Path.Combine(folder, "dot.skp.12.part"), [1, 2, 3]);
        Assert.Equal(0, PictureRecorder.Record(folder, catalog, log));
        Assert.Equal(names.Select(n => n + ".skp").Order(), Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        // The 2 counts old_logo.skp and the .part file; bar.skp and dot.skp from the first run are
        // made again and not counted as removed.
        Assert.Contains(log.Lines, l => l.StartsWith($"Recorded {names.Length} pictures into {folder}; 2 old recordings removed", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("")]
    [InlineData("record")]
    [InlineData("prerender x")]
    [InlineData("record a b")]
    public void A_wrong_command_shows_the_usage_and_exits_2(string commandLine)
    {
        // RemoveEmptyEntries turns the empty command line into no arguments at all; a plain split
        // would pass one empty argument.
        var (code, said) = Run(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(2, code);
        Assert.Contains("record FOLDER", said);
    }

    private static string Svg(string fill) =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"20\" height=\"10\"><rect width=\"20\" height=\"10\" rx=\"3\" fill=\"{fill}\"/></svg>";

    /// <summary>A catalogue of two small pictures.</summary>
    private (ArtCatalog Catalog, string[] Names) Catalog()
    {
        var sprites = Path.Combine(_root, "art", "Sprites");
        Directory.CreateDirectory(sprites);
        File.WriteAllText(Path.Combine(sprites, "dot.svg"), Svg("#E04080"));
        File.WriteAllText(Path.Combine(sprites, "bar.svg"), Svg("#C8F4E0"));
        return (ArtCatalog.Load(Path.Combine(_root, "art")), ["bar", "dot"]);
    }

    /// <summary>
    /// Maps each name directly in the folder to the hex of its bytes, to a link's target, or to the
    /// word "folder". Links are not followed and subfolders are not entered.
    /// </summary>
    private static Dictionary<string, string> Snapshot(string folder) =>
        new DirectoryInfo(folder).EnumerateFileSystemInfos().ToDictionary(
            f => f.Name,
            f => f is FileInfo file && file.LinkTarget == null ? Convert.ToHexString(File.ReadAllBytes(file.FullName)) : f.LinkTarget ?? "folder");

    /// <summary>The tool's entry, with what it printed.</summary>
    private static (int Code, string Said) Run(params string[] args)
    {
        // Both streams share one writer, so a test need not know which of them a message went to.
        var said = new StringWriter();
        var (err, outp) = (Console.Error, Console.Out);
        Console.SetError(said);
        Console.SetOut(said);
        try { return (global::PetalSalon.Tools.Program.Main(args), said.ToString()); }
        finally
        {
            Console.SetError(err);
            Console.SetOut(outp);
        }
    }
}
