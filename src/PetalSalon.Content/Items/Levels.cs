/*
 * Builds the fixed table of match-mode levels, each tying a number and a coin price to one
 * catalogue item for each part of the girl's look. The rows give items by picture name, and L
 * turns each row into a Level by passing the names through Pick, which searches the matching
 * category in ItemCatalog. This happens once, when Levels is first used, so readers of All share
 * the same Level objects and do no further searching. A name that no category knows stops the
 * whole table from being built, not just its own level.
 */
namespace PetalSalon.Content.Items;

/// <summary>One level of the match mode: the look to match, whether it starts open, and its price in coins.</summary>
public sealed record Level(int Number, Item Lens, Item EyeShade, Item EyeBrow, Item EyeLash, Item Lips, Item Blushon,
    Item Glasses, Item Hair, Item Shoes, Item Dress, int Price)
{
    /// <summary>
    /// Derived from the price alone, so it tells how the level starts and not whether a player has
    /// since bought it. Level 3 has price 0 and is open; level 4 has price 250 and is not. Giving a
    /// level a price also closes it.
    /// </summary>
    public bool Open => Price == 0;

    /// <summary>The button object's name and the level's key: "Level" + N.</summary>
    public string Name => "Level" + Number;
}

/// <summary>
/// The twenty levels. Early looks use items that are easy to tell apart from their neighbours in the
/// panels; later ones pick close colours and similar shapes. Levels 1 to 3 are open; the others are
/// priced so that one or two finished levels buy the next.
/// </summary>
public static class Levels
{
    /// <summary>
    /// Returns the category's own copy of the item, which already knows its Category and Index, so
    /// Worn, Place and UnlockKey work on it. The match is exact, including case. An unknown name
    /// throws here with the name and category in the message; as this runs while All is
    /// initialised, callers see it wrapped in a TypeInitializationException.
    /// </summary>
    private static Item Pick(ItemCategory c, string picture) =>
        c.ByPicture(picture) ?? throw new InvalidOperationException($"Level content names '{picture}', which is not a {c.Id} item.");

    /// <summary>
    /// The names are all plain strings, so two in the wrong order still compile and are only caught
    /// when Pick fails to find them in their category. The dress may come from either dress
    /// category: LongDress is tried first without throwing, then ShortDress through Pick. A
    /// misspelt gown is therefore reported as not being a ShortDress item.
    /// </summary>
    private static Level L(int n, int price, string lens, string shade, string brow, string lash, string lips, string blush,
        string glasses, string hair, string shoes, string dress) =>
        new(n, Pick(ItemCatalog.Lens, lens), Pick(ItemCatalog.EyeShade, shade), Pick(ItemCatalog.EyeBrow, brow), Pick(ItemCatalog.EyeLash, lash),
            Pick(ItemCatalog.Lipstick, lips), Pick(ItemCatalog.Blushon, blush), Pick(ItemCatalog.GirlGlasses, glasses), Pick(ItemCatalog.GirlHair, hair),
            Pick(ItemCatalog.GirlShoes, shoes), ItemCatalog.LongDress.ByPicture(dress) ?? Pick(ItemCatalog.ShortDress, dress), price);

    /// <summary>
    /// Rows stand in level order, so level N is at index N - 1; nothing checks the number against
    /// the position, so keep both in step when inserting a row. The number also makes the level's
    /// key through Name, so renumbering changes that key. Prices never fall from one row to the
    /// next, and the seventeen priced levels cost 17300 coins together.
    /// </summary>
    public static IReadOnlyList<Level> All { get; } =
    [
        L(1, 0, "lens_sky", "shadow_pink", "brow_natural", "lash_natural", "lipstick_cherry", "blush_rose", "glasses_round_pink", "hair_ponytail_brown", "shoes_red_mary", "gown_sky"),
        L(2, 0, "lens_green", "shadow_mint", "brow_soft", "lash_flutter", "lipstick_coral", "blush_peach", "glasses_sun_blue", "hair_long_blonde", "shoes_white_sneaker", "dress_sunny"),
        L(3, 0, "lens_violet", "shadow_lilac", "brow_arched", "lash_doll", "lipstick_berry", "blush_berry", "glasses_cat_eye", "hair_bob_black", "shoes_lilac_sandals", "gown_lilac"),
        L(4, 250, "lens_brown", "shadow_peach", "brow_bold", "lash_wing", "lipstick_nude", "blush_apricot", "glasses_heart", "hair_buns_pink", "shoes_pink_flats", "dress_cherry"),
        L(5, 300, "lens_aqua", "shadow_sky", "brow_blonde", "lash_blue", "lipstick_peach", "blush_coral", "glasses_star", "hair_braid_brown", "shoes_blue_boots", "dress_denim"),
        L(6, 350, "lens_rose", "shadow_gold", "brow_auburn", "lash_violet", "lipstick_candy", "blush_hearts", "glasses_flower", "hair_curls_auburn", "shoes_mint_bow", "gown_mint"),
        L(7, 500, "lens_hazel", "shadow_coral", "brow_soft", "lash_natural", "lipstick_rose", "blush_lilac", "glasses_round_pink", "hair_pigtails_lilac", "shoes_gold_heels", "dress_party"),
        L(8, 600, "lens_grey", "shadow_berry", "brow_natural", "lash_doll", "lipstick_plum", "blush_star", "glasses_sun_blue", "hair_wavy_mint", "shoes_glitter", "gown_night"),
        L(9, 700, "lens_sky", "shadow_lilac", "brow_arched", "lash_wing", "lipstick_ruby", "blush_rose", "glasses_cat_eye", "hair_long_blonde", "shoes_red_mary", "dress_tutu"),
        L(10, 800, "lens_green", "shadow_mint", "brow_bold", "lash_flutter", "lipstick_glitter", "blush_peach", "glasses_heart", "hair_ponytail_brown", "shoes_white_sneaker", "gown_gold"),
        L(11, 900, "lens_hazel", "shadow_peach", "brow_soft", "lash_natural", "lipstick_coral", "blush_apricot", "glasses_star", "hair_braid_brown", "shoes_pink_flats", "dress_peach"),
        L(12, 1000, "lens_aqua", "shadow_sky", "brow_blonde", "lash_blue", "lipstick_candy", "blush_berry", "glasses_sun_blue", "hair_wavy_mint", "shoes_blue_boots", "gown_sky"),
        L(13, 1100, "lens_rose", "shadow_pink", "brow_auburn", "lash_doll", "lipstick_rose", "blush_hearts", "glasses_round_pink", "hair_buns_pink", "shoes_lilac_sandals", "dress_flower"),
        L(14, 1200, "lens_grey", "shadow_berry", "brow_natural", "lash_violet", "lipstick_berry", "blush_lilac", "glasses_flower", "hair_curls_auburn", "shoes_glitter", "gown_coral"),
        L(15, 1300, "lens_brown", "shadow_coral", "brow_bold", "lash_wing", "lipstick_peach", "blush_coral", "glasses_cat_eye", "hair_bob_black", "shoes_gold_heels", "dress_party"),
        L(16, 1400, "lens_violet", "shadow_lilac", "brow_arched", "lash_flutter", "lipstick_plum", "blush_star", "glasses_heart", "hair_pigtails_lilac", "shoes_mint_bow", "gown_night"),
        L(17, 1500, "lens_sky", "shadow_gold", "brow_soft", "lash_doll", "lipstick_cherry", "blush_rose", "glasses_star", "hair_long_blonde", "shoes_red_mary", "gown_snow"),
        L(18, 1600, "lens_hazel", "shadow_peach", "brow_blonde", "lash_natural", "lipstick_nude", "blush_apricot", "glasses_round_pink", "hair_braid_brown", "shoes_pink_flats", "dress_sunny"),
        L(19, 1800, "lens_aqua", "shadow_mint", "brow_auburn", "lash_blue", "lipstick_glitter", "blush_lilac", "glasses_sun_blue", "hair_wavy_mint", "shoes_blue_boots", "dress_tutu"),
        L(20, 2000, "lens_rose", "shadow_berry", "brow_natural", "lash_violet", "lipstick_ruby", "blush_hearts", "glasses_flower", "hair_curls_auburn", "shoes_glitter", "gown_gold"),
    ];
}
