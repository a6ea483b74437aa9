/*
 * Parses the command line and picks the exit code: 2 for a parse error, 0 after printing help or
 * version, otherwise whatever the game window's run returns.
 */
namespace PetalSalon.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        NativeHeap.KeepLean();
        WriteFailure.KeepGoingPastTheFileSizeLimit();
        var (options, error) = CommandLine.Parse(args);
        if (error != null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        // Options are relied on only once error is null; help is tested first, so help and version
        // together print just the usage.
        if (options!.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(Engine.ProductVersion.NameAndVersion);
            return 0;
        }
        return GameWindow.Run(options);
    }
}
