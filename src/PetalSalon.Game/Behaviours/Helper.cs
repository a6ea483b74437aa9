/*
 * Changes scene objects found by name: switches, scales, tints, moves, sounds and particles,
 * either at once or after a delay. Immediate methods look the object up through Find or Get;
 * delayed ones record the name with Hand and pass a closure to After, which runs it from a
 * sequence. Tweened moves and scales take their delay from the tween itself instead. The link
 * methods open addresses that Awake has filled in where they were left empty, so they rely on
 * Awake having run.
 */
using System.Collections;
using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Core;

namespace PetalSalon.Game.Behaviours;

/// <summary>
/// A kit of one-line effects for scene content: delayed sounds, particles and switches, tweens of
/// position and scale, and the three outside links. Delayed operations are timed sequences on the
/// Helper that was asked, so they end unrun if it is destroyed first. One Helper is shared per run:
/// the first that wakes, until it is destroyed with its scene.
/// </summary>
public sealed class Helper : Component
{
    public enum SelectEffect { rotateInLoop = 0, scalePingPong = 1, shakePositionInLoop = 2, shakeScaleInLoop = 3, shakeRotationInLoop = 4, moveRightInLoop = 5, moveLeftInLoop = 6, jumpInLoop = 7 }
    /// <summary>
    /// ToEase turns these into engine curves; easeInOutBounce has no arm of its own there and
    /// shares the default with any undefined number.
    /// </summary>
    public enum easeType { linear = 0, easeInElastic = 1, easeOutElastic = 2, easeInOutElastic = 3, easeInBack = 4, easeOutBack = 5, easeInOutBack = 6, easeInBounce = 7, easeOutBounce = 8, easeInOutBounce = 9 }
    public enum loopType { loop = 0, none = 1, pingPong = 2 }

    /// <summary>
    /// Holds the shared Helper for one World; being private, it can be reached and changed only
    /// from within Helper.
    /// </summary>
    private sealed class Slot { public Helper? Current; }

    public SelectEffect currentEffect;
    public loopType currentloop;
    public string RateLink = "";
    public string PolicyLink = "";
    public string MoreGameLink = "";

    /// <summary>The shared Helper of this run, or null before the first wakes.</summary>
    public static Helper? Instance(World world)
    {
        var slot = world.Shared<Slot>();
        // The slot is not cleared on destruction, so a destroyed Helper is filtered out here and
        // callers get null until another one wakes.
        return slot.Current is { IsDestroyed: false } h ? h : null;
    }

    protected override void Awake()
    {
        // Links already set on the component win; only empty ones are taken from GameLinks.
        var links = GameLinks.Of(World);
        if (RateLink.Length == 0) RateLink = links.StorePage;
        if (PolicyLink.Length == 0) PolicyLink = links.PrivacyPolicy;
        if (MoreGameLink.Length == 0) MoreGameLink = links.MakerListing;
        var slot = World.Shared<Slot>();
        // A living holder keeps the slot, so a second Helper works on its own without replacing
        // the first.
        if (slot.Current is not { IsDestroyed: false }) slot.Current = this;
    }

    /// <summary>The easing curve a Helper ease names.</summary>
    public static Ease ToEase(easeType e) => e switch
    {
        easeType.linear => Ease.Linear,
        easeType.easeInElastic => Ease.InElastic,
        easeType.easeOutElastic => Ease.OutElastic,
        easeType.easeInOutElastic => Ease.InOutElastic,
        easeType.easeInBack => Ease.InBack,
        easeType.easeOutBack => Ease.OutBack,
        easeType.easeInOutBack => Ease.InOutBack,
        easeType.easeInBounce => Ease.InBounce,
        easeType.easeOutBounce => Ease.OutBounce,
        _ => Ease.InOutBounce,
    };

    private void After(double seconds, Action act) => StartSequence(Delayed(seconds, act));

    private static IEnumerator Delayed(double seconds, Action act)
    {
        // Zero or negative seconds add no wait: the sequence goes straight on to the action.
        if (seconds > 0) yield return new Wait(seconds);
        act();
    }

    // The names callers hand over; the callers list them as their own look-ups, and the Helper lists what it was handed.
    private readonly HashSet<string> _handed = new(StringComparer.Ordinal);

    public override IEnumerable<string> LookedUpNames => _handed;

    /// <summary>
    /// Records the name and gives it back, so a look-up can be wrapped around it; the set keeps a
    /// repeated name once.
    /// </summary>
    private string Hand(string name)
    {
        _handed.Add(name);
        return name;
    }

    private GameObject? Find(string name) => World.Find(Hand(name));

    private T? Get<T>(string name) where T : class => Find(name)?.GetComponent<T>();

    /// <summary>
    /// The name is recorded at the call, not when the delay ends, so LookedUpNames already lists it
    /// during the wait.
    /// </summary>
    public void PlaySound(string s_name, float s_time) { Hand(s_name); After(s_time, () => World.KeepSoundPlaying(s_name)); }

    public void StopSound(string s_name, float s_time) { Hand(s_name); After(s_time, () => World.StopSound(s_name)); }

    public void PlayParticle(string p_name, float p_time) { Hand(p_name); After(p_time, () => World.PlayParticles(p_name)); }

    public void StopParticle(string p_name, float p_time) { Hand(p_name); After(p_time, () => World.StopParticles(p_name)); }

    public void SetMeshRenderer(string g_name, bool flag)
    {
        if (Get<SpriteRenderer>(g_name) is { } r) r.Enabled = flag;
    }

    public void SetScale(string g_name, float scaleX, float scaleY, float time, float setDelay)
    {
        // The target scale has a depth of 0, and a missing object is skipped without a tween.
        if (Find(g_name) is { } o) World.Tweens.ScaleLocal(o, new Vector3(scaleX, scaleY, 0), time).SetDelay(setDelay);
    }

    public void IndicationOn(string name)
    {
        if (Find(name) is { } o) o.LocalScale = new Vector3(1, 1, 0);
    }

    public void IndicationOff(string name)
    {
        // Hides by shrinking to nothing; the object stays active, and IndicationOn brings it back
        // at scale 1 by 1.
        if (Find(name) is { } o) o.LocalScale = Vector3.Zero;
    }

    public void MoveObjectX(string name, float posX, float time, float delay)
    {
        if (Find(name) is { } o) World.Tweens.MoveLocalX(o, posX, time).SetDelay(delay).SetEase(Ease.Linear);
    }

    public void MoveObjectY(string name, float posY, float time, float delay)
    {
        // OutBack overshoots posY a little before settling on it, unlike the linear moves along X
        // and in MoveObject.
        if (Find(name) is { } o) World.Tweens.MoveLocalY(o, posY, time).SetDelay(delay).SetEase(Ease.OutBack);
    }

    public void MoveObject(string name, float posX, float posY, float time, float delay)
    {
        // Local depth is driven to 0 as well, whereas the single-axis moves name only their own
        // axis.
        if (Find(name) is { } o) World.Tweens.MoveLocal(o, new Vector3(posX, posY, 0), time).SetDelay(delay).SetEase(Ease.Linear);
    }

    public void SetSortingOrder(string s_name, int SortingOrder, float s_time)
    {
        Hand(s_name);
        After(s_time, () =>
        {
            // The look-up happens after the delay, so it acts on whatever bears the name by then,
            // or does nothing if there is none.
            if (Get<SpriteRenderer>(s_name) is { } r) r.SortingOrder = SortingOrder;
        });
    }

    public void AddScaleBtn(string name, float time) { Hand(name); After(time, () => Find(name)?.AddComponent<ScaleBtnEffect>()); }

    public void AddDrag(string name, float time) { Hand(name); After(time, () => Find(name)?.AddComponent<Drag>()); }

    public void SetAlphaColor(string name, float time, float alpha)
    {
        Hand(name);
        After(time, () =>
        {
            // Replaces the whole colour, not just its alpha: a tinted sprite turns white. With
            // alpha 0.5 the result is (1, 1, 1, 0.5).
            if (Get<SpriteRenderer>(name) is { } r) r.Color = new Color(1, 1, 1, alpha);
        });
    }

    public void SetParticlePosition(string ObjectName, string TargetObjectName)
    {
        // Copies the full world position, depth included, once; the object does not follow the
        // target afterwards.
        if (Find(ObjectName) is { } o && Find(TargetObjectName) is { } target) o.WorldPosition = target.WorldPosition;
    }

    public void enable_disable_collider(string name, bool flag, float time)
    {
        Hand(name);
        After(time, () =>
        {
            if (Get<BoxCollider>(name) is { } c) c.Enabled = flag;
        });
    }

    public void enable_disable_objects(GameObject go, bool flag, float time) => After(time, () =>
    {
        // The object is held by reference rather than by name, so it may have been destroyed
        // during the wait and is checked just before use.
        if (go is { IsDestroyed: false }) go.SetActive(flag);
    });

    // Declared for scene content; they do nothing.
    public void RotateFun(string f_name, bool isLocal, easeType easeType, loopType loop, float rotationX, float rotationY, float rotationZ, float f_time) { }
    public void RotateFun(string f_name, bool isLocal, easeType easeType, loopType loop, string rotationXYZ, float angleXYZ, float f_time, float delay) { }
    public void RotateFun(string f_name, bool isLocal, easeType easeType, loopType loop, string rotationXYZ, float angleXYZ, int speed) { }

    public void CallBackPolicyLink()
    {
        World.Log.Line("_MV Privacy Policy Link {" + PolicyLink + "}");
        World.Browser.Open(PolicyLink);
    }

    public void CallBackMoreLink()
    {
        World.Log.Line("_MV More Games Link {" + MoreGameLink + "}");
        World.Browser.Open(MoreGameLink);
    }

    public void CallBackRateLink() => World.Browser.Open(RateLink);
}
