using System.Globalization;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Storage;
using Ragfall.Engine.Timing;
using Ragfall.Engine.UI;
using Ragfall.Game.Character;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Frontend;

/// <summary>
/// Unlocks a skin that is not free for a while, once the player has its level and has watched its
/// adverts. Every moment comes from the world clock (<see cref="IWorldClock"/>): the machine's own
/// clock plays no part, so setting it neither extends nor ends an unlock. Between answers the time
/// runs on with the game's steady clock. While the time is unknown no skin counts as unlocked. The
/// unlock (one at a time) is kept in the encrypted store; when the menu starts, a worn skin that is
/// neither free nor unlocked with time left goes back to the last free look.
/// </summary>
public sealed class SkinUnlockManager : Behaviour, ISkinUnlock
{
    public const string GettingSkinsMessage = "Getting skin packs ...";
    public const string SkinsErrorMessage = "There was an error while requesting for the skins !";
    public const string WatchQuestion = "Do you wish to watch ads to unlock this skin ?";
    public const string RequestingUnlockMessage = "Requesting Skin Unlock ...";
    public const string UnlockErrorMessage = "There was an error while requesting for the skin unlock !";
    public const string UnlockedMessage = "The skin has been unlocked successfully !";
    public const string ExpiredMessage = "Your character skin was expired !";
    public const string UnlockFreeLabel = "Unlock Free";
    public const string UnlocksAtLevelLabel = "Unlocks at Lvl ";
    public const string RetryLabel = "RETRY";
    public const string CancelLabel = "CANCEL";

    /// <summary>Game seconds the world clock may take before the wait ends with its error message.</summary>
    public const float WorldClockTimeout = 10f;

    /// <summary>The hidden unlock's access code: this many taps, then the final tap.</summary>
    public const int HiddenUnlockTaps = 7;

    public ProgressionInfo? CharacterProgressionData;
    public CharacterProperties? CharacterData;
    public CharacterSelectionManager? CharacterSelectionManager;
    public MainMenuEvents? MainMenuEvents;
    public PackNameSlides? PackNameSlides;
    public OkWindow? OkWindow;
    public GameObject? CharacterSelectionScreen;

    /// <summary>The developer's word on why skins cost adverts, shown before the first unlock.</summary>
    public GameObject? MsgFromDeveloperWhyAds;

    public Text? TimeLeftTxt;

    /// <summary>Under the unlock button while the shown look is locked: why, and what DONE will do, before it is pressed.</summary>
    public Text? LockedNoteTxt;
    public GameObject? UnlockButton;
    public Image? UnlockButtonImage;
    public Text? UnlockButtonTxt;
    public Color UnlockButtonUnlockable = CanvasWidgets.Accent;
    public Color UnlockButtonNotUnlockable = new(0.36f, 0.38f, 0.44f);

    public IWorldClock WorldClock = new WebWorldClock();

    /// <summary>The developer's hidden unlock (taps on a hidden control); off unless a developer option turns it on.</summary>
    public bool HiddenUnlockEnabled;

    // The last world-clock moment and when it came on the game's steady clock; 0 while unknown.
    private long currentTime;
    private double currentTimeAt;
    private SkinUnlockRecord unlocked = SkinUnlockRecord.None;
    private CharacterAttributes shown = new();
    private (int SkinSet, int Body)? adsWatchedFor;
    private bool lastActive;
    private int cheatUnlockCount;

    public bool LvlGood { get; private set; }

    /// <summary>The level the shown body unlocks at.</summary>
    public int RequiredLevel { get; private set; }

    public bool IsFreeSkin { get; private set; } = true;

    public bool AlreadyUnlocked { get; private set; }

    public int TotalAds { get; private set; }

    public int WatchedAds { get; private set; }

    public TimeSpan TimeLeft { get; private set; }

    /// <summary>The current moment as a file time, 0 while the world clock has not answered.</summary>
    public long CurrentTime => currentTime == 0 ? 0 : currentTime + (long)((GameObject.Host.Time.RealtimeSinceStartup - currentTimeAt) * TimeSpan.TicksPerSecond);

    public SkinUnlockRecord Unlocked => unlocked;

    protected override void Start()
    {
        if (MonetizationManager.Instance is { } adverts) adverts.VideoRewarded += OnSuccessfulAdWatched;
        CheckExpiredUnlock();
    }

    protected override void OnDestroy()
    {
        if (MonetizationManager.Instance is { } adverts) adverts.VideoRewarded -= OnSuccessfulAdWatched;
    }

    protected override void Update()
    {
        bool active = CharacterSelectionScreen != null && CharacterSelectionScreen.ActiveInHierarchy;
        if (active && !lastActive) GetCurrentTime();
        lastActive = active;
        // The minutes count down, and an unlock that runs out while shown locks at once.
        if (active) RefreshUnlockState();
    }

    /// <summary>The state of the shown body: its level and advert price, then its unlock and the panel.</summary>
    public void UIupdateCallback(CharacterAttributes shown)
    {
        this.shown = shown;
        var set = CharacterData?.SkinSets.ElementAtOrDefault(shown.SkinSetId);
        int required = set?.UnlockingLevel.ElementAtOrDefault(shown.BodyId) ?? 0;
        RequiredLevel = required;
        LvlGood = PlayerLevel() >= required;
        TotalAds = set?.AdvPrice.ElementAtOrDefault(shown.BodyId) ?? 0;
        IsFreeSkin = TotalAds == 0;
        WatchedAds = 0;
        if (UnlockButtonImage != null) UnlockButtonImage.Color = LvlGood ? UnlockButtonUnlockable : UnlockButtonNotUnlockable;
        if (UnlockButtonTxt != null) UnlockButtonTxt.Value = LvlGood ? UnlockFreeLabel : UnlocksAtLevelLabel + required.ToString(CultureInfo.InvariantCulture);
        RefreshUnlockState();
    }

    /// <summary>Handler of "Unlock Free": below the level nothing; otherwise the adverts, or straight to the unlock when they were watched already.</summary>
    public void OnUnlockFreeButton()
    {
        if (!LvlGood || OkWindow == null) return;
        if (adsWatchedFor == (shown.SkinSetId, shown.BodyId))
        {
            RequestSkinUnlock();
            return;
        }
        if (SettingsStore.GetInt(StoredKeys.WhyAds, 0) == 0)
        {
            MsgFromDeveloperWhyAds?.SetActive(true);
            SettingsStore.SetInt(StoredKeys.WhyAds, 1);
            SettingsStore.Save();
        }
        AskToWatch();
    }

    public void WatchAd() => MonetizationManager.Instance?.TryShowRewardedVideo(OkWindow);

    /// <summary>An advert was watched to the end: the next one, or the unlock after the last.</summary>
    public void OnSuccessfulAdWatched()
    {
        if (WatchedAds >= TotalAds - 1)
        {
            adsWatchedFor = (shown.SkinSetId, shown.BodyId);
            RequestSkinUnlock();
            return;
        }
        WatchedAds++;
        AskToWatch();
    }

    /// <summary>Takes the unlock moment from the world clock and keeps the shown body as the one unlocked skin.</summary>
    public void RequestSkinUnlock()
    {
        var target = (shown.SkinSetId, shown.BodyId);
        ShowWaiting(RequestingUnlockMessage);
        AskWorldClock(reading =>
        {
            if (!reading.Succeeded)
            {
                Log.Info("The skin unlock's world-clock request failed: " + reading.Error);
                ShowRetry(UnlockErrorMessage, RequestSkinUnlock);
                return;
            }
            SetCurrentTime(reading.FileTime);
            unlocked = new SkinUnlockRecord(reading.FileTime, target.SkinSetId, target.BodyId);
            unlocked.Store();
            adsWatchedFor = null;
            ShowMessage(UnlockedMessage);
            UIupdateCallback(shown);
        });
    }

    /// <summary>One tap on the hidden control.</summary>
    public void OnHiddenUnlockTap()
    {
        if (HiddenUnlockEnabled) cheatUnlockCount++;
    }

    /// <summary>The hidden control's final tap: with the access code, the shown body unlocks without adverts. The count starts over either way.</summary>
    public void OnHiddenUnlockFinal()
    {
        bool code = HiddenUnlockEnabled && cheatUnlockCount == HiddenUnlockTaps;
        cheatUnlockCount = 0;
        if (code) RequestSkinUnlock();
    }

    /// <summary>The world clock when the customisation screen opens, and the stored unlock with it.</summary>
    private void GetCurrentTime()
    {
        ShowWaiting(GettingSkinsMessage);
        AskWorldClock(reading =>
        {
            if (!reading.Succeeded)
            {
                Log.Info("The customisation's world-clock request failed: " + reading.Error);
                // The screen stays usable: free looks can be chosen, and nothing shows as unlocked.
                ShowMessage(SkinsErrorMessage);
                return;
            }
            SetCurrentTime(reading.FileTime);
            unlocked = SkinUnlockRecord.Load(CharacterData);
            OkWindow?.HideWindow();
            UIupdateCallback(shown);
        });
    }

    /// <summary>Once per menu visit: a worn skin that is neither free nor unlocked with time left goes back to the last free look.</summary>
    private void CheckExpiredUnlock()
    {
        AskWorldClock(reading =>
        {
            if (!reading.Succeeded)
            {
                Log.Info("The unlock check's world-clock request failed: " + reading.Error);
                return;
            }
            SetCurrentTime(reading.FileTime);
            unlocked = SkinUnlockRecord.Load(CharacterData);
            var worn = CharacterLook.Load();
            if (!IsFree(worn) && !HasTimeLeft(worn)) TakeBackLockedLook();
            if (CharacterSelectionManager != null) UIupdateCallback(CharacterSelectionManager.TempAttributes);
        });
    }

    private void TakeBackLockedLook()
    {
        Invoke(ShowOkWindow, 2f);
        CharacterSelectionManager?.GetLastUsedFreeSkin();
        CharacterSelectionManager?.OnDone();
        MainMenuEvents?.SetPlayerCharacterCustomProps();
        CharacterSelectionManager?.UpdateMyPlayerSkin();
        PackNameSlides?.SetForIndex(SettingsStore.GetInt(StoredKeys.SkinSet + StoredKeys.LastFreeLookSuffix, 0));
    }

    public void ShowOkWindow() => ShowMessage(ExpiredMessage);

    /// <summary>Time left and the unlocked flag from the known moment; the button and the minutes follow.</summary>
    private void RefreshUnlockState()
    {
        TimeLeft = TimeLeftOf(unlocked);
        AlreadyUnlocked = HasTimeLeft(shown) && LvlGood;
        UnlockButton?.SetActive(!IsFreeSkin && !AlreadyUnlocked);
        if (LockedNoteTxt != null)
        {
            bool locked = !IsFreeSkin && !AlreadyUnlocked;
            LockedNoteTxt.GameObject.SetActive(locked);
            if (locked) LockedNoteTxt.Value = LockedNote(LvlGood, RequiredLevel, TotalAds);
        }
        if (TimeLeftTxt == null) return;
        TimeLeftTxt.GameObject.SetActive(AlreadyUnlocked);
        string text = "unlocked for " + ((int)TimeLeft.TotalMinutes).ToString(CultureInfo.InvariantCulture) + " minutes";
        if (AlreadyUnlocked && TimeLeftTxt.Value != text) TimeLeftTxt.Value = text;
    }

    /// <summary>Why the shown look cannot be worn yet and how it can be; DONE keeps the last free look meanwhile.</summary>
    public static string LockedNote(bool levelReached, int requiredLevel, int adverts)
    {
        string how = levelReached
            ? $"watch {adverts.ToString(CultureInfo.InvariantCulture)} advert{(adverts == 1 ? "" : "s")} to wear it for {(int)AdvertSettings.SkinUnlockLength.TotalMinutes} minutes"
            : $"it unlocks at level {requiredLevel.ToString(CultureInfo.InvariantCulture)}";
        return $"LOCKED: {how}. DONE keeps your last free look.";
    }

    /// <summary>The unlock's length minus the time since it, never more than the length; zero while the time is unknown or there is no unlock.</summary>
    private TimeSpan TimeLeftOf(SkinUnlockRecord record)
    {
        long now = CurrentTime;
        if (now == 0 || !record.Exists) return TimeSpan.Zero;
        var length = AdvertSettings.SkinUnlockLength;
        var left = length - TimeSpan.FromTicks(now - record.UnlockedTime);
        return left > length ? length : left;
    }

    /// <summary>Whether <paramref name="look"/>'s body is the unlocked one with time left: "expired" is no time left, here and at the menu's check.</summary>
    private bool HasTimeLeft(CharacterAttributes look) =>
        unlocked.IsFor(look.SkinSetId, look.BodyId) && TimeLeftOf(unlocked) > TimeSpan.Zero;

    private bool IsFree(CharacterAttributes look) =>
        (CharacterData?.SkinSets.ElementAtOrDefault(look.SkinSetId)?.AdvPrice.ElementAtOrDefault(look.BodyId) ?? 0) == 0;

    private int PlayerLevel()
    {
        int exp = Network.LocalPlayer.CustomProperties.GetInt(PlayerKeys.Exp);
        return CharacterProgressionData?.GetLevelByExp(exp) ?? 0;
    }

    private void SetCurrentTime(long fileTime)
    {
        currentTime = fileTime;
        currentTimeAt = GameObject.Host.Time.RealtimeSinceStartup;
    }

    /// <summary>Asks the world clock; no answer within <see cref="WorldClockTimeout"/> is a failure, and a later answer is dropped.</summary>
    private void AskWorldClock(Action<WorldClockReading> answered)
    {
        bool done = false;
        void Answer(WorldClockReading reading)
        {
            if (done || IsDestroyed) return;
            done = true;
            answered(reading);
        }
        StartCoroutine(TimeOut());
        WorldClock.RequestNow(Answer);

        System.Collections.IEnumerator TimeOut()
        {
            yield return new WaitForSecondsRealtime(WorldClockTimeout);
            Answer(WorldClockReading.Failed($"no answer within {WorldClockTimeout.ToString(CultureInfo.InvariantCulture)} s"));
        }
    }

    private void AskToWatch()
    {
        if (OkWindow == null) return;
        OkWindow.ShowWindow();
        OkWindow.SetText(WatchQuestion + "\n" + (WatchedAds + 1).ToString(CultureInfo.InvariantCulture) + " / " + TotalAds.ToString(CultureInfo.InvariantCulture));
        OkWindow.Button1?.OnClick.AddListener(OkWindow.HideWindow);
        OkWindow.Button2?.OnClick.AddListener(WatchAd);
        OkWindow.EnableOtherButtons("NO", "YES");
    }

    private void ShowWaiting(string text)
    {
        if (OkWindow == null) return;
        OkWindow.ShowWindow();
        OkWindow.SetText(text);
        OkWindow.HideOkButton();
    }

    private void ShowMessage(string text)
    {
        if (OkWindow == null) return;
        OkWindow.ShowWindow();
        OkWindow.SetText(text);
    }

    private void ShowRetry(string text, Action retry)
    {
        if (OkWindow == null) return;
        OkWindow.ShowWindow();
        OkWindow.SetText(text);
        OkWindow.Button1?.OnClick.AddListener(OkWindow.HideWindow);
        OkWindow.Button2?.OnClick.AddListener(retry);
        OkWindow.EnableOtherButtons(CancelLabel, RetryLabel);
    }
}
