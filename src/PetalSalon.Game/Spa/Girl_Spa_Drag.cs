using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Behaviours;
using PetalSalon.Game.Core;

namespace PetalSalon.Game.Spa;

/// <summary>
/// The spa tools: the shared drag mechanics plus what each tool does, picked by the tool's name.
/// Area tests use the tool's pivot; the rubbing tools count the areas their working tip touches.
/// </summary>
public class Girl_Spa_Drag : ToolDrag
{
    /// <summary>
    /// True from the cutter's first step inside the first brow's area until it leaves; e2 is the
    /// same for the second brow. Trim uses them to start the snipping and the particles once per
    /// visit and not at every drag step.
    /// </summary>
    public bool e1;
    public bool e2;

    /// <summary>
    /// The small box a rubbing tool has while it is held, so that only its working end touches
    /// areas. OnRelease puts a larger box back, which makes the tool easy to pick up again.
    /// </summary>
    private static readonly Vector3 Tip = new(0.2f, 0.2f, 0.2f);

    // Where each rubbing tool works while held: its working tip's centre, in the tool's own units.
    private static readonly Vector3 ShowerTip = new(-0.57f, -0.16f, 0), TowelTip = new(-0.06f, 0.12f, 0), MaskTip = new(-0.36f, 1.2f, 0);

    /// <summary>The point of a tool that does the work while it is held, in its own units: the working tip of a rubbing tool, else its pivot.</summary>
    public static Vector2 WorkingPoint(string tool) => tool switch
    {
        "Shower" or "Shower2" => new(ShowerTip.X, ShowerTip.Y),
        "Towel" or "Towel2" => new(TowelTip.X, TowelTip.Y),
        "Mask_Stick" => new(MaskTip.X, MaskTip.Y),
        _ => Vector2.Zero,
    };

    /// <summary>How far from a pimple the cotton pad still wipes it: the pad's round face, not only its middle.</summary>
    public const float PadReach = 0.42f;

    /// <summary>How much of a pimple's mark a sweep of the pad takes per unit it travels over the mark (on top of the wipe per frame held there).</summary>
    public const float WipePerUnit = 1.2f;

    /// <summary>A brow this faint is only a ghost of hairs: the snip that gets it there takes the rest.</summary>
    public const float GhostAlpha = 0.25f;

    private Vector2? _lastPivot;

    private static readonly string[] PimpleNames = SceneNames.Numbered("Pimple", 1, 4).ToArray(),
        PimpleRectNames = SceneNames.Numbered("Pimple", 1, 4, "_Rect").ToArray();

    private static readonly float SoapStep = SpaGoals.BarStep(SpaGoals.Soap), TowelStep = SpaGoals.BarStep(SpaGoals.Towel), MaskStep = SpaGoals.BarStep(SpaGoals.Mask);

    private static readonly ContactRule[] TableOfRules =
    {
        new("Soap", "soap", (t, a) => Count(t, a, SoapStep, s => s.soap_count++, washed: false)),
        new("Shower", "soap", (t, a) => Count(t, a, SoapStep, s => s.shower_count++, washed: true)),
        new("Towel", "cloth", (t, a) => Count(t, a, TowelStep, s => s.towel_count++, washed: true)),
        new("Mask_Stick", "mask", (t, a) => Count(t, a, MaskStep, s => s.mask_count++, washed: false)),
        new("Shower2", "mask", (t, a) => Count(t, a, MaskStep, s => s.shower2_count++, washed: true)),
        new("Towel2", "cloth", (t, a) => Count(t, a, TowelStep, s => s.towel2_count++, washed: true)),
    };

    protected override IReadOnlyList<ContactRule> Rules => TableOfRules;

    /// <summary>Every name a spa tool looks up (the spa script lists them too, as it attaches the tools while the scene runs).</summary>
    public static readonly string[] Names = SceneNames.Of(
            "Bar", "Down_Sound", "Up_Sound", "Cutter", "Cucumber_Plate", "Cucumber1", "Cucumber2", "Steamer_Rect",
            "Soap_Sound", "Towel_Sound", "Mask_Sound", "Towel_Sound2", "Shower_Sound", "Shower_Sound2", "Pimple_Sound",
            "Shower_Particle1", "Shower_Particle2", "Shower2_Particle1", "Shower2_Particle2",
            "Eye_Brow1_Clean_Rect", "Eye_Brow1_Clean", "Eye_Brow1_Particle", "Eye_Brow2_Clean_Rect", "Eye_Brow2_Clean", "Eye_Brow2_Particle")
        .Concat(SceneNames.Numbered("Pimple", 1, 4)).Concat(SceneNames.Numbered("Pimple", 1, 4, "_Rect")).ToArray();

    public override IEnumerable<string> LookedUpNames => Names;

    private Girl_Spa_Script? _controller;

    private Girl_Spa_Script? Controller => _controller is { IsDestroyed: false } c ? c : _controller = World.FindComponent<Girl_Spa_Script>();

    /// <summary>A matching rule: the bar grows, the counter goes up, the area leaves play.</summary>
    private static void Count(ToolDrag tool, GameObject area, float step, Action<Girl_Spa_Script> count, bool washed)
    {
        var spa = (Girl_Spa_Drag)tool;
        if (spa.Named("Bar") is { ChildCount: > 0 } bar)
        {
            var fill = bar.GetChild(0);
            var s = fill.LocalScale;
            if (s.X < 1f) fill.LocalScale = new Vector3(s.X + step, 1, 0);
        }
        if (spa.Controller is { } script) count(script);
        if (washed)
        {
            if (area.ChildCount > 0) area.GetChild(0).SetActive(true);
            if (area.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        }
        else area.SetActive(false);
    }

    // The drag steps run every frame: their sounds and effects are found once (see Named).
    private void Sound(string name, bool play)
    {
        if (Named(name)?.GetComponent<AudioSource>() is not { } a) return;
        if (!play) a.Stop();
        else if (!a.IsPlaying) a.Play();
    }

    private void Fx(string name, bool play)
    {
        if (Named(name)?.GetComponent<ParticleSystem>() is not { } p) return;
        if (play) p.Play(); else p.Stop();
    }

    private SpriteRenderer? Renderer(string name) => Named(name)?.GetComponent<SpriteRenderer>();

    /// <summary>
    /// Takes away the behaviour and the hit box but leaves the object itself, which PlaceSlice,
    /// TakeBack and the steamer still move or hide afterwards.
    /// </summary>
    private void RemoveSelf()
    {
        World.Destroy(this);
        World.Destroy(GetComponent<BoxCollider>());
    }

    protected override void OnPress()
    {
        switch (GameObject.Name)
        {
            case "Soap": SetBox(Tip, null); break;
            case "Shower":
                SetBox(Tip, ShowerTip);
                Fx("Shower_Particle1", true); Fx("Shower_Particle2", true);
                World.PlaySound("Shower_Sound");
                break;
            case "Towel": SetBox(Tip, TowelTip); break;
            case "Mask_Stick": SetBox(Tip, MaskTip); break;
            case "Shower2":
                SetBox(Tip, ShowerTip);
                Fx("Shower2_Particle1", true); Fx("Shower2_Particle2", true);
                World.PlaySound("Shower_Sound2");
                break;
            case "Towel2": SetBox(Tip, TowelTip); break;
            case "Pimple_Cleaner": _lastPivot = Pivot; break;
            case "Cucumber1_Plate": if (Renderer("Cucumber1") is { } c1) c1.Enabled = true; break;
            case "Cucumber2_Plate": if (Renderer("Cucumber2") is { } c2) c2.Enabled = true; break;
            case "Cucumber1": LiftSlice("Cucumber1", "cucumber1_anim"); break;
            case "Cucumber2": LiftSlice("Cucumber2", "cucumber2_anim"); break;
        }
    }

    /// <summary>
    /// Brings the held slice in front of the rest with order 41 and pauses its idle tween, which
    /// would otherwise work against the drag. DropSlice sets order 11 and lets the tween run on.
    /// </summary>
    private void LiftSlice(string name, string anim)
    {
        if (Renderer(name) is { } r) r.SortingOrder = 41;
        World.Tweens.Pause(anim);
        GameObject.LocalScale = new Vector3(1, 1, 0);
    }

    protected override void OnDragStep()
    {
        switch (GameObject.Name)
        {
            case "Soap": Sound("Soap_Sound", InsideBox(-1.51f, 1.54f, -1.17f, 2.78f)); break;
            case "Towel": Sound("Towel_Sound", InsideBox(-1.6f, 1.61f, -1.14f, 2.89f)); break;
            case "Mask_Stick": Sound("Mask_Sound", InsideBox(-1.25f, 1.57f, -1.1f, 2.5f)); break;
            case "Towel2": Sound("Towel_Sound2", InsideBox(-1.6f, 1.61f, -1.14f, 2.89f)); break;
            case "Cutter":
                Trim("Eye_Brow1_Clean_Rect", "Eye_Brow1_Clean", "Eye_Brow1_Particle", ref e1);
                Trim("Eye_Brow2_Clean_Rect", "Eye_Brow2_Clean", "Eye_Brow2_Particle", ref e2);
                break;
            case "Pimple_Tool":
                for (int k = 1; k <= 4; k++)
                {
                    if (!InsideSpriteOf("Pimple" + k + "_Rect")) continue;
                    if (Named("Pimple" + k)?.GetComponent<BlinkAnimation>() is { } anim) anim.Enabled = true;
                    Sound("Pimple_Sound", true);
                }
                break;
            case "Pimple_Cleaner": Wipe(); break;
            case "Cucumber1_Plate": PlaceSlice("Cucumber1"); break;
            case "Cucumber2_Plate": PlaceSlice("Cucumber2"); break;
            case "Cucumber1": TakeBack(new Vector3(-0.171f, 0.237f, 0), first: true); break;
            case "Cucumber2": TakeBack(new Vector3(0.137f, 0.227f, 0), first: false); break;
            case "Steamer":
                if (InsideSpriteOf("Steamer_Rect"))
                {
                    RemoveSelf();
                    Controller?.steamer_drag();
                }
                break;
        }
    }

    /// <summary>
    /// The cotton pad wipes a pimple's mark while its round face is over it: a little every frame it
    /// rests there, and as much again as it travels over the mark, so a child's sweeps take it as well
    /// as a held finger does.
    /// </summary>
    private void Wipe()
    {
        var here = Pivot;
        float moved = _lastPivot is { } last ? Vector2.Distance(last, here) : 0f;
        _lastPivot = here;
        for (int k = 0; k < 4; k++)
        {
            bool over = InsideSpriteOf(PimpleRectNames[k])
                || (Named(PimpleRectNames[k]) is { } rect && Vector2.Distance(new Vector2(rect.WorldPosition.X, rect.WorldPosition.Y), here) < PadReach);
            if (!over) continue;
            if (Renderer(PimpleNames[k]) is { } r && r.Color.A > 0) r.Color = new Color(1, 1, 1, r.Color.A - 0.05f - moved * WipePerUnit);
        }
    }

    private void Trim(string rect, string brow, string particle, ref bool inside)
    {
        var controller = Controller;
        if (InsideSpriteOf(rect))
        {
            var r = Renderer(brow);
            float a = r?.Color.A ?? 0;
            if (a >= 0)
            {
                float left = a - 0.007f;
                if (left < GhostAlpha) left = Math.Min(left, -0.007f); // no ghost hairs left behind
                if (r != null) r.Color = new Color(1, 1, 1, left);
                if (!inside)
                {
                    inside = true;
                    if (controller != null) { controller.cutter_helper = false; controller.cutter_anim_start(); }
                    Fx(particle, true);
                }
            }
            else Fx(particle, false);
        }
        else
        {
            if (controller != null) controller.cutter_helper = true;
            if (Renderer("Cutter") is { } cutter) cutter.Sprite = World.Sprites.Load("cutter_open");
            Fx(particle, false);
            inside = false;
        }
    }

    /// <summary>
    /// Setting the alpha to exactly 1 is the signal: Girl_Spa_Script.Update waits for both eye
    /// slices to have that value. The slice from the plate is hidden, since its counterpart on the
    /// eye now stands for it.
    /// </summary>
    private void PlaceSlice(string target)
    {
        if (!InsideSpriteOf(target)) return;
        RemoveSelf();
        GameObject.SetActive(false);
        if (Renderer(target) is { } r) r.Color = new Color(1, 1, 1, 1);
    }

    private void TakeBack(Vector3 spot, bool first)
    {
        if (Named("Cucumber_Plate") is not { } plate || !InsideSpriteOf("Cucumber_Plate")) return;
        RemoveSelf();
        GameObject.SetParent(plate);
        World.Tweens.MoveLocal(GameObject, spot, 0.3);
        if (Controller is { } c)
        {
            if (first) c.c1_helper = true; else c.c2_helper = true;
        }
    }

    /// <summary>
    /// Undoes what OnPress set up: the large hit box comes back, and water and sounds stop. When a
    /// step ends with the tool still held, Girl_Spa_Script.Update does its own stopping.
    /// </summary>
    protected override void OnRelease()
    {
        switch (GameObject.Name)
        {
            case "Soap": SetBox(new Vector3(1.36f, 0.82f, 0.2f), null); break;
            case "Shower":
                SetBox(new Vector3(1.06f, 2.32f, 0.2f), Vector3.Zero);
                Fx("Shower_Particle1", false); Fx("Shower_Particle2", false);
                World.StopSound("Shower_Sound");
                break;
            case "Towel": SetBox(new Vector3(2.05f, 3.54f, 0.2f), Vector3.Zero); break;
            case "Mask_Stick": SetBox(new Vector3(1.13f, 2.82f, 0.2f), Vector3.Zero); break;
            case "Cucumber1_Plate": if (Renderer("Cucumber1") is { } c1) c1.Enabled = false; break;
            case "Cucumber2_Plate": if (Renderer("Cucumber2") is { } c2) c2.Enabled = false; break;
            case "Cucumber1": DropSlice("Cucumber1", "cucumber1_anim"); break;
            case "Cucumber2": DropSlice("Cucumber2", "cucumber2_anim"); break;
            case "Shower2":
                SetBox(new Vector3(1.06f, 2.32f, 0.2f), Vector3.Zero);
                Fx("Shower2_Particle1", false); Fx("Shower2_Particle2", false);
                World.StopSound("Shower_Sound2");
                break;
            case "Towel2": SetBox(new Vector3(2.05f, 3.54f, 0.2f), Vector3.Zero); break;
            case "Pimple_Tool": World.StopSound("Pimple_Sound"); break;
        }
    }

    private void DropSlice(string name, string anim)
    {
        if (Renderer(name) is { } r) r.SortingOrder = 11;
        World.Tweens.Play(anim);
    }
}

/// <summary>A press-only spa control: while it is pressed the shower's water runs.</summary>
public class Down_Effect : ToolDrag
{
    public override IEnumerable<string> LookedUpNames => SceneNames.Of("Shower_Particle1", "Shower_Particle2");

    protected override bool Moves => false;
    protected override bool Sounds => false;

    /// <summary>
    /// Uses the same two particle objects as the "Shower" tool, so a release here also stops water
    /// which that tool started.
    /// </summary>
    protected override void OnPress()
    {
        World.PlayParticles("Shower_Particle1");
        World.PlayParticles("Shower_Particle2");
    }

    protected override void OnRelease()
    {
        World.StopParticles("Shower_Particle1");
        World.StopParticles("Shower_Particle2");
    }
}
