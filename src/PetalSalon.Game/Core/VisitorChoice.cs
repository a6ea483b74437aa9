using PetalSalon.Engine;

namespace PetalSalon.Game.Core;

/// <summary>
/// Who visits the salon, as stored: the girl's skin tone, hair colour and starting hairstyle, the boy's skin
/// tone and hair colour. Colours are their 0xRRGGBB value and the hairstyle the stable code of its hair
/// item's picture (<see cref="StableCode"/>), so the content's lists may grow or change order; 0 is
/// "not chosen", which gives the character's own look. What the values mean is the content's affair.
/// </summary>
public sealed record VisitorChoice(int GirlSkin, int GirlHair, int GirlStyle, int BoySkin, int BoyHair)
{
    public static VisitorChoice None { get; } = new(0, 0, 0, 0, 0);

    /// <summary>Every key the choice is kept under, with "visitor_shown".</summary>
    public static IReadOnlyList<string> StoreKeys { get; } =
        [Keys.visitor_girl_skin, Keys.visitor_girl_hair, Keys.visitor_girl_style, Keys.visitor_boy_skin, Keys.visitor_boy_hair, Keys.visitor_shown];

    public static VisitorChoice Read(IProgressStore store) => new(
        store.GetInt(Keys.visitor_girl_skin), store.GetInt(Keys.visitor_girl_hair), store.GetInt(Keys.visitor_girl_style),
        store.GetInt(Keys.visitor_boy_skin), store.GetInt(Keys.visitor_boy_hair));

    /// <summary>Writes the five values in one transaction.</summary>
    public void Write(IProgressStore store) => store.SetInts(
    [
        new(Keys.visitor_girl_skin, GirlSkin), new(Keys.visitor_girl_hair, GirlHair), new(Keys.visitor_girl_style, GirlStyle),
        new(Keys.visitor_boy_skin, BoySkin), new(Keys.visitor_boy_hair, BoyHair),
    ]);

    /// <summary>
    /// True on a fresh store: the chooser was never shown and nothing has been played yet (no activity
    /// finished, no coins, no gift), so it comes once before the first activity.
    /// </summary>
    public static bool ComesFirst(IProgressStore store) =>
        store.GetInt(Keys.visitor_shown) == 0 && store.GetInt(Keys.spa_done) == 0 && store.GetInt(Keys.girl_makeup_done) == 0
        && store.GetInt(Keys.girl_dressup_done) == 0 && store.GetInt(Keys.boy_dressup_done) == 0
        && store.GetInt(Keys.first_time) == 0 && store.GetInt(Keys.Coins) == 0;
}

/// <summary>Where the visitor chooser goes back to when the child is done (a scene index); set by whoever opens it.</summary>
public sealed class VisitorTrip
{
    public int ReturnTo = SceneIds.MainSelection;

    public static VisitorTrip Of(World w) => w.Shared<VisitorTrip>();
}
