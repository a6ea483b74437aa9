using System.Numerics;
using PetalSalon.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace PetalSalon.Desktop;

/// <summary>
/// This build has no advertising network: a local stand-in in the game's own look serves the
/// ad calls. An interstitial is a card over the scene (which goes on underneath) that can be closed
/// after 2 s; the banner is a strip at the top of the view, shown on the main menu only (the game
/// asks for it there and never hides it, so leaving the main menu takes it away); a rewarded video is a 5 s card with a
/// progress bar and a close cross: closing early reports not watched, reaching the end reports
/// watched, exactly once. With adverts off nothing shows and a rewarded video reports watched at once.
/// </summary>
internal sealed class AdOverlay : IAdService
{
    public const double InterstitialLockSeconds = 2.0;
    public const double RewardedSeconds = 5.0;
    public const float BannerHeight = 56f;

    private readonly Action<Action> _post;
    private Card? _card;

    private sealed class Card
    {
        public bool Rewarded;
        public double Age;
        public Action<bool>? Done;
    }

    public AdOverlay(bool enabled, Action<Action> postToGame)
    {
        Enabled = enabled;
        _post = postToGame;
    }

    public bool Enabled { get; }
    public bool BannerShown { get; private set; }
    public bool CardShown => _card != null;
    public bool CardIsRewarded => _card?.Rewarded ?? false;
    public int Interstitials { get; private set; }

    public void Initialize() { }

    public void ShowInterstitial()
    {
        if (!Enabled || _card != null) return;
        Interstitials++;
        _card = new Card();
    }

    public void ShowBanner(BannerPosition position, BannerSize size)
    {
        if (Enabled) BannerShown = true;
    }

    public void ShowRewardedVideo(Action<bool> completed)
    {
        if (!Enabled) { _post(() => completed(true)); return; }
        if (_card is { Rewarded: true } busy) { _post(() => completed(false)); return; }
        _card = new Card { Rewarded = true, Done = completed };
    }

    /// <summary>A new scene is up: the banner belongs to the main menu and goes when any other scene comes.</summary>
    public void SceneChanged(bool isMainMenu)
    {
        if (!isMainMenu) BannerShown = false;
    }

    /// <summary>Advances the card by real (clamped) frame time; a rewarded video ends itself at 5 s.</summary>
    public void Update(double dt)
    {
        if (_card == null) return;
        _card.Age += dt;
        if (_card.Rewarded && _card.Age >= RewardedSeconds) Close(watched: true);
    }

    // Card layout in reference pixels (origin top-left, y down).
    private static readonly Rectangle CardRect = new(240, 130, 800, 460);
    private static Vector2 CloseCentre => new(CardRect.X + CardRect.Width - 36, CardRect.Y + 36);

    public bool CanClose => _card != null && (_card.Rewarded || _card.Age >= InterstitialLockSeconds);

    /// <summary>A press while a card is up goes to the card; returns true when the card took it.</summary>
    public bool TakePress(Vector2 referenceTopLeft)
    {
        if (_card == null) return false;
        if (CanClose && Vector2.Distance(referenceTopLeft, CloseCentre) <= 44) Close(watched: false);
        return true;
    }

    private void Close(bool watched)
    {
        var card = _card;
        _card = null;
        if (card?.Done is { } done)
        {
            card.Done = null;
            _post(() => done(watched));
        }
    }

    /// <summary>Draws the banner and any card into the view (target pixels = reference pixels x scale).</summary>
    public void Draw(TextureStore textures, float s)
    {
        if (BannerShown)
        {
            Raylib.DrawRectangleRec(new Rectangle(0, 0, 1280 * s, BannerHeight * s), new RColor(255, 243, 176, 235));
            Raylib.DrawRectangleRec(new Rectangle(0, (BannerHeight - 4) * s, 1280 * s, 4 * s), new RColor(254, 228, 64, 255));
            for (int i = 0; i < 7; i++) Flower(new Vector2((90 + i * 183) * s, BannerHeight / 2 * s), 14 * s, i);
            Label(textures, "Petal Salon", new Vector2(640, BannerHeight / 2), 30, s, new RColor(155, 93, 229, 255));
        }
        if (_card == null) return;
        Raylib.DrawRectangleRec(new Rectangle(0, 0, 1280 * s, 720 * s), new RColor(60, 20, 60, 110));
        var r = new Rectangle(CardRect.X * s, CardRect.Y * s, CardRect.Width * s, CardRect.Height * s);
        Raylib.DrawRectangleRounded(new Rectangle(r.X + 6 * s, r.Y + 10 * s, r.Width, r.Height), 0.12f, 12, new RColor(120, 60, 120, 70));
        Raylib.DrawRectangleRounded(r, 0.12f, 12, new RColor(255, 228, 238, 255));
        Raylib.DrawRectangleRoundedLinesEx(r, 0.12f, 12, 6 * s, new RColor(255, 122, 162, 255));
        var centre = new Vector2(640 * s, 320 * s);
        for (int i = 0; i < 5; i++)
        {
            float a = (float)(_card.Age * 0.8 + i * Math.PI * 2 / 5);
            Flower(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 130 * s, 34 * s, i);
        }
        Flower(centre, 60 * s, 2);
        Label(textures, _card.Rewarded ? "A little show, then a surprise!" : "A little break!", new Vector2(640, 500), 40, s, new RColor(155, 93, 229, 255));

        if (_card.Rewarded)
        {
            float k = (float)Math.Clamp(_card.Age / RewardedSeconds, 0, 1);
            var bar = new Rectangle(340 * s, 545 * s, 600 * s, 22 * s);
            Raylib.DrawRectangleRounded(bar, 1f, 8, new RColor(224, 195, 252, 255));
            Raylib.DrawRectangleRounded(new Rectangle(bar.X, bar.Y, bar.Width * k, bar.Height), 1f, 8, new RColor(0, 187, 249, 255));
        }

        var cc = CloseCentre * s;
        if (CanClose)
        {
            Raylib.DrawCircleV(cc, 30 * s, new RColor(255, 122, 162, 255));
            float d = 11 * s;
            Raylib.DrawLineEx(cc - new Vector2(d, d), cc + new Vector2(d, d), 6 * s, RColor.White);
            Raylib.DrawLineEx(cc + new Vector2(-d, d), cc + new Vector2(d, -d), 6 * s, RColor.White);
        }
        else
        {
            float k = (float)Math.Clamp(_card.Age / InterstitialLockSeconds, 0, 1);
            Raylib.DrawRing(cc, 20 * s, 28 * s, -90, -90 + 360 * k, 32, new RColor(255, 122, 162, 255));
        }
    }

    private static void Label(TextureStore textures, string text, Vector2 centreRef, float size, float s, RColor color)
    {
        var tex = textures.Texts.Get(text, size * s, true, 0, PetalSalon.Engine.TextAlign.Center);
        if (tex is not { } t) return;
        Raylib.DrawTexture(t, (int)(centreRef.X * s - t.Width / 2f), (int)(centreRef.Y * s - t.Height / 2f), color);
    }

    private static readonly RColor[] Petals =
    {
        new(255, 122, 162, 255), new(155, 93, 229, 255), new(0, 187, 249, 255), new(254, 228, 64, 255), new(200, 244, 224, 255),
    };

    private static void Flower(Vector2 c, float r, int tone)
    {
        var petal = Petals[tone % Petals.Length];
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2 / 5;
            Raylib.DrawCircleV(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.55f, r * 0.45f, petal);
        }
        Raylib.DrawCircleV(c, r * 0.35f, new RColor(255, 243, 176, 255));
    }
}
