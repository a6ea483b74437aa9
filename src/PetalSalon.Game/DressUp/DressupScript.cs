using System.Collections;
using System.Globalization;
using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Game.Shell;

namespace PetalSalon.Game.DressUp;

/// <summary>
/// What the three dress-up scenes share: the random click and cheer, the framing of the character,
/// one panel open at a time, putting an item on (or taking it off again), the rewarded-video unlock of
/// locked items (the overlay is the item button's child 1) and the celebration that brings "Next" in.
/// </summary>
public abstract class DressupScript : Component
{
    public const string Sparkles = "Sparkles";
    public const string Confetti = "ConfettiExplosionRainbowLooped";
    public const string NextButton = "Next";

    /// <summary>The names every dress-up script looks up; each scene adds its own (a scene with locked items "Unlock_Sound").</summary>
    protected static readonly string[] SharedNames = SceneNames.Of(Sparkles, Confetti, NextButton)
        .Concat(SceneNames.Numbered("Button_Sound", 1, 5)).Concat(SceneNames.Numbered("Win_Sound", 1, 5)).ToArray();

    public override IEnumerable<string> LookedUpNames => SharedNames;

    protected GameObject? Obj(string name) => World.Find(name);

    public void button_sound() => World.PlaySound("Button_Sound" + World.Random.Range(1, 6).ToString(CultureInfo.InvariantCulture));

    public void win_sound() => World.PlaySound("Win_Sound" + World.Random.Range(1, 6).ToString(CultureInfo.InvariantCulture));

    /// <summary>The picture name of the item button just pressed (the UI's selected object).</summary>
    protected string PressedPicture() => World.Input.SelectedObject?.GetComponent<Image>()?.Sprite?.Name ?? "";

    /// <summary>Tweens the character's root to a framing: position and uniform scale together, 0.5 s, linear.</summary>
    protected void Frame(string root, Framing framing)
    {
        if (Obj(root) is not { } o) return;
        World.Tweens.MoveLocal(o, new Vector3(framing.Position, 0), 0.5).SetEase(Ease.Linear);
        World.Tweens.ScaleLocal(o, new Vector3(framing.Scale, framing.Scale, 0), 0.5).SetEase(Ease.Linear);
    }

    /// <summary>Shows one panel and hides the others.</summary>
    protected static void OnlyPanel(GameObject? shown, IEnumerable<GameObject?> panels)
    {
        foreach (var p in panels) if (p != shown) p?.SetActive(false);
        shown?.SetActive(true);
    }

    /// <summary>One kind of item as a scene wears it.</summary>
    protected sealed class Kind
    {
        public required string Object;
        public required List<Sprite> Sprites;
        public List<Vector2>? Positions;
        public string Save = "";
        public bool Worn;

        /// <summary>Whether sprite i is the one a button with picture N chooses (the name, or the boy's numbered shoes).</summary>
        public Func<string, int, string, bool> Matches = (sprite, _, n) => sprite == n;
    }

    /// <summary>
    /// Goes through the whole list (no early exit) and, for every sprite the picture chooses, takes the
    /// item off when it is the one worn (and <paramref name="canTakeOff"/>), else puts it on: sprite,
    /// renderer shown, its place from the position list. Returns each put-on sprite's name to
    /// <paramref name="putOn"/> and each take-off to <paramref name="takenOff"/>.
    /// </summary>
    protected void Wear(Kind kind, string picture, bool canTakeOff, Action<string> putOn, Action? takenOff = null, bool showRenderer = true)
    {
        for (int i = 0; i < kind.Sprites.Count; i++)
        {
            var sprite = kind.Sprites[i];
            if (sprite == null || !kind.Matches(sprite.Name, i, picture)) continue;
            if (Obj(kind.Object) is not { } o || o.GetComponent<SpriteRenderer>() is not { } sr) continue;
            if (canTakeOff && kind.Save == sprite.Name)
            {
                sr.Enabled = false;
                kind.Save = "";
                takenOff?.Invoke();
                continue;
            }
            sr.Sprite = sprite;
            if (showRenderer) sr.Enabled = true;
            if (kind.Positions != null && i < kind.Positions.Count) o.LocalPosition = new Vector3(kind.Positions[i], 0);
            kind.Save = sr.Sprite.Name;
            kind.Worn = true;
            putOn(kind.Save);
        }
    }

    /// <summary>The cheer of a free scene when an item goes on.</summary>
    protected void Cheer()
    {
        win_sound();
        World.PlayParticles(Sparkles);
    }

    protected void Hide(string objectName)
    {
        if (Obj(objectName)?.GetComponent<SpriteRenderer>() is { } sr) sr.Enabled = false;
    }

    /// <summary>Every sprite of the list named as the field is put on the object; nothing else changes.</summary>
    protected void Restore(List<Sprite> list, string field, string objectName)
    {
        foreach (var s in list)
            if (s != null && s.Name == field && Obj(objectName)?.GetComponent<SpriteRenderer>() is { } sr) sr.Sprite = s;
    }

    // ------------------------------------------------------------------ the celebration and leaving

    /// <summary>Next in, a cheer, confetti that stops 1.5 s later.</summary>
    protected void Celebrate()
    {
        if (Obj(NextButton) is { } next) World.Tweens.MoveLocal(next, new Vector3(2.53f, 2.91f, 0), 0.3);
        win_sound();
        World.PlayParticles(Confetti);
        StartSequence(stop_particle());
    }

    public IEnumerator stop_particle()
    {
        yield return new Wait(1.5);
        World.StopParticles(Confetti);
    }

    /// <summary>Stores the activity as done and goes back to the hub through the loading scene.</summary>
    protected IEnumerator Leave(string doneKey)
    {
        yield return new Wait(0.2);
        World.Store.SetInt(doneKey, 1);
        Navigation.Route(this, "selection");
    }

    // ------------------------------------------------------------------ unlocking with a rewarded video

    public GameObject? obj11;

    /// <summary>The key an unlocked item is kept under: its picture name and the scene's suffix.</summary>
    protected abstract string UnlockKey(string picture);

    /// <summary>At the start: an item unlocked before has its overlay (child 1) hidden and its press on.</summary>
    protected void RestoreUnlocks(IEnumerable<GameObject?> panels)
    {
        foreach (var panel in panels)
        {
            if (panel == null) continue;
            foreach (var item in panel.Children)
            {
                var picture = item.GetComponent<Image>()?.Sprite?.Name;
                if (picture == null || World.Store.GetInt(UnlockKey(picture)) != 1) continue;
                if (item.ChildCount > 1) item.GetChild(1).SetActive(false);
                if (item.GetComponent<Button>() is { } b) b.Interactable = true;
            }
        }
    }

    public void ShowRewardedVideo()
    {
        obj11 = World.Input.SelectedObject;
        World.Ads.ShowRewardedVideo(CompleteMethod);
    }

    public void CompleteMethod(bool completed)
    {
        if (!completed || obj11 == null || obj11.IsDestroyed || obj11.Parent is not { } item) return;
        if (item.GetComponent<Button>() is { } b) b.Interactable = true;
        obj11.SetActive(false);
        World.Store.SetInt(UnlockKey(item.GetComponent<Image>()?.Sprite?.Name ?? ""), 1);
        World.PlaySound("Unlock_Sound");
        Unlocks.PutOn(World, item);
    }
}
