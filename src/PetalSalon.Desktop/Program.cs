namespace PetalSalon.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        WriteFailure.KeepGoingPastTheFileSizeLimit();
        var (options, error) = CommandLine.Parse(args);
        if (error != null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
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
        if (options.PrerenderFolder != null || options.RecordFolder != null || options.IconFolder != null)
        {
            var log = new Engine.ConsoleLog();
            int title = options.PrerenderFolder != null ? Art.ShippedArt.Write(options.PrerenderFolder, log) : 0;
            int pictures = options.RecordFolder != null ? Art.ShippedArt.WritePictures(options.RecordFolder, log) : 0;
            int icons = options.IconFolder != null ? Art.ShippedArt.WriteIcons(options.IconFolder, log) : 0;
            return Math.Max(Math.Max(title, pictures), icons);
        }
        return GameWindow.Run(options);
    }
}
