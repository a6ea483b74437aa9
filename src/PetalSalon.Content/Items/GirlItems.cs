using static PetalSalon.Content.Items.ItemCatalog;

namespace PetalSalon.Content.Items;

/// <summary>
/// The girl's items. One row is one item: its picture name (its one name everywhere), its colours
/// for the category's templates, the template variants it shows, and whether it starts locked.
/// The first row of a makeup list is her natural look, worn before anything is chosen.
/// </summary>
internal static class GirlItems
{
    public static readonly Item[] Lipsticks =
    [
        Row("lipstick_nude", "#E8868F"),
        Row("lipstick_rose", "#F25C8A"),
        Row("lipstick_cherry", "#E63946", "gloss"),
        Row("lipstick_coral", "#FF7A6B"),
        Row("lipstick_berry", "#B5306B"),
        Row("lipstick_peach", "#FF9E7A", "gloss"),
        Row("lipstick_plum", "#8E3B8F", locked: true),
        Row("lipstick_candy", "#FF5FC8", "gloss", locked: true),
        Row("lipstick_ruby", "#C1121F"),
        Row("lipstick_glitter", "#D65DB1", "glitter", locked: true),
    ];

    public static readonly Item[] Lenses =
    [
        Row("lens_brown", "#7E4B2E", "round"),
        Row("lens_hazel", "#A8743A", "round ring"),
        Row("lens_sky", "#4DA8F0", "round ring"),
        Row("lens_green", "#3FA34D", "round ring"),
        Row("lens_violet", "#8A4FD8", "star ring", locked: true),
        Row("lens_grey", "#7A8BA0", "round ring"),
        Row("lens_aqua", "#19C3C9", "heart ring", locked: true),
        Row("lens_rose", "#E05A9A", "heart"),
    ];

    public static readonly Item[] EyeShades =
    [
        Row("shadow_peach", "#FFB38A"),
        Row("shadow_pink", "#FF8FC0"),
        Row("shadow_lilac", "#B58CE8"),
        Row("shadow_mint", "#6FD6A8"),
        Row("shadow_sky", "#7CC4F5"),
        Row("shadow_gold", "#E8C25A", "glitter", locked: true),
        Row("shadow_berry", "#C0508A", "glitter", locked: true),
        Row("shadow_coral", "#FF7A6B"),
    ];

    public static readonly Item[] EyeLashes =
    [
        Row("lash_natural", "#3B2A2A", "natural"),
        Row("lash_flutter", "#2E1F26", "flutter"),
        Row("lash_doll", "#241A20", "doll"),
        Row("lash_wing", "#2A1E2A", "wing"),
        Row("lash_violet", "#5B2C83", "doll sparkle", locked: true),
        Row("lash_blue", "#1F4E9C", "flutter"),
    ];

    public static readonly Item[] EyeBrows =
    [
        Row("brow_natural", "#6B4226", "natural"),
        Row("brow_soft", "#8B5A3C", "soft"),
        Row("brow_arched", "#4A2E1C", "arched"),
        Row("brow_bold", "#3A2418", "bold"),
        Row("brow_auburn", "#A0522D", "natural", locked: true),
        Row("brow_blonde", "#C9A063", "soft"),
    ];

    public static readonly Item[] Blushons =
    [
        Row("blush_rose", "#FF8FB1"),
        Row("blush_peach", "#FFAD8A"),
        Row("blush_coral", "#FF7F7F"),
        Row("blush_berry", "#E0609A", "sparkle"),
        Row("blush_apricot", "#FFB870"),
        Row("blush_hearts", "#FF6F9F", "hearts", locked: true),
        Row("blush_lilac", "#D49BF0", "sparkle", locked: true),
        Row("blush_star", "#FFC14D", "star"),
    ];

    /// <summary>Hair: a style, its fringe and an accent colour (bows, bobbles, clips, the headband).</summary>
    public static readonly Item[] Hair =
    [
        Styled("hair_ponytail_brown", "#8B5A3C", "ponytail swept", "#FF7AA2"),
        Styled("hair_bob_black", "#3A2A2E", "bob fringe", "#FF5F7E"),
        Styled("hair_long_blonde", "#E8C170", "long part", "#9B5DE5"),
        Styled("hair_buns_pink", "#F49AC1", "buns fringe", "#FFFFFF"),
        Styled("hair_curls_auburn", "#A0522D", "curls", "#FFD166"),
        Styled("hair_braid_brown", "#6B4226", "braid swept", "#7BD389"),
        Styled("hair_pigtails_lilac", "#B58CE8", "pigtails fringe", "#FEE440", locked: true),
        Styled("hair_wavy_mint", "#6FD6C0", "wavy part", "#FF9EBB", locked: true),
    ];

    /// <summary>Long dresses: a bodice (strap, puff, cap), a skirt (ball, aline, tier), a print and trims in the accent colour.</summary>
    public static readonly Item[] LongDresses =
    [
        Styled("gown_rose", "#FF8FB1", "puff ball sash bow lace", "#FFFFFF"),
        Styled("gown_sky", "#7CC4F5", "cap aline sparkle sash", "#FFFFFF"),
        Styled("gown_lilac", "#C8A2F0", "strap tier flowerbelt", "#FF9EBB"),
        Styled("gown_mint", "#8FE3BE", "strap ball flowers sash", "#FFFFFF"),
        Styled("gown_gold", "#F2C94C", "puff ball stars sash bow", "#FFFFFF", locked: true),
        Styled("gown_coral", "#FF8A7A", "cap aline hearts sash", "#FFFFFF"),
        Styled("gown_night", "#5B5FC7", "strap ball starry sash", "#FEE440", locked: true),
        Styled("gown_snow", "#F4F4FF", "puff aline snow lace", "#8CC4EE"),
    ];

    /// <summary>Short dresses: a bodice (strap, puff, cap, tee), a skirt (flare, tutu, pinafore), a print and trims.</summary>
    public static readonly Item[] ShortDresses =
    [
        Styled("dress_cherry", "#E85A70", "cap flare cherries collar", "#FFFFFF"),
        Styled("dress_sunny", "#FFD75E", "strap flare sash bow", "#FFFFFF"),
        Styled("dress_dots", "#8EC9F5", "puff flare dots collar", "#FFFFFF"),
        Styled("dress_tutu", "#FFB3D1", "strap tutu sparkle", "#FFFFFF", locked: true),
        Styled("dress_denim", "#5C8BD6", "tee pinafore", "#FFFFFF"),
        Styled("dress_flower", "#B8E986", "cap flare flowers sash", "#FF9EBB", locked: true),
        Styled("dress_party", "#B07CE8", "strap flare sparkle sash bigbow", "#FEE440"),
        Styled("dress_peach", "#FFB38A", "puff flare collar buttons", "#FFFFFF"),
    ];

    /// <summary>Shoes: a style (flat, heel, sneaker, boot, sandal) with straps, bows or glitter in the accent colour.</summary>
    public static readonly Item[] Shoes =
    [
        Styled("shoes_pink_flats", "#FF8FB1", "flat smallbow", "#FFFFFF"),
        Styled("shoes_red_mary", "#E63946", "flat mary", "#FFFFFF"),
        Styled("shoes_white_sneaker", "#F4F4FF", "sneaker", "#FF7AA2"),
        Styled("shoes_gold_heels", "#F2C94C", "heel gem", "#FF7AA2", locked: true),
        Styled("shoes_blue_boots", "#5C8BD6", "boot", "#FFFFFF"),
        Styled("shoes_lilac_sandals", "#C8A2F0", "sandal", "#FFFFFF"),
        Styled("shoes_glitter", "#D65DB1", "flat glitter smallbow", "#FFFFFF", locked: true),
        Styled("shoes_mint_bow", "#8FE3BE", "flat bigbow", "#FF9EBB"),
    ];

    /// <summary>Glasses: a rim shape (round, heart, star, cat, sun, flower) and clear or tinted lenses, the accent their glass.</summary>
    public static readonly Item[] Glasses =
    [
        Row("glasses_round_pink", "#FF7AA2", "round clear", more: ("accent", "#FFFFFF")),
        Row("glasses_heart", "#E63946", "heart tint", more: ("accent", "#FF9EBB")),
        Row("glasses_star", "#F2C94C", "star tint", locked: true, more: ("accent", "#FFE27A")),
        Row("glasses_cat_eye", "#9B5DE5", "cat clear", more: ("accent", "#FFFFFF")),
        Row("glasses_sun_blue", "#00BBF9", "sun tint", more: ("accent", "#1F3A5F")),
        Row("glasses_flower", "#7BD389", "flower clear", locked: true, more: ("accent", "#FFFFFF")),
    ];

    /// <summary>
    /// A row whose template has an accent colour besides its fill (bows, trims, prints). The accent is
    /// outlined in its own darker hue; a white accent takes the fill's outline instead of a dull grey.
    /// </summary>
    private static Item Styled(string picture, string fill, string variants, string accent, bool locked = false) =>
        Row(picture, fill, variants, locked, ("accent", accent), ("accent_line", IsWhite(accent) ? "outline" : "darker(accent)"));

    private static bool IsWhite(string colour) => colour.Equals("#FFFFFF", StringComparison.OrdinalIgnoreCase) || colour.Equals("#FFF", StringComparison.OrdinalIgnoreCase);
}
