using static PetalSalon.Content.Items.ItemCatalog;

namespace PetalSalon.Content.Items;

/// <summary>
/// The boy's items, one row each (see GirlItems). Ties and bow ties are never locked: their panels
/// are not among those whose unlocks are restored when the scene starts.
/// </summary>
internal static class BoyItems
{
    public static readonly Item[] Coats =
    [
        Row("coat_navy_blazer", "#34495E"),
        Row("coat_red_jacket", "#E63946"),
        Row("coat_green_hoodie", "#4CAF7A"),
        Row("coat_brown_duffle", "#A0703C", locked: true),
        Row("coat_denim", "#5C8BD6"),
        Row("coat_purple_cape", "#8E5BD8", locked: true),
    ];

    public static readonly Item[] Shirts =
    [
        Row("shirt_white", "#F4F4FF"),
        Row("shirt_sky_check", "#8EC9F5"),
        Row("shirt_mint_polo", "#8FE3BE"),
        Row("shirt_stripes", "#FF8A7A"),
        Row("shirt_dino", "#B8E986", locked: true),
        Row("shirt_yellow", "#FFD75E"),
    ];

    public static readonly Item[] Trousers =
    [
        Row("pants_jeans", "#4A6FB5"),
        Row("pants_khaki", "#C8A876"),
        Row("pants_grey_suit", "#7A8595"),
        Row("pants_navy_shorts", "#34495E"),
        Row("pants_red_cords", "#C0392B", locked: true),
        Row("pants_green_check", "#5E9C6B"),
    ];

    public static readonly Item[] Shoes =
    [
        Row("bshoes_brown", "#8B5A3C"),
        Row("bshoes_sneaker_blue", "#3E8EDE"),
        Row("bshoes_black", "#3A3A48"),
        Row("bshoes_red_high", "#E63946"),
        Row("bshoes_boots", "#A0703C", locked: true),
        Row("bshoes_white", "#F4F4FF"),
    ];

    public static readonly Item[] Ties =
    [
        Row("tie_red", "#E63946"),
        Row("tie_blue_stripes", "#3E8EDE"),
        Row("tie_green", "#4CAF7A"),
        Row("tie_star", "#F2C94C"),
        Row("tie_purple", "#8E5BD8"),
    ];

    public static readonly Item[] Bows =
    [
        Row("bow_red", "#E63946"),
        Row("bow_polka", "#3E8EDE"),
        Row("bow_navy", "#34495E"),
        Row("bow_mint", "#6FD6A8"),
        Row("bow_gold", "#F2C94C"),
    ];

    public static readonly Item[] Glasses =
    [
        Row("bglasses_round", "#3A3A48"),
        Row("bglasses_square", "#8B5A3C"),
        Row("bglasses_sun", "#2E86DE"),
        Row("bglasses_aviator", "#C9A063", locked: true),
        Row("bglasses_star", "#F2C94C"),
        Row("bglasses_red", "#E63946"),
    ];

    public static readonly Item[] EyeBrows =
    [
        Row("bbrow_natural", "#5A3A22"),
        Row("bbrow_thick", "#3A2418"),
        Row("bbrow_ginger", "#B5562A"),
        Row("bbrow_blond", "#C9A063"),
        Row("bbrow_dark", "#241A16", locked: true),
    ];

    public static readonly Item[] Hair =
    [
        Row("bhair_short_brown", "#6B4226"),
        Row("bhair_spiky_black", "#2E2A30"),
        Row("bhair_curly_ginger", "#C1602F"),
        Row("bhair_side_blond", "#E0B860"),
        Row("bhair_quiff_brown", "#8B5A3C"),
        Row("bhair_mohawk_blue", "#3E8EDE", locked: true),
        Row("bhair_long_black", "#3A2A2E"),
        Row("bhair_curly_brown", "#7A4A2A", locked: true),
    ];
}
