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
        Row("lipstick_cherry", "#E63946"),
        Row("lipstick_coral", "#FF7A6B"),
        Row("lipstick_berry", "#B5306B"),
        Row("lipstick_peach", "#FF9E7A"),
        Row("lipstick_plum", "#8E3B8F", locked: true),
        Row("lipstick_candy", "#FF5FC8", locked: true),
        Row("lipstick_ruby", "#C1121F"),
        Row("lipstick_glitter", "#D65DB1", locked: true),
    ];

    public static readonly Item[] Lenses =
    [
        Row("lens_brown", "#7E4B2E"),
        Row("lens_hazel", "#A8743A"),
        Row("lens_sky", "#4DA8F0"),
        Row("lens_green", "#3FA34D"),
        Row("lens_violet", "#8A4FD8", locked: true),
        Row("lens_grey", "#7A8BA0"),
        Row("lens_aqua", "#19C3C9", locked: true),
        Row("lens_rose", "#E05A9A"),
    ];

    public static readonly Item[] EyeShades =
    [
        Row("shadow_peach", "#FFB38A"),
        Row("shadow_pink", "#FF8FC0"),
        Row("shadow_lilac", "#B58CE8"),
        Row("shadow_mint", "#6FD6A8"),
        Row("shadow_sky", "#7CC4F5"),
        Row("shadow_gold", "#E8C25A", locked: true),
        Row("shadow_berry", "#C0508A", locked: true),
        Row("shadow_coral", "#FF7A6B"),
    ];

    public static readonly Item[] EyeLashes =
    [
        Row("lash_natural", "#3B2A2A"),
        Row("lash_flutter", "#2E1F26"),
        Row("lash_doll", "#241A20"),
        Row("lash_wing", "#2A1E2A"),
        Row("lash_violet", "#5B2C83", locked: true),
        Row("lash_blue", "#1F4E9C"),
    ];

    public static readonly Item[] EyeBrows =
    [
        Row("brow_natural", "#6B4226"),
        Row("brow_soft", "#8B5A3C"),
        Row("brow_arched", "#4A2E1C"),
        Row("brow_bold", "#3A2418"),
        Row("brow_auburn", "#A0522D", locked: true),
        Row("brow_blonde", "#C9A063"),
    ];

    public static readonly Item[] Blushons =
    [
        Row("blush_rose", "#FF8FB1"),
        Row("blush_peach", "#FFAD8A"),
        Row("blush_coral", "#FF7F7F"),
        Row("blush_berry", "#E0609A"),
        Row("blush_apricot", "#FFB870"),
        Row("blush_hearts", "#FF6F9F", locked: true),
        Row("blush_lilac", "#D49BF0", locked: true),
        Row("blush_star", "#FFC14D"),
    ];

    public static readonly Item[] Hair =
    [
        Row("hair_ponytail_brown", "#8B5A3C"),
        Row("hair_bob_black", "#3A2A2E"),
        Row("hair_long_blonde", "#E8C170"),
        Row("hair_buns_pink", "#F49AC1"),
        Row("hair_curls_auburn", "#A0522D"),
        Row("hair_braid_brown", "#6B4226"),
        Row("hair_pigtails_lilac", "#B58CE8", locked: true),
        Row("hair_wavy_mint", "#6FD6C0", locked: true),
    ];

    public static readonly Item[] LongDresses =
    [
        Row("gown_rose", "#FF8FB1"),
        Row("gown_sky", "#7CC4F5"),
        Row("gown_lilac", "#C8A2F0"),
        Row("gown_mint", "#8FE3BE"),
        Row("gown_gold", "#F2C94C", locked: true),
        Row("gown_coral", "#FF8A7A"),
        Row("gown_night", "#5B5FC7", locked: true),
        Row("gown_snow", "#F4F4FF"),
    ];

    public static readonly Item[] ShortDresses =
    [
        Row("dress_cherry", "#E85A70"),
        Row("dress_sunny", "#FFD75E"),
        Row("dress_dots", "#8EC9F5"),
        Row("dress_tutu", "#FFB3D1", locked: true),
        Row("dress_denim", "#5C8BD6"),
        Row("dress_flower", "#B8E986", locked: true),
        Row("dress_party", "#B07CE8"),
        Row("dress_peach", "#FFB38A"),
    ];

    public static readonly Item[] Shoes =
    [
        Row("shoes_pink_flats", "#FF8FB1"),
        Row("shoes_red_mary", "#E63946"),
        Row("shoes_white_sneaker", "#F4F4FF"),
        Row("shoes_gold_heels", "#F2C94C", locked: true),
        Row("shoes_blue_boots", "#5C8BD6"),
        Row("shoes_lilac_sandals", "#C8A2F0"),
        Row("shoes_glitter", "#D65DB1", locked: true),
        Row("shoes_mint_bow", "#8FE3BE"),
    ];

    public static readonly Item[] Glasses =
    [
        Row("glasses_round_pink", "#FF7AA2"),
        Row("glasses_heart", "#E63946"),
        Row("glasses_star", "#F2C94C", locked: true),
        Row("glasses_cat_eye", "#9B5DE5"),
        Row("glasses_sun_blue", "#00BBF9"),
        Row("glasses_flower", "#7BD389", locked: true),
    ];
}
