/*
 * Checks when adverts are shown, waited for, refused and rewarded, and which answers of the world
 * clock are accepted. The menu tests put a fake service, clock and settings into static holders
 * through beforeMenu, because the menu reads them as it comes up. The ShownAd flag links a match
 * with the menu: the menu sets it and the spawn of the local avatar clears it. The house advert
 * test runs the game's own advert player in a headless game, and the clock test calls the parser
 * directly.
 */
using Ragfall.Engine.Core;
using Ragfall.Engine.Scenes;
using Ragfall.Game.Content;
using Ragfall.Game.Frontend;
using Ragfall.Game.Tests.Match;
using Ragfall.Game.Tests.Support;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Game.Tests.Frontend;

/// <summary>The interstitial after a match, the wait for a rewarded video, the house adverts and the world clock's answers.</summary>
public class AdvertTests
{
    private sealed record Settings(bool ShowAds, bool AdvertsAllowed, int SkinUnlockMinutes = 30) : IAdvertSettings;

    /// <summary>
    /// Only the second row has all three conditions: no advert shown since the last match, adverts
    /// switched on in the settings, and adverts allowed. Each other row takes away at least one of
    /// them.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 0)]
    [InlineData(false, true, true, 1)]
    [InlineData(false, false, true, 0)]
    [InlineData(false, true, false, 0)]
    public void One_interstitial_follows_a_match_when_the_settings_and_the_version_file_allow_it(bool shownAd, bool showAds, bool allowed, int shown)
    {
        using var menu = new MenuTestBed();
        var adverts = new FakeAdvertService { IsInterstitialLoaded = true };
        var ana = menu.Open("ana", beforeMenu: () =>
        {
            WorldClockSetting.Current = new FakeWorldClock();
            AdvertServiceSetting.Create = _ => adverts;
            AdvertSettings.Source = new Settings(showAds, allowed);
            MainMenuAdManager.ShownAd = shownAd;
        });
        Assert.Equal(shown, adverts.InterstitialsShown);
        // The flag is set in each row, also where nothing was shown, so a menu start uses up its
        // chance either way.
        Assert.True(ana.Run(() => MainMenuAdManager.ShownAd));
        Assert.True(adverts.InterstitialRequested);

        // The next menu start, with no match between, shows none.
        adverts.IsInterstitialLoaded = true;
        ana.Run(() => { SceneManager.LoadScene(GameContent.MenuScene); return 0; });
        menu.Bed.Frames(5);
        Assert.Equal(shown, adverts.InterstitialsShown);
    }

    [Fact]
    public void Spawning_the_local_avatar_clears_the_shown_advert_flag()
    {
        using var match = new MatchTestBed();
        var (master, _) = match.MatchUnderWay("ben");
        Assert.False(MatchTestBed.On(master, () => MainMenuAdManager.ShownAd));
    }

    /// <summary>
    /// With no failure the load finishes, the message goes away and the video plays. With "no fill"
    /// the load never finishes, so the failure text appears once the timeout has passed.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("no fill", MonetizationManager.FailedToLoadMessage)]
    public void A_rewarded_video_not_ready_is_waited_for_and_a_failed_load_says_so(string? failure, string? after)
    {
        using var menu = new MenuTestBed();
        var adverts = new FakeAdvertService { LoadFailure = failure };
        var ana = menu.Open("ana", beforeMenu: () =>
        {
            WorldClockSetting.Current = new FakeWorldClock();
            AdvertServiceSetting.Create = _ => adverts;
        });
        // The failure is cleared before the request, so both rows begin in the waiting state; the
        // second row sets it again later.
        adverts.LoadFailure = null;
        ana.Run(() => { MonetizationManager.Instance!.TryShowRewardedVideo(ana.Window); return 0; });
        Assert.Equal(MonetizationManager.LoadingAdMessage, ana.Message);
        // There is nothing to confirm while the video loads, so the window shows no OK button.
        Assert.False(ana.Run(() => ana.Window.OkButton!.GameObject.ActiveSelf));
        ana.Run(() =>
        {
            if (failure is null) adverts.FinishLoading();
            else adverts.LoadFailure = failure;
            return 0;
        });
        // The extra 0.1 s carries the clock just past the timeout.
        if (failure is not null) menu.Bed.RunFor(MonetizationManager.LoadTimeout + 0.1);
        Assert.Equal(after, ana.Message);
        Assert.Equal(failure is null, adverts.Playing);
    }

    [Fact]
    public void The_build_without_adverts_offers_none_and_says_so_when_one_is_asked_for()
    {
        using var menu = new MenuTestBed();
        var ana = menu.Open("ana", beforeMenu: () =>
        {
            WorldClockSetting.Current = new FakeWorldClock();
            AdvertServiceSetting.UseNone();
        });
        ana.Run(() => { MonetizationManager.Instance!.TryShowRewardedVideo(ana.Window); return 0; });
        Assert.Equal(MonetizationManager.FailedToLoadMessage, ana.Message);
        Assert.False(ana.Run(() => MonetizationManager.Instance!.ShowAndLoadNext()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_house_advert_plays_with_its_progress_and_rewards_only_when_watched_to_the_end(bool closedEarly)
    {
        using var game = new HeadlessGame();
        var (service, rewards) = game.Run(() =>
        {
            var house = new GameObject("Adverts").AddComponent<HouseAdvertService>();
            // A one-element array lets the handler and the test share the count; a plain int
            // returned from the lambda would be a copy that stays at 0.
            var count = new int[1];
            house.Rewarded += () => count[0]++;
            house.LoadRewardedVideo("unit");
            return (house, count);
        });
        game.RunUntil(() => service.IsRewardedVideoLoaded, maxFrames: 60);
        game.Run(() => service.ShowRewardedVideo());
        // Stops 0.1 s past the middle, which is why the progress bar is checked against a range
        // around one half.
        game.RunFor(service.RewardedSeconds / 2 + 0.1f);
        var player = service.Player;
        Assert.True(player.IsPlaying);
        Assert.InRange(game.Run(() => player.ProgressBar!.FillAmount), 0.45f, 0.55f);
        Assert.Equal("Reward in 3 s", game.Run(() => player.Countdown!.Value));
        if (closedEarly) game.Run(() => player.OnCloseButton());
        // A full length more is longer than what is left. A video left alone reaches its end, and
        // a closed one has time to show a reward it should not give.
        game.RunFor(service.RewardedSeconds);
        Assert.False(player.IsPlaying);
        Assert.Equal(closedEarly ? 0 : 1, rewards[0]);
        // Watched or closed, the video is used up, and another needs its own load.
        Assert.False(service.IsRewardedVideoLoaded);
    }

    /// <summary>
    /// A usable answer is a JSON object whose currentFileTime is a number above zero; other fields
    /// may stand beside it. An error page, an empty body, an array, a missing field, a text value,
    /// 0 and -5 are each refused without an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"currentFileTime\":133500000000000000}", true)]
    [InlineData("{\"id\":\"1\",\"currentFileTime\":133500000000000000,\"serviceResponse\":null}", true)]
    [InlineData("<html>502 Bad Gateway</html>", false)]
    [InlineData("", false)]
    [InlineData("[]", false)]
    [InlineData("{}", false)]
    [InlineData("{\"currentFileTime\":\"soon\"}", false)]
    [InlineData("{\"currentFileTime\":0}", false)]
    [InlineData("{\"currentFileTime\":-5}", false)]
    public void Only_the_world_clock_json_with_a_plausible_moment_is_an_answer(string body, bool answer)
    {
        var reading = TimeApi.Read(body);
        Assert.Equal(answer, reading.Succeeded);
        if (answer) Assert.Equal(133500000000000000, reading.FileTime);
    }
}
