/*
 * Dresses the girl from panels of items, over the makeup that earlier play left in the shared game
 * state. Start puts that makeup on, reopens items already unlocked and begins a repeating laugh. A
 * category method shows its panel and frames the girl; an item method runs the inherited Wear and
 * records the chosen name in the game state. Update watches four flags and starts the celebration
 * once they are all set, after which next() stores the result and leaves.
 */
using System.Collections;
using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Core;

namespace PetalSalon.Game.DressUp;

/// <summary>
/// The free girl dress-up: the girl, in the makeup chosen in free makeup, is dressed in hair, long or
/// short dresses, shoes and glasses. Hair is never taken off; the others come off when pressed again.
/// When every kind has been on once, "Next" comes in; it stores "girl_dressup_done" and goes to the hub.
/// </summary>
public sealed class Free_Dressup_Script : DressupScript
{
    public const string Girl = "Girl";

    public GameObject? hair_panel;
    public GameObject? long_dress_panel;
    public GameObject? short_dress_panel;
    public GameObject? shoes_panel;
    public GameObject? glasses_panel;
    public List<Sprite> hair_array = new();
    public List<Sprite> long_dress_array = new();
    public List<Sprite> shoes_array = new();
    public List<Sprite> glasses_array = new();
    /// <summary>
    /// The six makeup lists serve only Start, which looks up the stored names in them; no panel
    /// here changes makeup.
    /// </summary>
    public List<Sprite> lipstick_array = new();
    public List<Sprite> lens_array = new();
    public List<Sprite> eyeshade_array = new();
    public List<Sprite> eyelash_array = new();
    public List<Sprite> eyebrow_array = new();
    public List<Sprite> blushon_array = new();
    /// <summary>
    /// Parallel to the matching sprite lists by index; a missing entry leaves the object in its
    /// present place.
    /// </summary>
    public List<Vector2> dress_pos = new();
    public List<Vector2> hair_pos = new();
    public List<Vector2> shoes_pos = new();
    public List<Vector2> glasses_pos = new();
    public string dress_save = "";
    public string shoes_save = "";
    public string glasses_save = "";
    /// <summary>
    /// These record that a kind has been on at least once. A take-off does not clear them, so
    /// removing the glasses again loses no progress.
    /// </summary>
    public bool dress_bool;
    public bool shoes_bool;
    public bool glasses_bool;
    public bool hair_bool;
    public bool main_bool;

    private static readonly string[] Names = SharedNames.Concat(SceneNames.Of("Unlock_Sound", Girl, "Hair", "Dress", "Shoes", "Glasses",
        "Eye_Lens", "Lips", "Eye_Brow", "Blushon", "EyeLash", "EyeShade", "Laugh_Sound", "Dress_Sound")).ToArray();

    public override IEnumerable<string> LookedUpNames => Names;

    private GameObject?[] Panels => [hair_panel, long_dress_panel, short_dress_panel, shoes_panel, glasses_panel];

    protected override string UnlockKey(string picture) => Keys.GirlVideo(picture);

    protected override void Start()
    {
        var g = this.Game();
        // A stored name that is not in its list changes nothing, so the sprite set in the scene
        // stays.
        Restore(lens_array, g.girl_lens, "Eye_Lens");
        Restore(lipstick_array, g.girl_lips, "Lips");
        Restore(eyebrow_array, g.girl_eyebrow, "Eye_Brow");
        Restore(blushon_array, g.girl_blushon, "Blushon");
        Restore(eyelash_array, g.girl_eyelash, "EyeLash");
        Restore(eyeshade_array, g.girl_eyeshade, "EyeShade");
        RestoreUnlocks(Panels);
        StartSequence(laugh_sound_loop());
    }

    /// <summary>
    /// Laughs 3.5 s after the start and then every 18.5 s (15 + 3.5). It repeats by starting a
    /// fresh sequence as its last step, not by looping.
    /// </summary>
    public IEnumerator laugh_sound_loop()
    {
        yield return new Wait(3.5);
        World.PlaySound("Laugh_Sound");
        yield return new Wait(15);
        StartSequence(laugh_sound_loop());
    }

    protected override void Update()
    {
        // Dress, shoes, glasses and hair must all have been tried, in any order; main_bool then
        // keeps the celebration from starting again on the next frame.
        if (main_bool || !dress_bool || !shoes_bool || !glasses_bool || !hair_bool) return;
        main_bool = true;
        Celebrate();
    }

    // ------------------------------------------------------------------ the five categories

    private void Open(GameObject? panel, Framing framing, bool dressSound)
    {
        // The two dress categories have a sound of their own; the rest use a random click.
        if (dressSound) World.PlaySound("Dress_Sound"); else button_sound();
        OnlyPanel(panel, Panels);
        Frame(Girl, framing);
    }

    public void _hair_btn() => Open(hair_panel, GirlFramings.Head, false);
    public void _long_dress_btn() => Open(long_dress_panel, GirlFramings.Whole, true);
    public void _short_dress_btn() => Open(short_dress_panel, GirlFramings.Whole, true);
    public void _shoes_btn() => Open(shoes_panel, GirlFramings.Shoes, false);
    public void _glasses_btn() => Open(glasses_panel, GirlFramings.Head, false);

    // ------------------------------------------------------------------ choosing an item

    public void hair_panel_work()
    {
        button_sound();
        // Save is left empty and canTakeOff is false, so pressing the hair she already wears puts
        // it on again, with another cheer. The flag is set in the callback, hence only when a
        // sprite really matched.
        var kind = new Kind { Object = "Hair", Sprites = hair_array, Positions = hair_pos };
        Wear(kind, PressedPicture(), canTakeOff: false, putOn: name =>
        {
            this.Game().girl_hair = name;
            hair_bool = true;
            Cheer();
        }, showRenderer: false);
        // showRenderer is false, so Wear changes the hair's sprite and place but leaves its
        // renderer's Enabled as it is.
        this.KeepLooks();
    }

    public void long_dress_panel_work() => Toggle("Dress", long_dress_array, dress_pos, ref dress_save, ref dress_bool, v => this.Game().girl_dress = v);
    public void shoes_panel_work() => Toggle("Shoes", shoes_array, shoes_pos, ref shoes_save, ref shoes_bool, v => this.Game().girl_shoes = v);
    public void glasses_panel_work() => Toggle("Glasses", glasses_array, glasses_pos, ref glasses_save, ref glasses_bool, v => this.Game().girl_glasses = v);

    private void Toggle(string objectName, List<Sprite> sprites, List<Vector2> positions, ref string save, ref bool worn, Action<string> field)
    {
        button_sound();
        // Name and flag go through a Kind because the lambdas cannot capture ref parameters; both
        // are copied back after Wear. The field callback therefore runs while the caller's save
        // field still holds the old name.
        var kind = new Kind { Object = objectName, Sprites = sprites, Positions = positions, Save = save, Worn = worn };
        Wear(kind, PressedPicture(), canTakeOff: true, putOn: name =>
        {
            field(name);
            Cheer();
        }, takenOff: () => field(""));
        save = kind.Save;
        worn = kind.Worn;
        this.KeepLooks();
    }

    public IEnumerator next() => Leave(Keys.girl_dressup_done);
}
