/*
 * Turns presses on the wardrobe buttons into what the boy wears and notices when the dressing is
 * finished. A category method goes through Open, which shows one panel and frames the boy. An item
 * method goes through Toggle to the inherited Wear, which changes the sprite and calls back so
 * that the name lands in the shared game state. Toggle also writes back the kind's name and flag
 * fields. Update polls those flags every frame and starts the celebration once, and next() stores
 * the result and leaves.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Core;

namespace PetalSalon.Game.DressUp;

/// <summary>
/// The free boy dress-up: nine kinds of items, each put on and taken off again by its button. A coat
/// and a shirt exclude each other, as do a tie and a bow; the shoes are worn under numbered names. Taken
/// off, his eyebrows and hair keep their names in the game state. A tie or a bow alone completes the
/// outfit, as does a whole outfit without them; then "Next" stores "boy_dressup_done".
/// </summary>
public sealed class Free_Boy_Dressup_Script : DressupScript
{
    public const string Boy = "Boy";

    public GameObject? coat_panel;
    public GameObject? pent_panel;
    public GameObject? shoes_panel;
    public GameObject? tie_panel;
    public GameObject? bow_panel;
    public GameObject? glasses_panel;
    public GameObject? eye_brow_panel;
    public GameObject? hair_panel;
    public GameObject? shirt_panel;
    /// <summary>
    /// Wear walks these lists by index to the end. Names within a list must be distinct, because a
    /// second sprite of the same name would take off what the first had just put on. The order of
    /// shoes_array matters too, since the index gives the number in the name.
    /// </summary>
    public List<Sprite> coat_array = new();
    public List<Sprite> pent_array = new();
    public List<Sprite> shoes_array = new();
    public List<Sprite> tie_array = new();
    public List<Sprite> bow_array = new();
    public List<Sprite> glasses_array = new();
    public List<Sprite> eye_brow_array = new();
    public List<Sprite> hair_array = new();
    public List<Sprite> shirt_array = new();
    /// <summary>
    /// Parallel to the sprite lists: entry i is the local place of sprite i. A sprite past the end
    /// of its position list leaves the object where it was.
    /// </summary>
    public List<Vector2> hair_pos = new();
    public List<Vector2> shirt_pos = new();
    public List<Vector2> pent_pos = new();
    /// <summary>
    /// Name of the sprite last put on through Toggle, emptied when that item is pressed again. Wear
    /// reads a press on a picture of this name as a take-off.
    /// </summary>
    public string coat_save = "";
    public string pent_save = "";
    public string shoes_save = "";
    public string tie_save = "";
    public string bow_save = "";
    public string glasses_save = "";
    public string eye_brow_save = "";
    public string hair_save = "";
    public string shirt_save = "";
    /// <summary>
    /// Set by the first put-on and left true by a take-off, so Update asks whether a kind has been
    /// tried, not whether it is on now.
    /// </summary>
    public bool coat_bool;
    public bool pent_bool;
    public bool shoes_bool;
    public bool tie_bool;
    public bool bow_bool;
    public bool glasses_bool;
    public bool eyebrow_Bool;
    public bool hair_bool;
    public bool shirt_bool;
    public bool main_bool;

    private static readonly string[] Names = SharedNames.Concat(SceneNames.Of("Unlock_Sound", Boy, "Coat", "Pent", "Shoes", "Tie", "Bow", "Glasses",
        "Eye_Brow", "Hair", "Shirt")).ToArray();

    public override IEnumerable<string> LookedUpNames => Names;

    private GameObject?[] Panels => [coat_panel, pent_panel, shoes_panel, tie_panel, bow_panel, glasses_panel, eye_brow_panel, hair_panel, shirt_panel];

    protected override string UnlockKey(string picture) => Keys.BoyVideo(picture);

    protected override void Start() => RestoreUnlocks([coat_panel, pent_panel, shoes_panel, glasses_panel, eye_brow_panel, hair_panel, shirt_panel]);

    protected override void Update()
    {
        // The flags stay true after the outfit is complete, so without this latch the celebration
        // would start again every frame.
        if (main_bool) return;
        // A shirt serves as well as a coat. With only a tie tried, outfit is false but tie_bool
        // lets the next test through.
        bool outfit = (coat_bool || shirt_bool) && pent_bool && hair_bool && eyebrow_Bool && shoes_bool && glasses_bool;
        if (!outfit && !tie_bool && !bow_bool) return;
        main_bool = true;
        Celebrate();
    }

    // ------------------------------------------------------------------ the nine categories

    private void Open(GameObject? panel, Framing framing)
    {
        button_sound();
        OnlyPanel(panel, Panels);
        Frame(Boy, framing);
    }

    public void coat_btn() => Open(coat_panel, BoyFramings.Chest);
    public void shirt_btn() => Open(shirt_panel, BoyFramings.Chest);
    public void tie_btn() => Open(tie_panel, BoyFramings.Chest);
    public void bow_btn() => Open(bow_panel, BoyFramings.Chest);
    public void pent_btn() => Open(pent_panel, BoyFramings.Trousers);
    public void shoes_btn() => Open(shoes_panel, BoyFramings.Whole);
    public void glasses_btn() => Open(glasses_panel, BoyFramings.Head);
    public void eye_brow_btn() => Open(eye_brow_panel, BoyFramings.Head);
    public void hair_btn() => Open(hair_panel, BoyFramings.Head);

    // ------------------------------------------------------------------ choosing an item

    /// <summary>Puts the kind on or takes it off; <paramref name="keepOnTakeOff"/> leaves the game-state name in place.</summary>
    private void Toggle(string objectName, List<Sprite> sprites, List<Vector2>? positions, ref string save, ref bool worn,
        Action<string> field, bool keepOnTakeOff = false, Action? alsoOnPutOn = null, bool numbered = false)
    {
        button_sound();
        // The callbacks below cannot capture ref parameters, so the name and flag travel in a Kind
        // and are copied back once Wear returns.
        var kind = new Kind { Object = objectName, Sprites = sprites, Positions = positions, Save = save, Worn = worn };
        // Shoe buttons carry the bare picture name: picture "x" chooses the sprite at index 2 only
        // if that sprite is called "x-3".
        if (numbered) kind.Matches = (sprite, i, n) => sprite == n + "-" + (i + 1).ToString(CultureInfo.InvariantCulture);
        Wear(kind, PressedPicture(), canTakeOff: true, putOn: name =>
        {
            alsoOnPutOn?.Invoke();
            field(name);
            Cheer();
        }, takenOff: () => { if (!keepOnTakeOff) field(""); });
        save = kind.Save;
        worn = kind.Worn;
        // Comes last, when the callbacks have already updated the game state; it runs even if no
        // sprite matched.
        this.KeepLooks();
    }

    /// <summary>
    /// Putting a coat on hides the shirt's renderer and empties its game-state name. Taking the
    /// coat off runs no such step, so the shirt does not come back by itself.
    /// </summary>
    public void coat_panel_work() => Toggle("Coat", coat_array, null, ref coat_save, ref coat_bool, v => this.Game().boy_coat = v,
        alsoOnPutOn: () => { Hide("Shirt"); this.Game().boy_shirt = ""; });

    public void shirt_panel_work() => Toggle("Shirt", shirt_array, shirt_pos, ref shirt_save, ref shirt_bool, v => this.Game().boy_shirt = v,
        alsoOnPutOn: () => { Hide("Coat"); this.Game().boy_coat = ""; });

    public void pent_panel_work() => Toggle("Pent", pent_array, pent_pos, ref pent_save, ref pent_bool, v => this.Game().boy_pent = v);

    public void shoes_panel_work() => Toggle("Shoes", shoes_array, null, ref shoes_save, ref shoes_bool, v => this.Game().boy_shoes = v, numbered: true);

    public void tie_panel_work() => Toggle("Tie", tie_array, null, ref tie_save, ref tie_bool, v => this.Game().boy_tie = v,
        alsoOnPutOn: () => { Hide("Bow"); this.Game().boy_bow = ""; });

    public void bow_panel_work() => Toggle("Bow", bow_array, null, ref bow_save, ref bow_bool, v => this.Game().boy_bow = v,
        alsoOnPutOn: () => { Hide("Tie"); this.Game().boy_tie = ""; });

    public void glasses_panel_work() => Toggle("Glasses", glasses_array, null, ref glasses_save, ref glasses_bool, v => this.Game().boy_glasses = v);

    /// <summary>
    /// On a take-off the renderer goes off and eye_brow_save is emptied, yet boy_eyebrow keeps the
    /// last name; hair works the same way.
    /// </summary>
    public void eye_brow_panel_work() => Toggle("Eye_Brow", eye_brow_array, null, ref eye_brow_save, ref eyebrow_Bool, v => this.Game().boy_eyebrow = v, keepOnTakeOff: true);

    public void hair_panel_work() => Toggle("Hair", hair_array, hair_pos, ref hair_save, ref hair_bool, v => this.Game().boy_hair = v, keepOnTakeOff: true);

    public IEnumerator next() => Leave(Keys.boy_dressup_done);
}
