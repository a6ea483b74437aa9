/*
 * Runs a guessing round against a target look, then pays out the level. Intro dresses girl and
 * card from the game state, shows the card and opens the hair panel. A pick is worn and passed to
 * Judge; a right one starts that kind's completion sequence, which reveals the next target on the
 * card and opens the next panel, in the order hair, shoes, dress, glasses. The glasses bring in
 * "Next", whose next() stores coins and star; ok_btn then starts the coin flight and the end
 * buttons. The sequences share the card's size state and the flight targets that Intro works out.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Game.Shell;

namespace PetalSalon.Game.DressUp;

/// <summary>
/// The match dress-up, the second half of a level: the girl wears the level's target makeup and the
/// card shows the whole target look; the child picks the target hair, shoes, dress and glasses in that
/// order. "Next" completes the level: coins from the level's band, its star, a popup, a coin flight to
/// the counter, and four end buttons (level selection, another background, camera, rate).
/// </summary>
public sealed class Match_Dressup_Script : DressupScript
{
    public const string Girl = "Girl";
    public const string Card = "Match_PopUp";

    public GameObject? hair_panel;
    public GameObject? dress_panel;
    public GameObject? shoes_panel;
    public GameObject? glasses_panel;
    public List<Sprite> hair_array = new();
    public List<Sprite> long_dress_array = new();
    public List<Sprite> shoes_array = new();
    public List<Sprite> glasses_array = new();
    public List<Sprite> lens_array = new();
    public List<Sprite> eyeshade_array = new();
    public List<Sprite> eyebrow_array = new();
    public List<Sprite> eyelash_array = new();
    public List<Sprite> lips_array = new();
    public List<Sprite> blushon_array = new();
    /// <summary>
    /// The position and scale lists run parallel to the sprite lists by index. The plain ones place
    /// items on the girl, the match_ ones place pictures on the card.
    /// </summary>
    public List<Vector2> dress_pos = new();
    public List<Vector2> hair_pos = new();
    public List<Vector2> shoes_pos = new();
    public List<Vector2> glasses_pos = new();
    public List<Vector2> match_dress_pos = new();
    public List<Vector2> match_hair_pos = new();
    public List<Vector2> match_hair_scale = new();
    /// <summary>
    /// Name of the item put on last, or empty after a take-off; hair has no such field because it
    /// is never taken off.
    /// </summary>
    public string dress_save = "";
    public string shoes_save = "";
    public string glasses_save = "";
    /// <summary>
    /// 1 while the card is large or growing, 0 while it is small or shrinking; SizeCard keeps it in
    /// step.
    /// </summary>
    public int bg_size;
    public List<Sprite> bgz = new();
    /// <summary>
    /// Where the card's hair comes to rest (place, then scale) and, in m_d_p, its dress. Intro
    /// fills them before any flight reads them.
    /// </summary>
    public Vector2 m_h_p;
    public Vector2 m_h_s;
    public Vector2 m_d_p;
    /// <summary>
    /// Index of the background the next press of bg_btn shows, not of the one on screen.
    /// </summary>
    public int bg_no;

    /// <summary>The match scenes have no locked items; nothing is ever unlocked here.</summary>
    protected override string UnlockKey(string picture) => Keys.GirlVideo(picture);

    /// <summary>
    /// Holds the object and sound names used by the methods below, so a new lookup there needs its
    /// name added here.
    /// </summary>
    private static readonly string[] Names = SharedNames.Concat(SceneNames.Of(Girl, Card, "Coins", "Hair", "Dress", "Shoes", "Glasses",
            "Girl_Eye_Lens", "Girl_EyeShade", "Girl_Eye_Brow", "Girl_EyeLash", "Girl_Lips", "Girl_Blushon",
            "Match_Lens", "Match_EyeShade", "Match_EyeBrow", "Match_EyeLash", "Match_Lips", "Match_Blushon",
            "Match_Hair", "Match_Glasses", "Match_Shoes", "Match_Dress",
            "Laugh_Sound", "Right_Sound", "Wrong_Sound", "PopUp_Sound", "PopUp_Back_Sound", "Leave_Sound",
            "Home", "Home_PopUp", "Bar", "Level_Complete", "Level_Complete_Text", "Level_Complete_Amount", "Coin_Particle", "Coin_Position", "Coin_Position1",
            "Bg", "Next_Button", "Bg_Button", "Camera_Button", "Rate_Button")).ToArray();

    public override IEnumerable<string> LookedUpNames => Names;

    private GameManager G => this.Game();

    /// <summary>
    /// The card's pictures are UI Images, whereas the girl's parts are SpriteRenderers, so the two
    /// are reached differently.
    /// </summary>
    private Image? Picture(string name) => Obj(name)?.GetComponent<Image>();

    private void ScaleTo(string name, float s, double seconds, Ease ease)
    {
        if (Obj(name) is { } o) World.Tweens.ScaleLocal(o, new Vector3(s, s, 0), seconds).SetEase(ease);
    }

    private void ScaleTo(string name, Vector2 s, double seconds, Ease ease)
    {
        if (Obj(name) is { } o) World.Tweens.ScaleLocal(o, new Vector3(s, 0), seconds).SetEase(ease);
    }

    /// <summary>
    /// The card grows or shrinks. Whatever resizes it (the child's tap or a sequence), the size state
    /// follows, so the next tap always toggles what the child sees.
    /// </summary>
    private void SizeCard(bool large, Ease ease)
    {
        ScaleTo(Card, large ? 1.2f : 0.4f, 0.3, ease);
        bg_size = large ? 1 : 0;
    }

    /// <summary>
    /// Sets scale and place at once, without a tween, to give a card picture the starting point of
    /// its flight.
    /// </summary>
    private void SetAt(string name, float scale, Vector2 position)
    {
        if (Obj(name) is not { } o) return;
        o.LocalScale = new Vector3(scale, scale, 0);
        o.LocalPosition = new Vector3(position, 0);
    }

    /// <summary>
    /// Shows the stored total, not a running one: after a reward the counter stays at the old
    /// number until this is called again.
    /// </summary>
    private void ShowCoins()
    {
        if (Obj("Coins")?.GetComponent<Text>() is { } t) t.Value = World.Store.GetInt(Keys.Coins).ToString(CultureInfo.InvariantCulture);
    }

    // ------------------------------------------------------------------ the scene start

    protected override void Start() => StartSequence(Intro());

    private IEnumerator Intro()
    {
        ShowCoins();
        StartSequence(laugh_sound_loop());
        // Makeup is not guessed in this scene, so the same sprite goes on the girl and on the
        // card. A name missing from its list leaves both as the scene has them.
        foreach (var (list, field, girl, card) in new[]
        {
            (lens_array, G.lens, "Girl_Eye_Lens", "Match_Lens"),
            (eyeshade_array, G.eye_shade, "Girl_EyeShade", "Match_EyeShade"),
            (eyebrow_array, G.eye_brow, "Girl_Eye_Brow", "Match_EyeBrow"),
            (eyelash_array, G.eye_lash, "Girl_EyeLash", "Match_EyeLash"),
            (lips_array, G.lips, "Girl_Lips", "Match_Lips"),
            (blushon_array, G.blushon, "Girl_Blushon", "Match_Blushon"),
        })
        {
            foreach (var s in list)
            {
                if (s == null || s.Name != field) continue;
                if (Obj(girl)?.GetComponent<SpriteRenderer>() is { } sr) sr.Sprite = s;
                if (Picture(card) is { } img) img.Sprite = s;
            }
        }
        // Where the card's hair and dress fly back to: their scene places unless the target names one of ours.
        if (Obj("Match_Hair") is { } sceneHair)
        {
            m_h_p = new Vector2(sceneHair.LocalPosition.X, sceneHair.LocalPosition.Y);
            m_h_s = new Vector2(sceneHair.LocalScale.X, sceneHair.LocalScale.Y);
        }
        if (Obj("Match_Dress") is { } sceneDress) m_d_p = new Vector2(sceneDress.LocalPosition.X, sceneDress.LocalPosition.Y);
        for (int i = 0; i < hair_array.Count; i++)
        {
            if (hair_array[i]?.Name != G.hair) continue;
            if (Picture("Match_Hair") is { } img) img.Sprite = hair_array[i];
            // Place and scale are taken only as a pair. If either list is too short for index i,
            // the card's hair keeps the scene's own place and scale, and m_h_p and m_h_s keep
            // those values.
            if (Obj("Match_Hair") is { } h && i < match_hair_pos.Count && i < match_hair_scale.Count)
            {
                h.LocalPosition = new Vector3(match_hair_pos[i], 0);
                h.LocalScale = new Vector3(match_hair_scale[i], 0);
                m_h_p = match_hair_pos[i];
                m_h_s = match_hair_scale[i];
            }
        }
        // Glasses and shoes need only their sprite here, because their completion flights use
        // fixed places and scales.
        foreach (var s in glasses_array) if (s?.Name == G.glasses && Picture("Match_Glasses") is { } gl) gl.Sprite = s;
        foreach (var s in shoes_array) if (s?.Name == G.shoes && Picture("Match_Shoes") is { } sh) sh.Sprite = s;
        for (int i = 0; i < long_dress_array.Count; i++)
        {
            if (long_dress_array[i]?.Name != G.dress) continue;
            if (Picture("Match_Dress") is { } img) img.Sprite = long_dress_array[i];
            if (Obj("Match_Dress") is { } d && i < match_dress_pos.Count)
            {
                // Keeps the card's dress right during the first showing; m_d_p remembers the same
                // place for the flight that shoes_complete starts later.
                d.LocalPosition = new Vector3(match_dress_pos[i], 0);
                m_d_p = match_dress_pos[i];
            }
        }
        yield return new Wait(0.5);
        // The whole target look is on view for 1.5 s, of which the first 0.3 s is the card
        // growing.
        SizeCard(large: true, Ease.Linear);
        yield return new Wait(1.5);
        // All four targets are hidden so that they can come back one at a time. Hair returns now,
        // the other three from the completion sequences.
        foreach (var p in new[] { "Match_Shoes", "Match_Dress", "Match_Glasses", "Match_Hair" }) Obj(p)?.SetActive(false);
        SetAt("Match_Hair", 2, new Vector2(-37.9f, 39));
        Obj("Match_Hair")?.SetActive(true);
        yield return new Wait(0.8);
        // The hair shrinks from scale 2 to its resting scale while it moves to its place, both in
        // 0.3 s; the 0.5 s wait that follows lets the flight end before the card shrinks.
        ScaleTo("Match_Hair", m_h_s, 0.3, Ease.OutBack);
        if (Obj("Match_Hair") is { } hair) World.Tweens.MoveLocal(hair, new Vector3(m_h_p, 0), 0.3).SetEase(Ease.Linear);
        yield return new Wait(0.5);
        // The card accepts taps and the hair panel opens only at the end, 3.3 s after the start
        // (0.5 + 1.5 + 0.8 + 0.5).
        if (Obj(Card)?.GetComponent<Button>() is { } b) b.Interactable = true;
        SizeCard(large: false, Ease.Linear);
        hair_panel?.SetActive(true);
        Frame(Girl, GirlFramings.Head);
    }

    public IEnumerator laugh_sound_loop()
    {
        yield return new Wait(3.5);
        World.PlaySound("Laugh_Sound");
        yield return new Wait(15);
        StartSequence(laugh_sound_loop());
    }

    // ------------------------------------------------------------------ choosing and judging

    private void Judge(string target, string picture, Func<IEnumerator> complete)
    {
        string about = $"Match dress-up ({G.level_no}): picked '{picture}', the card shows '{target}'";
        if (target == picture)
        {
            World.Log.Line("right", about);
            World.PlaySound("Right_Sound");
            StartSequence(complete());
        }
        else
        {
            World.PlaySound("Wrong_Sound");
            World.Log.Line("wrong", about);
        }
    }

    public void hair_panel_work()
    {
        var n = PressedPicture();
        // The hair goes on whether or not it is the right one, and is judged afterwards; a wrong
        // choice stays on her until another is picked.
        Wear(new Kind { Object = "Hair", Sprites = hair_array, Positions = hair_pos }, n, canTakeOff: false, putOn: _ => { }, showRenderer: false);
        Judge(G.hair, n, hair_complete);
    }

    public void long_dress_panel_work() => PickToggled("Dress", long_dress_array, dress_pos, ref dress_save, G.dress, dress_complete);
    public void shoes_panel_work() => PickToggled("Shoes", shoes_array, shoes_pos, ref shoes_save, G.shoes, shoes_complete);
    public void glasses_panel_work() => PickToggled("Glasses", glasses_array, glasses_pos, ref glasses_save, G.glasses, glasses_complete);

    /// <summary>
    /// Wears or takes off the pressed item, then judges the press. Pressing the same wrong item
    /// twice puts it on and takes it off again, and both presses are judged wrong.
    /// </summary>
    private void PickToggled(string objectName, List<Sprite> sprites, List<Vector2> positions, ref string save, string target, Func<IEnumerator> complete)
    {
        var n = PressedPicture();
        var kind = new Kind { Object = objectName, Sprites = sprites, Positions = positions, Save = save };
        Wear(kind, n, canTakeOff: true, putOn: _ => { });
        save = kind.Save;
        Judge(target, n, complete);
    }

    // ------------------------------------------------------------------ completing a kind

    private IEnumerator Complete(GameObject? panel, string picture, float s0, Vector2 p0, float s1, Vector2 p1, Framing framing, GameObject? nextPanel)
    {
        yield return new Wait(0.3);
        panel?.SetActive(false);
        win_sound();
        World.PlayParticles(Sparkles);
        Frame(Girl, GirlFramings.Whole);
        SizeCard(large: true, Ease.Linear);
        // Placed before it is shown, so the picture first appears large at the start of its
        // flight, then rests there for 0.8 s.
        SetAt(picture, s0, p0);
        Obj(picture)?.SetActive(true);
        yield return new Wait(0.8);
        ScaleTo(picture, s1, 0.3, Ease.Linear);
        if (Obj(picture) is { } o) World.Tweens.MoveLocal(o, new Vector3(p1, 0), 0.3);
        yield return new Wait(0.5);
        SizeCard(large: false, Eases.Default);
        yield return new Wait(0.3);
        Frame(Girl, framing);
        // Opened last, when the card is small again and the girl is moving to the framing for this
        // kind.
        nextPanel?.SetActive(true);
    }

    /// <summary>
    /// Right hair reveals the shoes: they show at scale 2 and y 119, then drop to scale 1 at about
    /// y -300 with x unchanged.
    /// </summary>
    public IEnumerator hair_complete() =>
        Complete(hair_panel, "Match_Shoes", 2, new Vector2(-42.9f, 119), 1, new Vector2(-42.9f, -299.7003f), GirlFramings.Shoes, shoes_panel);

    /// <summary>
    /// m_d_p is read when the shoes are judged right, by which time Intro has set it to the dress's
    /// own place on the card.
    /// </summary>
    public IEnumerator shoes_complete() =>
        Complete(shoes_panel, "Match_Dress", 1.5f, new Vector2(-42.9f, -167), 1, m_d_p, GirlFramings.Whole, dress_panel);

    public IEnumerator dress_complete() =>
        Complete(dress_panel, "Match_Glasses", 10, new Vector2(2, -648), 3.3f, new Vector2(2, 206), GirlFramings.Head, glasses_panel);

    /// <summary>
    /// The last kind has no next target, so this does not go through Complete. It slides "Next" in
    /// 0.8 s after the right pick and stops the confetti 1 s later.
    /// </summary>
    public IEnumerator glasses_complete()
    {
        yield return new Wait(0.3);
        glasses_panel?.SetActive(false);
        win_sound();
        World.PlayParticles(Confetti);
        Frame(Girl, GirlFramings.Whole);
        yield return new Wait(0.5);
        if (Obj(NextButton) is { } next) World.Tweens.MoveLocal(next, new Vector3(2.49f, -3.15f, 0), 0.3);
        yield return new Wait(1);
        World.StopParticles(Confetti);
    }

    // ------------------------------------------------------------------ the card and home

    public void match_popup_btn()
    {
        button_sound();
        // Goes by the state and not by the card's present scale, so a tap during a resize turns
        // the card back the other way.
        if (bg_size == 0) SizeCard(large: true, Ease.Linear);
        else if (bg_size == 1) SizeCard(large: false, Ease.Linear);
    }

    /// <summary>
    /// "Home" may carry a UI Button, a SpriteButton or both; whichever is there is switched.
    /// </summary>
    private void SetHomePress(bool on)
    {
        if (Obj("Home") is not { } home) return;
        if (home.GetComponent<Button>() is { } b) b.Interactable = on;
        if (home.GetComponent<SpriteButton>() is { } sb) sb.Enabled = on;
    }

    /// <summary>
    /// Home stays switched off while the question is open, and stay_btn turns it on again. The
    /// popup slides in first, then its sound and the leaving sound follow 0.45 s apart or less.
    /// </summary>
    public IEnumerator home()
    {
        yield return new Wait(0.2);
        SetHomePress(false);
        yield return new Wait(0.2);
        if (Obj("Home_PopUp") is { } popup) World.Tweens.MoveLocal(popup, new Vector3(-0.5f, 0, 0), 0.3).SetEase(Ease.OutBack);
        yield return new Wait(0.15);
        World.PlaySound("PopUp_Sound");
        yield return new Wait(0.3);
        World.PlaySound("Leave_Sound");
    }

    /// <summary>
    /// Leaves without storing anything here: coins and star are written only in next().
    /// </summary>
    public void leave_btn()
    {
        button_sound();
        Navigation.Direct(this, SceneIds.ModeSelection);
    }

    public void stay_btn()
    {
        World.PlaySound("PopUp_Back_Sound");
        if (Obj("Home_PopUp") is { } popup) World.Tweens.MoveLocal(popup, new Vector3(-0.5f, 750.5f, 0), 0.3).SetEase(Ease.InBack);
        SetHomePress(true);
    }

    // ------------------------------------------------------------------ the level's end

    /// <summary>The reward band of a level by its button name, or null for anything else.</summary>
    public static (int Min, int Max)? RewardBand(string levelNo)
    {
        // The name is compared with the key of each level from 1 to 20, so no number is parsed out
        // of it. Level 7, for example, fails n <= 5, passes n <= 10 and gives (500, 800).
        for (int n = 1; n <= 20; n++)
        {
            if (levelNo != Keys.Level(n)) continue;
            return n <= 5 ? (150, 300) : n <= 10 ? (500, 800) : n <= 15 ? (800, 1000) : (1000, 1500);
        }
        return null;
    }

    /// <summary>
    /// Set before the first wait in next() and not reset in this class, so one scene visit pays out
    /// once.
    /// </summary>
    private bool _completing;

    /// <summary>
    /// Completes the level. A second press within the first 0.2 s (before "Next" slides away) would
    /// pay the reward twice, so only the first press counts.
    /// </summary>
    public IEnumerator next()
    {
        if (_completing) yield break;
        _completing = true;
        yield return new Wait(0.2);
        Obj("Bar")?.SetActive(false);
        if (Obj(NextButton) is { } nextButton) World.Tweens.MoveLocal(nextButton, new Vector3(3.99f, -3.15f, 0), 0.3).SetEase(Ease.Linear);
        Obj(Card)?.SetActive(false);
        if (Obj("Home") is { } home) World.Tweens.MoveLocal(home, new Vector3(-4.17f, 2.36f, 0), 0.3).SetEase(Ease.Linear);
        // This pattern matches only a non-null band. For an unknown level name no coins are paid
        // and the texts stay as they are, but the star is still stored and the popup still comes.
        if (RewardBand(G.level_no) is var (min, max))
        {
            // The upper bound of Range is exclusive, so the + 1 makes the band's maximum
            // reachable: 150 to 300 inclusive for level 1.
            int reward = World.Random.Range(min, max + 1);
            // The coins are stored at once, before the popup; the later coin flight is only for
            // show, and the counter catches up at its end.
            World.Store.AddInt(Keys.Coins, reward);
            if (Obj("Level_Complete_Text")?.GetComponent<Text>() is { } t)
                t.Value = "Level Completed you earned " + reward.ToString(CultureInfo.InvariantCulture) + " coins.";
            if (Obj("Level_Complete_Amount")?.GetComponent<Text>() is { } amount) amount.Value = reward.ToString(CultureInfo.InvariantCulture);
        }
        World.Store.SetInt(Keys.Stars(G.level_no), 1);
        yield return new Wait(0.3);
        if (Obj("Level_Complete") is { } popup) World.Tweens.MoveLocal(popup, new Vector3(-0.5f, 0, 0), 0.3).SetEase(Ease.OutBack);
        World.PlaySound("PopUp_Sound");
    }

    /// <summary>
    /// Sends the popup away and runs two sequences side by side: the coin flight and the end
    /// buttons.
    /// </summary>
    public void ok_btn()
    {
        if (Obj("Level_Complete") is { } popup) World.Tweens.MoveLocal(popup, new Vector3(-0.5f, 747.5f, 0), 0.3).SetEase(Ease.InBack);
        World.PlaySound("PopUp_Back_Sound");
        World.PlayParticles("Coin_Particle");
        StartSequence(coin_p());
        StartSequence(wait1());
    }

    public IEnumerator coin_p()
    {
        yield return new Wait(0.2);
        // The flight goes by way of Coin_Position1 to Coin_Position. The markers' local positions
        // are used as the coin's own, so they fit only while all three share one parent space.
        if (Obj("Coin_Particle") is { } coin && Obj("Coin_Position1") is { } p1) World.Tweens.MoveLocal(coin, p1.LocalPosition, 0.3);
        yield return new Wait(0.3);
        if (Obj("Coin_Particle") is { } coin2 && Obj("Coin_Position") is { } p) World.Tweens.MoveLocal(coin2, p.LocalPosition, 0.3);
        yield return new Wait(0.3);
        World.StopParticles("Coin_Particle");
        // Refreshed as the particles stop, 0.8 s after the press, so the number seems to change
        // when the coins arrive.
        ShowCoins();
    }

    public IEnumerator wait1()
    {
        yield return new Wait(0.5);
        // The buttons share x 2.4 and differ in height. They start after 0.5 s and take 0.3 s,
        // arriving about when the coin flight ends.
        foreach (var (name, y) in new[] { ("Next_Button", 2.34f), ("Bg_Button", 1.08f), ("Camera_Button", -0.18f), ("Rate_Button", -1.47f) })
            if (Obj(name) is { } o) World.Tweens.MoveLocal(o, new Vector3(2.4f, y, 0), 0.3).SetEase(Ease.Linear);
    }

    /// <summary>
    /// Belongs to the end button "Next_Button", not to "Next", which runs next() and pays the
    /// reward.
    /// </summary>
    public IEnumerator next_btn()
    {
        yield return new Wait(0.2);
        Navigation.Route(this, "level_selection");
    }

    public IEnumerator rate_btn()
    {
        yield return new Wait(0.2);
        World.Browser.Open(GameLinks.Of(World).StorePage);
    }

    public void bg_btn()
    {
        // Shows the current index, then advances: presses one to six use 0 to 5 and the seventh
        // starts again at 0. The 6 is fixed and does not follow bgz.Count; an index past the list
        // leaves the background alone but still counts.
        if (bg_no == 6) bg_no = 0;
        if (bg_no >= 0 && bg_no < bgz.Count && Obj("Bg")?.GetComponent<SpriteRenderer>() is { } bg) bg.Sprite = bgz[bg_no];
        bg_no++;
    }
}
