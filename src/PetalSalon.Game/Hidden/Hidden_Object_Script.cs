using System.Collections;
using System.Globalization;
using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Core;

namespace PetalSalon.Game.Hidden;

/// <summary>One thing to find in a picture: its name and the places it may hide (x, y and a tilt in degrees).</summary>
public sealed class Hidden_Item
{
    public string item = "";
    public List<Vector3> spots = new();
}

/// <summary>One picture of the hidden-object mode: the things hidden in it.</summary>
public sealed class Hidden_Picture
{
    public List<Hidden_Item> items = new();
}

/// <summary>The object names the mode's builder makes and its script looks up.</summary>
public static class HiddenNames
{
    public const string Chooser = "Chooser";
    public const string Play = "Play";
    public const string Next = "Next_Button";
    public const string Back = "Chooser_Button";
    public const string Glow = "Hint_Glow";
    public const string GlowSparkles = "Hint_Sparkles";
    public const string Ripple = "Ripple";
    public const string SlotSparkles = "Slot_Sparkles";
    public const string Confetti = "Confetti";
    public const string DoneStar = "Done_Star";
    public const string ClickSound = "Click_Sound";
    public const string PopSound = "Pop_Sound";
    public const string FoundSound = "Found_Sound";
    public const string MissSound = "Miss_Sound";
    public const string HintSound = "Hint_Sound";
    public const string StarSound = "Star_Sound";

    public static string Find(string item) => "Find_" + item;
    public static string Slot(string item) => "Slot_" + item;
    public static string Picture(int n) => "Picture" + n.ToString(CultureInfo.InvariantCulture);
    public static string PictureButton(int n) => "Hidden_Picture" + n.ToString(CultureInfo.InvariantCulture);
    public static string Star(int n) => "Hidden_Star" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The picture number of a chooser button's name, or 0 when it is none.</summary>
    public static int PictureOf(string? buttonName)
    {
        const string prefix = "Hidden_Picture";
        if (buttonName == null || !buttonName.StartsWith(prefix, StringComparison.Ordinal)) return 0;
        return int.TryParse(buttonName.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }
}

/// <summary>
/// The hidden-object mode. A chooser shows the pictures, each with its star once finished. In a
/// picture eight things hide, each at one of its spots drawn anew at every visit; the strip at the
/// bottom shows what is still to find as silhouettes. A tap on a thing finds it: it pops, flies to its
/// silhouette and the silhouette fills in. A tap elsewhere ripples softly. After 12 s without a find
/// a glow shows near something still hidden, and again every 12 s. When all are found: confetti, a
/// cheer, "hidden_" + N + "_done" stored, the chooser's star, and a big next button.
/// </summary>
public sealed class Hidden_Object_Script : Component
{
    public const double HintSeconds = 12.0;

    /// <summary>The pictures, numbered from 1 (picture N is pictures[N - 1]).</summary>
    public List<Hidden_Picture> pictures = new();

    /// <summary>The picture being played; 0 while the chooser is up.</summary>
    public int picture_no;
    public int found_count;
    public int landed_count;
    private bool done_helper;
    private bool busy_bool;
    private int visit;
    private double hint_due;
    private string hint_item = "";

    private readonly Dictionary<string, (Vector3 Scale, int Order)> _findRest = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector3> _slotRest = new(StringComparer.Ordinal);

    public static readonly Color Silhouette = new(0f, 0f, 0f, 0.26f); // the drawing flattened to one soft shade

    public static string DoneKey(int picture) => Keys.HiddenDone(picture);

    public override IEnumerable<string> LookedUpNames
    {
        get
        {
            foreach (var n in Fixed) yield return n;
            for (int k = 1; k <= pictures.Count; k++)
            {
                yield return HiddenNames.Picture(k);
                yield return HiddenNames.Star(k);
                foreach (var it in pictures[k - 1].items)
                {
                    yield return HiddenNames.Find(it.item);
                    yield return HiddenNames.Slot(it.item);
                }
            }
        }
    }

    private static readonly string[] Fixed = SceneNames.Of(
            HiddenNames.Chooser, HiddenNames.Play, HiddenNames.Next, HiddenNames.Back, HiddenNames.Glow, HiddenNames.GlowSparkles,
            HiddenNames.Ripple, HiddenNames.SlotSparkles, HiddenNames.Confetti, HiddenNames.DoneStar, HiddenNames.ClickSound,
            HiddenNames.PopSound, HiddenNames.FoundSound, HiddenNames.MissSound, HiddenNames.HintSound, HiddenNames.StarSound, "PopUp_Sound")
        .Concat(SceneNames.Numbered("Win_Sound", 1, 5)).ToArray();

    private GameObject? Obj(string name) => World.Find(name);
    private void Play(string sound) => World.PlaySound(sound);

    private Hidden_Picture? Current => picture_no >= 1 && picture_no <= pictures.Count ? pictures[picture_no - 1] : null;

    protected override void Start()
    {
        foreach (var p in pictures)
        foreach (var it in p.items)
        {
            if (Obj(HiddenNames.Find(it.item)) is { } f)
                _findRest[it.item] = (f.LocalScale, f.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0);
            if (Obj(HiddenNames.Slot(it.item)) is { } s) _slotRest[it.item] = s.LocalScale;
        }
        ShowChooser();
    }

    protected override void Update()
    {
        if (Current == null || done_helper || busy_bool || World.Clock.Seconds < hint_due) return; // none while leaving
        hint_due = World.Clock.Seconds + HintSeconds;
        ShowHint();
    }

    // ------------------------------------------------------------------ the chooser

    private void ShowChooser()
    {
        visit++;
        picture_no = 0;
        busy_bool = false;
        done_helper = false;
        Obj(HiddenNames.Play)?.SetActive(false);
        Obj(HiddenNames.Back)?.SetActive(false);
        Obj(HiddenNames.Next)?.SetActive(false);
        Obj(HiddenNames.Chooser)?.SetActive(true);
        for (int n = 1; n <= pictures.Count; n++)
            Obj(HiddenNames.Star(n))?.SetActive(World.Store.GetInt(DoneKey(n)) == 1);
    }

    /// <summary>A chooser button: plays the picture of the button just pressed.</summary>
    public IEnumerator hidden_picture()
    {
        int n = HiddenNames.PictureOf(World.Input.SelectedObject?.Name);
        if (busy_bool || picture_no != 0 || n < 1 || n > pictures.Count) yield break;
        busy_bool = true;
        Play(HiddenNames.ClickSound);
        yield return new Wait(0.3);
        StartPicture(n);
    }

    /// <summary>The back button of a picture: the chooser again.</summary>
    public IEnumerator hidden_chooser()
    {
        if (busy_bool || picture_no == 0) yield break;
        busy_bool = true;
        Play(HiddenNames.ClickSound);
        yield return new Wait(0.2);
        ShowChooser();
    }

    /// <summary>The big button of a finished picture: the next picture (after the last, the first).</summary>
    public IEnumerator hidden_next()
    {
        if (busy_bool || !done_helper || picture_no == 0) yield break;
        busy_bool = true;
        Play(HiddenNames.ClickSound);
        if (Obj(HiddenNames.Next) is { } next) World.Tweens.ScaleLocal(next, Vector3.Zero, 0.25).SetEase(Ease.InBack);
        yield return new Wait(0.3);
        StartPicture(picture_no % pictures.Count + 1);
    }

    // ------------------------------------------------------------------ a picture

    private void StartPicture(int n)
    {
        visit++;
        picture_no = n;
        found_count = 0;
        landed_count = 0;
        done_helper = false;
        busy_bool = false;
        hint_item = "";
        hint_due = World.Clock.Seconds + HintSeconds;

        Obj(HiddenNames.Chooser)?.SetActive(false);
        Obj(HiddenNames.Next)?.SetActive(false);
        Obj(HiddenNames.Back)?.SetActive(true);
        Obj(HiddenNames.Play)?.SetActive(true);
        for (int k = 1; k <= pictures.Count; k++) Obj(HiddenNames.Picture(k))?.SetActive(k == n);
        foreach (var name in new[] { HiddenNames.Glow, HiddenNames.DoneStar }) Obj(name)?.SetActive(false);
        World.StopParticles(HiddenNames.Confetti);

        foreach (var it in Current!.items)
        {
            if (Obj(HiddenNames.Find(it.item)) is { } f && it.spots.Count > 0 && _findRest.TryGetValue(it.item, out var rest))
            {
                Place(f, it.spots[World.Random.Range(0, it.spots.Count)], rest.Scale);
                if (f.GetComponent<SpriteRenderer>() is { } sr) { sr.Enabled = true; sr.SortingOrder = rest.Order; }
                if (f.GetComponent<BoxCollider>() is { } box) box.Enabled = true;
                if (f.GetComponent<Hidden_Find>() is { } find) find.found = false;
            }
            if (Obj(HiddenNames.Slot(it.item)) is { } s && _slotRest.TryGetValue(it.item, out var slotScale))
            {
                Settle(s, s.LocalPosition, Vector3.Zero, slotScale);
                if (s.GetComponent<SpriteRenderer>() is { } sr) sr.Color = Silhouette;
            }
        }
    }

    /// <summary>Puts a thing at a spot (x, y, tilt) at its resting scale, ending any flight it was on.</summary>
    public static void Place(GameObject find, Vector3 spot, Vector3 scale) =>
        Settle(find, new Vector3(spot.X, spot.Y, 0), new Vector3(0, 0, spot.Z), scale);

    private static void Settle(GameObject o, Vector3 position, Vector3 euler, Vector3 scale)
    {
        // Zero-length tweens replace whatever tween still moves the object; the values are set at once too.
        var tweens = o.World.Tweens;
        tweens.MoveLocal(o, position, 0);
        tweens.RotateLocal(o, euler, 0);
        tweens.ScaleLocal(o, scale, 0);
        o.LocalPosition = position;
        o.LocalEulerAngles = euler;
        o.LocalScale = scale;
    }

    /// <summary>A tap on a hidden thing (its hit box is off from this moment).</summary>
    public void found(Hidden_Find find)
    {
        var current = Current;
        if (current == null || find.found || !current.items.Exists(i => i.item == find.item)) return;
        find.found = true;
        if (find.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        found_count++;
        hint_due = World.Clock.Seconds + HintSeconds;
        if (hint_item == find.item) HideHint();
        Play(HiddenNames.PopSound);
        StartSequence(fly(find.GameObject, find.item, visit));
    }

    private IEnumerator fly(GameObject thing, string item, int myVisit)
    {
        var slot = Obj(HiddenNames.Slot(item));
        if (slot == null) yield break;
        if (thing.GetComponent<SpriteRenderer>() is { } sr) sr.SortingOrder = 45; // over the leaves and the strip
        var scale = thing.LocalScale;
        World.Tweens.ScaleLocal(thing, scale * 1.35f, 0.16).SetEase(Ease.OutBack);
        World.Tweens.RotateLocal(thing, Vector3.Zero, 0.3);
        yield return new Wait(0.2);
        if (myVisit != visit) yield break;
        var slotScale = _slotRest.GetValueOrDefault(item, slot.LocalScale);
        World.Tweens.MoveLocal(thing, slot.LocalPosition, 0.55).SetEase(Ease.InOutSine);
        World.Tweens.ScaleLocal(thing, slotScale, 0.55).SetEase(Ease.InOutSine);
        yield return new Wait(0.56);
        if (myVisit != visit) yield break;
        Place(thing, slot.LocalPosition, slotScale);
        if (thing.GetComponent<SpriteRenderer>() is { } own) own.Enabled = false; // the slot shows it now
        if (slot.GetComponent<SpriteRenderer>() is { } slotRenderer) slotRenderer.Color = Color.White;
        Bounce(slot, slotScale);
        if (Obj(HiddenNames.SlotSparkles) is { } sparkles)
        {
            sparkles.LocalPosition = slot.LocalPosition;
            sparkles.GetComponent<ParticleSystem>()?.Play();
        }
        Play(HiddenNames.FoundSound);
        landed_count++;
        if (!done_helper && landed_count >= Current!.items.Count)
        {
            done_helper = true;
            StartSequence(hidden_complete(myVisit));
        }
    }

    private void Bounce(GameObject o, Vector3 rest)
    {
        o.LocalScale = rest;
        World.Tweens.ScaleLocal(o, rest * 1.25f, 0.14).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
    }

    /// <summary>All found: confetti, a cheer, the stored key and the star, then the next button.</summary>
    private IEnumerator hidden_complete(int myVisit)
    {
        HideHint();
        World.Store.SetInt(DoneKey(picture_no), 1);
        Obj(HiddenNames.Star(picture_no))?.SetActive(true);
        yield return new Wait(0.3);
        if (myVisit != visit) yield break;
        World.PlayParticles(HiddenNames.Confetti);
        Play("Win_Sound" + World.Random.Range(1, 6).ToString(CultureInfo.InvariantCulture));
        if (Obj(HiddenNames.DoneStar) is { } star)
        {
            star.SetActive(true);
            star.LocalScale = Vector3.Zero;
            star.LocalEulerAngles = new Vector3(0, 0, -30);
            World.Tweens.ScaleLocal(star, Vector3.One, 0.5).SetEase(Ease.OutBack);
            World.Tweens.RotateLocal(star, Vector3.Zero, 0.5).SetEase(Ease.OutBack);
        }
        yield return new Wait(0.6);
        if (myVisit != visit) yield break;
        Play(HiddenNames.StarSound);
        yield return new Wait(0.6);
        if (myVisit != visit) yield break;
        if (Obj(HiddenNames.Next) is { } next)
        {
            next.SetActive(true);
            next.LocalScale = Vector3.Zero;
            World.Tweens.ScaleLocal(next, Vector3.One, 0.4).SetEase(Ease.OutBack)
                .OnComplete(() => { if (next.IsAlive && next.ActiveSelf) World.Tweens.ScaleLocal(next, new Vector3(1.08f, 1.08f, 1), 0.6).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo); });
            Play("PopUp_Sound");
        }
        yield return new Wait(3.0);
        if (myVisit == visit) World.StopParticles(HiddenNames.Confetti); // the party settles; what has fallen goes on falling
    }

    // ------------------------------------------------------------------ misses and hints

    /// <summary>A tap on the picture beside everything hidden: a soft sound and a ripple, nothing more.</summary>
    public void miss(Vector2 at)
    {
        if (Current == null) return;
        Play(HiddenNames.MissSound);
        if (Obj(HiddenNames.Ripple) is not { } ripple) return;
        ripple.SetActive(true);
        ripple.LocalPosition = new Vector3(at.X, at.Y, 0);
        ripple.LocalScale = new Vector3(0.35f, 0.35f, 1);
        if (ripple.GetComponent<SpriteRenderer>() is { } sr) sr.Color = Color.White with { A = 0.9f };
        World.Tweens.ScaleLocal(ripple, new Vector3(1.1f, 1.1f, 1), 0.45).SetEase(Ease.OutQuad);
        World.Tweens.Alpha(ripple, 0f, 0.45).SetEase(Ease.InQuad);
    }

    private void ShowHint()
    {
        var left = Current!.items.Where(i => Obj(HiddenNames.Find(i.item))?.GetComponent<Hidden_Find>() is { found: false }).ToList();
        if (left.Count == 0) return;
        if (!left.Exists(i => i.item == hint_item)) hint_item = left[World.Random.Range(0, left.Count)].item;
        if (Obj(HiddenNames.Find(hint_item)) is not { } thing || Obj(HiddenNames.Glow) is not { } glow) return;
        glow.SetActive(true);
        glow.LocalPosition = new Vector3(thing.LocalPosition.X, thing.LocalPosition.Y, 0);
        Play(HiddenNames.HintSound);
        StartSequence(glow_wait(glow, visit, hint_item));
    }

    private IEnumerator glow_wait(GameObject glow, int myVisit, string item)
    {
        if (glow.GetComponent<SpriteRenderer>() is { } sr) sr.Color = Color.White with { A = 0f };
        glow.LocalScale = new Vector3(0.8f, 0.8f, 1);
        World.Tweens.Alpha(glow, 0.9f, 0.4);
        World.Tweens.ScaleLocal(glow, new Vector3(1.15f, 1.15f, 1), 0.5).SetEase(Ease.InOutSine).SetLoops(6, LoopType.Yoyo);
        World.PlayParticles(HiddenNames.GlowSparkles);
        yield return new Wait(3.0);
        if (myVisit != visit || hint_item != item || !glow.ActiveSelf) yield break;
        World.Tweens.Alpha(glow, 0f, 0.5);
        yield return new Wait(0.5);
        if (myVisit == visit && hint_item == item) HideHint();
    }

    private void HideHint()
    {
        World.StopParticles(HiddenNames.GlowSparkles);
        Obj(HiddenNames.Glow)?.SetActive(false);
    }
}

/// <summary>On each hidden thing: a press on its hit box finds it.</summary>
public sealed class Hidden_Find : Component
{
    public string item = "";
    public bool found;

    /// <summary>A press hands the find to the scene's script, which looks up what it needs under this component's name.</summary>
    public override IEnumerable<string> LookedUpNames => World.FindComponent<Hidden_Object_Script>()?.LookedUpNames ?? [];

    protected override void OnPointerDown(Pointer pointer) => World.FindComponent<Hidden_Object_Script>()?.found(this);
}

/// <summary>On the hit box behind the whole picture: a press that finds nothing.</summary>
public sealed class Hidden_Miss : Component
{
    public override IEnumerable<string> LookedUpNames => World.FindComponent<Hidden_Object_Script>()?.LookedUpNames ?? [];

    protected override void OnPointerDown(Pointer pointer) =>
        World.FindComponent<Hidden_Object_Script>()?.miss(World.MainCamera.ScreenToWorld(pointer.ScreenPosition));
}
