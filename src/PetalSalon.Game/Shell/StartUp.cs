using System.Collections;
using System.Numerics;
using PetalSalon.Engine;
using PetalSalon.Game.Behaviours;
using PetalSalon.Game.Core;

namespace PetalSalon.Game.Shell;

/// <summary>The title splash: shows the title with a bounce, then goes on to the consent splash.</summary>
public sealed class Account_Splash_Script : Component
{
    public override IEnumerable<string> LookedUpNames => SceneNames.Of("Title", "Sound");

    protected override void Start() => StartSequence(Run());

    private IEnumerator Run()
    {
        yield return new Wait(0.5);
        var title = World.Find("Title");
        if (title != null)
        {
            if (title.GetComponent<SpriteRenderer>() is { } sr) sr.Enabled = true;
            World.Tweens.ScaleLocal(title, new Vector3(1.3f, 1.3f, 0), 0.5).SetEase(Ease.OutBounce);
        }
        yield return new Wait(2.5);
        if (World.Find("Sound") is { } sound) World.KeepAlive(sound);
        World.LoadScene(World.SceneIndex + 1);
    }
}

/// <summary>The consent splash: asks once for the privacy policy to be accepted, then starts the game.</summary>
public sealed class SplashManager : Component
{
    public GameObject? policyPanel;
    public string url = "";

    public override IEnumerable<string> LookedUpNames => SceneNames.Of("Loading1", "Sound");

    protected override void Start()
    {
        World.Ads.Initialize();
        if (World.Store.GetInt(Keys.accept) == 1)
        {
            policyPanel?.SetActive(false);
            StartSequence(routine());
        }
    }

    public void Accept()
    {
        World.Store.SetInt(Keys.accept, 1);
        if (World.Store.GetInt(Keys.accept) == 1)
        {
            policyPanel?.SetActive(false);
            StartSequence(routine());
        }
    }

    public void Policy() => World.Browser.Open(url);

    public IEnumerator routine()
    {
        if (World.Find("Loading1")?.GetComponent<BlinkAnimation>() is { } blink) blink.Enabled = true;
        yield return new Wait(5);
        World.Store.SetInt(Keys.sound_info, 0);
        yield return new Wait(1);
        World.Destroy(World.Find("Sound"));
        World.LoadScene(World.SceneIndex + 1);
    }
}

/// <summary>Keeps the music object alive for the whole run.</summary>
public sealed class BgSoundScript : Component
{
    protected override void Start() => World.KeepAlive(GameObject.Root);
}

/// <summary>The main menu: restarts the music with a fresh track, asks for the banner and flies the title and buttons in.</summary>
public sealed class MainMenu_Script : Component
{
    public string storePageUrl = "";
    public string makerListingUrl = "";

    public override IEnumerable<string> LookedUpNames => SceneNames.Of("BackGround_Sound", "Title", "Play_Button", "More", "Rate", "Click_Sound");

    protected override void Start() => StartSequence(Begin());

    // The banner belongs to the main menu: it goes when the menu does.
    protected override void OnDestroy() => World.Ads.HideBanner();

    private IEnumerator Begin()
    {
        var music = World.Find("BackGround_Sound");
        if (music != null)
        {
            foreach (var track in music.Children) track.GetComponent<AudioSource>()?.Stop();
            int k = World.Random.Range(0, 3);
            if (k < music.ChildCount && music.GetChild(k).GetComponent<AudioSource>() is { } source && !source.IsPlaying)
            {
                source.Play();
                // With the music switched off the track waits, paused, for the switch to be turned on.
                if (World.Store.GetInt(Keys.sound_info) == 1) source.Pause();
                World.Store.SetInt(Keys.sound_play, k);
            }
        }
        World.Ads.ShowBanner(BannerPosition.Top, BannerSize.Adaptive);
        yield return new Wait(0.5);
        Fly("Title", new Vector3(-0.02f, 2.77f, 0))?.SetEase(Ease.OutBack);
        yield return new Wait(0.3);
        Fly("Play_Button", new Vector3(-0.25f, -2.22f, 0))?.SetEase(Ease.OutBack);
        yield return new Wait(0.3);
        Fly("More", new Vector3(-2.31f, -4.04f, 0));
        Fly("Rate", new Vector3(2.21f, -4.04f, 0));
    }

    private Tween? Fly(string name, Vector3 to) =>
        World.Find(name) is { } o ? World.Tweens.MoveLocal(o, to, 0.3) : null;

    // A button's 0.3 s is running: a second quick tap does not do its work twice.
    private bool _pressed;

    public IEnumerator play()
    {
        if (_pressed) yield break;
        _pressed = true;
        Navigation.PlaySound(World, "Click_Sound");
        yield return new Wait(0.3);
        Navigation.Direct(this, SceneIds.MainSelection);
    }

    public IEnumerator rate() => OpenAfterClick(storePageUrl);

    public IEnumerator more() => OpenAfterClick(makerListingUrl);

    private IEnumerator OpenAfterClick(string url)
    {
        if (_pressed) yield break;
        _pressed = true;
        Navigation.PlaySound(World, "Click_Sound");
        yield return new Wait(0.3);
        World.Browser.Open(url);
        _pressed = false;
    }
}

/// <summary>The first choice of play: dress-up (the salon), the hidden-object game, coloring, or home.</summary>
public sealed class MainSelection_Script : Component
{
    public override IEnumerable<string> LookedUpNames => SceneNames.Of("Click_Sound");

    /// <summary>The salon: the mode selection; on a fresh store the visitor chooser comes first, once.</summary>
    public void dress()
    {
        Navigation.PlaySound(World, "Click_Sound");
        if (VisitorChoice.ComesFirst(World.Store))
        {
            VisitorTrip.Of(World).ReturnTo = SceneIds.ModeSelection;
            Navigation.Route(this, "visitors");
            return;
        }
        Navigation.Direct(this, SceneIds.ModeSelection);
    }

    /// <summary>The mirror: the visitor chooser, which comes back here.</summary>
    public void visitors()
    {
        Navigation.PlaySound(World, "Click_Sound");
        VisitorTrip.Of(World).ReturnTo = SceneIds.MainSelection;
        Navigation.Route(this, "visitors");
    }

    public void hidden()
    {
        Navigation.PlaySound(World, "Click_Sound");
        Navigation.Route(this, "hidden");
    }

    public void coloring()
    {
        Navigation.PlaySound(World, "Click_Sound");
        Navigation.Route(this, "coloring");
    }

    public IEnumerator home()
    {
        Navigation.PlaySound(World, "Click_Sound");
        yield return new Wait(0.3);
        Navigation.Route(this, "home");
    }
}

/// <summary>The loading scene: a tip, 6 s, an interstitial request, then the destination of the routed name.</summary>
public sealed class Loading_Script : Component
{
    public List<string> t = new();

    public override IEnumerable<string> LookedUpNames => SceneNames.Of("Tips", "Loading_Bar_Fill");

    protected override void Start() => StartSequence(Run());

    private IEnumerator Run()
    {
        if (t.Count > 0 && World.Find("Tips")?.GetComponent<Text>() is { } tips)
            tips.Value = t[World.Random.Range(0, t.Count)];
        var parents = ParentSettings.Of(World);
        if (parents.LoadingIsShort)
        {
            // No advert to wait for: only as long as the next scene's art takes, and long enough to see the tip.
            if (World.Find("Loading_Bar_Fill") is { } bar)
                World.Tweens.ScaleLocal(bar, Vector3.One, ParentSettings.ShortLoadingSeconds).SetEase(Ease.Linear);
            double started = World.Clock.Seconds;
            yield return new Wait(ParentSettings.ShortLoadingSeconds);
            // Never longer than the wait with adverts.
            while (!parents.ArtReady() && World.Clock.Seconds - started < ParentSettings.LongLoadingSeconds - 1e-9) yield return null;
            World.Ads.ShowInterstitial();
            if (SceneIds.Route(this.Game().scene_name) is int next) World.LoadScene(next);
            yield break;
        }
        yield return new Wait(5);
        yield return new Wait(0.8);
        World.Ads.ShowInterstitial();
        yield return new Wait(0.2);
        if (SceneIds.Route(this.Game().scene_name) is int index) World.LoadScene(index);
    }
}
