/*
 * Holds a measured ink box for each button picture and hands it out by picture name through
 * TryGet. The boxes of the girl's and the boy's categories share one flat dictionary, filled when
 * the class is first used and only read afterwards. The lookup takes no category, so a picture
 * name has to be unique across the whole catalogue; the boy's glasses and eyebrows, for instance,
 * start with "bglasses_" and "bbrow_" where the girl's start with "glasses_" and "brow_". The
 * figures are constants that do not follow the art by themselves, so a changed drawing needs its
 * line measured again.
 */
namespace PetalSalon.Content.Items;

/// <summary>
/// Where each item's button picture has ink, as (x, y, width, height) in the picture's px from its top
/// left: a worn sprite is drawn on its category's whole canvas (a hair on a canvas that reaches to the
/// waist), so the panel builder fits and centres this box in a slot rather than the canvas. The art
/// tests measure every picture and name any line here that no longer matches its drawing.
/// </summary>
internal static class PictureInk
{
    /// <summary>
    /// Takes the picture name (Item.Picture), not the worn name: the boy's shoes are worn under the
    /// picture plus a number, and "bshoes_brown-1" finds nothing where "bshoes_brown" does. On a
    /// miss it returns false and leaves box all zeros, so test the result before using the box;
    /// scaling a slot by a width of 0 would give infinity. A zero X or Y is no sign of a miss,
    /// since "lash_doll" really starts at Y 0 and "bglasses_round" at X 0. A null name throws, as
    /// the dictionary accepts no null key.
    /// </summary>
    public static bool TryGet(string picture, out (float X, float Y, float Width, float Height) box) => Boxes.TryGetValue(picture, out box);

    /// <summary>
    /// The last two figures are a size, not the far corner: "lens_sky" runs from 8 to 8 + 94 = 102
    /// across and from 8 to 8 + 99 = 107 down. The offset matters as much as the size when
    /// centring: "hair_bob_black" has its middle at 42.5 + 135 / 2 = 110, but "hair_ponytail_brown"
    /// at 49 + 158.5 / 2 = 128.25, because its ink reaches further right. Keys compare ordinally,
    /// so case counts. Entries are set through the indexer, so a repeated key raises no error and
    /// the later line silently wins. Figures are in whole or half pixels.
    /// </summary>
    private static readonly Dictionary<string, (float X, float Y, float Width, float Height)> Boxes = new(StringComparer.Ordinal)
    {
        // lipstick
        ["lipstick_nude"] = (12f, 7f, 71.5f, 103f),
        ["lipstick_rose"] = (12f, 7f, 71.5f, 103f),
        ["lipstick_cherry"] = (12f, 7f, 89f, 103f),
        ["lipstick_coral"] = (12f, 7f, 71.5f, 103f),
        ["lipstick_berry"] = (12f, 7f, 71.5f, 103f),
        ["lipstick_peach"] = (12f, 7f, 89f, 103f),
        ["lipstick_plum"] = (12f, 7f, 71.5f, 103f),
        ["lipstick_candy"] = (12f, 7f, 89f, 103f),
        ["lipstick_ruby"] = (12f, 7f, 71.5f, 103f),
        ["lipstick_glitter"] = (12f, 7f, 89f, 103f),
        // lens
        ["lens_brown"] = (8f, 8f, 94f, 99f),
        ["lens_hazel"] = (8f, 8f, 94f, 99f),
        ["lens_sky"] = (8f, 8f, 94f, 99f),
        ["lens_green"] = (8f, 8f, 94f, 99f),
        ["lens_violet"] = (8f, 8f, 94f, 99f),
        ["lens_grey"] = (8f, 8f, 94f, 99f),
        ["lens_aqua"] = (8f, 8f, 94f, 99f),
        ["lens_rose"] = (8f, 8f, 94f, 99f),
        // eyeshade
        ["shadow_peach"] = (10f, 10f, 90f, 97f),
        ["shadow_pink"] = (10f, 10f, 90f, 97f),
        ["shadow_lilac"] = (10f, 10f, 90f, 97f),
        ["shadow_mint"] = (10f, 10f, 90f, 97f),
        ["shadow_sky"] = (10f, 10f, 90f, 97f),
        ["shadow_gold"] = (10f, 10f, 90f, 97f),
        ["shadow_berry"] = (10f, 10f, 90f, 97f),
        ["shadow_coral"] = (10f, 10f, 90f, 97f),
        // eyelash
        ["lash_natural"] = (8.5f, 9.5f, 93f, 97.5f),
        ["lash_flutter"] = (8.5f, 2.5f, 93f, 104.5f),
        ["lash_doll"] = (2f, 0f, 99.5f, 107f),
        ["lash_wing"] = (0f, 5.5f, 101.5f, 101.5f),
        ["lash_violet"] = (2f, 0f, 99.5f, 107f),
        ["lash_blue"] = (8.5f, 2.5f, 93f, 104.5f),
        // eyebrow
        ["brow_natural"] = (8f, 12f, 94f, 95f),
        ["brow_soft"] = (8f, 12f, 94f, 95f),
        ["brow_arched"] = (8f, 12f, 94f, 95f),
        ["brow_bold"] = (8f, 12f, 94f, 95f),
        ["brow_auburn"] = (8f, 12f, 94f, 95f),
        ["brow_blonde"] = (8f, 12f, 94f, 95f),
        // blushon
        ["blush_rose"] = (9f, 8f, 92f, 99f),
        ["blush_peach"] = (9f, 8f, 92f, 99f),
        ["blush_coral"] = (9f, 8f, 92f, 99f),
        ["blush_berry"] = (9f, 8f, 92f, 99f),
        ["blush_apricot"] = (9f, 8f, 92f, 99f),
        ["blush_hearts"] = (9f, 8f, 92f, 99f),
        ["blush_lilac"] = (9f, 8f, 92f, 99f),
        ["blush_star"] = (9f, 8f, 92f, 99f),
        // girl_hair
        ["hair_ponytail_brown"] = (49f, 11.5f, 158.5f, 147f),
        ["hair_bob_black"] = (42.5f, 11.5f, 135f, 125.5f),
        ["hair_long_blonde"] = (36.5f, 11.5f, 147f, 231f),
        ["hair_buns_pink"] = (49f, 7.5f, 122f, 79f),
        ["hair_curls_auburn"] = (22.5f, 5.5f, 175f, 164f),
        ["hair_braid_brown"] = (49f, 11.5f, 122f, 221f),
        ["hair_pigtails_lilac"] = (14.5f, 11.5f, 191f, 159f),
        ["hair_wavy_mint"] = (35f, 11.5f, 150f, 209f),
        // long_dress
        ["gown_rose"] = (12.5f, 4f, 195f, 371.5f),
        ["gown_sky"] = (32.5f, 5.5f, 155f, 363.5f),
        ["gown_lilac"] = (20.5f, 5.5f, 179f, 366f),
        ["gown_mint"] = (12.5f, 5.5f, 195f, 364.5f),
        ["gown_gold"] = (12.5f, 4f, 195f, 366f),
        ["gown_coral"] = (32.5f, 5.5f, 155f, 363.5f),
        ["gown_night"] = (12.5f, 5.5f, 195f, 364.5f),
        ["gown_snow"] = (16f, 4f, 188f, 371.5f),
        // short_dress
        ["dress_cherry"] = (42.5f, 5.5f, 135f, 205f),
        ["dress_sunny"] = (42.5f, 5.5f, 135f, 205f),
        ["dress_dots"] = (42.5f, 4f, 135f, 206.5f),
        ["dress_tutu"] = (20.5f, 5.5f, 179f, 177.5f),
        ["dress_denim"] = (52.5f, 5.5f, 115f, 200f),
        ["dress_flower"] = (42.5f, 5.5f, 135f, 205f),
        ["dress_party"] = (42.5f, 5.5f, 135f, 205f),
        ["dress_peach"] = (42.5f, 4f, 135f, 206.5f),
        // girl_shoes
        ["shoes_pink_flats"] = (10f, 14.5f, 90f, 37.5f),
        ["shoes_red_mary"] = (10f, 10f, 90f, 42f),
        ["shoes_white_sneaker"] = (9f, 3.5f, 92f, 49.5f),
        ["shoes_gold_heels"] = (10f, 14.5f, 90f, 38f),
        ["shoes_blue_boots"] = (9f, 0f, 92f, 52f),
        ["shoes_lilac_sandals"] = (9.5f, 5f, 91f, 49.5f),
        ["shoes_glitter"] = (10f, 14.5f, 90f, 37.5f),
        ["shoes_mint_bow"] = (10f, 14.5f, 90f, 37.5f),
        // girl_glasses
        ["glasses_round_pink"] = (6f, 6.5f, 108f, 37f),
        ["glasses_heart"] = (6f, 11.5f, 108f, 34f),
        ["glasses_star"] = (6f, 3f, 108f, 42f),
        ["glasses_cat_eye"] = (6f, 3f, 108f, 39.5f),
        ["glasses_sun_blue"] = (6f, 7f, 108f, 37f),
        ["glasses_flower"] = (6f, 0.5f, 108f, 49f),
        // boy_coat
        ["coat_navy_blazer"] = (34f, 22f, 192f, 271.5f),
        ["coat_red_jacket"] = (34f, 24f, 192f, 269.5f),
        ["coat_green_hoodie"] = (34f, 12f, 192f, 281.5f),
        ["coat_brown_duffle"] = (34f, 12f, 192f, 281.5f),
        ["coat_denim"] = (34f, 24f, 192f, 269.5f),
        ["coat_purple_cape"] = (18f, 22f, 226f, 273f),
        // boy_pent
        ["pants_jeans"] = (30f, 0f, 132f, 337.5f),
        ["pants_khaki"] = (30f, 0f, 132f, 337.5f),
        ["pants_grey_suit"] = (30f, 0f, 132f, 337.5f),
        ["pants_navy_shorts"] = (26f, 0f, 138f, 157.5f),
        ["pants_red_cords"] = (30f, 0f, 132f, 337.5f),
        ["pants_green_check"] = (30f, 0f, 132f, 337.5f),
        // boy_shoes
        ["bshoes_brown"] = (5.5f, 32f, 100.5f, 66f),
        ["bshoes_sneaker_blue"] = (5.5f, 32f, 100.5f, 66f),
        ["bshoes_black"] = (5.5f, 32f, 100.5f, 66f),
        ["bshoes_red_canvas"] = (5.5f, 32f, 100.5f, 66f),
        ["bshoes_hikers"] = (5.5f, 14f, 100.5f, 84f),
        ["bshoes_white"] = (5.5f, 32f, 100.5f, 66f),
        // boy_tie
        ["tie_red"] = (11f, 0f, 38f, 148f),
        ["tie_blue_stripes"] = (11f, 0f, 38f, 148f),
        ["tie_green_dots"] = (11f, 0f, 38f, 148f),
        ["tie_star"] = (11f, 0f, 38f, 148f),
        ["tie_purple"] = (11f, 0f, 38f, 148f),
        // boy_bow
        ["bow_red"] = (1f, 6f, 88f, 38f),
        ["bow_polka"] = (1f, 6f, 88f, 38f),
        ["bow_navy_stripes"] = (1f, 6f, 88f, 38f),
        ["bow_mint"] = (1f, 6f, 88f, 38f),
        ["bow_gold"] = (1f, 6f, 88f, 38f),
        // boy_glasses
        ["bglasses_round"] = (0f, 7f, 120f, 40f),
        ["bglasses_square"] = (0f, 6.5f, 120f, 40f),
        ["bglasses_sun"] = (0f, 9f, 120f, 36.5f),
        ["bglasses_aviator"] = (0f, 8.5f, 120f, 37f),
        ["bglasses_star"] = (0f, 2f, 120f, 45f),
        ["bglasses_red_half"] = (0f, 4f, 120f, 40f),
        // boy_eyebrow
        ["bbrow_natural"] = (25f, 32.5f, 70f, 12.5f),
        ["bbrow_thick"] = (24f, 31f, 72f, 16f),
        ["bbrow_ginger"] = (25f, 35.5f, 70f, 10.5f),
        ["bbrow_blond"] = (26f, 35f, 68f, 9.5f),
        ["bbrow_bushy"] = (23f, 28.5f, 74f, 19.5f),
        // boy_hair
        ["bhair_short_brown"] = (44f, 48f, 134.5f, 94f),
        ["bhair_spiky_black"] = (33.5f, 19.5f, 155f, 120.5f),
        ["bhair_curly_ginger"] = (27.5f, 40f, 165f, 102f),
        ["bhair_side_blond"] = (44.5f, 46.5f, 137.5f, 98f),
        ["bhair_quiff_brown"] = (44f, 24.5f, 134f, 117.5f),
        ["bhair_mohawk_blue"] = (48f, 0f, 127f, 138f),
        ["bhair_shaggy_black"] = (37f, 44f, 148f, 110.5f),
        ["bhair_puff_brown"] = (16f, 14f, 188f, 138f),
        // boy_shirt
        ["shirt_white"] = (31f, 23.5f, 178f, 213.5f),
        ["shirt_sky_check"] = (31f, 23.5f, 178f, 213.5f),
        ["shirt_mint_polo"] = (36f, 24.5f, 168f, 212.5f),
        ["shirt_coral_stripes"] = (36f, 25f, 168f, 212f),
        ["shirt_dino"] = (36f, 25f, 168f, 212f),
        ["shirt_sun_star"] = (31f, 25f, 178f, 212f),
    };
}
