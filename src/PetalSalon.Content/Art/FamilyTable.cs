using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace PetalSalon.Content.Art;

/// <summary>A member of a family: its name, its resolved token colours and the variants it shows.</summary>
internal sealed class FamilyMember
{
    public FamilyMember(string name, IReadOnlyDictionary<string, string> colours, IReadOnlySet<string> variants)
    {
        Name = name;
        Colours = colours;
        Variants = variants;
    }

    public string Name { get; }
    /// <summary>
    /// Holds a value for every template token, plus any helper tokens those were derived from.
    /// </summary>
    public IReadOnlyDictionary<string, string> Colours { get; }
    /// <summary>
    /// Each name here was checked against the variants found in the template.
    /// </summary>
    public IReadOnlySet<string> Variants { get; }
}

/// <summary>
/// A family of sprites drawn from one template SVG, its members given by the item catalogue
/// (<see cref="CodeFamily"/>).
///
/// The template holds colour tokens such as <c>{{fill}}</c> and may mark elements with
/// <c>data-variant="NAME"</c>; such an element is drawn only for members that list NAME among their
/// variants. Each member gives its token values; the family's defaults apply unless it says otherwise.
/// A value is a colour (#RRGGBB or #RGB), another token's name, or darker(TOKEN[, PERCENT]) /
/// lighter(TOKEN[, PERCENT]) (35 % when no percent is given), so a member can name one colour and get its
/// outline and shading from it (defaults such as outline = "darker(fill)").
/// A token the template uses but a member cannot resolve, a bad colour and a member name given twice
/// are errors.
/// </summary>
internal sealed class FamilyTable
{
    private const string VariantsKey = "variants";
    private const string VariantAttribute = "data-variant";

    /// <summary>
    /// Group 1 is the bare name, so {{fill}} and {{ fill }} are the same token.
    /// </summary>
    internal static readonly Regex TokenPattern = new(@"\{\{\s*([A-Za-z][A-Za-z0-9_]*)\s*\}\}", RegexOptions.CultureInvariant);
    private static readonly Regex IdentifierPattern = new(@"^[A-Za-z][A-Za-z0-9_]*$", RegexOptions.CultureInvariant);
    /// <summary>
    /// Groups are the function, the source token and the optional percent: "darker(fill, 12.5%)"
    /// gives darker, fill and 12.5. The argument must be a token name, so calls cannot be nested,
    /// and a minus sign does not match.
    /// </summary>
    private static readonly Regex DerivePattern = new(
        @"^(darker|lighter)\s*\(\s*([A-Za-z][A-Za-z0-9_]*)\s*(?:,\s*([0-9]+(?:\.[0-9]+)?)\s*%?\s*)?\)$",
        RegexOptions.CultureInvariant);

    private readonly string _template;
    private readonly ulong _templateHash;
    /// <summary>
    /// The distinct token names in the template; a member is rejected unless all of them resolve.
    /// </summary>
    private readonly HashSet<string> _tokens;
    /// <summary>
    /// The variant names that the template's elements mention. When it is empty, Build can skip
    /// parsing XML.
    /// </summary>
    private readonly HashSet<string> _variantNames;

    private FamilyTable(string name, string source, string template, HashSet<string> tokens, HashSet<string> variantNames, float w, float h)
    {
        Name = name;
        Source = source;
        _template = template;
        _templateHash = TemplateHash();
        _tokens = tokens;
        _variantNames = variantNames;
        WidthPx = w;
        HeightPx = h;
    }

    public string Name { get; }

    /// <summary>The template's path relative to the assets folder.</summary>
    public string Source { get; }

    public float WidthPx { get; private set; }
    public float HeightPx { get; private set; }

    /// <summary>The part of the template this family draws (template px), or null for all of it.</summary>
    private (float X, float Y, float Width, float Height)? _crop;
    public List<FamilyMember> Members { get; } = new();

    /// <summary>
    /// A family whose members are given in code (the item catalogue) and whose template is a file under
    /// the assets folder. A broken member goes to
    /// <paramref name="memberProblem"/> and is left out, a broken template throws.
    /// </summary>
    public static FamilyTable FromCode(string familyName, string templatePath, string source,
        IReadOnlyDictionary<string, string> defaults, IEnumerable<CodeFamilyMember> members, Action<ArtContentException> memberProblem,
        (float X, float Y, float Width, float Height)? crop = null)
    {
        var table = LoadTemplate(templatePath, familyName, source, Path.GetFileName(templatePath));
        if (crop is { } c)
        {
            if (!(c.Width > 0 && c.Height > 0) || c.X < 0 || c.Y < 0 || c.X + c.Width > table.WidthPx + 0.01f || c.Y + c.Height > table.HeightPx + 0.01f)
                throw new ArtContentException($"{source}: the crop {c} is not inside the template's {table.WidthPx} x {table.HeightPx} px");
            table._crop = c;
            table.WidthPx = c.Width;
            table.HeightPx = c.Height;
        }
        var defaultValues = new Dictionary<string, string>(defaults, StringComparer.Ordinal);
        var usedDefaults = new HashSet<string>(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var m in members)
        {
            if (!seen.Add(m.Name))
            {
                memberProblem(new ArtContentException($"{source}: member \"{m.Name}\" is listed twice"));
                continue;
            }
            try
            {
                // A row may carry colours that only some of its category's templates show.
                var tokens = m.Tokens.Where(kv => table._tokens.Contains(kv.Key)).ToDictionary(kv => kv.Key, kv => kv.Value, StringComparer.Ordinal);
                var variants = m.Variants.Where(table._variantNames.Contains).ToList();
                table.Members.Add(table.BuildMember(m.Name, tokens, variants, defaultValues, usedDefaults));
            }
            catch (ArtContentException e)
            {
                memberProblem(e);
            }
        }
        if (table.Members.Count == 0) throw new ArtContentException($"{source}: the family has no members");
        return table;
    }

    private static FamilyTable LoadTemplate(string path, string familyName, string source, string templateName)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var why = e is FileNotFoundException or DirectoryNotFoundException ? "no such file" : e.Message;
            throw new ArtContentException($"{source}: cannot read the template \"{templateName}\" ({why})", e);
        }

        var tokens = new HashSet<string>(StringComparer.Ordinal);
        foreach (Match match in TokenPattern.Matches(text)) tokens.Add(match.Groups[1].Value);
        var leftover = TokenPattern.Replace(text, "");
        int bad = leftover.IndexOf("{{", StringComparison.Ordinal);
        if (bad < 0) bad = leftover.IndexOf("}}", StringComparison.Ordinal);
        if (bad >= 0)
        {
            var near = leftover.Substring(bad, Math.Min(24, leftover.Length - bad));
            throw new ArtContentException($"{source}: template \"{templateName}\" has a malformed token near \"{near}\" (write {{{{name}}}})");
        }
        if (tokens.Contains(VariantsKey)) throw new ArtContentException($"{source}: \"{VariantsKey}\" cannot be a token name");

        // The template must be a well-formed SVG whatever colours go in; try it with a stand-in colour.
        var sample = TokenPattern.Replace(text, "#000000");
        float w, h;
        var variantNames = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            var parsed = XDocument.Parse(sample);
            (w, h) = SvgSize.ReadText(sample);
            if (parsed.Root!.Attribute(VariantAttribute) is not null)
                throw new InvalidDataException($"has {VariantAttribute} on its root element; put it on the parts that change");
            foreach (var el in parsed.Root.Descendants())
                if (el.Attribute(VariantAttribute) is { } a)
                    foreach (var v in SplitVariants(a.Value)) variantNames.Add(v);
        }
        catch (System.Xml.XmlException e)
        {
            throw new ArtContentException($"{source}: template \"{templateName}\" is not well-formed XML ({e.Message})", e);
        }
        catch (InvalidDataException e)
        {
            throw new ArtContentException($"{source}: template \"{templateName}\" {e.Message}", e);
        }

        return new FamilyTable(familyName, source, text, tokens, variantNames, w, h);
    }

    private FamilyMember BuildMember(string name, IReadOnlyDictionary<string, string> own, IEnumerable<string> variantList,
        IReadOnlyDictionary<string, string> defaults, HashSet<string> usedDefaults)
    {
        string where = $"{Source}: member \"{name}\"";
        if (name.Length == 0 || name.Trim() != name) throw new ArtContentException($"{where}: not a usable sprite name");
        var variants = new HashSet<string>(StringComparer.Ordinal);
        foreach (var vn in variantList)
        {
            if (!_variantNames.Contains(vn))
                throw new ArtContentException($"{where}: variant \"{vn}\" is not in the template ({(_variantNames.Count == 0 ? "it has none" : string.Join(", ", _variantNames.Order()))})");
            variants.Add(vn);
        }

        var resolved = new Dictionary<string, Rgb>(StringComparer.Ordinal);
        var visiting = new HashSet<string>(StringComparer.Ordinal);

        Rgb Resolve(string token, string? neededBy)
        {
            if (resolved.TryGetValue(token, out var done)) return done;
            string? expr;
            if (own.TryGetValue(token, out var o)) expr = o;
            else if (defaults.TryGetValue(token, out var dv)) expr = dv;
            else expr = null;

            if (expr is null)
            {
                throw neededBy is null
                    ? new ArtContentException($"{where}: has no value for token \"{token}\" used by the template")
                    : new ArtContentException($"{where}: \"{neededBy}\" refers to \"{token}\", which has no value");
            }
            if (!visiting.Add(token)) throw new ArtContentException($"{where}: \"{token}\" is defined in terms of itself");

            var e = expr.Trim();
            Rgb colour;
            if (e.StartsWith('#'))
            {
                if (!ArtColor.TryParse(e, out colour)) throw new ArtContentException($"{where}: \"{token}\" = \"{expr}\" is not a colour (write #RRGGBB)");
            }
            else if (DerivePattern.Match(e) is { Success: true } dm)
            {
                float percent = dm.Groups[3].Success ? float.Parse(dm.Groups[3].Value, CultureInfo.InvariantCulture) : ArtColor.OutlineDarkening * 100f;
                if (percent > 100f) throw new ArtContentException($"{where}: \"{token}\" = \"{expr}\": the percent must be 0 to 100");
                var from = Resolve(dm.Groups[2].Value, token);
                colour = dm.Groups[1].Value == "darker" ? ArtColor.Darker(from, percent / 100f) : ArtColor.Lighter(from, percent / 100f);
            }
            else if (IdentifierPattern.IsMatch(e))
            {
                if (!own.ContainsKey(e) && !defaults.ContainsKey(e))
                    throw new ArtContentException($"{where}: \"{token}\" = \"{expr}\" is neither a colour (#RRGGBB) nor a token with a value");
                colour = Resolve(e, token);
            }
            else
            {
                throw new ArtContentException($"{where}: \"{token}\" = \"{expr}\" is not a colour (write #RRGGBB, darker(token), lighter(token, 40) or a token name)");
            }

            visiting.Remove(token);
            resolved[token] = colour;
            return colour;
        }

        foreach (var token in _tokens.Order(StringComparer.Ordinal)) Resolve(token, null);

        foreach (var key in resolved.Keys)
            if (defaults.ContainsKey(key)) usedDefaults.Add(key);
        foreach (var key in own.Keys)
            if (!resolved.ContainsKey(key))
                throw new ArtContentException($"{where}: sets \"{key}\", which the template does not use ({TokenList()})");

        var colours = resolved.OrderBy(kv => kv.Key, StringComparer.Ordinal)
            .ToDictionary(kv => kv.Key, kv => kv.Value.ToHex(), StringComparer.Ordinal);
        return new FamilyMember(name, colours, variants);
    }

    /// <summary>
    /// A fingerprint of what <see cref="Build"/> makes of <paramref name="member"/>, found without making
    /// it: the template, the crop, the member's colours and variants, and <see cref="BuildRules"/>.
    /// </summary>
    public ulong SourceHash(FamilyMember member)
    {
        var h = new Fnv1a();
        h.Add(_templateHash);
        if (_crop is { } c) h.Add($"crop {c.X} {c.Y} {c.Width} {c.Height}");
        foreach (var (token, colour) in member.Colours.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            h.Add(token);
            h.Add("=");
            h.Add(colour);
            h.Add(";");
        }
        foreach (var variant in member.Variants.Order(StringComparer.Ordinal))
        {
            h.Add("variant ");
            h.Add(variant);
            h.Add(";");
        }
        return h.Value;
    }

    /// <summary>Counts the changes to how <see cref="Build"/> makes a member: raise it with every such change, so no recording of an old build is taken for the new one.</summary>
    private const int BuildRules = 1;

    private ulong TemplateHash()
    {
        var h = new Fnv1a();
        h.Add($"family build {BuildRules} ");
        h.Add(_template);
        return h.Value;
    }

    /// <summary>The member's SVG: tokens replaced, and elements of variants it does not show removed.</summary>
    public string Build(FamilyMember member)
    {
        var text = TokenPattern.Replace(_template, m => member.Colours[m.Groups[1].Value]);
        if (_variantNames.Count == 0 && _crop == null) return text;

        var doc = XDocument.Parse(text, LoadOptions.PreserveWhitespace);
        if (_crop is { } c)
        {
            static string N(float v) => v.ToString(CultureInfo.InvariantCulture);
            doc.Root!.SetAttributeValue("width", N(c.Width));
            doc.Root.SetAttributeValue("height", N(c.Height));
            doc.Root.SetAttributeValue("viewBox", $"{N(c.X)} {N(c.Y)} {N(c.Width)} {N(c.Height)}");
        }
        foreach (var el in doc.Descendants().Where(e => e.Attribute(VariantAttribute) is not null).ToList())
        {
            if (SplitVariants(el.Attribute(VariantAttribute)!.Value).Any(member.Variants.Contains))
                el.Attribute(VariantAttribute)!.Remove();
            else
                el.Remove();
        }
        return doc.ToString(SaveOptions.DisableFormatting);
    }

    private string TokenList() => _tokens.Count == 0 ? "it has no tokens" : "tokens: " + string.Join(", ", _tokens.Order(StringComparer.Ordinal));

    /// <summary>
    /// Spaces and commas both separate names, and empty pieces are dropped, so "sparkle, glow"
    /// gives exactly two.
    /// </summary>
    private static string[] SplitVariants(string value) => value.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
}
