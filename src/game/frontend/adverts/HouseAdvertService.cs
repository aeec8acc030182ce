using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The desktop's advert service: house adverts about the game itself, drawn in code
/// (<see cref="HouseAdvertCards"/>), one after another. An advert takes a moment to get ready,
/// like any advert; a rewarded one rewards only when watched to the end.
/// </summary>
public sealed class HouseAdvertService : Behaviour, IAdvertService
{
    public float LoadSeconds = 0.4f;
    public float InterstitialSeconds = 5f;
    public float RewardedSeconds = 6f;

    private HouseAdvertPlayer? player;
    private int nextCard = -1;
    private bool interstitialLoading;
    private bool rewardedLoading;

    public bool IsInterstitialLoaded { get; private set; }

    public bool IsRewardedVideoLoaded { get; private set; }

    public event Action? RewardedVideoLoaded;

    public event Action<string>? RewardedVideoFailedToLoad { add { } remove { } }

    public event Action? Rewarded;

    public HouseAdvertPlayer Player => player ??= HouseAdvertPlayer.Build(GameObject);

    public void Initialize(string appId) => Log.Info("House adverts for " + appId);

    public void LoadInterstitial(string unitId)
    {
        if (IsInterstitialLoaded || interstitialLoading) return;
        interstitialLoading = true;
        Invoke(InterstitialReady, LoadSeconds);
    }

    public void LoadRewardedVideo(string unitId)
    {
        if (IsRewardedVideoLoaded || rewardedLoading) return;
        rewardedLoading = true;
        Invoke(RewardedReady, LoadSeconds);
    }

    public void ShowInterstitial()
    {
        if (!IsInterstitialLoaded) return;
        IsInterstitialLoaded = false;
        Player.Play(NextCard(), InterstitialSeconds, rewarded: false, watchedToEnd: null);
    }

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoLoaded) return;
        IsRewardedVideoLoaded = false;
        Player.Play(NextCard(), RewardedSeconds, rewarded: true, () => Rewarded?.Invoke());
    }

    private void InterstitialReady()
    {
        interstitialLoading = false;
        IsInterstitialLoaded = true;
    }

    private void RewardedReady()
    {
        rewardedLoading = false;
        IsRewardedVideoLoaded = true;
        RewardedVideoLoaded?.Invoke();
    }

    /// <summary>The cards in turn, from a random first one.</summary>
    private HouseAdvertCard NextCard()
    {
        var cards = HouseAdvertCards.All;
        nextCard = nextCard < 0 ? Rng.Range(0, cards.Count) : (nextCard + 1) % cards.Count;
        return cards[nextCard];
    }
}
