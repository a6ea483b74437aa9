namespace PetalSalon.Content.Art;

/// <summary>
/// Every named picture the game can draw. Sprites are SVG files under Sprites/ (any depth), named by their
/// file name; families are templates under Families/ whose members the item catalogue gives
/// (see <see cref="FamilyTable"/>). Loading reads each sprite's root element for its size and nothing
/// more, so it is cheap enough for the headless game, which needs the sizes but never rasterises.
/// The catalog does not change after loading and may be read from any thread.
/// </summary>
public sealed class ArtCatalog
{
    /// <summary>SVG px per world unit: a 136 x 82 px picture is 1.36 x 0.82 units.</summary>
    public const float PixelsPerUnit = 100f;

    public const string SpritesFolder = "Sprites";
    public const string FamiliesFolder = "Families";

    private static readonly EnumerationOptions Recursive = new()
    {
        RecurseSubdirectories = true,
        MatchCasing = MatchCasing.CaseInsensitive,
        IgnoreInaccessible = true,
    };

    private readonly Dictionary<string, ArtEntry> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<ArtEntry>> _families = new(StringComparer.Ordinal);
    private ArtEntry[] _sorted = [];

    private ArtCatalog() { }

    /// <summary>An empty catalog: every lookup misses.</summary>
    public static ArtCatalog Empty { get; } = new();

    /// <summary>The folder the game ships its art in.</summary>
    public static string DefaultAssetsRoot => Path.Combine(AppContext.BaseDirectory, "Assets");

    /// <summary>
    /// Reads the catalog under <paramref name="assetsRoot"/> (the folder holding Sprites/ and Families/).
    /// Without a <paramref name="log"/>, broken content throws an <see cref="ArtContentException"/> that says
    /// which file, member and token is wrong. With one, each problem becomes one log line and the broken
    /// sprite, member or family is left out (so it draws as the missing-art placeholder).
    /// </summary>
    public static ArtCatalog Load(string assetsRoot, Action<string>? log = null) => Load(assetsRoot, log, []);

    /// <summary>
    /// As <see cref="Load(string, Action{string}?)"/>, plus families whose members are defined in code
    /// (<paramref name="codeFamilies"/>, templates given relative to <paramref name="assetsRoot"/>).
    /// </summary>
    public static ArtCatalog Load(string assetsRoot, Action<string>? log, IEnumerable<CodeFamily> codeFamilies)
    {
        void Problem(ArtContentException e)
        {
            if (log is null) throw e;
            log("art: " + e.Message);
        }

        var catalog = new ArtCatalog();
        if (!Directory.Exists(assetsRoot))
        {
            Problem(new ArtContentException($"no art folder at {assetsRoot}"));
            return catalog;
        }

        var spritesRoot = Path.Combine(assetsRoot, SpritesFolder);
        if (Directory.Exists(spritesRoot))
        {
            foreach (var file in Directory.EnumerateFiles(spritesRoot, "*.svg", Recursive).Order(StringComparer.Ordinal))
            {
                var source = Relative(assetsRoot, file);
                float w, h;
                try
                {
                    (w, h) = SvgSize.ReadFile(file);
                }
                catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
                {
                    Problem(new ArtContentException($"{source}: {e.Message}", e));
                    continue;
                }
                catalog.Add(new ArtEntry(Path.GetFileNameWithoutExtension(file), w, h, source, file), Problem);
            }
        }

        foreach (var code in codeFamilies)
        {
            var source = code.TemplatePath.Replace('\\', '/');
            FamilyTable family;
            try
            {
                family = FamilyTable.FromCode(code.Name, Path.Combine(assetsRoot, code.TemplatePath), source, code.Defaults, code.Members, Problem, code.Crop);
            }
            catch (ArtContentException e)
            {
                Problem(e);
                continue;
            }
            if (catalog._families.ContainsKey(code.Name))
            {
                Problem(new ArtContentException($"{source}: family name \"{code.Name}\" is used by another family too"));
                continue;
            }
            var members = new List<ArtEntry>();
            foreach (var member in family.Members)
            {
                var entry = new ArtEntry(family, member);
                if (catalog.Add(entry, Problem)) members.Add(entry);
            }
            catalog._families[code.Name] = members;
        }

        catalog._sorted = catalog._entries.Values.OrderBy(e => e.Name, StringComparer.Ordinal).ToArray();
        return catalog;
    }

    /// <summary>Every entry, ordered by name.</summary>
    public IEnumerable<ArtEntry> Entries => _sorted;

    public int Count => _sorted.Length;

    public bool TryGet(string name, out ArtEntry entry)
    {
        if (_entries.TryGetValue(name, out var found))
        {
            entry = found;
            return true;
        }
        entry = null!;
        return false;
    }

    public bool Contains(string name) => _entries.ContainsKey(name);

    /// <summary>A family's members in the order of its table (e.g. for a shelf of lipsticks); empty if unknown.</summary>
    public IReadOnlyList<ArtEntry> MembersOf(string family) =>
        _families.TryGetValue(family, out var members) ? members : [];

    private bool Add(ArtEntry entry, Action<ArtContentException> problem)
    {
        if (_entries.TryGetValue(entry.Name, out var other))
        {
            problem(new ArtContentException($"sprite name \"{entry.Name}\" is defined twice: {other.Source} and {entry.Source}"));
            return false;
        }
        _entries.Add(entry.Name, entry);
        return true;
    }

    private static string Relative(string root, string path) => Path.GetRelativePath(root, path).Replace('\\', '/');
}
