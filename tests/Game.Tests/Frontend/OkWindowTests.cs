/*
 * Drives the one shared message window through a headless match UI, checking that a two-answer
 * question and a plain message with OK never mix. Ask plays the part of a caller: it shows the
 * window, sets the text, adds listeners and swaps OK for two labelled buttons, handing back a list
 * that the clicks fill later. The tests then click the buttons and read that list together with
 * the window's state. They lean on ShowWindow starting each message afresh, so listeners must be
 * added after it.
 */
using Ragfall.Game.Frontend;
using Xunit;

namespace Ragfall.Game.Tests.Frontend;

public class OkWindowTests
{
    private const string Question = "There are no other players in the game right now. Would you like to practice with zombies till someone joins ? (Your deaths won't be counted)";

    /// <summary>
    /// How a question is left unanswered before the next message arrives.
    /// </summary>
    public enum QuestionEnd
    {
        /// <summary>
        /// Neither hidden nor deactivated: ShowWindow is called on a window that is still open.
        /// </summary>
        ShownAgain,
        Hidden,
        Deactivated,
    }

    /// <summary>Asks the question as a caller does: show, text, actions, then the two answers.</summary>
    private static List<string> Ask(MatchUiBed bed)
    {
        // The listeners capture this list, so the caller sees answers appear in it after Ask has
        // returned.
        var answers = new List<string>();
        bed.Run(() =>
        {
            var window = bed.Ui.OkWindow;
            window.ShowWindow();
            window.SetText(Question);
            window.Button1!.OnClick.AddListener(() => answers.Add("no"));
            window.Button2!.OnClick.AddListener(() => answers.Add("yes"));
            window.OkButton!.OnClick.AddListener(() => answers.Add("ok"));
            window.EnableOtherButtons("NO", "YES");
        });
        return answers;
    }

    [Fact]
    public void A_question_shows_two_labelled_answers_in_place_of_ok_and_a_click_runs_its_answer()
    {
        using var bed = new MatchUiBed();
        var window = bed.Ui.OkWindow;
        Assert.False(window.IsShown);
        var answers = Ask(bed);

        Assert.Equal(Question, window.MsgText!.Value);
        Assert.False(window.OkButton!.GameObject.ActiveSelf);
        Assert.Equal("NO", OkWindow.LabelOf(window.Button1!)!.Value);
        Assert.Equal("YES", OkWindow.LabelOf(window.Button2!)!.Value);
        Assert.Equal("Label", window.Button2!.Transform.GetChild(2).GameObject.Name);

        // The loading screen still covers the match while the window is clicked: the window is on top.
        Assert.True(bed.Overlays.LoadingOverlayScreen.MainContainerObject!.ActiveSelf);
        bed.Click(window.Button2);
        Assert.Equal(["yes"], answers);
        // An answer leaves the window open, unlike OK, so the answer's own action decides what
        // comes next.
        Assert.True(window.IsShown);
    }

    [Theory]
    [InlineData(QuestionEnd.ShownAgain)]
    [InlineData(QuestionEnd.Hidden)]
    [InlineData(QuestionEnd.Deactivated)]
    public void A_plain_message_after_a_question_has_only_ok_and_none_of_the_old_answers(QuestionEnd end)
    {
        using var bed = new MatchUiBed();
        var window = bed.Ui.OkWindow;
        var answers = Ask(bed);
        bed.Run(() =>
        {
            if (end == QuestionEnd.Hidden) window.HideWindow();
            if (end == QuestionEnd.Deactivated) window.GameObject.SetActive(false);
            window.ShowWindow();
            window.SetText("You got disconnected in the last game");
        });

        Assert.True(window.OkButton!.GameObject.ActiveSelf);
        Assert.False(window.Button1!.GameObject.ActiveSelf);
        Assert.False(window.Button2!.GameObject.ActiveSelf);
        // Both buttons are inactive by now, so their events are invoked directly to prove that the
        // old listeners are gone and not just out of reach.
        bed.Run(() =>
        {
            window.Button1.OnClick.Invoke();
            window.Button2.OnClick.Invoke();
        });
        bed.Click(window.OkButton);
        Assert.Empty(answers);
        Assert.False(window.IsShown);
    }

    [Fact]
    public void Ok_closes_the_window_and_runs_the_action_of_the_current_message_once()
    {
        using var bed = new MatchUiBed();
        var window = bed.Ui.OkWindow;
        var calls = new List<string>();
        bed.Run(() =>
        {
            window.ShowWindow();
            window.SetText("It took you too long to join the game, try stopping all the background processes !");
            window.OkButton!.OnClick.AddListener(() => calls.Add("refresh"));
        });
        bed.Click(window.OkButton!);
        Assert.Equal(["refresh"], calls);
        Assert.False(window.IsShown);

        // Shown again with no new listener: OK must still close the window, and a leftover
        // "refresh" would make two entries in the list.
        bed.Run(window.ShowWindow);
        bed.Click(window.OkButton!);
        Assert.Equal(["refresh"], calls);
        Assert.False(window.IsShown);
    }
}
