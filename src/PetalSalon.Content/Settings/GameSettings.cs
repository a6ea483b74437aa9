using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using PetalSalon.Content.Art;
using PetalSalon.Engine;

namespace PetalSalon.Content.Settings;

/// <summary>
/// The few settings of the game: the three outside addresses, the loading-screen tips, whether
/// the stand-in adverts show (off: a desktop has no advertising network) and whether a grown-up
/// must answer a small question before an address opens in the browser. The defaults come with
/// the game (Assets/settings.json); a settings.json in the user's data folder overrides what it names.
/// </summary>
public sealed record GameSettings
{
    public const string FileName = "settings.json";

    public string StorePage { get; init; } = "https://petalsalon.example/app";
    public string MakerListing { get; init; } = "https://petalsalon.example/more-games";
    public string PrivacyPolicy { get; init; } = "https://petalsalon.example/privacy";
    public bool Adverts { get; init; }
    public bool GrownUpCheck { get; init; } = true;

    /// <summary>The music's and the other sounds' volume, in per cent (the parents' corner sets them).</summary>
    public int MusicVolume { get; init; } = 100;
    public int SoundVolume { get; init; } = 100;

    /// <summary>With adverts off, the loading screen lasts only while the next scene's art is made (at least 1.5 s); null: the host's default.</summary>
    public bool? ShortLoading { get; init; }

    /// <summary>Minutes of play before the break picture (0: no reminder); one of <see cref="BreakChoices"/>.</summary>
    public int BreakMinutes { get; init; }

    public static IReadOnlyList<int> BreakChoices => PetalSalon.Game.Core.ParentSettings.BreakChoices;
    public IReadOnlyList<string> Tips { get; init; } = new[] { "In free play there are no wrong answers: let your child choose the colours." };

    /// <summary>The longest tip kept: a longer one is cut here (the loading screen shows about two lines).</summary>
    public const int MaxTipLength = 500;

    /// <summary>The longest outside address taken: a longer one is left out (a cut address would lead elsewhere).</summary>
    public const int MaxAddressLength = 2048;

    public static string DefaultsPath => Path.Combine(AppContext.BaseDirectory, "Assets", FileName);

    private static readonly Lazy<GameSettings> BuiltIn = new(() => Load(DefaultsPath, null, new RecordingLog()));

    /// <summary>The settings that ship with the game (no user file): what the headless game uses.</summary>
    public static GameSettings Defaults => BuiltIn.Value;

    /// <summary>Reads the defaults, then the user's file over them. A file that cannot be read gives one log line and is left out.</summary>
    public static GameSettings Load(string defaultsPath, string? userPath, ILog log)
    {
        var settings = new GameSettings();
        settings = Apply(settings, defaultsPath, log, required: true);
        if (userPath != null) settings = Apply(settings, userPath, log, required: false);
        return settings;
    }

    /// <summary>These settings with a user's file over them (a file that cannot be read: one log line, these as they are).</summary>
    public GameSettings WithUserFile(string userPath, ILog log) => Apply(this, userPath, log, required: false);

    private static GameSettings Apply(GameSettings s, string path, ILog log, bool required)
    {
        if (!File.Exists(path))
        {
            if (required) log.Line($"Settings file {PathDisplay.Tidy(path)} is missing; using the built-in settings.");
            return s;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the file holds no settings object");
            var tooLong = new List<string>();
            string Text(string name, string current)
            {
                if (!root.TryGetProperty(name, out var v)) return current;
                if (v.ValueKind != JsonValueKind.String) throw new JsonException($"\"{name}\" must be a text");
                var text = v.GetString()!;
                if (text.Length <= MaxAddressLength) return text;
                tooLong.Add($"\"{name}\" is longer than {MaxAddressLength} characters and is left out");
                return current;
            }
            var tips = s.Tips;
            if (root.TryGetProperty("tips", out var t))
            {
                if (t.ValueKind != JsonValueKind.Array) throw new JsonException("\"tips\" must be a list of texts");
                tips = t.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new JsonException("every tip must be a text"))
                    .Where(x => x.Trim().Length > 0).ToArray();
                int cut = tips.Count(x => x.Length > MaxTipLength);
                if (cut > 0)
                {
                    tips = tips.Select(x => x.Length > MaxTipLength ? Cut(x, MaxTipLength) : x).ToArray();
                    tooLong.Add(cut == 1 ? $"a tip longer than {MaxTipLength} characters is cut" : $"{cut} tips longer than {MaxTipLength} characters are cut");
                }
            }
            bool Switch(string name, bool current)
            {
                if (!root.TryGetProperty(name, out var v)) return current;
                if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new JsonException($"\"{name}\" must be true or false");
                return v.GetBoolean();
            }
            int Percent(string name, int current)
            {
                if (!root.TryGetProperty(name, out var v)) return current;
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n) || n < 0 || n > 100) throw new JsonException($"\"{name}\" must be a whole number from 0 to 100");
                return n;
            }
            bool? Maybe(string name, bool? current)
            {
                if (!root.TryGetProperty(name, out var v)) return current;
                if (v.ValueKind == JsonValueKind.Null) return null;
                return Switch(name, current ?? false);
            }
            int breakMinutes = s.BreakMinutes;
            if (root.TryGetProperty("breakMinutes", out var bm))
            {
                if (bm.ValueKind != JsonValueKind.Number || !bm.TryGetInt32(out breakMinutes) || !BreakChoices.Contains(breakMinutes))
                    throw new JsonException("\"breakMinutes\" must be 0, 15, 30, 45 or 60");
            }
            var read = s with
            {
                MusicVolume = Percent("musicVolume", s.MusicVolume),
                SoundVolume = Percent("soundVolume", s.SoundVolume),
                ShortLoading = Maybe("shortLoading", s.ShortLoading),
                BreakMinutes = breakMinutes,
                StorePage = Text("storePage", s.StorePage),
                MakerListing = Text("makerListing", s.MakerListing),
                PrivacyPolicy = Text("privacyPolicy", s.PrivacyPolicy),
                Adverts = Switch("adverts", s.Adverts),
                GrownUpCheck = Switch("grownUpCheck", s.GrownUpCheck),
                Tips = tips,
            };
            if (tooLong.Count > 0) log.Line($"Settings file {PathDisplay.Tidy(path)}: {string.Join("; ", tooLong)}.");
            return read;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            log.Line($"Settings file {PathDisplay.Tidy(path)} could not be read ({e.Message}); using the defaults.");
            return s;
        }
    }

    /// <summary>
    /// Writes what the parents' corner sets into the user's settings file, whole or not at all, keeping
    /// every other key the file holds (the addresses, the tips, keys of a newer version). A file that
    /// cannot be read is not lost: it is moved aside first, with one log line. Returns whether it was written.
    /// </summary>
    public static bool SaveUser(string userPath, GameSettings s, ILog log)
    {
        JsonObject root = new();
        try
        {
            if (File.Exists(userPath))
            {
                var parsed = JsonNode.Parse(File.ReadAllText(userPath), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                root = parsed as JsonObject ?? throw new JsonException("the file holds no settings object");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            var aside = userPath + ".unreadable";
            try { File.Move(userPath, aside, overwrite: true); }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException) { aside = "(could not be moved aside)"; }
            log.Line($"Settings file {PathDisplay.Tidy(userPath)} could not be read ({e.Message}); kept it as {PathDisplay.Tidy(aside)} and wrote a new one.");
            root = new JsonObject();
        }
        root["adverts"] = s.Adverts;
        root["musicVolume"] = s.MusicVolume;
        root["soundVolume"] = s.SoundVolume;
        root["shortLoading"] = s.ShortLoading;
        root["breakMinutes"] = s.BreakMinutes;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(userPath))!);
            var bytes = Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
            SideFile.Write(userPath, [], bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Line($"Settings not saved: {PathDisplay.Tidy(userPath)} cannot be written ({e.Message}).");
            return false;
        }
    }

    /// <summary>The text's first characters (never half a character) and an ellipsis.</summary>
    private static string Cut(string text, int length)
    {
        int end = 0;
        while (end < text.Length)
        {
            int next = end + System.Globalization.StringInfo.GetNextTextElementLength(text, end);
            if (next > length - 1) break;
            end = next;
        }
        return text[..end].TrimEnd() + "\u2026";
    }
}
