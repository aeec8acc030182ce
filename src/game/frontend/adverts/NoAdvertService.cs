namespace Ragfall.Game.Frontend;

/// <summary>The advert service of a build without adverts: nothing ever loads, so nothing is shown and no reward is given.</summary>
public sealed class NoAdvertService : IAdvertService
{
    public const string NoAdvertsReason = "this build has no adverts";

    public bool IsInterstitialLoaded => false;

    public bool IsRewardedVideoLoaded => false;

    public event Action? RewardedVideoLoaded { add { } remove { } }

    public event Action<string>? RewardedVideoFailedToLoad;

    public event Action? Rewarded { add { } remove { } }

    public void Initialize(string appId) { }

    public void LoadInterstitial(string unitId) { }

    public void ShowInterstitial() { }

    public void LoadRewardedVideo(string unitId) => RewardedVideoFailedToLoad?.Invoke(NoAdvertsReason);

    public void ShowRewardedVideo() { }
}
