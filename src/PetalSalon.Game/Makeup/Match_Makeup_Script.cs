using System.Collections;
using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Game.Shell;

namespace PetalSalon.Game.Makeup;

/// <summary>
/// Match makeup, the first half of a level: the target card shows the level's look, then the child
/// matches it one category at a time (lenses, eye shadow, brows, lashes, lipstick, blush-on). A wrong
/// pick is still worn and answered with a gentle "wrong"; a right one reveals the next target on the
/// card and opens the next panel (the tool categories only once their rubbing is done). After the
/// blush-on, "Next" leads to the match dress-up. "Home" asks before abandoning the level.
/// </summary>
public sealed class Match_Makeup_Script : MakeupScript
{
    public const string Card = "Match_PopUp";
    public const string CardLens = "Match_Face_Lens";
    public const string CardEyeShade = "Match_Face_EyeShade";
    public const string CardEyeBrow = "Match_Face_Eye_Brow";
    public const string CardEyeLash = "Match_Face_Eye_Lash";
    public const string CardLips = "Match_Face_Lips";
    public const string CardBlushon = "Match_Face_Blushon";
    public const string CardHair = "Match_Face_Hair";

    /// <summary>Each face picture of the card may come with its item as the item's button shows it, named the picture + this.</summary>
    public const string CardItemSuffix = "_Item";
    public const string NextButton = "Next";
    public const string HomeButton = "Home";
    public const string HomePopUp = "Home_PopUp";

    public int bg_size;

    /// <summary>The girl's hair sprites and where each sits on the card: the card shows the level's own hair round her face.</summary>
    public List<Sprite> hair = new();
    public List<Vector2> match_hair_pos = new();

    protected override bool RemoveToolWhenFinished => false;
    protected override void AttachToolBehaviour(GameObject tool) => tool.AddComponent<Match_Makeup_Drag>();
    protected override bool HasToolBehaviour(GameObject tool) => tool.GetComponent<Match_Makeup_Drag>() != null;

    private static readonly string[] CardPictures = [CardLens, CardEyeShade, CardEyeBrow, CardEyeLash, CardLips, CardBlushon];

    private static readonly string[] Names = SharedNames.Concat(SceneNames.Of(Card, CardHair, NextButton, HomeButton, HomePopUp,
            "Right_Sound", "Wrong_Sound", "Proud_Sound", "PopUp_Sound", "PopUp_Back_Sound", "Leave_Sound"))
        .Concat(CardPictures).Concat(CardPictures.Select(p => p + CardItemSuffix)).ToArray();

    public override IEnumerable<string> LookedUpNames => Names;

    private GameManager G => this.Game();

    /// <summary>A card picture and, when the card shows it, its item: they come and go and pop together.</summary>
    private IEnumerable<GameObject> Parts(string name)
    {
        if (Obj(name) is { } o) yield return o;
        if (Array.IndexOf(CardPictures, name) >= 0 && Obj(name + CardItemSuffix) is { } item) yield return item;
    }

    private void SetScale(string name, float s)
    {
        foreach (var o in Parts(name)) o.LocalScale = new Vector3(s, s, 0);
    }

    private void ScaleTo(string name, float s, double seconds, Ease ease)
    {
        foreach (var o in Parts(name)) World.Tweens.ScaleLocal(o, new Vector3(s, s, 0), seconds).SetEase(ease);
    }

    private void Show(string name, bool on)
    {
        foreach (var o in Parts(name)) o.SetActive(on);
    }

    /// <summary>
    /// The card grows or shrinks. Whatever resizes it (the child's tap or a sequence), the size state
    /// follows, so the next tap always toggles what the child sees.
    /// </summary>
    private void SizeCard(bool large, double seconds)
    {
        if (Obj(Card) is { } o) World.Tweens.ScaleLocal(o, large ? new Vector3(1.1f, 1.1f, 0) : new Vector3(0.4f, 0.4f, 0), seconds).SetEase(Ease.Linear);
        bg_size = large ? 1 : 0;
    }

    private void SetCardPress(bool on)
    {
        if (Obj(Card)?.GetComponent<Button>() is { } b) b.Interactable = on;
    }

    /// <summary>
    /// Every sprite of the list named exactly as the target goes onto the card picture; its item picture,
    /// when the card has one, shows the item's button picture (the target without the category's prefix).
    /// </summary>
    private void CardShows(List<Sprite> list, string target, string picture, string prefix)
    {
        foreach (var s in list)
        {
            if (s == null || s.Name != target) continue;
            if (Obj(picture)?.GetComponent<Image>() is { } img) img.Sprite = s;
            if (target.StartsWith(prefix, StringComparison.Ordinal) && Obj(picture + CardItemSuffix)?.GetComponent<Image>() is { } item)
                item.SpriteName = target[prefix.Length..];
        }
    }

    /// <summary>The level's hair round the card's face, where that hair sits.</summary>
    private void CardHairShows()
    {
        for (int i = 0; i < hair.Count; i++)
        {
            if (hair[i]?.Name != G.hair || Obj(CardHair) is not { } o) continue;
            if (o.GetComponent<Image>() is { } img) img.Sprite = hair[i];
            if (i < match_hair_pos.Count) o.LocalPosition = new Vector3(match_hair_pos[i], 0);
        }
    }

    // ------------------------------------------------------------------ the intro

    protected override void Start() => StartSequence(Intro());

    private IEnumerator Intro()
    {
        StartSequence(laugh_sound_loop());
        CardShows(lens, G.lens, CardLens, LensPrefix);
        CardShows(eyebrow, G.eye_brow, CardEyeBrow, EyeBrowPrefix);
        CardShows(lipstick, G.lips, CardLips, LipsPrefix);
        CardShows(blushon, G.blushon, CardBlushon, BlushonPrefix);
        CardShows(eyeshade, G.eye_shade, CardEyeShade, EyeShadePrefix);
        CardShows(eyelash, G.eye_lash, CardEyeLash, EyeLashPrefix);
        CardHairShows();
        yield return new Wait(0.5);
        SizeCard(large: true, 0.5);
        yield return new Wait(1.5);
        foreach (var p in CardPictures) Show(p, false);
        SetScale(CardLens, 2);
        yield return new Wait(0.5);
        ScaleTo(CardLens, 1, 0.3, Ease.OutBack);
        Show(CardLens, true);
        SetCardPress(true);
        yield return new Wait(0.8);
        SizeCard(large: false, 0.3);
        lens_panel?.SetActive(true);
    }

    // ------------------------------------------------------------------ choosing and judging

    private bool Judge(string target, string prefix, string picture)
    {
        bool right = target == prefix + picture;
        string about = $"Match makeup ({G.level_no}): picked '{prefix + picture}', the card shows '{target}'";
        if (right)
        {
            World.Log.Line("right", about);
            World.PlaySound("Right_Sound");
        }
        else
        {
            World.PlaySound("Wrong_Sound");
            World.Log.Line("wrong", about);
        }
        return right;
    }

    public void lens_panel_work()
    {
        var n = PressedPicture();
        PutOnFace(lens, LensPrefix, n, LensFace, show: false);
        if (Judge(G.lens, LensPrefix, n)) StartSequence(lens_complete());
    }

    public void eyeshade_panel_work()
    {
        var n = PressedPicture();
        PutOnFace(eyeshade, EyeShadePrefix, n, EyeShadeFace, show: true);
        if (Judge(G.eye_shade, EyeShadePrefix, n)) StartSequence(eyeshade_complete());
    }

    public void eyebrow_panel_work()
    {
        var n = PressedPicture();
        PutOnFace(eyebrow, EyeBrowPrefix, n, EyeBrowFace, show: true, _ =>
        {
            if (Obj(PlainBrows)?.GetComponent<SpriteRenderer>() is { } plain) plain.Enabled = false;
        });
        if (Judge(G.eye_brow, EyeBrowPrefix, n)) StartSequence(eye_brow_complete());
    }

    public void eyelash_panel_work()
    {
        var n = PressedPicture();
        PutOnFace(eyelash, EyeLashPrefix, n, EyeLashFace, show: true);
        Arm(MakeupTool.EyeLash);
        main_eyelash_helper = Judge(G.eye_lash, EyeLashPrefix, n);
    }

    public void lips_panel_work()
    {
        var n = PressedPicture();
        PutOnFace(lipstick, LipsPrefix, n, LipsFace, show: true, DressLipstickTool);
        Arm(MakeupTool.Lipstick);
        main_lips_helper = Judge(G.lips, LipsPrefix, n);
    }

    public void blushon_panel_work()
    {
        var n = PressedPicture();
        PutOnFace(blushon, BlushonPrefix, n, BlushonFace, show: true);
        Arm(MakeupTool.Blushon);
        main_blushon_helper = Judge(G.blushon, BlushonPrefix, n);
    }

    // ------------------------------------------------------------------ completing a category

    /// <summary>The common completion: the panel goes, the card grows and shows the next target, shrinks, the next panel opens.</summary>
    private IEnumerator Complete(double firstWait, MakeupTool? tool, Func<bool>? right, GameObject? panel, string nextPicture, GameObject? nextPanel)
    {
        yield return new Wait(firstWait);
        if (tool != null)
        {
            if (right != null && !right()) yield break;
            RemoveTool(tool.Name);
            MoveTo(tool.Name, tool.RestPosition);
            yield return new Wait(0.2);
        }
        panel?.SetActive(false);
        win_sound();
        World.PlayParticles(Sparkles);
        yield return new Wait(0.3);
        SizeCard(large: true, 0.3);
        SetScale(nextPicture, 2);
        yield return new Wait(0.3);
        ScaleTo(nextPicture, 1, 0.3, Ease.OutBack);
        Show(nextPicture, true);
        yield return new Wait(1);
        SizeCard(large: false, 0.3);
        nextPanel?.SetActive(true);
    }

    public IEnumerator lens_complete() => Complete(0.2, null, null, lens_panel, CardEyeShade, eyeshade_panel);
    public IEnumerator eyeshade_complete() => Complete(0.2, null, null, eyeshade_panel, CardEyeBrow, eyebrow_panel);
    public IEnumerator eye_brow_complete() => Complete(0.3, null, null, eyebrow_panel, CardEyeLash, eyelash_panel);
    protected override IEnumerator eyelash_wait() => Complete(0.3, MakeupTool.EyeLash, () => main_eyelash_helper, eyelash_panel, CardLips, lipstick_panel);
    protected override IEnumerator lipstick_wait() => Complete(0.3, MakeupTool.Lipstick, () => main_lips_helper, lipstick_panel, CardBlushon, blushon_panel);

    protected override IEnumerator blushon_wait()
    {
        yield return new Wait(0.3);
        if (!main_blushon_helper) yield break;
        RemoveTool(MakeupTool.Blushon.Name);
        Obj(MakeupTool.Blushon.Name)?.SetActive(false);
        yield return new Wait(0.2);
        World.PlaySound("Proud_Sound");
        World.PlayParticles(Confetti);
        if (blushon_panel != null) World.Tweens.MoveLocal(blushon_panel, new Vector3(0, -645, 0), 0.3);
        yield return new Wait(0.3);
        MoveTo(NextButton, new Vector3(2.49f, 2.36f, 0));
        yield return new Wait(1.5);
        World.StopParticles(Confetti);
    }

    protected override void Update() => CheckTools();

    // ------------------------------------------------------------------ the card, next and home

    public void match_popup_btn()
    {
        button_sound();
        if (bg_size == 0) SizeCard(large: true, 0.3);
        else if (bg_size == 1) SizeCard(large: false, 0.3);
    }

    public IEnumerator next()
    {
        yield return new Wait(0.3);
        Navigation.Route(this, "level_dressup");
    }

    private void SetHomePress(bool on)
    {
        if (Obj(HomeButton) is not { } home) return;
        if (home.GetComponent<Button>() is { } b) b.Interactable = on;
        if (home.GetComponent<SpriteButton>() is { } sb) sb.Enabled = on;
    }

    public IEnumerator home()
    {
        yield return new Wait(0.2);
        SetHomePress(false);
        yield return new Wait(0.2);
        if (Obj(HomePopUp) is { } popup) World.Tweens.MoveLocal(popup, new Vector3(-0.5f, 0, 0), 0.3).SetEase(Ease.OutBack);
        yield return new Wait(0.15);
        World.PlaySound("PopUp_Sound");
        yield return new Wait(0.3);
        World.PlaySound("Leave_Sound");
    }

    public void leave_btn()
    {
        button_sound();
        Navigation.Direct(this, SceneIds.ModeSelection);
    }

    public void stay_btn()
    {
        World.PlaySound("PopUp_Back_Sound");
        if (Obj(HomePopUp) is { } popup) World.Tweens.MoveLocal(popup, new Vector3(-0.5f, 750.5f, 0), 0.3).SetEase(Ease.InBack);
        SetHomePress(true);
    }
}

/// <summary>The rub-on tools of match makeup, counting for <see cref="Match_Makeup_Script"/>.</summary>
public sealed class Match_Makeup_Drag : MakeupDrag<Match_Makeup_Script>
{
}
