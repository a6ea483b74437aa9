using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Core;

namespace PetalSalon.Game.Shell;

/// <summary>
/// The salon's door on the main menu. It looks like something to press, so a tap opens it: the
/// salon's friend inside says hi and sparkles float out of the doorway; it closes by itself a
/// moment later. A tap while it is open keeps it open and gets a giggle. It goes nowhere.
/// </summary>
public sealed class SalonDoor : Component
{
    public string closed_sprite = "menu_door";
    public string open_sprite = "menu_door_open";
    public string hello_sound = "Hi_Sound";
    public string again_sound = "Giggle_Sound";
    public string close_sound = "Tap_Sound";
    public string sparkles = "Door_Sparkles";
    public double open_seconds = 1.8;

    public bool is_open;
    private double _closeAt;

    public override IEnumerable<string> LookedUpNames => SceneNames.Of(hello_sound, again_sound, close_sound, sparkles);

    public void door_btn()
    {
        World.PlaySound(is_open ? again_sound : hello_sound);
        World.PlayParticles(sparkles);
        if (!is_open) Show(open_sprite);
        is_open = true;
        _closeAt = World.Clock.Seconds + open_seconds;
    }

    protected override void Update()
    {
        if (!is_open || World.Clock.Seconds < _closeAt) return;
        is_open = false;
        Show(closed_sprite);
        World.PlaySound(close_sound);
    }

    private void Show(string sprite)
    {
        if (GetComponent<SpriteRenderer>() is { } r) r.SpriteName = sprite;
    }
}

/// <summary>
/// The salon chair in the main menu's round window: a tap on the window spins it round twice with
/// a whoosh while the mirror sparkles. A tap while it spins only sparkles again.
/// </summary>
public sealed class SalonChair : Component
{
    public string chair = "Salon_Chair";
    public string spin_sound = "Whoosh_Sound";
    public string sparkle_sound = "Sparkle_Sound";
    public string sparkles = "Window_Sparkles";

    public bool spinning;

    public override IEnumerable<string> LookedUpNames => SceneNames.Of(chair, spin_sound, sparkle_sound, sparkles);

    public void chair_btn()
    {
        World.PlayParticles(sparkles);
        World.PlaySound(sparkle_sound);
        if (spinning || World.Find(chair) is not { } c) return;
        spinning = true;
        World.PlaySound(spin_sound);
        var rest = c.LocalScale;
        // Half a turn is the chair's width going through nothing to its mirror image: four of them are two turns.
        World.Tweens.ScaleLocal(c, new Vector3(-rest.X, rest.Y, rest.Z), 0.22).SetEase(Ease.InOutSine).SetLoops(4, LoopType.Yoyo)
            .OnComplete(() =>
            {
                if (c.IsAlive) c.LocalScale = rest;
                spinning = false;
            });
    }
}
