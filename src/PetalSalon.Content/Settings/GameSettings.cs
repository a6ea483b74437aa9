using System.Text.Json;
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
            var read = s with
            {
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
