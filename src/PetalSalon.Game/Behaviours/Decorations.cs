using System.Collections;
using System.Numerics;
using PetalSalon.Engine;

namespace PetalSalon.Game.Behaviours;

/// <summary>Blinks its own image forever: hidden, then shown, 0.6 s each.</summary>
public sealed class Blink_Eyes : Component
{
    protected override void Start() => StartSequence(Blink());

    private IEnumerator Blink()
    {
        var wait = new Wait(0.6);
        while (true)
        {
            yield return wait;
            SetShown(true);
            yield return wait;
            SetShown(false);
        }
    }

    private void SetShown(bool on)
    {
        if (GetComponent<Image>() is { } img) img.Enabled = on;
        else if (GetComponent<SpriteRenderer>() is { } sr) sr.Enabled = on;
    }
}

/// <summary>The run's counter of appearances shared by every <see cref="CPShow"/>.</summary>
public sealed class ShowManager
{
    public int counter;

    public static ShowManager Instance(World world) => world.Shared<ShowManager>();
}

/// <summary>Shows its object only on every n-th time it is enabled, counted across the run.</summary>
public sealed class CPShow : Component
{
    public GameObject? cPObject;
    public int interval = 1;

    protected override void OnEnable()
    {
        var shared = ShowManager.Instance(World);
        shared.counter++;
        int n = Math.Max(1, interval);
        if (shared.counter % n != 0) cPObject?.SetActive(false);
        else
        {
            shared.counter = 0;
            cPObject?.SetActive(true);
        }
    }
}

/// <summary>The stirring of a mixing bowl: frames shown one by one with a little mirror wobble, then the bowl swapped out.</summary>
public sealed class BowlMixingAnimation : Component
{
    public List<Sprite> animArray = new();
    public int limit;
    public bool Flag;
    public int counterOfLimit;
    public float waitInSeconds = 0.5f;
    public string NameOfSprite = "";

    private Sequence? _timer;

    protected override void Start()
    {
        Flag = true;
        counterOfLimit = 0;
        limit = animArray.Count;
    }

    private SpriteRenderer? Target => World.Find(NameOfSprite)?.GetComponent<SpriteRenderer>();

    private readonly HashSet<string> _handed = new(StringComparer.Ordinal);

    /// <summary>The layer it stirs, and the bowls handed to <see cref="CompleteAnimation"/>.</summary>
    public override IEnumerable<string> LookedUpNames => NameOfSprite.Length == 0 ? _handed : _handed.Append(NameOfSprite);

    public void StartAnimation()
    {
        if (!Flag) return;
        _timer = StartSequence(Timer());
        if (World.Find(NameOfSprite) is { } o) World.Tweens.Alpha(o, 1f, 0.5);
        Flag = false;
    }

    private IEnumerator Timer()
    {
        var wait = new Wait(waitInSeconds);
        while (true)
        {
            yield return wait;
            Animate();
        }
    }

    public void Animate()
    {
        if (counterOfLimit >= limit) return;
        if (Target is { } sr) sr.Sprite = animArray[counterOfLimit];
        ShakeLayer();
        counterOfLimit++;
    }

    public void StopAnimation()
    {
        _timer?.Stop();
        _timer = null;
        Flag = true;
    }

    /// <summary>One mirror flip: 0.5 s later mirrored, 0.5 s after that back.</summary>
    public void ShakeLayer() => StartSequence(Flip());

    private IEnumerator Flip()
    {
        yield return new Wait(0.5);
        if (Target is { } sr) sr.FlipX = true;
        yield return new Wait(0.5);
        if (Target is { } sr2) sr2.FlipX = false;
    }

    public void CompleteAnimation(string outObj, string inObj, float inObjPosX, float inObjPosY, float moveDuration)
    {
        if (counterOfLimit != limit) return;
        _handed.Add(outObj);
        _handed.Add(inObj);
        if (World.Find(outObj) is { } bowl)
        {
            if (bowl.GetComponent<Drag>() is { } drag) World.Destroy(drag);
            var p = bowl.WorldPosition;
            World.Tweens.MoveWorld(bowl, new Vector3(20, p.Y, p.Z), moveDuration).SetDelay(2);
        }
        if (World.Find(inObj) is { } next)
            World.Tweens.MoveLocal(next, new Vector3(inObjPosX, inObjPosY, 0), moveDuration).SetDelay(2.5);
    }
}

// Components that scenes may carry for their looks; they have no behaviour of their own.
public sealed class DownArrowEffect1 : Component { }
public sealed class RightArrow : Component { }
public sealed class LeftArrowEffect : Component { }
public sealed class Rotation : Component { }
public sealed class Rotstion : Component
{
    public float rotationvalue;
    public float time;
}
public sealed class ButtonEffect : Component { }
public sealed class ScaleBtnEffect : Component { }
