namespace PetalSalon.Engine;

/// <summary>Shows a path with the home folder written as ~, so log lines never carry the account name.</summary>
public static class PathDisplay
{
    public static string Tidy(string path)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrEmpty(home) && path.StartsWith(home, StringComparison.Ordinal))
        {
            var rest = path.Substring(home.Length);
            if (rest.Length == 0) return "~";
            if (rest[0] == Path.DirectorySeparatorChar || rest[0] == '/') return "~" + rest;
        }
        return path;
    }
}
