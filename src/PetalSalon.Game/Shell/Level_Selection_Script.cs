using System.Collections;
using System.Globalization;
using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Core;

namespace PetalSalon.Game.Shell;

/// <summary>
/// The match mode's level map: twenty levels with a preview of each target look; locked levels are
/// bought with coins; the first visit gives 50 coins. Pressing an open level copies its target look
/// into the game state and starts its match makeup.
/// </summary>
public sealed class Level_Selection_Script : Component
{
    public const int LevelCount = 20;

    public int coins;

    private static readonly string[] Names = SceneNames.Of("Coins", "Claim_Coin", "Claim_Coin_Amount", "Unlocked_Level_PopUp", "Enough_Coin",
            "Buy_Level_PopUp", "Buy_Level_Price", "PopUp_Sound", "PopUp_Back_Sound")
        .Concat(SceneNames.Numbered("Button_Sound", 1, 5))
        .Concat(Enumerable.Range(1, LevelCount).Select(Keys.Level))
        .Concat(Enumerable.Range(1, LevelCount).Select(Keys.StarShow)).ToArray();

    public override IEnumerable<string> LookedUpNames => Names;

    private GameObject? Obj(string name) => World.Find(name);

    private void button_sound() => World.PlaySound("Button_Sound" + World.Random.Range(1, 6).ToString(CultureInfo.InvariantCulture));

    private void ShowCoins()
    {
        if (Obj("Coins")?.GetComponent<Text>() is { } t) t.Value = World.Store.GetInt(Keys.Coins).ToString(CultureInfo.InvariantCulture);
    }

    private Tween? PopUp(string name, float y, Ease ease) =>
        Obj(name) is { } o ? World.Tweens.MoveLocal(o, new Vector3(10.5f, y, 0), 0.3).SetEase(ease) : null;

    private static void SetPress(GameObject level, bool on)
    {
        if (level.GetComponent<Button>() is { } b) b.Interactable = on;
    }

    protected override void Start()
    {
        for (int n = 1; n <= LevelCount; n++)
        {
            var level = Obj(Keys.Level(n));
            if (level != null && World.Store.GetInt(Keys.Level(n)) == 1)
            {
                if (level.ChildCount > 2) level.GetChild(2).SetActive(false);
                SetPress(level, true);
            }
            if (World.Store.GetInt(Keys.LevelStars(n)) == 1 && Obj(Keys.StarShow(n))?.GetComponent<Image>() is { } star) star.Enabled = true;
        }
        if (World.Store.GetInt(Keys.first_time) == 0) StartSequence(Gift());
        else ShowCoins();
    }

    private IEnumerator Gift()
    {
        yield return new Wait(0.5);
        PopUp("Claim_Coin", -0.5f, Ease.OutBack);
        World.PlaySound("PopUp_Sound");
        coins = 50;
        if (Obj("Claim_Coin_Amount")?.GetComponent<Text>() is { } amount) amount.Value = coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The sprite name an image of the preview shows, or empty.</summary>
    private static string SpriteOf(GameObject? o) => o?.GetComponent<Image>()?.Sprite?.Name ?? "";

    private static GameObject? Child(GameObject? o, int i) => o != null && i < o.ChildCount ? o.GetChild(i) : null;

    public void level_btn()
    {
        button_sound();
        var level = World.Input.SelectedObject;
        if (level == null) return;
        var preview = Child(level, 0);
        var face = Child(preview, 0);
        var g = this.Game();
        g.lens = SpriteOf(Child(face, 0));
        g.eye_brow = SpriteOf(Child(face, 2));
        g.lips = SpriteOf(Child(face, 3));
        g.blushon = SpriteOf(Child(face, 4));
        g.eye_shade = SpriteOf(Child(face, 5));
        g.eye_lash = SpriteOf(Child(face, 6));
        g.glasses = SpriteOf(Child(face, 7));
        g.hair = SpriteOf(Child(preview, 1));
        g.shoes = SpriteOf(Child(preview, 2));
        g.dress = SpriteOf(Child(preview, 3));
        g.level_no = level.Name;
        Navigation.Route(this, "level_makeup");
    }

    /// <summary>A price text that does not read as a whole number counts as 0.</summary>
    public static int Price(string? text) =>
        int.TryParse(text?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int p) ? p : 0;

    // The lock whose price is being asked about, while the question is up.
    private GameObject? _asked;

    /// <summary>
    /// A tap on a lock: with coins enough for its price, asks once (the price in coins, yes or no) before
    /// anything is spent; without, the not-enough popup comes and nothing is written.
    /// </summary>
    public void level_locked_btn()
    {
        button_sound();
        var lockObject = World.Input.SelectedObject?.Parent;
        if (lockObject?.Parent == null || _asked != null) return;
        int price = PriceOf(lockObject);
        if (World.Store.GetInt(Keys.Coins) < price)
        {
            PopUp("Enough_Coin", -12f, Ease.OutBack);
            World.PlaySound("PopUp_Sound");
            return;
        }
        _asked = lockObject;
        if (Obj("Buy_Level_Price")?.GetComponent<Text>() is { } shown) shown.Value = price.ToString(CultureInfo.InvariantCulture);
        PopUp("Buy_Level_PopUp", -0.5f, Ease.OutBack);
        World.PlaySound("PopUp_Sound");
    }

    private static int PriceOf(GameObject lockObject) => Price(Child(Child(lockObject, 1), 0)?.GetComponent<Text>()?.Value);

    /// <summary>Yes: the level is bought with its price, as the lock's tap bought it at once before.</summary>
    public void buy_yes_btn()
    {
        var lockObject = _asked;
        var level = lockObject?.Parent;
        if (lockObject == null || level == null) return;
        _asked = null;
        button_sound();
        PopUp("Buy_Level_PopUp", 809.5f, Ease.InBack);
        int price = PriceOf(lockObject);
        string popup = "Enough_Coin";
        float shownY = -12f;
        // The check, the payment and the level's key are one step of the store: another copy of the
        // game paying out a reward meanwhile loses nothing, and a crash leaves both or neither.
        if (World.Store.TrySpend(Keys.Coins, price, level.Name))
        {
            ShowCoins();
            SetPress(level, true);
            lockObject.SetActive(false);
            popup = "Unlocked_Level_PopUp";
            shownY = -0.5f;
        }
        PopUp(popup, shownY, Ease.OutBack);
        World.PlaySound("PopUp_Sound");
    }

    /// <summary>No: the question goes and nothing is spent.</summary>
    public void buy_no_btn()
    {
        if (_asked == null) return;
        _asked = null;
        World.PlaySound("PopUp_Back_Sound");
        PopUp("Buy_Level_PopUp", 809.5f, Ease.InBack);
    }

    public void ok_btn()
    {
        PopUp("Claim_Coin", 809.5f, Ease.InBack);
        World.PlaySound("PopUp_Back_Sound");
        World.Store.SetInt(Keys.first_time, 1);
        // Added, not written: coins that another copy of the game earned meanwhile stay.
        World.Store.AddInt(Keys.Coins, coins);
        ShowCoins();
    }

    public void ok_btn2()
    {
        World.PlaySound("PopUp_Back_Sound");
        PopUp("Unlocked_Level_PopUp", 809.5f, Ease.InBack);
    }

    public void cross_btn()
    {
        World.PlaySound("PopUp_Back_Sound");
        PopUp("Enough_Coin", 809.5f, Ease.InBack);
    }

    public IEnumerator back()
    {
        yield return new Wait(0.2);
        Navigation.Direct(this, SceneIds.ModeSelection);
    }
}
