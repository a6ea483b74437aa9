using System.Globalization;
using System.Numerics;
using PetalSalon.Content.Characters;
using PetalSalon.Content.Items;
using PetalSalon.Content.Scenes.Kit;
using PetalSalon.Engine;
using PetalSalon.Game.Shell;
using static PetalSalon.Content.Scenes.SceneKit;
using Op = PetalSalon.Game.Shell.Level_Selection_Script;

namespace PetalSalon.Content.Scenes.Match;

/// <summary>
/// Index 6: the level map. Twenty cards in a 5 x 4 grid, each with a small portrait of its target look,
/// its number, a padlock with the price while it is locked and a star once it was finished; the coin
/// counter at the top; three popups (the first-visit gift, a level unlocked, not enough coins).
/// </summary>
internal static class LevelSelectionScene
{
    public static readonly Vector2 CardSize = new(220, 150);
    public const float FaceScale = 0.5f;

    /// <summary>The cards are drawn a little under their art's size, so four rows leave a margin above the bottom edge.</summary>
    public const float CardScale = 0.94f;
    public static readonly Vector2 Pitch = new(236, 150);
    public const float TopRowY = 190;

    // The right of a card: the dress above the shoes, each centred by its drawn part (card px); every
    // dress at one scale, so a short dress looks short, and every picture's canvas inside its card.
    private static readonly Vector2 DressAt = new(48, 21), ShoesAt = new(55, -46);
    private const float DressScale = 0.24f, ShoesBox = 50;

    public static void Build(World w)
    {
        Camera(w, "#E0C3FC");
        Background(w, "level_bg");
        PopUpSounds(w);
        var script = w.CreateObject("Level_Selection").AddComponent<Level_Selection_Script>();
        var canvas = Canvas.Create(w);

        SpriteButton(w, "Back_Button", "back_button", -5.95f, 3.12f, script, nameof(Op.back), 20, scale: 0.7f); // in the corner above the first card
        var bar = Scenery(w.CreateObject("Coin_Bar", canvas));
        bar.LocalPosition = new Vector3(0, 315, 0);
        bar.AddComponent<Image>().SpriteName = "coin_bar";
        var coins = Label(w, canvas, "Coins", "0", 35, -2, 40, Color.FromHex("#8A5A00"), 170, bar);
        coins.Outline = Color.White;

        var look = CharacterLooks.Girl(w);
        foreach (var level in Levels.All)
        {
            int i = level.Number - 1;
            var at = new Vector2(((i % 5) - 2f) * Pitch.X, TopRowY - (i / 5) * Pitch.Y);
            Card(w, canvas, script, level, at, look);
        }

        var gift = PopUp(w, canvas, "Claim_Coin", "gift_popup", -0.5f, script, nameof(Op.ok_btn), "ok_button", new Vector2(0, -150));
        PopUps.CoinAmount(w, canvas, gift, "Claim_Coin_Amount", "50", new Vector2(0, -58));
        PopUp(w, canvas, "Unlocked_Level_PopUp", "unlocked_popup", -0.5f, script, nameof(Op.ok_btn2), "ok_button", new Vector2(0, -150));
        PopUp(w, canvas, "Enough_Coin", "enough_coin_popup", -12f, script, nameof(Op.cross_btn), "cross_button", new Vector2(270, 160));
        // Open this level? The padlock, the price in coins, yes and no: no word to read.
        var buy = PopUp(w, canvas, "Buy_Level_PopUp", "buy_level_popup", -0.5f, script, nameof(Op.buy_yes_btn), "ok_button", new Vector2(120, -150));
        UiButton(w, buy, "Buy_Level_PopUp_No", "cross_button", -120, -150, script, nameof(Op.buy_no_btn));
        PopUps.CoinAmount(w, canvas, buy, "Buy_Level_Price", "0", new Vector2(0, -50));
    }

    /// <summary>
    /// A level's card, laid out as the level selection reads it: child 0 the preview (its child 0 the face
    /// with the images lens, -, brows, lips, blush-on, eye shadow, lashes, glasses; then hair, shoes, dress),
    /// child 1 the number, child 2 the lock (its child 0 the lock button, its child 1 the price tag with the
    /// price as child 0), child 3 the star.
    /// </summary>
    private static void Card(World w, GameObject canvas, Op script, Level level, Vector2 at, GirlLook look)
    {
        var card = w.CreateObject(level.Name, canvas);
        card.LocalPosition = new Vector3(at, 0);
        card.LocalScale = new Vector3(CardScale, CardScale, 1);
        var img = card.AddComponent<Image>();
        img.SpriteName = "level_card";
        img.Size = CardSize;
        var button = card.AddComponent<Button>().Calls(script, nameof(Op.level_btn));
        button.Interactable = level.Open;

        var preview = w.CreateObject("Preview", card);
        var facePos = new Vector2(-52, 30); // the eyes: long hair ends above the card's edge and its picture stays clear of the row below
        var face = Portraits.Face(w, preview, "Face", look, facePos, FaceScale).GameObject;
        Portraits.Picture(w, face, "Lens", level.Lens.Worn, Vector2.Zero, FaceScale);
        Portraits.Picture(w, face, "Skin_Glow", ItemCatalog.FaceClear, Vector2.Zero, FaceScale);
        Portraits.Picture(w, face, "Brows", level.EyeBrow.Worn, Vector2.Zero, FaceScale);
        Portraits.Picture(w, face, "Lips", level.Lips.Worn, Vector2.Zero, FaceScale);
        Portraits.Picture(w, face, "Blushon", level.Blushon.Worn, Vector2.Zero, FaceScale);
        Portraits.Picture(w, face, "EyeShade", level.EyeShade.Worn, Vector2.Zero, FaceScale);
        Portraits.Picture(w, face, "Lashes", level.EyeLash.Worn, Vector2.Zero, FaceScale);
        Portraits.Picture(w, face, "Glasses", level.Glasses.Worn, Vector2.Zero, FaceScale);
        Portraits.Picture(w, preview, "Hair", level.Hair.Worn, facePos + Portraits.HairOffset(FaceScale), FaceScale);
        Portraits.Item(w, preview, "Shoes", level.Shoes.Worn, ShoesAt, ShoesBox);
        Portraits.Centred(w, preview, "Dress", level.Dress.Worn, DressAt, DressScale);

        var number = Label(w, canvas, "Number", level.Number.ToString(CultureInfo.InvariantCulture), 80, 52, 30, Color.FromHex("#9B5DE5"), 50, card);
        number.Outline = Color.White;

        var lockObject = w.CreateObject("Lock", card);
        var lockButton = w.CreateObject("Lock_Button", lockObject);
        var li = lockButton.AddComponent<Image>();
        li.SpriteName = "level_lock";
        li.Size = CardSize;
        lockButton.AddComponent<Button>().Calls(script, nameof(Op.level_locked_btn));
        var tag = w.CreateObject("Price_Tag", lockObject);
        tag.LocalPosition = new Vector3(0, -42, 0);
        var price = Label(w, canvas, "Price", level.Price.ToString(CultureInfo.InvariantCulture), 12, 0, 30, Color.FromHex("#8A5A00"), 120, tag);
        price.Outline = Color.White;
        Portraits.Picture(w, tag, "Price_Coin", "coin", new Vector2(-50, 0), 0.5f);
        lockObject.SetActive(!level.Open);

        // The star of a finished level sits on the card's top left corner, clear of the clothes and the number.
        var star = Portraits.Picture(w, card, level.Name + "_Star_Show", "star_badge", new Vector2(-98, 58), 0.66f);
        star.Enabled = false;
    }

    private static GameObject PopUp(World w, GameObject canvas, string name, string sprite, float shownY, Op script, string operation, string buttonSprite, Vector2 buttonAt)
    {
        var card = PopUpCard(w, canvas, name, sprite, new Vector2(10.5f, 809.5f), new Vector2(10.5f, shownY));
        UiButton(w, card, name + "_Button", buttonSprite, buttonAt.X, buttonAt.Y, script, operation);
        return card;
    }
}
