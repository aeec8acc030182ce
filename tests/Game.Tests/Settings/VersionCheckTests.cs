/*
 * Checks the version check from its parts up to the menu: comparing version numbers, reading the
 * line-based version file, and what the player is told. The menu tests put a file on a small local
 * web server with `Serve`, open the menu on its address with `OpenChecked`, which returns once the
 * check has ended, and then read the message shown. Expiry dates are set far in the past or future
 * so that the results don't depend on the day of the run.
 */
using Ragfall.Engine.Storage;
using Ragfall.Game.Frontend;
using Ragfall.Game.Tests.Frontend;
using Ragfall.TestSupport.Web;
using Xunit;

namespace Ragfall.Game.Tests.Settings;

public class VersionCheckTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each has its own server and
    /// no answers carry over.
    /// </summary>
    private readonly TinyHttpServer web = new();

    public void Dispose() => web.Dispose();

    /// <summary>
    /// Parts compare as numbers, so 1.10 is newer than 1.9. A missing part sorts before a zero,
    /// which puts 1.2 before 1.2.0.
    /// </summary>
    [Theory]
    [InlineData("1.10", "1.9", 1)]
    [InlineData("1.2", "1.2.0", -1)]
    [InlineData("2.0.0.1", "2.0.0.1", 0)]
    [InlineData("1.0.9", "1.1", -1)]
    public void Versions_compare_numerically_part_by_part(string a, string b, int sign)
    {
        Assert.True(AppVersion.TryParse(a, out var left));
        Assert.True(AppVersion.TryParse(b, out var right));
        // CompareTo promises only the sign of its result, not its size.
        Assert.Equal(sign, Math.Sign(left.CompareTo(right)));
    }

    [Fact]
    public void A_dedicated_service_without_a_version_file_serves_the_same_lines_as_the_games_own()
    {
        Assert.Equal(Ragfall.Game.Content.GameVersionFile.Lines, Ragfall.ServiceHost.DefaultVersionFile.Lines);
        // The text must match exactly, including the absence of a line end after the last line.
        Assert.Equal(string.Join("\n", Ragfall.Game.Content.GameVersionFile.Lines), File.ReadAllText(Ragfall.ServiceHost.DefaultVersionFile.Write()));
    }

    /// <summary>
    /// After the empty text, each row breaks one line of a good file: the first line's letter, a
    /// missing seventh line, a version of one part, the date's format, a link that is not a web
    /// address, and a count in words.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("x\n1.1\n2030-01-01\nhttps://a.example/\n10\n1\n30")]
    [InlineData("v\n1.1\n2030-01-01\nhttps://a.example/\n10\n1")]
    [InlineData("v\n1\n2030-01-01\nhttps://a.example/\n10\n1\n30")]
    [InlineData("v\n1.1\n01/02/2030\nhttps://a.example/\n10\n1\n30")]
    [InlineData("v\n1.1\n2030-01-01\nfile:///etc/passwd\n10\n1\n30")]
    [InlineData("v\n1.1\n2030-01-01\nhttps://a.example/\nmany\n1\n30")]
    public void Files_that_do_not_read_whole_are_unusable(string text) => Assert.Null(VersionFile.Parse(text));

    [Fact]
    public void A_file_reads_across_line_ends_and_counts_whole_days_to_its_expiry()
    {
        // The text mixes all three line ends and has an eighth line, which must be ignored.
        var file = VersionFile.Parse("v2\r\n1.4.2\r2030-01-10\nhttps://ragfall.example/get\n500\n0\n45\nignored")!;
        Assert.Equal("1.4.2", file.LatestAppVersion.ToString());
        Assert.Equal((500, 0, 45), (file.MaxCcu, file.AdsSetting, file.SkinUnlockMinutes));
        // From noon on the 7th to midnight on the 10th is two and a half days, which counts as 2.
        // The 11 hours left in the next case count as 0.
        Assert.Equal(2, file.DaysLeftAt(new DateTime(2030, 1, 7, 12, 0, 0)));
        Assert.Equal(0, file.DaysLeftAt(new DateTime(2030, 1, 9, 13, 0, 0)));
        // The moment of expiry itself still counts as valid; one second later does not.
        Assert.False(file.IsExpiredAt(new DateTime(2030, 1, 10)));
        Assert.True(file.IsExpiredAt(new DateTime(2030, 1, 10, 0, 0, 1)));
    }

    private string Serve(string latest, string expiry, int maxCcu = 1000, int ads = 1) =>
        Url("/version", $"v\n{latest}\n{expiry}\nhttps://ragfall.example/get\n{maxCcu}\n{ads}\n20");

    private string Url(string path, string body)
    {
        web.Answer(path, 200, "OK", body);
        return web.Url(path);
    }

    private static MenuClient OpenChecked(MenuTestBed menu, string url)
    {
        var ana = menu.Open("ana", versionUrl: url);
        var manager = ana.Run(() => VersionManager.Instance!);
        // The download runs on a worker in real time, the menu's frames on the virtual clock: each
        // frame also lets some real time pass, so that a busy machine's late answer still comes
        // before the frames run past the check's give-up time.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            menu.Bed.Frame();
            // The condition is never true, so this is simply a wait of 10 real milliseconds.
            SpinWait.SpinUntil(() => false, TimeSpan.FromMilliseconds(10));
            return ana.Run(() => manager.Checked);
        }, TimeSpan.FromSeconds(20)), "the version check did not end");
        // Two more frames let the menu act on the finished check before the caller reads its
        // message.
        menu.Bed.Frames(2);
        return ana;
    }

    [Fact]
    public void An_expired_version_is_blocked_with_exit_and_update_and_the_lines_are_kept()
    {
        using var menu = new MenuTestBed();
        var ana = OpenChecked(menu, Serve("9.0", "2000-01-01", ads: 0));
        Assert.Equal(VersionManager.ExpiredNotice, ana.Message);
        Assert.Equal(["Exit", "Update"], ana.Run(() => new[] { ana.Window.Button1!, ana.Window.Button2! }.Select(b => OkWindow.LabelOf(b)!.Value).ToArray()));
        // The fallback is 1, so a 0 can only come from the served file having been stored.
        Assert.Equal(0, ana.Run(() => SettingsStore.GetInt(StoredKeys.AdsSetting, 1)));
        Assert.Equal(20, ana.Run(() => VersionManager.SkinUnlockMinutes));
        Assert.False(ana.Run(() => SettingsManager.Instance!.ToggleShowAds!.Transform.Parent!.GameObject.ActiveSelf));

        ana.Click(ana.Run(() => ana.Window.Button1!));
        Assert.True(ana.Game.Host.QuitRequested);
    }

    [Fact]
    public void A_newer_version_that_has_not_expired_names_the_days_left_and_no_store()
    {
        using var menu = new MenuTestBed();
        var ana = OpenChecked(menu, Serve("9.0", "2099-01-01"));
        Assert.StartsWith(VersionManager.NewVersionNotice, ana.Message);
        Assert.EndsWith(VersionManager.DaysSuffix, ana.Message);
        Assert.DoesNotContain("Play", ana.Message);
        ana.Click(ana.Run(() => ana.Window.Button1!));
        Assert.Null(ana.Message);
    }

    [Theory]
    [InlineData("current")]
    [InlineData("older")]
    public void A_version_as_new_as_the_file_or_newer_hears_nothing_even_past_the_date(string which)
    {
        using var menu = new MenuTestBed();
        // The date has passed in both rows, so silence shows that expiry matters only when the
        // file names a newer version.
        var ana = OpenChecked(menu, Serve(which == "current" ? GameVersion.App : "0.9", "2000-01-01"));
        Assert.Null(ana.Message);
    }

    [Fact]
    public void A_crowded_service_warns_once_per_run()
    {
        using var menu = new MenuTestBed();
        // The file names the running version, so no version notice competes, and a limit of 1 is
        // already reached with one client open.
        var ana = OpenChecked(menu, Serve(GameVersion.App, "2099-01-01", maxCcu: 1));
        Assert.Equal(MainMenuEvents.ServerProblemsMessage, ana.Message);
        Assert.True(ana.Run(() => MainMenuConnect.ShowedServerProblems));
    }

    [Theory]
    [InlineData("/missing")]
    [InlineData("/garbage")]
    [InlineData("/slow")]
    public void A_missing_malformed_or_slow_file_gives_the_failure_notice_and_the_menu_plays_on(string path)
    {
        // Only this path is given an answer here; the other two rest on how `TinyHttpServer`
        // itself treats them.
        web.Answer("/garbage", 200, "OK", "<html>nope</html>");
        using var menu = new MenuTestBed();
        var ana = OpenChecked(menu, web.Url(path));
        Assert.Equal(VersionManager.FailedNotice, ana.Message);
        ana.Click(ana.Run(() => ana.Window.OkButton!));
        Assert.Null(ana.Message);
        // Opening the room screen proves that the failed check left the menu usable.
        ana.Click("CreateMenuButton");
        Assert.Equal("CreateRoomScreen", ana.Screen);
    }
}
