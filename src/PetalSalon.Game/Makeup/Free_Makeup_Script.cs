/*
 * Runs the free makeup scene, where the player opens one of six panels from the main panel and
 * presses an item to put it on the face. Lens, eye shadow and brow presses raise their category's
 * flag in the callback given to PutOnFace, while lipstick, blush-on and lashes arm a tool and get
 * their flag later, from the matching wait sequence. Update polls the six flags and, once they all
 * hold, celebrates and slides Next in. A finished video stores a key per category and picture, and
 * Start reads the same keys to reopen those items.
 */
using System.Collections;
using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Game.Shell;

namespace PetalSalon.Game.Makeup;

/// <summary>
/// Free makeup: six categories chosen from the main panel; lenses, eye shadow and brows take effect at
/// once, lipstick, blush-on and lashes bring their tool in, which is rubbed over the face until enough
/// of it is covered. When all six are done once, a celebration brings "Next" in, which stores
/// "girl_makeup_done" and goes back to the hub. Locked items open for good after a watched video.
/// </summary>
public sealed class Free_Makeup_Script : MakeupScript
{
    public const string BackButton = "Back";
    public const string NextButton = "Next";

    public GameObject? main_panel;
    public bool main_lens_helper;
    public bool main_eyeshade_helper;
    public bool main_eyebrow_helper;
    /// <summary>
    /// Latch for the celebration: Update sets it in the frame that finds all six flags up, so
    /// sound, confetti and slide don't start again on every later frame.
    /// </summary>
    public bool main_helper;
    /// <summary>
    /// The object selected when a video was requested, kept because the result arrives later in a
    /// callback. Unlock takes its parent as the item to open.
    /// </summary>
    public GameObject? obj11;

    /// <summary>
    /// Back's two places differ only in x, so it slides sideways by 1.79 units between view and
    /// rest.
    /// </summary>
    private static readonly Vector3 BackIn = new(-2.59f, -1.84f, 0);
    private static readonly Vector3 BackOut = new(-4.38f, -1.84f, 0);
    private static readonly Vector3 NextIn = new(2.56f, 2.19f, 0);

    /// <summary>The six categories in the order the scene start restores their unlocks.</summary>
    private (GameObject? Panel, Func<string, string> Key)[] Panels => new (GameObject?, Func<string, string>)[]
    {
        (lipstick_panel, Keys.LipsVideo), (lens_panel, Keys.LensVideo), (eyeshade_panel, Keys.EyeShadeVideo),
        (eyelash_panel, Keys.EyeLashVideo), (eyebrow_panel, Keys.EyeBrowVideo), (blushon_panel, Keys.BlushonVideo),
    };

    private static readonly string[] Names = SharedNames.Concat(SceneNames.Of(BackButton, NextButton, "Proud_Sound", "Entry_Sound", "Unlock_Sound")).ToArray();

    public override IEnumerable<string> LookedUpNames => Names;

    protected override bool RemoveToolWhenFinished => true;
    protected override void AttachToolBehaviour(GameObject tool) => tool.AddComponent<Free_Makeup_Drag>();
    protected override bool HasToolBehaviour(GameObject tool) => tool.GetComponent<Free_Makeup_Drag>() != null;

    // ------------------------------------------------------------------ scene start and every frame

    protected override void Start()
    {
        foreach (var (panel, key) in Panels)
        {
            // Items are the children of the panel's first child, so a panel without children has
            // nothing to restore.
            if (panel == null || panel.ChildCount == 0) continue;
            foreach (var item in panel.GetChild(0).Children)
            {
                // The sprite name is part of the stored key: renaming a sprite loses its unlock,
                // and two items in a category with the same sprite open together.
                var picture = item.GetComponent<Image>()?.Sprite?.Name;
                if (picture == null || World.Store.GetInt(key(picture)) != 1) continue;
                // Start hides the item's first child, whereas Unlock hides the pressed object, so
                // the video button has to be that first child for both to hide the same thing.
                if (item.ChildCount > 0) item.GetChild(0).SetActive(false);
                if (item.GetComponent<Button>() is { } b) b.Interactable = true;
            }
        }
        StartSequence(laugh_sound_loop());
    }

    protected override void Update()
    {
        CheckTools();
        // Nothing in this class clears these flags, so the categories may be done in any order and
        // over several visits to their panels.
        if (!main_helper && main_lips_helper && main_lens_helper && main_eyeshade_helper && main_eyelash_helper && main_eyebrow_helper && main_blushon_helper)
        {
            main_helper = true;
            World.PlaySound("Proud_Sound");
            World.PlayParticles(Confetti);
            MoveTo(NextButton, NextIn);
            StartSequence(stop_particle());
        }
    }

    public IEnumerator stop_particle()
    {
        yield return new Wait(1.5);
        World.StopParticles(Confetti);
    }

    // ------------------------------------------------------------------ the main panel's six categories

    private IEnumerator Open(GameObject? shown)
    {
        button_sound();
        yield return new Wait(0.2);
        main_panel?.SetActive(false);
        // One pass shows the chosen panel and hides the others, so two are never left up together.
        // With a null panel nothing is shown, though the main panel is already hidden and Back
        // still comes in.
        foreach (var (panel, _) in Panels) panel?.SetActive(panel == shown);
        MoveTo(BackButton, BackIn);
        World.PlaySound("Entry_Sound");
    }

    public IEnumerator _table_lipstick() => Open(lipstick_panel);
    public IEnumerator _table_eyelens() => Open(lens_panel);
    public IEnumerator _table_eyeshade() => Open(eyeshade_panel);
    public IEnumerator _table_eyelash() => Open(eyelash_panel);
    public IEnumerator _table_eyebrow() => Open(eyebrow_panel);
    public IEnumerator _table_blushon() => Open(blushon_panel);

    public IEnumerator back()
    {
        button_sound();
        yield return new Wait(0.2);
        MoveTo(BackButton, BackOut);
        foreach (var (panel, _) in Panels) panel?.SetActive(false);
        yield return new Wait(0.2);
        main_panel?.SetActive(true);
        // Sends back a tool that is still out when the player leaves before finishing. After
        // ToolDone this repeats a move already asked for.
        foreach (var t in MakeupTool.All) MoveTo(t.Name, t.RestPosition);
    }

    // ------------------------------------------------------------------ choosing an item

    public void lips_panel_work()
    {
        button_sound();
        PutOnFace(lipstick, LipsPrefix, PressedPicture(), LipsFace, show: true, i =>
        {
            this.Game().girl_lips = FaceSprite(LipsFace);
            DressLipstickTool(i);
        });
        // Only brings the tool into play; main_lips_helper stays down until lipstick_wait has run.
        Arm(MakeupTool.Lipstick);
        this.KeepLooks();
    }

    public void lens_panel_work()
    {
        button_sound();
        PutOnFace(lens, LensPrefix, PressedPicture(), LensFace, show: false, _ =>
        {
            this.Game().girl_lens = FaceSprite(LensFace);
            // Lenses need no rubbing, so the press itself completes the category. Another choice
            // cheers again but leaves the flag as it is.
            main_lens_helper = true;
            Cheer();
        });
        this.KeepLooks();
    }

    public void eyeshade_panel_work()
    {
        button_sound();
        PutOnFace(eyeshade, EyeShadePrefix, PressedPicture(), EyeShadeFace, show: true, _ =>
        {
            this.Game().girl_eyeshade = FaceSprite(EyeShadeFace);
            main_eyeshade_helper = true;
            Cheer();
        });
        this.KeepLooks();
    }

    public void eyelash_panel_work()
    {
        button_sound();
        PutOnFace(eyelash, EyeLashPrefix, PressedPicture(), EyeLashFace, show: true, _ => this.Game().girl_eyelash = FaceSprite(EyeLashFace));
        Arm(MakeupTool.EyeLash);
        this.KeepLooks();
    }

    public void eyebrow_panel_work()
    {
        button_sound();
        PutOnFace(eyebrow, EyeBrowPrefix, PressedPicture(), EyeBrowFace, show: true, _ =>
        {
            this.Game().girl_eyebrow = FaceSprite(EyeBrowFace);
            // Hides the plain brows so they aren't drawn together with the chosen pair. Only the
            // renderer is switched off; the object stays active.
            if (Obj(PlainBrows)?.GetComponent<SpriteRenderer>() is { } plain) plain.Enabled = false;
            main_eyebrow_helper = true;
            Cheer();
        });
        this.KeepLooks();
    }

    public void blushon_panel_work()
    {
        button_sound();
        PutOnFace(blushon, BlushonPrefix, PressedPicture(), BlushonFace, show: true, _ => this.Game().girl_blushon = FaceSprite(BlushonFace));
        Arm(MakeupTool.Blushon);
        this.KeepLooks();
    }

    private void Cheer()
    {
        win_sound();
        World.PlayParticles(Sparkles);
    }

    // ------------------------------------------------------------------ a tool's work finished

    private IEnumerator ToolDone(MakeupTool tool, Action setDone)
    {
        // The flag goes up after 0.3 s, and back() then waits 0.2 s twice, so the main panel
        // returns about 0.7 s after the work is done. For the sixth category, the celebration
        // therefore begins while the panel is still closing.
        yield return new Wait(0.3);
        Cheer();
        MoveTo(tool.Name, tool.RestPosition);
        setDone();
        StartSequence(back());
    }

    /// <summary>
    /// The flag is set through a lambda because an iterator method can't take a ref parameter.
    /// </summary>
    protected override IEnumerator lipstick_wait() => ToolDone(MakeupTool.Lipstick, () => main_lips_helper = true);
    protected override IEnumerator blushon_wait() => ToolDone(MakeupTool.Blushon, () => main_blushon_helper = true);
    protected override IEnumerator eyelash_wait() => ToolDone(MakeupTool.EyeLash, () => main_eyelash_helper = true);

    // ------------------------------------------------------------------ leaving

    public IEnumerator next()
    {
        yield return new Wait(0.2);
        // Stored before the route, so the key is already there when the next scene starts.
        World.Store.SetInt(Keys.girl_makeup_done, 1);
        Navigation.Route(this, "selection");
    }

    // ------------------------------------------------------------------ unlocking with a rewarded video

    private void Show(Action<bool> callback)
    {
        obj11 = World.Input.SelectedObject;
        World.Ads.ShowRewardedVideo(callback);
    }

    /// <summary>
    /// Request numbers run one ahead of the callbacks: ShowRewardedVideo2 uses CompleteMethod1,
    /// which stores under LensVideo. A wrong pairing would save the unlock under a key Start
    /// doesn't read for that item.
    /// </summary>
    public void ShowRewardedVideo() => Show(CompleteMethod);
    public void ShowRewardedVideo2() => Show(CompleteMethod1);
    public void ShowRewardedVideo3() => Show(CompleteMethod2);
    public void ShowRewardedVideo4() => Show(CompleteMethod3);
    public void ShowRewardedVideo5() => Show(CompleteMethod4);
    public void ShowRewardedVideo6() => Show(CompleteMethod5);

    private void Unlock(bool completed, Func<string, string> key)
    {
        // An unfinished video changes nothing. The pressed object may also have been destroyed
        // while the video ran, so it is checked before its parent is used.
        if (!completed || obj11 == null || obj11.IsDestroyed || obj11.Parent is not { } item) return;
        if (item.GetComponent<Button>() is { } b) b.Interactable = true;
        obj11.SetActive(false);
        var picture = item.GetComponent<Image>()?.Sprite?.Name ?? "";
        // 1 is the value Start compares with, which keeps the item open on later visits.
        World.Store.SetInt(key(picture), 1);
        World.PlaySound("Unlock_Sound");
        Unlocks.PutOn(World, item);
    }

    public void CompleteMethod(bool completed) => Unlock(completed, Keys.LipsVideo);
    public void CompleteMethod1(bool completed) => Unlock(completed, Keys.LensVideo);
    public void CompleteMethod2(bool completed) => Unlock(completed, Keys.EyeShadeVideo);
    public void CompleteMethod3(bool completed) => Unlock(completed, Keys.EyeLashVideo);
    public void CompleteMethod4(bool completed) => Unlock(completed, Keys.EyeBrowVideo);
    public void CompleteMethod5(bool completed) => Unlock(completed, Keys.BlushonVideo);
}

/// <summary>The rub-on tools of free makeup, counting for <see cref="Free_Makeup_Script"/>.</summary>
public sealed class Free_Makeup_Drag : MakeupDrag<Free_Makeup_Script>
{
}
