using System.Collections;
using System.Globalization;
using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Core;

namespace PetalSalon.Game.Makeup;

/// <summary>
/// What free and match makeup share: the six category panels, the face sprite lists, the three
/// rub-on tools with their area groups, counters and finished flags, arming a tool, the per-frame
/// check that sees a tool's work finished, and putting a chosen item on the face.
/// </summary>
public abstract class MakeupScript : Component
{
    // Names of the scene objects the makeup scripts look up.
    public const string LipsFace = "Character_Lips_Main";
    public const string LensFace = "Character_Lens";
    public const string EyeShadeFace = "Character_EyeShade";
    public const string EyeLashFace = "Character_EyeLash";
    public const string EyeBrowFace = "Character_Eye_Brow_Main";
    public const string PlainBrows = "Character_Eye_Brow";
    public const string BlushonFace = "Character_Blushon_Main";
    public const string Sparkles = "Sparkles";
    public const string Confetti = "ConfettiExplosionRainbowLooped";

    public const string LipsPrefix = "lips-";
    public const string LensPrefix = "eye-lens-";
    public const string EyeShadePrefix = "eyeShadow";
    public const string EyeLashPrefix = "eye-lashes";
    public const string EyeBrowPrefix = "eye-brows";
    public const string BlushonPrefix = "blush-on-";

    public GameObject? lipstick_panel;
    public GameObject? lens_panel;
    public GameObject? eyeshade_panel;
    public GameObject? eyelash_panel;
    public GameObject? eyebrow_panel;
    public GameObject? blushon_panel;
    public GameObject? lips_collider;
    public GameObject? blushon_collider;
    public GameObject? eyelash_collider;
    public List<Sprite> lipstick = new();
    public List<Sprite> lens = new();
    public List<Sprite> eyeshade = new();
    public List<Sprite> eyelash = new();
    public List<Sprite> eyebrow = new();
    public List<Sprite> blushon = new();
    public List<Sprite> lipstick_object = new();
    public int lips_count;
    public int blushon_count;
    public int eyelash_count;
    public bool lips_helper;
    public bool blushon_helper;
    public bool eyelash_helper;
    public bool main_lips_helper;
    public bool main_blushon_helper;
    public bool main_eyelash_helper;

    /// <summary>The names every makeup script looks up, with those of the tool behaviours it attaches.</summary>
    protected static readonly string[] SharedNames = SceneNames.Of(LipsFace, LensFace, EyeShadeFace, EyeLashFace, EyeBrowFace, PlainBrows, BlushonFace,
            Sparkles, Confetti, "Laugh_Sound", "Down_Sound", "Up_Sound")
        .Concat(MakeupTool.All.Select(t => t.Name))
        .Concat(SceneNames.Numbered("Button_Sound", 1, 5)).Concat(SceneNames.Numbered("Win_Sound", 1, 5)).ToArray();

    public override IEnumerable<string> LookedUpNames => SharedNames;

    /// <summary>Free makeup takes the tool away as soon as its work is finished; match makeup leaves that to its completion sequence.</summary>
    protected abstract bool RemoveToolWhenFinished { get; }

    /// <summary>Gives a tool its tool behaviour (each scene has its own).</summary>
    protected abstract void AttachToolBehaviour(GameObject tool);

    protected abstract bool HasToolBehaviour(GameObject tool);

    protected abstract IEnumerator lipstick_wait();
    protected abstract IEnumerator blushon_wait();
    protected abstract IEnumerator eyelash_wait();

    // ------------------------------------------------------------------ small actions on named objects

    protected GameObject? Obj(string name) => World.Find(name);

    public void button_sound() => World.PlaySound("Button_Sound" + World.Random.Range(1, 6).ToString(CultureInfo.InvariantCulture));

    public void win_sound() => World.PlaySound("Win_Sound" + World.Random.Range(1, 6).ToString(CultureInfo.InvariantCulture));

    public IEnumerator laugh_sound_loop()
    {
        yield return new Wait(3.5);
        World.PlaySound("Laugh_Sound");
        yield return new Wait(15);
        StartSequence(laugh_sound_loop());
    }

    protected void MoveTo(string name, Vector3 to, double seconds = 0.3)
    {
        if (Obj(name) is { } o) World.Tweens.MoveLocal(o, to, seconds);
    }

    /// <summary>The picture name of the item button just pressed (the UI's selected object).</summary>
    protected string PressedPicture() =>
        World.Input.SelectedObject?.GetComponent<Image>()?.Sprite?.Name ?? "";

    /// <summary>
    /// Puts every sprite of <paramref name="list"/> named <paramref name="prefix"/> + <paramref name="picture"/>
    /// on the face object and shows it (the lens only gets its sprite), calling <paramref name="matched"/>
    /// with the entry's index after each. Returns whether any matched.
    /// </summary>
    protected bool PutOnFace(List<Sprite> list, string prefix, string picture, string faceName, bool show, Action<int>? matched = null)
    {
        string wanted = prefix + picture;
        bool any = false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i]?.Name != wanted) continue;
            any = true;
            if (Obj(faceName)?.GetComponent<SpriteRenderer>() is { } sr)
            {
                sr.Sprite = list[i];
                if (show) sr.Enabled = true;
            }
            matched?.Invoke(i);
        }
        return any;
    }

    protected string FaceSprite(string faceName) => Obj(faceName)?.GetComponent<SpriteRenderer>()?.Sprite?.Name ?? "";

    /// <summary>Puts the matching lipstick's look on the tool and on the tool's first child.</summary>
    protected void DressLipstickTool(int index)
    {
        if (index < 0 || index >= lipstick_object.Count || Obj(MakeupTool.Lipstick.Name) is not { } tool) return;
        if (tool.GetComponent<SpriteRenderer>() is { } sr) sr.Sprite = lipstick_object[index];
        if (tool.ChildCount > 0 && tool.GetChild(0).GetComponent<SpriteRenderer>() is { } child) child.Sprite = lipstick_object[index];
    }

    // ------------------------------------------------------------------ the rub-on tools

    /// <summary>Brings the tool in for a new round of rubbing: every area back, the count from 0, the tool draggable.</summary>
    protected void Arm(MakeupTool tool)
    {
        var group = AreaGroup(tool);
        if (group != null)
        {
            foreach (var area in group.Children) area.SetActive(true);
            group.SetActive(true);
        }
        SetFinished(tool, false);
        SetCount(tool, 0);
        if (Obj(tool.Name) is not { } o) return;
        World.Tweens.MoveLocal(o, tool.ArmPosition, 0.3);
        if (!HasToolBehaviour(o)) AttachToolBehaviour(o);
        // A tool whose earlier work took its hit box away gets it back, so a re-armed tool can be picked up.
        if (o.GetComponent<BoxCollider>() == null) o.AddComponent<BoxCollider>().Size = tool.FullSize;
    }

    /// <summary>The tool-completion check, first thing every frame: lipstick, then blush-on, then lashes.</summary>
    protected void CheckTools()
    {
        foreach (var tool in MakeupTool.All)
        {
            if (Finished(tool) || Count(tool) < tool.Threshold) continue;
            SetFinished(tool, true);
            if (RemoveToolWhenFinished) RemoveTool(tool.Name);
            AreaGroup(tool)?.SetActive(false);
            StartSequence(tool == MakeupTool.Lipstick ? lipstick_wait() : tool == MakeupTool.Blushon ? blushon_wait() : eyelash_wait());
        }
    }

    /// <summary>Takes the tool behaviour and the hit box off a tool: it no longer follows a finger nor can be picked up.</summary>
    protected void RemoveTool(string name)
    {
        if (Obj(name) is not { } o) return;
        foreach (var c in o.Components.ToArray())
            if (c is Behaviours.ToolDrag) World.Destroy(c);
        World.Destroy(o.GetComponent<BoxCollider>());
    }

    protected GameObject? AreaGroup(MakeupTool t) =>
        t == MakeupTool.Lipstick ? lips_collider : t == MakeupTool.Blushon ? blushon_collider : eyelash_collider;

    private int Count(MakeupTool t) => t == MakeupTool.Lipstick ? lips_count : t == MakeupTool.Blushon ? blushon_count : eyelash_count;

    private void SetCount(MakeupTool t, int v)
    {
        if (t == MakeupTool.Lipstick) lips_count = v;
        else if (t == MakeupTool.Blushon) blushon_count = v;
        else eyelash_count = v;
    }

    private bool Finished(MakeupTool t) => t == MakeupTool.Lipstick ? lips_helper : t == MakeupTool.Blushon ? blushon_helper : eyelash_helper;

    private void SetFinished(MakeupTool t, bool v)
    {
        if (t == MakeupTool.Lipstick) lips_helper = v;
        else if (t == MakeupTool.Blushon) blushon_helper = v;
        else eyelash_helper = v;
    }
}
