namespace Ragfall.Game.Frontend;

/// <summary>
/// An advert service: interstitials (shown between screens) and rewarded videos (a reward only
/// for one watched to the end). Loading takes a while; events arrive on the main thread.
/// </summary>
public interface IAdvertService
{
    void Initialize(string appId);

    void LoadInterstitial(string unitId);

    bool IsInterstitialLoaded { get; }

    void ShowInterstitial();

    void LoadRewardedVideo(string unitId);

    bool IsRewardedVideoLoaded { get; }

    void ShowRewardedVideo();

    event Action? RewardedVideoLoaded;

    /// <summary>Loading a rewarded video failed, with the reason.</summary>
    event Action<string>? RewardedVideoFailedToLoad;

    /// <summary>A rewarded video was watched to the end.</summary>
    event Action? Rewarded;
}
