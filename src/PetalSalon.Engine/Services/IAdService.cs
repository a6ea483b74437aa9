namespace PetalSalon.Engine;

public enum BannerPosition { Top, Bottom }
public enum BannerSize { Adaptive, Standard }

/// <summary>The advertising service as the game uses it.</summary>
public interface IAdService
{
    void Initialize();

    /// <summary>Shows a full-screen advert if one can be shown; there is no completion handler.</summary>
    void ShowInterstitial();

    void ShowBanner(BannerPosition position, BannerSize size);

    /// <summary>Takes the banner away (nothing when none is shown).</summary>
    void HideBanner();

    /// <summary>Shows a rewarded video; <paramref name="completed"/> is called exactly once, with true when it was watched to its end.</summary>
    void ShowRewardedVideo(Action<bool> completed);
}
