/*
 * Dresses the photo scene's two characters from the looks stored in the game state, then answers
 * the scene's buttons. Start makes one Rebuild call per garment or makeup part; each looks for the
 * stored sprite name in that part's list and puts the match on the scene object. After that the
 * button methods work on their own, sharing only the two counters for the characters' places and
 * the next background. Scene objects are found by name, and a missing one is skipped, so the rest
 * of the picture still comes up.
 */
using System.Collections;
using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Core;

namespace PetalSalon.Game.Photo;

/// <summary>
/// The photo scene: the girl and the boy side by side exactly as the child made them, rebuilt from
/// the game state at the start; the child swaps their places, changes the background, opens the
/// store pages, goes home, and keeps the picture with the camera.
/// </summary>
public sealed class ScreenShot_Scene_Script : Component
{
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
    public List<Sprite> boy_coat_array = new();
    public List<Sprite> boy_pent_array = new();
    public List<Sprite> boy_shoes_array = new();
    public List<Sprite> boy_tie_array = new();
    public List<Sprite> boy_bow_array = new();
    public List<Sprite> boy_glasses_array = new();
    public List<Sprite> boy_eye_brow_array = new();
    public List<Sprite> boy_hair_array = new();
    public List<Sprite> boy_shirt_array = new();
    /// <summary>
    /// Each position list runs parallel to the sprite list it is passed with in Start: entry i is
    /// the place for sprite i, so reordering one means reordering the other. A sprite past the end
    /// of its position list is still put on, but its object is not moved.
    /// </summary>
    public List<Vector2> dress_pos = new();
    public List<Vector2> hair_pos = new();
    public List<Vector2> shoes_pos = new();
    public List<Vector2> glasses_pos = new();
    public List<Vector2> boy_hair_pos = new();
    public List<Vector2> boy_shirt_pos = new();
    public List<Vector2> boy_pent_pos = new();
    public List<Sprite> bgz = new();
    /// <summary>
    /// The background the next press will show, not the one showing now.
    /// </summary>
    public int bg_no;
    /// <summary>
    /// 0 when the next swap sends the girl right and the boy left, 1 when it sends them back.
    /// </summary>
    public int character_no;

    /// <summary>
    /// Holds the names passed to Obj below; a new Rebuild or Slide target belongs here too.
    /// </summary>
    public override IEnumerable<string> LookedUpNames => SceneNames.Of("Girl", "Boy", "Bg",
        "Hair", "Dress", "Shoes", "Glasses", "Girl_Eye_Lens", "Girl_EyeShade", "Girl_Eye_Brow", "Girl_EyeLash", "Girl_Lips", "Girl_Blushon",
        "Coat", "Pent", "Boy_Shoes", "Tie", "Bow", "Boy_Glasses", "Eye_Brow", "Boy_Hair", "Shirt");

    private GameObject? Obj(string name) => World.Find(name);

    protected override void Start()
    {
        var g = this.Game();
        // With false as the last argument the renderer's Enabled is left as the scene set it; true
        // also switches on a part that may start hidden.
        Rebuild(hair_array, g.girl_hair, "Hair", hair_pos, false);
        Rebuild(long_dress_array, g.girl_dress, "Dress", dress_pos, true);
        Rebuild(shoes_array, g.girl_shoes, "Shoes", shoes_pos, true);
        Rebuild(glasses_array, g.girl_glasses, "Glasses", glasses_pos, true);
        Rebuild(lens_array, g.girl_lens, "Girl_Eye_Lens", null, false);
        Rebuild(eyeshade_array, g.girl_eyeshade, "Girl_EyeShade", null, true);
        Rebuild(eyebrow_array, g.girl_eyebrow, "Girl_Eye_Brow", null, true);
        Rebuild(eyelash_array, g.girl_eyelash, "Girl_EyeLash", null, true);
        Rebuild(lips_array, g.girl_lips, "Girl_Lips", null, false);
        Rebuild(blushon_array, g.girl_blushon, "Girl_Blushon", null, true);
        Rebuild(boy_coat_array, g.boy_coat, "Coat", null, true);
        Rebuild(boy_pent_array, g.boy_pent, "Pent", boy_pent_pos, true);
        Rebuild(boy_shoes_array, g.boy_shoes, "Boy_Shoes", null, true);
        Rebuild(boy_tie_array, g.boy_tie, "Tie", null, true);
        Rebuild(boy_bow_array, g.boy_bow, "Bow", null, true);
        Rebuild(boy_glasses_array, g.boy_glasses, "Boy_Glasses", null, true);
        Rebuild(boy_eye_brow_array, g.boy_eyebrow, "Eye_Brow", null, false);
        Rebuild(boy_hair_array, g.boy_hair, "Boy_Hair", boy_hair_pos, true);
        Rebuild(boy_shirt_array, g.boy_shirt, "Shirt", boy_shirt_pos, true);
    }

    /// <summary>Every sprite of the list named as the field goes on the object, slides to its place, and is shown where the row says.</summary>
    private void Rebuild(List<Sprite> list, string field, string objectName, List<Vector2>? positions, bool show)
    {
        // The loop goes on after a match, so if two sprites share the name the later one stays on.
        // With no match the object keeps its sprite, place and visibility.
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i]?.Name != field || Obj(objectName) is not { } o) continue;
            if (o.GetComponent<SpriteRenderer>() is not { } sr) continue;
            sr.Sprite = list[i];
            if (positions != null && i < positions.Count) World.Tweens.MoveLocal(o, new Vector3(positions[i], 0), 0.1);
            if (show) sr.Enabled = true;
        }
    }

    public void switch_character()
    {
        // Only x changes between the two arrangements; each character keeps its own height, -1.14
        // for the girl and -0.58 for the boy.
        if (character_no == 0)
        {
            Slide("Girl", 1.05f, -1.14f);
            Slide("Boy", -1.08f, -0.58f);
            character_no = 1;
        }
        else if (character_no == 1)
        {
            Slide("Girl", -0.58f, -1.14f);
            Slide("Boy", 0.77f, -0.58f);
            character_no = 0;
        }
    }

    private void Slide(string name, float x, float y)
    {
        if (Obj(name) is { } o) World.Tweens.MoveLocal(o, new Vector3(x, y, 0), 0.3);
    }

    public void bg_btn()
    {
        // Starting from 0, six presses use indexes 0 to 5 and leave 6, which the seventh turns
        // back into 0. An index outside bgz keeps the current background, yet the press still
        // counts.
        if (bg_no == 6) bg_no = 0;
        if (bg_no >= 0 && bg_no < bgz.Count && Obj("Bg")?.GetComponent<SpriteRenderer>() is { } bg) bg.Sprite = bgz[bg_no];
        bg_no++;
    }

    public IEnumerator more()
    {
        yield return new Wait(0.2);
        World.Browser.Open(GameLinks.Of(World).MakerListing);
    }

    public IEnumerator rate()
    {
        yield return new Wait(0.2);
        World.Browser.Open(GameLinks.Of(World).StorePage);
    }

    public IEnumerator home()
    {
        yield return new Wait(0.2);
        // With the break reminder installed, the break picture can come first; the main menu is
        // then held back until it is closed.
        World.LoadScene(SceneIds.MainMenu);
    }
}
