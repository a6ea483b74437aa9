using System.Security;
using System.Xml.Linq;

namespace PetalSalon.Release;

/// <summary>The macOS app bundle: Contents/Info.plist, the program in Contents/MacOS, the icon in Contents/Resources.</summary>
public static class MacBundle
{
    public const string BundleName = "Petal Salon.app";
    public const string Identifier = "org.petalsalon.PetalSalon";
    public const string IconFile = "petal-salon.icns";

    /// <summary>The oldest macOS the .NET runtime of this build supports.</summary>
    public const string MinimumSystem = "14.0";

    /// <summary>Keys a Mac needs to start the bundle, show its name, version and icon, and draw it sharp on a Retina screen.</summary>
    public static readonly string[] RequiredKeys =
    [
        "CFBundleIdentifier", "CFBundleName", "CFBundleDisplayName", "CFBundleExecutable", "CFBundleIconFile",
        "CFBundlePackageType", "CFBundleShortVersionString", "CFBundleVersion", "CFBundleInfoDictionaryVersion",
        "LSMinimumSystemVersion", "NSHighResolutionCapable",
    ];

    public static string InfoPlist(string version, string executable)
    {
        var strings = new (string Key, string Value)[]
        {
            ("CFBundleDevelopmentRegion", "en"),
            ("CFBundleDisplayName", "Petal Salon"),
            ("CFBundleExecutable", executable),
            ("CFBundleIconFile", IconFile),
            ("CFBundleIdentifier", Identifier),
            ("CFBundleInfoDictionaryVersion", "6.0"),
            ("CFBundleName", "Petal Salon"),
            ("CFBundlePackageType", "APPL"),
            ("CFBundleShortVersionString", version),
            ("CFBundleVersion", version),
            ("LSApplicationCategoryType", "public.app-category.kids-games"),
            ("LSMinimumSystemVersion", MinimumSystem),
        };
        var body = string.Concat(strings.Select(s => $"  <key>{s.Key}</key>\n  <string>{SecurityElement.Escape(s.Value)}</string>\n"));
        return "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n"
            + "<!DOCTYPE plist PUBLIC \"-//Apple//DTD PLIST 1.0//EN\" \"http://www.apple.com/DTDs/PropertyList-1.0.dtd\">\n"
            + "<plist version=\"1.0\">\n<dict>\n" + body
            + "  <key>NSHighResolutionCapable</key>\n  <true/>\n"
            + "  <key>NSSupportsAutomaticGraphicsSwitching</key>\n  <true/>\n"
            + "</dict>\n</plist>\n";
    }

    /// <summary>The top-level dictionary of a plist in XML form: key to its value's text (true/false for booleans).</summary>
    public static Dictionary<string, string> ReadPlist(string xml)
    {
        var doc = XDocument.Parse(xml, LoadOptions.None);
        var dict = doc.Root?.Element("dict") ?? throw new InvalidDataException("the plist has no top-level dict");
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        var items = dict.Elements().ToArray();
        for (int i = 0; i + 1 < items.Length; i += 2)
        {
            if (items[i].Name != "key") throw new InvalidDataException($"expected a key, found <{items[i].Name}>");
            var v = items[i + 1];
            result[items[i].Value] = v.Name.LocalName is "true" or "false" ? v.Name.LocalName : v.Value;
        }
        return result;
    }

    /// <summary>Lays out the bundle in <paramref name="stage"/> from the published folder. Returns the bundle's folder.</summary>
    public static string Stage(string published, string icns, string stage, string version, Target target)
    {
        var app = Path.Combine(stage, BundleName);
        var contents = Path.Combine(app, "Contents");
        Files.CopyTree(published, Path.Combine(contents, "MacOS"));
        Directory.CreateDirectory(Path.Combine(contents, "Resources"));
        File.Copy(icns, Path.Combine(contents, "Resources", IconFile), overwrite: true);
        File.WriteAllText(Path.Combine(contents, "Info.plist"), InfoPlist(version, target.Executable));
        File.WriteAllText(Path.Combine(contents, "PkgInfo"), "APPL????");
        return app;
    }
}
