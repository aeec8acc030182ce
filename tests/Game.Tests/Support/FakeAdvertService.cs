using Ragfall.Game.Frontend;

namespace Ragfall.Game.Tests.Support;

/// <summary>
/// An advert service the test drives: loads finish when the test says (<see cref="FinishLoading"/>)
/// or fail, and a shown advert waits until the test watches it to the end or closes it.
/// </summary>
public sealed class FakeAdvertService : IAdvertService
{
    public bool InterstitialRequested { get; private set; }

    public bool RewardedRequested { get; private set; }

    public bool IsInterstitialLoaded { get; set; }

    public bool IsRewardedVideoLoaded { get; set; }

    public int InterstitialsShown { get; private set; }

    public bool Playing { get; private set; }

    /// <summary>Rewarded loads fail with this reason when set.</summary>
    public string? LoadFailure { get; set; }

    public event Action? RewardedVideoLoaded;

    public event Action<string>? RewardedVideoFailedToLoad;

    public event Action? Rewarded;

    public void Initialize(string appId) { }

    public void LoadInterstitial(string unitId) => InterstitialRequested = true;

    public void ShowInterstitial()
    {
        IsInterstitialLoaded = false;
        InterstitialsShown++;
    }

    public void LoadRewardedVideo(string unitId)
    {
        RewardedRequested = true;
        if (LoadFailure is { } reason) RewardedVideoFailedToLoad?.Invoke(reason);
    }

    public void ShowRewardedVideo()
    {
        IsRewardedVideoLoaded = false;
        Playing = true;
    }

    public void FinishLoading()
    {
        IsRewardedVideoLoaded = true;
        RewardedVideoLoaded?.Invoke();
    }

    public void WatchToEnd()
    {
        Playing = false;
        Rewarded?.Invoke();
    }

    public void CloseEarly() => Playing = false;
}
