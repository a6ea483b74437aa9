namespace PetalSalon.Release;

/// <summary>Reads a freedesktop menu entry: the keys of its [Desktop Entry] group and the command of its Exec line.</summary>
public static class DesktopEntry
{
    public static Dictionary<string, string> Parse(string text)
    {
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        bool inGroup = false;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.StartsWith('[')) { inGroup = line == "[Desktop Entry]"; continue; }
            if (!inGroup || line.StartsWith('#') || !line.Contains('=')) continue;
            int eq = line.IndexOf('=');
            keys[line[..eq].Trim()] = line[(eq + 1)..].Trim();
        }
        return keys;
    }

    /// <summary>
    /// The program and arguments of an Exec value: the string escapes of the file undone, then split
    /// at spaces outside double quotes (inside them a backslash keeps the next character), field codes
    /// such as %f dropped.
    /// </summary>
    public static List<string> Command(string exec)
    {
        var value = new System.Text.StringBuilder();
        for (int i = 0; i < exec.Length; i++)
        {
            if (exec[i] == '\\' && i + 1 < exec.Length)
            {
                char n = exec[++i];
                switch (n)
                {
                    case 's': value.Append(' '); break;
                    case 'n': value.Append('\n'); break;
                    case 't': value.Append('\t'); break;
                    case 'r': value.Append('\r'); break;
                    case '\\': value.Append('\\'); break;
                    default: value.Append('\\').Append(n); break; // not a string escape: the quoting below reads it
                }
            }
            else value.Append(exec[i]);
        }
        var args = new List<string>();
        var current = new System.Text.StringBuilder();
        bool quoted = false, any = false;
        var s = value.ToString();
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (quoted)
            {
                if (c == '\\' && i + 1 < s.Length) current.Append(s[++i]);
                else if (c == '"') quoted = false;
                else current.Append(c);
            }
            else if (c == '"') { quoted = true; any = true; }
            else if (c == ' ')
            {
                if (current.Length > 0 || any) args.Add(current.ToString());
                current.Clear();
                any = false;
            }
            else current.Append(c);
        }
        if (current.Length > 0 || any) args.Add(current.ToString());
        return args.Where(a => !(a.Length == 2 && a[0] == '%')).ToList();
    }
}
