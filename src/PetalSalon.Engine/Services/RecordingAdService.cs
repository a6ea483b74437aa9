namespace PetalSalon.Engine;

/// <summary>
/// Counts the calls and answers rewarded videos with a fixed result, on the next frame
/// (as a real service answers later, never inside the call).
/// </summary>
public sealed class RecordingAdService : IAdService
{
    private readonly Action<Action> _post;

    public RecordingAdService(Action<Action> postToNextFrame, bool rewardedVideoCompletes = true)
    {
        _post = postToNextFrame;
        RewardedVideoCompletes = rewardedVideoCompletes;
    }

    public bool RewardedVideoCompletes { get; set; }
    public int Initializations { get; private set; }
    public int Interstitials { get; private set; }
    public int Banners { get; private set; }
    public int BannerHides { get; private set; }

    /// <summary>A banner was asked for and not hidden since.</summary>
    public bool BannerShown { get; private set; }
    public int RewardedVideos { get; private set; }
    public BannerPosition? LastBannerPosition { get; private set; }
    public BannerSize? LastBannerSize { get; private set; }

    public void Initialize() => Initializations++;
    public void ShowInterstitial() => Interstitials++;

    public void ShowBanner(BannerPosition position, BannerSize size)
    {
        Banners++;
        BannerShown = true;
        LastBannerPosition = position;
        LastBannerSize = size;
    }

    public void HideBanner()
    {
        BannerHides++;
        BannerShown = false;
    }

    public void ShowRewardedVideo(Action<bool> completed)
    {
        RewardedVideos++;
        bool result = RewardedVideoCompletes;
        _post(() => completed(result));
    }
}
