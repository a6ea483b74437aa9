/*
 * Runs one of two build tools on a folder and returns the tool's result as the process exit code.
 * Main picks the tool by the exact shape of the argument list and gives it a new console log; the
 * tool then claims the folder and turns the file errors it expects into a code.
 */
using PetalSalon.Engine;

namespace PetalSalon.Tools;

/// <summary>The build's tools: <c>dotnet run --project src/PetalSalon.Tools -- record FOLDER</c> (and <c>icons FOLDER</c>).</summary>
public static class Program
{
    public const string Usage =
        """
        Petal Salon's build tools.

        Usage: dotnet run --project src/PetalSalon.Tools -- COMMAND FOLDER

          record FOLDER   record every picture of the game into FOLDER (made when missing), so the game
                          draws its art without reading SVG; the program looks for them in Assets/Pictures
                          beside itself
          icons FOLDER    draw the game's icon at every size into FOLDER (PNGs, a Windows .ico, a macOS
                          .icns); the program gives the window the small PNGs of Assets/Icon beside itself

        A tool writes only into a folder it made or that holds nothing but its own files, and deletes
        only its own files there. Exit codes: 0 done, 1 a file could not be written, 2 a wrong command
        or a folder that holds files the tool did not make (nothing is touched then).
        """;

    public static int Main(string[] args)
    {
        if (args is ["--help" or "-h" or "help"])
        {
            Console.WriteLine(Usage);
            return 0;
        }
        // The patterns need exactly two arguments, matched case-sensitively, so "record" alone,
        // "record a b" and a blank folder all reach the default and exit with 2.
        switch (args)
        {
            case ["record", var folder] when !string.IsNullOrWhiteSpace(folder):
                return PictureRecorder.Record(folder, new ConsoleLog());
            case ["icons", var folder] when !string.IsNullOrWhiteSpace(folder):
                return IconMaker.Draw(folder, new ConsoleLog());
            default:
                // With no arguments there is no command to name, so the usage is printed alone;
                // either way it goes to stderr.
                Console.Error.WriteLine(args.Length == 0 ? Usage : $"Unknown command '{string.Join(' ', args)}'.\n\n{Usage}");
                return 2;
        }
    }
}
