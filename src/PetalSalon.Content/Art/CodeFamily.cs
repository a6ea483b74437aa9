namespace PetalSalon.Content.Art;

/// <summary>A member of a family defined in code: its sprite name, its token values and the variants it shows.</summary>
public sealed record CodeFamilyMember(string Name, IReadOnlyDictionary<string, string> Tokens, IReadOnlyList<string> Variants);

/// <summary>
/// A family of sprites whose members come from code (the item catalogue): the template is an SVG
/// under the assets folder (colour tokens, data-variant parts), and each member names its sprite, its colours and its variants.
/// </summary>
public sealed record CodeFamily(string Name, string TemplatePath, IReadOnlyDictionary<string, string> Defaults, IReadOnlyList<CodeFamilyMember> Members)
{
    /// <summary>
    /// A part of the template to draw instead of the whole (x, y, width, height in template px), so one
    /// drawing can give a second sprite: the face cut from a body for a portrait. Null = the whole.
    /// </summary>
    public (float X, float Y, float Width, float Height)? Crop { get; init; }
}
