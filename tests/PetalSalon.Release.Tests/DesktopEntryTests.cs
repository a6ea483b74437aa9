/*
 * Checks the reader of desktop entries that the Linux install tests use to start the game as a
 * menu would.
 */
namespace PetalSalon.Release.Tests;

public class DesktopEntryTests
{
    /// <summary>
    /// In the last case the text holds two backslashes before each inner quote. The file's own
    /// escaping turns them into one, and that one then keeps the quote inside the argument.
    /// </summary>
    [Theory]
    [InlineData("/home/ann/.local/bin/petal-salon", new[] { "/home/ann/.local/bin/petal-salon" })]
    [InlineData("\"/home/ann smith/.local/bin/petal-salon\"", new[] { "/home/ann smith/.local/bin/petal-salon" })]
    [InlineData("\"/home/ann/.local/bin/petal-salon\" %U", new[] { "/home/ann/.local/bin/petal-salon" })]
    [InlineData("game --scene 2", new[] { "game", "--scene", "2" })]
    [InlineData("\"say \\\\\"hi\\\\\"\" x", new[] { "say \"hi\"", "x" })] // a quote escaped inside quotes, as the file writes it
    public void The_exec_line_gives_the_command_a_desktop_runs(string exec, string[] expected) =>
        Assert.Equal(expected, DesktopEntry.Command(exec));

    [Fact]
    public void Only_the_desktop_entry_group_is_read()
    {
        var keys = DesktopEntry.Parse("# comment\n[Desktop Entry]\nName=Petal Salon\nExec=\"/a b/c\"\n\n[Desktop Action New]\nName=Other\n");
        // Reading on into the action group would meet a second Name, "Other".
        Assert.Equal("Petal Salon", keys["Name"]);
        Assert.Equal("\"/a b/c\"", keys["Exec"]);
    }
}
