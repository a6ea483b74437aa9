/*
 * Holds the boy's wardrobe as static arrays built with ItemCatalog.Row, which puts the main colour
 * under "fill", adds the extra tokens and splits the variants on spaces. ItemCatalog wraps each
 * array in a category, and from there the rows become art families and saved look codes. The two
 * classes initialise each other: ItemCatalog's properties read these arrays while these rows call
 * its Row, so reach the rows through ItemCatalog's categories. Row reads no static field, which
 * lets it run before ItemCatalog has finished initialising.
 */
using static PetalSalon.Content.Items.ItemCatalog;

namespace PetalSalon.Content.Items;

/// <summary>
/// The boy's items, one row each (see GirlItems). Ties and bow ties are never locked: their panels
/// are not among those whose unlocks are restored when the scene starts.
/// Each kind has one template under Assets/Families/boy_*/; a row picks its styles from the variants
/// listed at the top of that template, and gives the extra colours the template asks for (a coat's
/// trim, the trousers' belt, the shoes' sole). The first eyebrows and hair are his look at the start.
/// </summary>
internal static class BoyItems
{
    /// <summary>
    /// Renaming a picture changes the stable code its saved choice is looked up by, while moving a
    /// row leaves that code alone. "open tee sleeves denim" becomes four variants.
    /// </summary>
    public static readonly Item[] Coats =
    [
        Row("coat_navy_blazer", "#3D5A80", "blazer shirtcollar", more: ("trim", "#FFFFFF")),
        Row("coat_red_jacket", "#E8505B", "open tee sleeves varsity", more: ("trim", "#FFF6E0")),
        Row("coat_green_hoodie", "#5CC08A", "open tee sleeves hood zip", more: ("trim", "#FFFFFF")),
        Row("coat_brown_duffle", "#B5824E", "open tee sleeves hood toggles", locked: true, more: ("trim", "#F3DDB0")),
        Row("coat_denim", "#6A96DA", "open tee sleeves denim", more: ("trim", "#F2C94C")),
        Row("coat_purple_cape", "#9B6BE0", "cape shirtcollar", locked: true, more: ("trim", "#FEE440")),
    ];

    public static readonly Item[] Shirts =
    [
        Row("shirt_white", "#F4F6FF", "button long"),
        Row("shirt_sky_check", "#A9D6FA", "button long check"),
        Row("shirt_mint_polo", "#8FE3BE", "polo short"),
        Row("shirt_coral_stripes", "#FF8A7A", "tee short stripes"),
        Row("shirt_dino", "#B8E986", "tee short dino", locked: true),
        Row("shirt_sun_star", "#FFD75E", "tee long star"),
    ];

    /// <summary>
    /// These feed the category "boy_pent", so their templates are looked up in that folder.
    /// </summary>
    public static readonly Item[] Trousers =
    [
        Row("pants_jeans", "#5479C4", "long jeans", more: ("belt", "#8B5A3C")),
        Row("pants_khaki", "#D2B584", "long chino", more: ("belt", "#6B4226")),
        Row("pants_grey_suit", "#8A94A6", "long suit", more: ("belt", "#34343E")),
        Row("pants_navy_shorts", "#3D5A80", "shorts", more: ("belt", "#E8505B")),
        Row("pants_red_cords", "#D0463C", "long cords", locked: true, more: ("belt", "#3A2418")),
        Row("pants_green_check", "#5EA873", "long check", more: ("belt", "#3A2418")),
    ];

    /// <summary>
    /// The b in these names keeps them apart from the girl's shoes, since sprites of both
    /// characters are registered by name in one library.
    /// </summary>
    public static readonly Item[] Shoes =
    [
        Row("bshoes_brown", "#9B6442", "laceup", more: ("sole", "#5A3A22")),
        Row("bshoes_sneaker_blue", "#4AA3F0", "sneaker", more: ("sole", "#FFFFFF")),
        Row("bshoes_black", "#3A3A48", "formal", more: ("sole", "#24242C")),
        Row("bshoes_red_canvas", "#E8505B", "canvas", more: ("sole", "#FFFFFF")),
        Row("bshoes_hikers", "#B5824E", "hiker", locked: true, more: ("sole", "#5A4636")),
        Row("bshoes_white", "#F4F6FF", "sneaker", more: ("sole", "#8EC9F5")),
    ];

    public static readonly Item[] Ties =
    [
        Row("tie_red", "#E8505B"),
        Row("tie_blue_stripes", "#3E8EDE", "stripes"),
        Row("tie_green_dots", "#4CAF7A", "dots"),
        Row("tie_star", "#F2B93C", "stars"),
        Row("tie_purple", "#8E5BD8", "pin"),
    ];

    /// <summary>
    /// Bow ties are kept under "boy_bow" and ties under "boy_tie", so each has its own saved
    /// choice. A row with no variants gets an empty list.
    /// </summary>
    public static readonly Item[] Bows =
    [
        Row("bow_red", "#E8505B"),
        Row("bow_polka", "#3E8EDE", "polka"),
        Row("bow_navy_stripes", "#3D5A80", "stripes"),
        Row("bow_mint", "#5CC99A"),
        Row("bow_gold", "#F2B93C", "sparkle"),
    ];

    public static readonly Item[] Glasses =
    [
        Row("bglasses_round", "#3A3A48", "round"),
        Row("bglasses_square", "#9B6442", "square"),
        Row("bglasses_sun", "#2E86DE", "sun"),
        Row("bglasses_aviator", "#D4A94E", "aviator", locked: true),
        Row("bglasses_star", "#F2B93C", "star"),
        Row("bglasses_red_half", "#E8505B", "half"),
    ];

    /// <summary>
    /// Without the leading b, "bbrow_natural" would share its name with the girl's "brow_natural".
    /// </summary>
    public static readonly Item[] EyeBrows =
    [
        Row("bbrow_natural", "#6B4226", "arch"),
        Row("bbrow_thick", "#3A2418", "thick"),
        Row("bbrow_ginger", "#C1602F", "straight"),
        Row("bbrow_blond", "#C9A063", "soft"),
        Row("bbrow_bushy", "#2E2220", "bushy", locked: true),
    ];

    /// <summary>
    /// Row order matters here: BoyOwnStyles takes the first row as the style offered in every hair
    /// colour. OwnHair reads that row's first variant, so it needs at least one. Its fill #7A4A2A
    /// is not among the six HairColours, so all six get a recoloured sprite; colour 0 gives
    /// "boy_own_hair_short_3a2a2e".
    /// </summary>
    public static readonly Item[] Hair =
    [
        Row("bhair_short_brown", "#7A4A2A", "short"),
        Row("bhair_spiky_black", "#3A3440", "spiky"),
        Row("bhair_curly_ginger", "#D9733A", "curly"),
        Row("bhair_side_blond", "#EBC46A", "side"),
        Row("bhair_quiff_brown", "#9B6442", "quiff"),
        Row("bhair_mohawk_blue", "#4AA3F0", "mohawk", locked: true),
        Row("bhair_shaggy_black", "#3E3034", "shaggy"),
        Row("bhair_puff_brown", "#6B4226", "puff", locked: true),
    ];
}
