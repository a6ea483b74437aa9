using System.Numerics;
using PetalSalon.Content.Scenes;
using PetalSalon.Engine;
using Color = PetalSalon.Engine.Color;

namespace PetalSalon.Desktop;

/// <summary>
/// This build has no advertising network: a local stand-in in the game's own look serves the ad
/// calls, made of the engine's UI on a canvas kept alive across scenes (drawn over every scene). An
/// interstitial is a card over the scene (which goes on underneath) that can be closed after 2 s;
/// the banner is a strip at the top of the view, shown until the game hides it (the main menu asks for
/// it and hides it when it is left); a rewarded video is a 5 s card with a progress bar and a close
/// cross: closing early reports not watched, reaching the end reports watched, exactly once. While a
/// card is up its dim takes every touch. With adverts off nothing shows and a rewarded video reports
/// watched at once.
/// </summary>
internal sealed class AdOverlay : IAdService
{
    public const double InterstitialLockSeconds = 2.0;
    public const double RewardedSeconds = 5.0;
    public const float BannerHeight = 56f;
    public const int LayerOrder = 10_000;

    private readonly Action<Action> _post;
    private World? _world;
    private StandInAdCard? _card;
    private GameObject? _banner;

    public AdOverlay(bool enabled, Action<Action> postToGame)
    {
        Enabled = enabled;
        _post = postToGame;
    }

    /// <summary>Whether the stand-in shows anything. Changed by the parents' corner at run time.</summary>
    public bool Enabled { get; set; }

    public bool BannerShown { get; private set; }
    public bool CardShown => _card is { Up: true };
    public bool CardIsRewarded => _card is { Up: true, Rewarded: true };
    public int Interstitials { get; private set; }

    /// <summary>The card's component while one is up (for tests).</summary>
    internal StandInAdCard? Card => CardShown ? _card : null;

    /// <summary>The world whose UI the stand-in draws with; adverts asked for before it comes are only counted.</summary>
    public void Attach(World world) => _world = world;

    public void Initialize() { }

    public void ShowInterstitial()
    {
        if (!Enabled || CardShown) return;
        Interstitials++;
        Ui()?.Open(rewarded: false, done: null);
    }

    public void ShowBanner(BannerPosition position, BannerSize size)
    {
        if (!Enabled) return;
        BannerShown = true;
        ShowBannerStrip(true);
    }

    public void HideBanner()
    {
        BannerShown = false;
        ShowBannerStrip(false);
    }

    public void ShowRewardedVideo(Action<bool> completed)
    {
        if (!Enabled) { _post(() => completed(true)); return; }
        if (CardIsRewarded || Ui() is not { } card) { _post(() => completed(false)); return; }
        card.Open(rewarded: true, done: watched => _post(() => completed(watched)));
    }

    private void ShowBannerStrip(bool on)
    {
        if (_world == null) return;
        if (_banner == null || !_banner.IsAlive)
        {
            if (!on) return;
            _banner = BuildBanner(_world, Layer(_world));
        }
        _banner.SetActive(on);
    }

    // ------------------------------------------------------------ the UI

    private GameObject? _layer;

    private GameObject Layer(World w)
    {
        if (_layer != null && _layer.IsAlive) return _layer;
        _layer = Canvas.Create(w, "Ad_Layer", LayerOrder);
        w.KeepAlive(_layer);
        return _layer;
    }

    private StandInAdCard? Ui()
    {
        if (_world == null) return null;
        if (_card != null && _card.GameObject.IsAlive) return _card;
        _card = BuildCard(_world, Layer(_world));
        return _card;
    }

    private static readonly Color Violet = Color.FromHex("#9B5DE5");

    private static GameObject BuildBanner(World w, GameObject layer)
    {
        var banner = w.CreateObject("Ad_Banner", layer);
        banner.LocalPosition = new Vector3(0, Camera.ReferenceHeight / 2 - BannerHeight / 2, 0);
        PopUps.Solid(w, banner, "Ad_Banner_Strip", new Vector2(Camera.ReferenceWidth, BannerHeight), Vector2.Zero, new Color(1f, 0.953f, 0.69f, 0.92f));
        PopUps.Solid(w, banner, "Ad_Banner_Edge", new Vector2(Camera.ReferenceWidth, 4), new Vector2(0, -BannerHeight / 2 + 2), Color.FromHex("#FEE440"));
        for (int i = 0; i < 7; i++)
        {
            var flower = Picture(w, banner, "Ad_Banner_Flower" + i, "loading_flower", new Vector2(-550 + i * 183, 0), 36f / 220f);
            flower.GameObject.LocalEulerAngles = new Vector3(0, 0, i * 24);
        }
        Words(w, banner, "Ad_Banner_Text", "Petal Salon", Vector2.Zero, 30, Violet);
        return banner;
    }

    private static StandInAdCard BuildCard(World w, GameObject layer)
    {
        var popup = PopUps.Create(w, layer, new PopUpPlan("Ad_Card", StandInAdCard.Hidden, Vector2.Zero) { Sprite = "ad_card" });
        var card = popup.Card;
        var script = card.AddComponent<StandInAdCard>();
        for (int i = 0; i < StandInAdCard.Petals; i++) Picture(w, card, "Ad_Flower" + i, "loading_flower", Vector2.Zero, 68f / 220f);
        Picture(w, card, "Ad_Flower_Big", "loading_flower", new Vector2(0, 40), 120f / 220f);
        script.label = Words(w, card, "Ad_Text", "", new Vector2(0, -140), 40, Violet);
        script.barFrame = PopUps.Solid(w, card, "Ad_Bar", new Vector2(600, 22), new Vector2(0, -196), Color.FromHex("#E0C3FC")).GameObject;
        script.barFill = PopUps.Solid(w, card, "Ad_Bar_Fill", new Vector2(0, 22), new Vector2(-300, -196), Color.FromHex("#00BBF9"));
        var cross = w.CreateObject("Ad_Close", card);
        cross.LocalPosition = new Vector3(364, 194, 0);
        cross.LocalScale = new Vector3(0.64f, 0.64f, 1);
        cross.AddComponent<Image>().SpriteName = "cross_button";
        script.cross = cross.AddComponent<Button>().Calls(script, nameof(StandInAdCard.close_btn));
        script.cross.Size = new Vector2(140, 140); // 90 px on screen: a grown-up's finger finds it
        return script;
    }

    internal static Image Picture(World w, GameObject parent, string name, string sprite, Vector2 at, float scale)
    {
        var o = w.CreateObject(name, parent);
        o.LocalPosition = new Vector3(at, 0);
        o.LocalScale = new Vector3(scale, scale, 1);
        var image = o.AddComponent<Image>();
        image.SpriteName = sprite;
        image.RaycastTarget = false;
        return image;
    }

    internal static Text Words(World w, GameObject parent, string name, string text, Vector2 at, float size, Color colour, float width = 0)
    {
        var o = w.CreateObject(name, parent);
        o.LocalPosition = new Vector3(at, 0);
        var t = o.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = colour;
        if (width > 0) t.Size = new Vector2(width, size * 2.8f);
        return t;
    }
}
