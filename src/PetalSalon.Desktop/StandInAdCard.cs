/*
 * Runs a timed advert card. Open resets the state and slides the card in, Update ages it and
 * refreshes it through Show, and Close slides it out and passes the outcome to Open's callback. A
 * rewarded card ends with true when its time is up, while close_btn ends either kind with false
 * once CanClose holds.
 */
using System.Numerics;
using PetalSalon.Engine;
using Color = PetalSalon.Engine.Color;

namespace PetalSalon.Desktop;

/// <summary>The stand-in advert's card: flies in, ages on the game's clock, and reports a rewarded video once.</summary>
internal sealed class StandInAdCard : Component
{
    public static readonly Vector2 Hidden = new(0, 820);
    public const int Petals = 5;

    public Text? label;
    public GameObject? barFrame;
    public Image? barFill;
    public Button? cross;

    private Action<bool>? _done;

    public bool Up { get; private set; }
    public bool Rewarded { get; private set; }
    public double Age { get; private set; }

    /// <summary>
    /// A rewarded card can be left at once, forfeiting the reward; the other kind holds until its
    /// lock time has passed.
    /// </summary>
    public bool CanClose => Up && (Rewarded || Age >= AdOverlay.InterstitialLockSeconds);

    private GameObject Flying => GameObject;

    internal void Open(bool rewarded, Action<bool>? done)
    {
        Up = true;
        Rewarded = rewarded;
        Age = 0;
        _done = done;
        if (label != null) label.Value = rewarded ? "A little show, then a surprise!" : "A little break!";
        barFrame?.SetActive(rewarded);
        barFill?.GameObject.SetActive(rewarded);
        // Redraws at age zero before sliding in, so the previous showing's bar and petals don't
        // appear.
        Show();
        World.Tweens.MoveLocal(Flying, Vector3.Zero, 0.3).SetEase(Ease.OutBack);
    }

    protected override void Update()
    {
        if (!Up) return;
        Age += World.Clock.DeltaSeconds;
        Show();
        if (Rewarded && Age >= AdOverlay.RewardedSeconds) Close(watched: true);
    }

    private void Show()
    {
        for (int i = 0; i < Petals && i < GameObject.ChildCount; i++)
        {
            // Five petals sit 72 degrees apart and turn 0.8 radians a second, about 7.9 seconds a
            // lap.
            double a = Age * 0.8 + i * Math.PI * 2 / Petals;
            GameObject.GetChild(i).LocalPosition = new Vector3((float)Math.Cos(a) * 130, 40 - (float)Math.Sin(a) * 130, 0);
        }
        if (barFill != null)
        {
            float k = (float)Math.Clamp(Age / AdOverlay.RewardedSeconds, 0, 1);
            barFill.Size = new Vector2(600 * k, 22);
            // Keeps a centred bar's left edge at -300: k = 0.5 gives width 300 at x = -150.
            barFill.GameObject.LocalPosition = new Vector3(-300 + 300 * k, -196, 0);
        }
        if (cross != null)
        {
            // The cross fills in over the two seconds an interstitial keeps the card up, and then answers.
            float k = Rewarded ? 1f : (float)Math.Clamp(Age / AdOverlay.InterstitialLockSeconds, 0, 1);
            cross.Interactable = CanClose;
            if (cross.GetComponent<Image>() is { } img) img.Color = Color.White with { A = 0.25f + 0.75f * k };
        }
    }

    public void close_btn()
    {
        if (CanClose) Close(watched: false);
    }

    private void Close(bool watched)
    {
        if (!Up) return;
        Up = false;
        World.Tweens.MoveLocal(Flying, new Vector3(Hidden, 0), 0.3).SetEase(Ease.InBack);
        // Cleared before the call, so a callback that opens the card again keeps its new callback.
        var done = _done;
        _done = null;
        done?.Invoke(watched);
    }
}
