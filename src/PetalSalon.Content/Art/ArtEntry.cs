namespace PetalSalon.Content.Art;

/// <summary>
/// One named picture: a sprite file, or a member of a family made from a template and a table.
/// The size is known without parsing the picture; the SVG text is produced only when asked for.
/// </summary>
public sealed class ArtEntry
{
    private static readonly IReadOnlyDictionary<string, string> NoColours = new Dictionary<string, string>();

    private readonly string? _file;
    private readonly FamilyTable? _family;
    private readonly FamilyMember? _member;

    internal ArtEntry(string name, float widthPx, float heightPx, string source, string file)
    {
        Name = name;
        WidthPx = widthPx;
        HeightPx = heightPx;
        Source = source;
        _file = file;
        Colours = NoColours;
    }

    internal ArtEntry(FamilyTable family, FamilyMember member)
    {
        Name = member.Name;
        WidthPx = family.WidthPx;
        HeightPx = family.HeightPx;
        Source = family.Source;
        _family = family;
        _member = member;
        Colours = member.Colours;
    }

    /// <summary>The sprite name: the file name without ".svg", or the member name in its family.</summary>
    public string Name { get; }

    /// <summary>Width in SVG px (100 px = one world unit).</summary>
    public float WidthPx { get; }

    public float HeightPx { get; }

    public float WidthUnits => WidthPx / ArtCatalog.PixelsPerUnit;

    public float HeightUnits => HeightPx / ArtCatalog.PixelsPerUnit;

    /// <summary>Where it comes from, relative to the assets folder (for log lines).</summary>
    public string Source { get; }

    /// <summary>The family this is a member of, or null for a plain sprite file.</summary>
    public string? Family => _family?.Name;

    /// <summary>
    /// A family member's resolved token colours (token -> #RRGGBB), e.g. so a lipstick's "fill"
    /// can tint the lips it paints. Empty for a plain sprite.
    /// </summary>
    public IReadOnlyDictionary<string, string> Colours { get; }

    /// <summary>The SVG text; for a family member, the template with this member's colours and variants applied.</summary>
    public string LoadSvg()
    {
        if (_file is not null) return File.ReadAllText(_file);
        return _family!.Build(_member!);
    }

    /// <summary>
    /// A fingerprint of the SVG <see cref="LoadSvg"/> gives, found without making it (the file's bytes,
    /// or the family member's makings), to tell whether a picture recorded from it still matches.
    /// </summary>
    public ulong SourceHash()
    {
        if (_file is null) return _family!.SourceHash(_member!);
        var h = new Fnv1a();
        h.Add("file ");
        using var stream = new FileStream(_file, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        Span<byte> buffer = stackalloc byte[4096];
        int n;
        while ((n = stream.Read(buffer)) > 0) h.Add(buffer[..n]);
        return h.Value;
    }

    public override string ToString() => $"{Name} ({WidthPx}x{HeightPx} px, {Source})";
}
