using System.Collections;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Timing;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The game's one front to the advert service for the whole run: it survives scene changes (a
/// second one destroys its own object), gets an interstitial and a rewarded video ready once the
/// client is in the lobby, shows the interstitial when asked, and shows a rewarded video when the
/// player asks for one, waiting for it to load when none is ready. A rewarded advert watched to
/// the end raises <see cref="VideoRewarded"/>.
/// </summary>
public sealed class MonetizationManager : Behaviour, INetworkCallbacks
{
    public const string LoadingAdMessage = "Loading ad, please wait . . .";
    public const string FailedToLoadMessage = "Sorry, failed to load the ad !";

    /// <summary>Game seconds a player waits for a rewarded video before it counts as failed to load.</summary>
    public const float LoadTimeout = 15f;

    private static readonly HostLocal<MonetizationManager?> instance = new(() => null);

    public static MonetizationManager? Instance
    {
        get => instance.Value == null ? null : instance.Value;
        private set => instance.Value = value;
    }

    public string AppId = "ragfall-desktop";
    public string IntrAdUnitId = "house-interstitial";
    public string RvAdUnitId = "house-rewarded";

    /// <summary>The advert service (interstitials and rewarded videos), made when the manager wakes.</summary>
    public IAdvertService? Service;

    /// <summary>Show the rewarded video as soon as it has loaded: a player is waiting for it.</summary>
    public bool ShowOnVideoLoad;

    private OkWindow? waitingWindow;
    private bool initialized;
    private Coroutine? loadWait;

    /// <summary>A rewarded advert was watched to the end.</summary>
    public event Action? VideoRewarded;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
        Service ??= AdvertServiceSetting.Create(GameObject);
    }

    protected override void Start()
    {
        if (Instance != this || Service is null) return;
        Service.RewardedVideoLoaded += OnRewardedVideoLoaded;
        Service.RewardedVideoFailedToLoad += OnRewardedVideoFailedToLoad;
        Service.Rewarded += OnRewarded;
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        if (Service is null) return;
        Service.RewardedVideoLoaded -= OnRewardedVideoLoaded;
        Service.RewardedVideoFailedToLoad -= OnRewardedVideoFailedToLoad;
        Service.Rewarded -= OnRewarded;
    }

    public void OnJoinedLobby()
    {
        if (Instance != this) return;
        RequestInterstitial();
        RequestRewardedVideo();
    }

    /// <summary>Shows the interstitial if one has loaded (and says whether it did); the next one is requested either way.</summary>
    public bool ShowAndLoadNext()
    {
        bool shown = Service is { IsInterstitialLoaded: true };
        if (shown) Service!.ShowInterstitial();
        RequestInterstitial();
        return shown;
    }

    /// <summary>Shows a rewarded video now, or loads one while <paramref name="window"/> says so and shows it once loaded.</summary>
    public void TryShowRewardedVideo(OkWindow? window)
    {
        if (Service is null) return;
        if (Service.IsRewardedVideoLoaded)
        {
            Service.ShowRewardedVideo();
            return;
        }
        waitingWindow = window;
        ShowOnVideoLoad = true;
        if (window != null)
        {
            window.ShowWindow();
            window.SetText(LoadingAdMessage);
            window.HideOkButton();
        }
        if (loadWait is not null) StopCoroutine(loadWait);
        loadWait = StartCoroutine(GiveUpLoading());
        RequestRewardedVideo();
    }

    public void RequestInterstitial()
    {
        if (Service is null) return;
        EnsureInitialized();
        Service.LoadInterstitial(IntrAdUnitId);
    }

    public void RequestRewardedVideo()
    {
        if (Service is null) return;
        EnsureInitialized();
        Service.LoadRewardedVideo(RvAdUnitId);
    }

    private void EnsureInitialized()
    {
        if (initialized) return;
        initialized = true;
        Service!.Initialize(AppId);
    }

    private void OnRewardedVideoLoaded()
    {
        if (!ShowOnVideoLoad) return;
        var window = waitingWindow;
        StopWaiting();
        if (window != null) window.HideWindow();
        Service!.ShowRewardedVideo();
        RequestRewardedVideo();
    }

    private void OnRewardedVideoFailedToLoad(string reason)
    {
        Log.Info("The rewarded video failed to load: " + reason);
        if (ShowOnVideoLoad) FailWaiting();
    }

    private void OnRewarded() => VideoRewarded?.Invoke();

    private IEnumerator GiveUpLoading()
    {
        yield return new WaitForSecondsRealtime(LoadTimeout);
        loadWait = null;
        if (ShowOnVideoLoad) FailWaiting();
    }

    private void FailWaiting()
    {
        var window = waitingWindow;
        StopWaiting();
        if (window == null) return;
        window.ShowWindow();
        window.SetText(FailedToLoadMessage);
    }

    private void StopWaiting()
    {
        ShowOnVideoLoad = false;
        if (loadWait is not null) StopCoroutine(loadWait);
        loadWait = null;
        waitingWindow = null;
    }
}
