/*
 * Runs the menu with a fake world clock and fake adverts to test how a skin is unlocked for a
 * limited time, kept and taken back. Bed puts the fakes and the stored experience and looks in
 * place before the menu opens, because the menu checks a stored unlock as it starts. A test then
 * opens customisation, shows a look, presses the unlock button, answers the window and plays
 * adverts. Results are read from the panel, the window and the stored record. Reads and calls go
 * through Run on the client, and frames are stepped by hand.
 */
using System.Globalization;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Scenes;
using Ragfall.Engine.Storage;
using Ragfall.Engine.UI;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Frontend;
using Ragfall.Game.Match;
using Ragfall.Game.Tests.Support;
using Ragfall.Multiplayer;
using Xunit;

namespace Ragfall.Game.Tests.Frontend;

/// <summary>
/// Unlocking a skin by adverts in the real menu, with a world clock and an advert service the test
/// drives: the button and its texts, the adverts counted, the unlock and its minutes, the expired
/// unlock at menu start, the machine's clock moved, every world-clock failure, a damaged store
/// entry and the hidden developer unlock.
/// </summary>
public class SkinUnlockTests
{
    // Streetwear's bodies: 0 is free; 1 needs one advert and level 2; 4 three adverts and level 8.
    private static readonly CharacterAttributes OneAdvert = new() { SkinSetId = 0, BodyId = 1 };
    private static readonly CharacterAttributes ThreeAdverts = new() { SkinSetId = 0, BodyId = 4 };
    /// <summary>
    /// Its head and colour are not zero, so falling back to this look can't be mistaken for falling
    /// back to a default one.
    /// </summary>
    private static readonly CharacterAttributes LastFree = new() { SkinSetId = 0, HeadId = 2, BodyId = 0, ColorId = 3 };
    /// <summary>
    /// Enough experience for level 8, the highest level these tests need.
    /// </summary>
    private const int HighExp = 5_000_000;

    /// <summary>One player in the menu with the fakes in place; the setup runs on the client before the menu opens.</summary>
    private sealed class Bed : IDisposable
    {
        /// <summary>
        /// Clock is set first because the callback reads it while the menu is being opened. Client
        /// is assigned when Open returns, so a setup action may use Clock and Adverts but not
        /// Client, or members that go through it such as Run and Unlock.
        /// </summary>
        public Bed(int exp = HighExp, Action<Bed>? setup = null, string? storage = null, FakeWorldClock? clock = null)
        {
            Clock = clock ?? new FakeWorldClock();
            Client = Menu.Open("ana", beforeMenu: () =>
            {
                WorldClockSetting.Current = Clock;
                AdvertServiceSetting.Create = _ => Adverts;
                // Written on each opening, also when a storage directory is used again, so a
                // second Bed starts with the same experience and last free look.
                EncryptedStore.SetInt(StoredKeys.CurrentExp, exp);
                CharacterLook.Store(LastFree, StoredKeys.LastFreeLookSuffix);
                setup?.Invoke(this);
            }, storageDirectory: storage);
        }

        public MenuTestBed Menu { get; } = new();

        public MenuClient Client { get; }

        public FakeWorldClock Clock { get; }

        public FakeAdvertService Adverts { get; } = new() { IsRewardedVideoLoaded = true };

        public SkinUnlockManager Unlock => Client.Run(() => GameObject.FindObjectOfType<SkinUnlockManager>()!);

        public CharacterSelectionManager Selection => Client.Run(() => CharacterSelectionManager.Instance!);

        public OkWindow Window => Client.Window;

        /// <summary>
        /// Takes a function with a result, which is why calls made for their effect end in "return
        /// 0".
        /// </summary>
        public T Run<T>(Func<T> read) => Client.Run(read);

        /// <summary>Opens customisation from the main screen (asking the world clock) and shows <paramref name="look"/>.</summary>
        public void Open(CharacterAttributes? look = null)
        {
            Run(() =>
            {
                Client.Screens.SetScreen(Client.Screens.CreateJoinScreen);
                return 0;
            });
            Menu.Bed.Frames(2);
            Client.Click("CustomizeButton");
            if (look is { } shown) Show(shown);
        }

        public void Show(CharacterAttributes look) => Run(() =>
        {
            // Changes the look being tried on and redraws; it does not store it as the worn look.
            Selection.TempAttributes = look;
            Selection.UpdateUI();
            return 0;
        });

        public void Press(Button? button)
        {
            Client.Click(button!);
            // Two frames let the click's effects, such as a new message or panel state, show
            // before the test reads them.
            Menu.Bed.Frames(2);
        }

        public void PressUnlock() => Press(Client.Button("UnlockButton"));

        /// <summary>Answers YES and watches the advert to the end (waiting for it to load if it must).</summary>
        public void WatchOne()
        {
            Press(Window.Button2);
            // The advert may not be loaded when YES is pressed. The window then shows the loading
            // message, and the fake has to finish loading before it plays.
            if (Client.Message == MonetizationManager.LoadingAdMessage) Run(() => { Adverts.FinishLoading(); return 0; });
            Assert.True(Adverts.Playing);
            Run(() => { Adverts.WatchToEnd(); return 0; });
            Menu.Bed.Frame();
        }

        /// <summary>
        /// Reads all four values in one Run, so they belong to the same moment.
        /// </summary>
        public (bool Button, string Label, bool Minutes, string MinutesText) Panel() => Run(() =>
        {
            var u = GameObject.FindObjectOfType<SkinUnlockManager>()!;
            return (u.UnlockButton!.ActiveSelf, u.UnlockButtonTxt!.Value, u.TimeLeftTxt!.GameObject.ActiveSelf, u.TimeLeftTxt.Value);
        });

        /// <summary>The locked note under the unlock button, or none while it is hidden.</summary>
        public string? LockedNote() => Run(() =>
        {
            var note = GameObject.FindObjectOfType<SkinUnlockManager>()!.LockedNoteTxt!;
            return note.GameObject.ActiveSelf ? note.Value : null;
        });

        /// <summary>
        /// Loads the record from storage again, so it shows what was saved and not what the manager
        /// holds in memory.
        /// </summary>
        public SkinUnlockRecord Stored() => Run(() => SkinUnlockRecord.Load(Unlock.CharacterData));

        public bool OkShown => Run(() => Window.OkButton!.GameObject.ActiveSelf);

        public void Dispose() => Menu.Dispose();
    }

    /// <summary>
    /// The first number is the advert about to be watched, not those already seen: before the first
    /// of three the window says "1 / 3".
    /// </summary>
    private static string Question(int watched, int total) => $"{SkinUnlockManager.WatchQuestion}\n{watched} / {total}";

    /// <summary>
    /// Saves an unlock that began at the given time and also wears the skin, so the check at menu
    /// start has something to keep or take back.
    /// </summary>
    private static void StoreUnlock(DateTime at, CharacterAttributes look)
    {
        new SkinUnlockRecord(at.ToFileTimeUtc(), look.SkinSetId, look.BodyId).Store();
        CharacterLook.Store(look);
    }

    [Fact]
    public void A_free_body_has_no_button_a_body_above_the_level_says_which_level_and_does_nothing_and_one_at_the_level_offers_the_unlock()
    {
        using (var low = new Bed(exp: 0))
        {
            low.Open(new CharacterAttributes());
            Assert.Equal((false, false), (low.Panel().Button, low.Panel().Minutes));
            Assert.True(low.Run(() => low.Unlock.IsFreeSkin));
            Assert.Null(low.LockedNote());

            low.Show(OneAdvert);
            Assert.Equal((true, SkinUnlockManager.UnlocksAtLevelLabel + "2"), (low.Panel().Button, low.Panel().Label));
            // Said before DONE is pressed: why it is locked, and that DONE will keep the last free look.
            Assert.Equal("LOCKED: it unlocks at level 2. DONE keeps your last free look.", low.LockedNote());
            // The button is visible but must do nothing below the level: no window opens and the
            // note about adverts isn't marked as seen.
            low.PressUnlock();
            Assert.Null(low.Client.Message);
            Assert.Equal(0, low.Run(() => SettingsStore.GetInt(StoredKeys.WhyAds, 0)));
        }
        using var high = new Bed();
        high.Open(OneAdvert);
        Assert.Equal((true, SkinUnlockManager.UnlockFreeLabel), (high.Panel().Button, high.Panel().Label));
        Assert.Equal("LOCKED: watch 1 advert to wear it for 30 minutes. DONE keeps your last free look.", high.LockedNote());
    }

    [Fact]
    public void Three_adverts_count_up_one_closed_early_counts_nothing_and_the_last_unlocks_the_skin_for_its_minutes()
    {
        using var bed = new Bed();
        bed.Open(ThreeAdverts);
        bed.PressUnlock();
        // The first press on an install shows the developer's note and sets WhyAds to 1; the
        // question follows once the note is closed.
        Assert.True(bed.Run(() => bed.Unlock.MsgFromDeveloperWhyAds!.ActiveSelf));
        Assert.Equal(1, bed.Run(() => SettingsStore.GetInt(StoredKeys.WhyAds, 0)));
        bed.Press(bed.Client.Button("GotItButton"));
        Assert.False(bed.Run(() => bed.Unlock.MsgFromDeveloperWhyAds!.ActiveSelf));
        Assert.Equal(Question(1, 3), bed.Client.Message);

        bed.WatchOne();
        Assert.Equal(Question(2, 3), bed.Client.Message);
        bed.Press(bed.Window.Button2);
        if (bed.Client.Message == MonetizationManager.LoadingAdMessage) bed.Run(() => { bed.Adverts.FinishLoading(); return 0; });
        // Closing early ends the round: the count stays at 1, nothing is stored and no window is
        // left open.
        bed.Run(() => { bed.Adverts.CloseEarly(); return 0; });
        bed.Menu.Bed.Frame();
        Assert.Equal(1, bed.Run(() => bed.Unlock.WatchedAds));
        Assert.False(bed.Stored().Exists);
        Assert.Null(bed.Client.Message);

        // The note has been seen, so this press goes straight to the question, which resumes at 2
        // of 3.
        bed.PressUnlock();
        Assert.Equal(Question(2, 3), bed.Client.Message);
        bed.WatchOne();
        Assert.Equal(Question(3, 3), bed.Client.Message);
        bed.WatchOne();
        Assert.Equal(SkinUnlockManager.UnlockedMessage, bed.Client.Message);
        // The unlock is stamped with the world clock's time, and the record names skin set 0 and
        // body 4.
        Assert.Equal(new SkinUnlockRecord(bed.Clock.Now.ToFileTimeUtc(), 0, 4), bed.Stored());
        Assert.Equal((false, true), (bed.Panel().Button, bed.Panel().Minutes));
        // A range, because a few frames may have passed since the unlock and taken a little off
        // the 30 minutes.
        Assert.InRange(bed.Run(() => bed.Unlock.TimeLeft.TotalMinutes), 29.9, 30.0);
        Assert.True(bed.Run(() => bed.Unlock.AlreadyUnlocked));

        // The next skin unlocked ends this one: one skin at a time.
        bed.Press(bed.Window.OkButton);
        bed.Show(OneAdvert);
        bed.PressUnlock();
        Assert.Equal(Question(1, 1), bed.Client.Message);
        bed.WatchOne();
        Assert.Equal(new SkinUnlockRecord(bed.Clock.Now.ToFileTimeUtc(), 0, 1), bed.Stored());
        bed.Show(ThreeAdverts);
        Assert.False(bed.Run(() => bed.Unlock.AlreadyUnlocked));
    }

    /// <summary>
    /// After 1 s there are 29:59 left and after 60 s 29:00, both shown as 29. After 29:59 one
    /// second remains, which reads as 0 minutes but still counts as unlocked.
    /// </summary>
    [Theory]
    [InlineData(29 * 60 + 59, true, "unlocked for 0 minutes")]
    [InlineData(60, true, "unlocked for 29 minutes")]
    [InlineData(1, true, "unlocked for 29 minutes")]
    public void The_minutes_left_drop_the_seconds_and_count_down_on_the_steady_clock_while_the_screen_is_open(int secondsLater, bool unlocked, string text)
    {
        using var bed = new Bed(setup: b => StoreUnlock(b.Clock.Now, ThreeAdverts));
        bed.Open(ThreeAdverts);
        Assert.Equal("unlocked for 30 minutes", bed.Panel().MinutesText);
        // The fake world clock isn't moved here, so the countdown has to come from the time the
        // game itself has run.
        bed.Menu.Bed.RunFor(secondsLater, deltaTime: 0.5f);
        Assert.Equal((unlocked, text), (bed.Panel().Minutes, bed.Panel().MinutesText));
        // Completes exactly 30 minutes in each case; at that point the minutes go and the unlock
        // button returns.
        bed.Menu.Bed.RunFor(30 * 60 - secondsLater, deltaTime: 0.5f);
        Assert.Equal((false, true), (bed.Panel().Minutes, bed.Panel().Button));
    }

    /// <summary>
    /// With 10 minutes gone the skin stays, even with the machine's clock two days off either way.
    /// At exactly 30 minutes it has expired, and turning the machine's clock back does not revive
    /// it.
    /// </summary>
    [Theory]
    [InlineData(10, 0, true)]
    [InlineData(10, 48, true)]
    [InlineData(10, -48, true)]
    [InlineData(30, 0, false)]
    [InlineData(31, 0, false)]
    [InlineData(31, -48, false)]
    public void At_menu_start_a_worn_skin_with_no_time_left_goes_back_to_the_last_free_look_whatever_the_machine_clock_says(int minutesAgo, int machineClockHours, bool kept)
    {
        using var bed = new Bed(setup: b =>
        {
            StoreUnlock(b.Clock.Now.AddMinutes(-minutesAgo), ThreeAdverts);
            // Moves the machine's clock alone; the unlock above is dated from the world clock.
            EngineHost.Current.UtcNow = () => new DateTimeOffset(b.Clock.Now).AddHours(machineClockHours);
        });
        // Gives the check at menu start time to ask the world clock and act on its answer.
        bed.Menu.Bed.RunFor(2.5);
        var worn = bed.Run(() => CharacterLook.Load());
        var published = bed.Run(() => CharacterLook.FromProperties(Network.LocalPlayer.CustomProperties));
        Assert.Equal(kept ? ThreeAdverts : LastFree, worn);
        // The look published to other players must match the stored one, or they would still see a
        // skin that was taken back.
        Assert.Equal(worn, published);
        Assert.Equal(kept ? null : SkinUnlockManager.ExpiredMessage, bed.Client.Message);

        bed.Open(ThreeAdverts);
        Assert.Equal(kept, bed.Run(() => bed.Unlock.AlreadyUnlocked));
        if (kept) Assert.Equal($"unlocked for {30 - minutesAgo} minutes", bed.Panel().MinutesText);
    }

    [Fact]
    public void An_unlock_survives_a_restart_on_the_same_files()
    {
        string storage = Path.Combine(Path.GetTempPath(), "ragfall-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var clock = new FakeWorldClock();
            // Disposed before the second Bed opens the same directory, so the second reads what
            // the first left on disk.
            using (var first = new Bed(storage: storage, clock: clock))
            {
                first.Open(OneAdvert);
                first.PressUnlock();
                first.Press(first.Client.Button("GotItButton"));
                first.WatchOne();
                first.Press(first.Window.OkButton);
                // DONE makes the tried look the worn one; without it the second run would not find
                // OneAdvert as the stored look.
                first.Client.Click("DONEButton");
            }
            // The clock object is shared by both runs, so five of the 30 minutes pass between them
            // and 25 are left.
            clock.Now = clock.Now.AddMinutes(5);
            using var again = new Bed(storage: storage, clock: clock);
            again.Menu.Bed.RunFor(2.5);
            Assert.Equal(OneAdvert, again.Run(() => CharacterLook.Load()));
            again.Open(OneAdvert);
            Assert.Equal("unlocked for 25 minutes", again.Panel().MinutesText);
        }
        finally
        {
            // The second Bed is disposed at the end of the try block, before the directory is
            // deleted here.
            Directory.Delete(storage, recursive: true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_world_clock_that_fails_or_is_too_slow_on_opening_says_so_shows_nothing_unlocked_and_leaves_the_screen_usable(bool slow)
    {
        using var bed = new Bed(setup: b =>
        {
            // Only five minutes old, so it would show as unlocked if the time were known.
            StoreUnlock(b.Clock.Now.AddMinutes(-5), ThreeAdverts);
            // Two kinds of failure: Hold leaves the request without an answer until the timeout,
            // while Error answers at once with a failure.
            if (slow) b.Clock.Hold = true;
            else b.Clock.Error = "HTTP/1.1 503 Service Unavailable";
        });
        // Lets the request made at menu start fail or time out first, so the messages below belong
        // to the opening of the screen.
        bed.Menu.Bed.RunFor(SkinUnlockManager.WorldClockTimeout + 0.1);
        bed.Run(() => { GameObject.FindObjectOfType<MainMenuEvents>()!.OnCustomizeCharacterButton(); return 0; });
        bed.Menu.Bed.Frames(2);
        if (slow)
        {
            // While the answer is awaited the window has no OK button, so it can't be dismissed;
            // the timeout then turns it into an error that can.
            Assert.Equal((SkinUnlockManager.GettingSkinsMessage, false), (bed.Client.Message, bed.OkShown));
            bed.Menu.Bed.RunFor(SkinUnlockManager.WorldClockTimeout + 0.1);
        }
        Assert.Equal((SkinUnlockManager.SkinsErrorMessage, true), (bed.Client.Message, bed.OkShown));
        bed.Press(bed.Window.OkButton);
        Assert.Null(bed.Client.Message);

        // The time is unknown, so the stored unlock shows nothing as unlocked, and the worn skin was not taken back.
        bed.Show(ThreeAdverts);
        Assert.Equal(ThreeAdverts, bed.Run(() => CharacterLook.Load()));
        Assert.False(bed.Run(() => bed.Unlock.AlreadyUnlocked));
        if (slow)
        {
            // The late answer arrives after the screen has given up on it and must not open a
            // window.
            bed.Clock.Release();
            Assert.Null(bed.Client.Message);
        }
        bed.Press(bed.Client.Button("NextHead"));
        Assert.Equal("SelectCharacterScreen", bed.Client.Screen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_world_clock_failure_after_the_last_advert_keeps_the_adverts_and_the_unlock_can_be_retried_without_watching_again(bool retryAtOnce)
    {
        // Marks the note about adverts as seen, so that PressUnlock leads straight to the question
        // WatchOne answers.
        using var bed = new Bed(setup: b => SettingsStore.SetInt(StoredKeys.WhyAds, 1));
        bed.Open(OneAdvert);
        bed.PressUnlock();
        // Set after opening, because opening the screen asks the clock too; here the request that
        // follows the last advert is the one that fails.
        bed.Clock.Error = "Request timeout after 15 s";
        bed.WatchOne();
        Assert.Equal(SkinUnlockManager.UnlockErrorMessage, bed.Client.Message);
        Assert.False(bed.Stored().Exists);

        bed.Clock.Error = null;
        // Two ways back: the window's own retry button, or closing it, looking at another skin and
        // pressing unlock again. Both must reach the unlock with no advert playing, so the adverts
        // watched have to outlast a change of look.
        if (retryAtOnce)
        {
            Assert.Equal(SkinUnlockManager.RetryLabel, bed.Run(() => OkWindow.LabelOf(bed.Window.Button2!)!.Value));
            bed.Press(bed.Window.Button2);
        }
        else
        {
            bed.Press(bed.Window.Button1);
            bed.Show(new CharacterAttributes());
            bed.Show(OneAdvert);
            bed.PressUnlock();
        }
        Assert.Equal(SkinUnlockManager.UnlockedMessage, bed.Client.Message);
        Assert.True(bed.Stored().IsFor(0, 1));
        Assert.False(bed.Adverts.Playing);
    }

    /// <summary>
    /// The first two rows damage the time alone. A null time stands for the current, valid one, so
    /// the last two rows fail on the skin set or body instead.
    /// </summary>
    [Theory]
    [InlineData("not a number", 0, 4)]
    [InlineData("0", 0, 4)]
    [InlineData(null, 9, 0)]
    [InlineData(null, 0, 99)]
    public void A_damaged_stored_unlock_counts_as_no_unlock_with_one_warning(string? time, int skinSet, int body)
    {
        using var bed = new Bed(setup: b =>
        {
            EncryptedStore.SetString(StoredKeys.UnlockTime, time ?? b.Clock.Now.ToFileTimeUtc().ToString(CultureInfo.InvariantCulture));
            EncryptedStore.SetInt(StoredKeys.UnlockedSkinSet, skinSet);
            EncryptedStore.SetInt(StoredKeys.UnlockedBody, body);
            CharacterLook.Store(ThreeAdverts);
        });
        bed.Client.Game.ExpectProblem("The stored skin unlock is damaged");
        bed.Menu.Bed.RunFor(2.5);
        bed.Open(ThreeAdverts);
        Assert.False(bed.Run(() => bed.Unlock.AlreadyUnlocked));
        // The worn skin has no valid unlock behind it, so it goes back to the last free look, as
        // an expired one does.
        Assert.Equal(LastFree, bed.Run(() => CharacterLook.Load()));
        // The menu has started and customisation has been opened by now, and the warning may still
        // appear just once.
        Assert.Single(bed.Client.Game.Log.Problems, p => p.Message.StartsWith("The stored skin unlock is damaged", StringComparison.Ordinal));
        Assert.False(bed.Stored().Exists);
    }

    /// <summary>
    /// The rows are the full number of taps without the option, one tap too few with it, and the
    /// full number with it.
    /// </summary>
    [Theory]
    [InlineData(false, SkinUnlockManager.HiddenUnlockTaps, false)]
    [InlineData(true, SkinUnlockManager.HiddenUnlockTaps - 1, false)]
    [InlineData(true, SkinUnlockManager.HiddenUnlockTaps, true)]
    public void The_hidden_unlock_works_only_behind_the_developer_option_and_fakes_no_experience(bool developer, int taps, bool unlocks)
    {
        // No experience, though this body needs level 8, so an unlock here can't have come from
        // the normal route.
        using var bed = new Bed(exp: 0, setup: _ => DeveloperOptions.HiddenSkinUnlock = developer);
        bed.Open(ThreeAdverts);
        bed.Run(() =>
        {
            // The handlers are called directly, which also tests them when the option is off and
            // the tap area is missing from the screen.
            for (int i = 0; i < taps; i++) bed.Unlock.OnHiddenUnlockTap();
            bed.Unlock.OnHiddenUnlockFinal();
            return 0;
        });
        Assert.Equal(unlocks, bed.Stored().IsFor(0, 4));
        // The tap area depends on the option alone, so it is there in the row with too few taps as
        // well.
        Assert.Equal(developer, bed.Run(() => bed.Client.Screens.SelectCharacterScreen!.Transform.FindDeep("HiddenUnlockTaps") != null));
        // The published experience must stay at 0: the unlock passes the level check without
        // raising the player's level for others to see.
        Assert.Equal(0, bed.Run(() => Network.LocalPlayer.CustomProperties.GetInt(PlayerKeys.Exp)));
        Assert.False(bed.Adverts.Playing);
    }
}
