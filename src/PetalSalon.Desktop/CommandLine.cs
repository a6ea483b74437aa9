/*
 * Turns the program's arguments into a DesktopOptions record, or into a message for the user,
 * without printing or exiting itself. Parse walks the list once from left to right, and its local
 * function Value takes the argument after an option where one is needed. The first bad argument
 * ends the walk, so the result holds either options or an error, not both. Rules that depend on
 * two options together are checked after the loop, which lets them come in either order.
 */
using System.Globalization;

namespace PetalSalon.Desktop;

public static class CommandLine
{
    /// <summary>
    /// Kept by hand: a new option needs a line here as well as a case in Parse, and the defaults
    /// named here must match those of DesktopOptions.
    /// </summary>
    public const string Usage =
        """
        Petal Salon: a beauty-salon game for children.

        Usage: PetalSalon [options]

          --store PATH          keep progress in this file (default: the user's data folder)
          --scene INDEX         start at a scene index (for developers)
          --route NAME          start at the loading scene on its way to a routed scene ("spa", "selection" ...)
          --fullscreen          start in full screen (F11 toggles it)
          --ads on|off          show the stand-in adverts or not (default: the settings, off)
          --screenshot FILE     save a PNG of the view after --after seconds of game time (or at the
                                last of --frames frames), then quit
          --after SECONDS       game time before the screenshot (default: 3)
          --seed N              seed for the game's random numbers
          --frames N            quit after N drawn frames (for timing start-up)
          --version             show the game's version
          --help                show this text
        """;

    /// <summary>The longest wait before a screenshot: an hour of game time.</summary>
    public const int MaxAfterSeconds = 3600;

    /// <summary>The most frames --frames counts: an hour at 60 frames a second.</summary>
    public const int MaxFrames = 216_000;

    /// <summary>Parses the arguments; on a bad one returns null and a message that says what to do.</summary>
    public static (DesktopOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // Options not named keep the record's defaults. Each case replaces the record with a
        // changed copy, so an option given twice keeps its last value.
        var o = new DesktopOptions();
        bool afterGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                // Null means the value is missing, either at the end of the list or because
                // another option follows. Only two dashes mark an option, so "--seed -5" still
                // passes -5 on.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                // Moves the loop's own index, so the value is not read as an option next. With
                // "--frames 60 --help", i goes from 0 to 1 here and the loop goes on at 2.
                return args[++i];
            }
            switch (a)
            {
                case "--help" or "-h" or "-?":
                    // Parsing goes on after this, so a bad argument further along still returns an
                    // error instead of the help flag.
                    o = o with { Help = true };
                    break;
                case "--version":
                    o = o with { Version = true };
                    break;
                case "--fullscreen":
                    o = o with { Fullscreen = true };
                    break;
                case "--store":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--store needs a file path, e.g. --store ~/petal.db");
                    // A folder is caught here, where the message can suggest a file inside it. The
                    // file itself need not exist yet.
                    if (Directory.Exists(v)) return (null, $"--store needs a file path, and {v} is a folder: name a file in it, e.g. --store {Path.Combine(v, "progress.db")}");
                    o = o with { StorePath = v };
                    break;
                }
                case "--scene":
                {
                    var v = Value();
                    // NumberStyles.None allows digits only, so "-1", "+7" and a number too large
                    // for an int all fail. Whether the scene exists is not checked here.
                    if (v == null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int s))
                        return (null, "--scene needs a scene index, a whole number such as 0 or 7");
                    o = o with { Scene = s };
                    break;
                }
                case "--route":
                {
                    var v = Value();
                    // The name is looked up now, so a wrong one is answered with the list of valid
                    // names.
                    if (v == null || PetalSalon.Game.Core.SceneIds.Route(v) == null)
                        return (null, "--route needs a routed scene name: " + string.Join(", ", PetalSalon.Game.Core.SceneIds.Routes.Select(r => r.Name)));
                    // The route alone does not choose the first scene, so Scene is set to the
                    // loading scene along with it.
                    o = o with { Route = v, Scene = PetalSalon.Game.Core.SceneIds.Loading };
                    break;
                }
                case "--ads":
                {
                    var v = Value();
                    // The match is exact and case-sensitive; a missing value is null and fails it
                    // too.
                    if (v is not ("on" or "off")) return (null, "--ads takes on or off");
                    o = o with { Ads = v == "on" };
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--screenshot needs a PNG file name, e.g. --screenshot shot.png");
                    o = o with { ScreenshotFile = v };
                    break;
                }
                case "--after":
                {
                    var v = Value();
                    // Only finite, sane numbers: NaN or 1e308 would never be reached and the program would never end.
                    if (v == null || !double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s) || s < 0 || s > MaxAfterSeconds)
                        return (null, $"--after needs a number of seconds, 0 or more and at most {MaxAfterSeconds}, e.g. --after 2.5");
                    o = o with { ScreenshotAfter = s };
                    // ScreenshotAfter defaults to 3, so its value cannot show whether the user
                    // gave it; the checks after the loop need this flag.
                    afterGiven = true;
                    break;
                }
                case "--frames":
                {
                    var v = Value();
                    if (v == null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > MaxFrames)
                        return (null, $"--frames needs a whole number of frames, 1 or more and at most {MaxFrames}");
                    o = o with { QuitAfterFrames = n };
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    // Unlike the scene and frame numbers, a seed may carry a sign, hence
                    // NumberStyles.Integer.
                    if (v == null || !int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s))
                        return (null, "--seed needs a whole number");
                    o = o with { Seed = s };
                    break;
                }
                default:
                    // Each case takes its own value, so a stray word such as a second file name
                    // also ends up here.
                    return (null, $"Unknown option '{a}'. Try --help.");
            }
        }
        // Checked only now because --screenshot may come after --after. Below, infinity is a time
        // the game never reaches, which leaves the frame count to decide.
        if (afterGiven && o.ScreenshotFile == null) return (null, "--after only goes with --screenshot FILE");
        // With --frames and no --after, the screenshot is the last frame's.
        if (o.ScreenshotFile != null && o.QuitAfterFrames != null && !afterGiven) o = o with { ScreenshotAfter = double.PositiveInfinity };
        return (o, null);
    }
}
