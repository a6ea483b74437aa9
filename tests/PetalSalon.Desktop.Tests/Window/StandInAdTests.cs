/*
 * Runs the advert overlay inside a headless game, with no window, and checks what a player could
 * see, tap or be credited for. Each test gets a game and its overlay from one helper, asks for an
 * advert, then moves game time forward by hand and taps objects by name. Timing is therefore
 * counted in game seconds, and the order of advances and taps decides each result.
 */
using PetalSalon.Desktop;
using PetalSalon.Engine;
using PetalSalon.Game.Core;
using PetalSalon.Hosting;

namespace PetalSalon.Desktop.Tests.Window;

/// <summary>The window's stand-in adverts, drawn with the engine's UI over the real scenes.</summary>
public class StandInAdTests
{
    /// <summary>
    /// The caller owns the returned game and disposes it. The overlay is attached before the scene
    /// loads, so it has to outlast that load to work at all.
    /// </summary>
    private static (HeadlessGame Game, AdOverlay Ads) Make(bool enabled = true, int scene = SceneIds.MainSelection)
    {
        var g = new HeadlessGame();
        var ads = new AdOverlay(enabled, g.World.Post);
        ads.Attach(g.World);
        g.LoadScene(scene);
        g.Advance(0.1);
        return (g, ads);
    }

    [Fact]
    public void The_stand_in_ads_keep_their_promises()
    {
        var (g, ads) = Make();
        using var _ = g;
        var results = new List<bool>();

        ads.ShowRewardedVideo(results.Add);
        g.Advance(2);
        Assert.True(ads.CardIsRewarded);
        g.Tap("Ad_Close"); // closed early: not watched
        // Runs past the video's full length, so a late second report would show up in the list.
        g.Advance(6);
        Assert.Equal(new[] { false }, results);
        Assert.False(ads.CardShown);

        ads.ShowRewardedVideo(results.Add);
        ads.ShowRewardedVideo(results.Add); // a second one while the first plays is refused
        g.Advance(5.2);
        Assert.False(ads.CardShown);
        // The first false is the early close above; the refused request then reports false before
        // the running video reports true.
        Assert.Equal(new[] { false, false, true }, results); // watched to its end, reported once

        ads.ShowInterstitial();
        g.Advance(1.5);
        g.Tap("Ad_Close");
        Assert.True(ads.CardShown); // not closable before 2 s
        // 1.5 + 0.6 = 2.1 s, just past the 2 s limit.
        g.Advance(0.6);
        g.Tap("Ad_Close");
        Assert.False(ads.CardShown);
        Assert.Equal(1, ads.Interstitials);
    }

    [Fact]
    public void An_interstitial_stays_over_the_next_scene_and_its_dim_takes_the_touches()
    {
        var (g, ads) = Make(scene: SceneIds.MainSelection);
        using var _ = g;
        ads.ShowInterstitial();
        g.LoadScene(SceneIds.ModeSelection);
        g.Advance(0.5);
        Assert.True(ads.CardShown);
        Assert.True(g.Find("Ad_Card_Dim")!.ActiveInHierarchy);
        // The mode selection's home button, beside the card: the dim takes the tap.
        g.PointerDown(-5.55f, 2.25f);
        // One step runs with the pointer held, so the game sees the press before the release.
        g.StepFrame();
        g.PointerUp();
        g.Advance(1);
        Assert.Equal(SceneIds.ModeSelection, g.SceneIndex);
        // The card has now been up about 2.5 s (0.5 + 1 + 1), so its close button works.
        g.Advance(1);
        g.Tap("Ad_Close");
        g.Advance(0.5);
        Assert.False(g.Find("Ad_Card_Dim")!.ActiveInHierarchy);
    }

    [Fact]
    public void The_banner_shows_until_hidden_and_switched_off_nothing_shows()
    {
        var (g, ads) = Make();
        using var _ = g;
        ads.ShowBanner(BannerPosition.Top, BannerSize.Adaptive);
        g.StepFrame();
        Assert.True(ads.BannerShown);
        Assert.True(g.Find("Ad_Banner")!.ActiveInHierarchy);
        ads.HideBanner();
        Assert.False(ads.BannerShown);
        Assert.False(g.Find("Ad_Banner")!.ActiveInHierarchy);

        var (g2, off) = Make(enabled: false);
        using var __ = g2;
        var results = new List<bool>();
        off.ShowInterstitial();
        off.ShowBanner(BannerPosition.Top, BannerSize.Adaptive);
        off.ShowRewardedVideo(results.Add);
        g2.Advance(0.2);
        Assert.False(off.CardShown || off.BannerShown);
        Assert.Null(g2.Find("Ad_Card"));
        Assert.Equal(new[] { true }, results); // with adverts off a rewarded video counts as watched at once
    }
}
