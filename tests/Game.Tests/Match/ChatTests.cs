/*
 * Follows chat lines from the sender's field to the lanes of three clients in one map, and checks
 * how a line is cleaned, refused, pushed out and timed out. InMap sets up the match, Say hands a
 * message to the chat as the field would on ending an edit, and Lanes and PanelText read what a
 * client then shows. Some tests call the CallPostChat RPC themselves to get past the sender's own
 * checks and reach the receiver's. Others drive the input field with simulated keys, or toggle the
 * voice switch.
 */
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Game.Content;
using Ragfall.Game.Items;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;
using Ragfall.TestSupport;
using Xunit;
using static Ragfall.Game.Tests.Match.MatchTestBed;

namespace Ragfall.Game.Tests.Match;

/// <summary>The chat lanes of a map between several clients, the chat field's hold on the keyboard, and the voice switch.</summary>
public class ChatTests
{
    /// <summary>
    /// Each client has its own ChatManager, so it is looked up inside that client's game. The lanes
    /// of two clients can be compared because of this.
    /// </summary>
    private static ChatManager Chat(HeadlessGame client) => On(client, () => GameObject.FindObjectOfType<ChatManager>()!);

    private static string[] Lanes(HeadlessGame client) => On(client, () => Chat(client).Chats.ToArray());

    private static string PanelText(HeadlessGame client) => On(client, () => Chat(client).ChatText!.Value);

    /// <summary>
    /// Calls the end-of-edit handler directly, so no field has to be open and no keyboard is
    /// needed. The message still goes through the sender's normal path.
    /// </summary>
    private static void Say(HeadlessGame client, string message) => client.Run(() => Chat(client).OnEndEditChat(message));

    /// <summary>Three clients in Map Two.</summary>
    private static (MatchTestBed Match, HeadlessGame[] Clients) InMap()
    {
        // The match is handed back undisposed. Whoever calls InMap owns it, hence the "using var _
        // = match" that follows in the tests.
        var match = new MatchTestBed();
        var clients = new[] { match.Join("ana"), match.Join("ben"), match.Join("cy") };
        foreach (var client in clients) match.EnterMap(client);
        match.Bed.Frames(5);
        return (match, clients);
    }

    [Fact]
    public void Lines_reach_everyone_in_order_a_fourth_pushes_the_first_out_and_the_oldest_goes_five_seconds_after_the_newest()
    {
        var (match, clients) = InMap();
        using var _ = match;
        var (ana, ben) = (clients[0], clients[1]);
        Say(ana, "one");
        // The sender's own line is there at once.
        Assert.Equal(["ana : one", "", ""], Lanes(ana));
        // The frames between the lines let one reach all clients before the next is sent. Without
        // them two senders' lines could arrive in differing order.
        match.Bed.Frames(3);
        Say(ben, "two");
        match.Bed.Frames(3);
        Say(ana, "three");
        match.Bed.Frames(3);
        Say(ben, "four");
        match.Bed.Frames(5);
        foreach (var client in clients)
        {
            // There are three lanes, so the fourth line moves the others up by one and "one" is
            // lost.
            Assert.Equal(["ben : two", "ana : three", "ben : four"], Lanes(client));
            Assert.Equal("ben : two\nana : three\nben : four", PanelText(client));
        }

        // A line 4 seconds later restarts the timer: nothing goes until 5 seconds after it, then one line every 5 seconds.
        match.Bed.RunFor(4);
        Say(ana, "five");
        // Stops 0.2 s short of the limit counted from "five". By now "four" is more than 8 seconds
        // old and still shown, which proves that the newest line sets the timer.
        match.Bed.RunFor(4.8);
        var cy = clients[2];
        Assert.Equal(["ana : three", "ben : four", "ana : five"], Lanes(cy));
        // Now 4.8 + 0.4 = 5.2 s after "five", so one line has gone. The further steps of 5 s keep
        // that 0.2 s margin, at 10.2 s and 15.2 s.
        match.Bed.RunFor(0.4);
        Assert.Equal(["ben : four", "ana : five", ""], Lanes(cy));
        match.Bed.RunFor(5);
        Assert.Equal(["ana : five", "", ""], Lanes(cy));
        match.Bed.RunFor(5);
        Assert.Equal(["", "", ""], Lanes(cy));
        // Empty lanes still take up their row: three empty strings joined by line breaks leave two
        // breaks.
        Assert.Equal("\n\n", PanelText(cy));
    }

    [Fact]
    public void A_line_posted_under_another_players_name_is_refused_everywhere()
    {
        var (match, clients) = InMap();
        using var _ = match;
        var (ana, ben) = (clients[0], clients[1]);
        // Ben is included, because a call to All also runs on the sender's own client, and that
        // copy has to refuse the line as well.
        foreach (var client in clients) client.ExpectProblem("Refused a chat line");
        // Sent as a raw RPC because OnEndEditChat takes no name. The first argument claims to be
        // ana while the call comes from ben.
        ben.Run(() => Chat(ben).GetComponent<NetworkView>()!.RPC("CallPostChat", NetworkCallTarget.All, "ana", "I give up"));
        match.Bed.Frames(5);
        Assert.All(clients, client => Assert.Equal(["", "", ""], Lanes(client)));

        // Under its own name the same line passes.
        ben.Run(() => Chat(ben).GetComponent<NetworkView>()!.RPC("CallPostChat", NetworkCallTarget.All, "ben", "I give up"));
        match.Bed.Frames(5);
        Assert.Equal("ben : I give up", Lanes(ana)[0]);
    }

    /// <summary>
    /// Line breaks and invisible characters are removed without a space in their place, so
    /// "two\nlines" becomes "twolines". Spaces inside the text stay, those at the ends go, and a
    /// message of nothing else ends up empty. Markup is left alone, since the panel shows it as
    /// plain letters.
    /// </summary>
    [Theory]
    [InlineData("hello", "hello")]
    [InlineData("  spaced out \t", "spaced out")]
    [InlineData("two\nlines\r\nhere", "twolineshere")]
    [InlineData("bell\u0007 and nul\0", "bell and nul")]
    [InlineData("\u202Ereversed\u200B hidden\uFEFF", "reversed hidden")]
    [InlineData("<color=red>big</color>", "<color=red>big</color>")]
    [InlineData("\n\t\u200B", "")]
    public void A_message_keeps_only_what_can_be_read(string typed, string kept) =>
        Assert.Equal(kept, ChatLine.Clean(typed, ChatLine.MaxMessageLength));

    [Fact]
    public void A_long_message_is_cut_to_the_lane_without_splitting_a_character()
    {
        Assert.Equal(new string('a', ChatLine.MaxMessageLength), ChatLine.Clean(new string('a', 500), ChatLine.MaxMessageLength));
        // An emoji (two UTF-16 units) straddling the limit is dropped whole.
        string text = new string('a', ChatLine.MaxMessageLength - 1) + "\U0001F600";
        // The text is one unit longer than the limit. A plain cut would keep the first half of the
        // emoji, so the result has to end one unit below the limit instead.
        Assert.Equal(new string('a', ChatLine.MaxMessageLength - 1), ChatLine.Clean(text, ChatLine.MaxMessageLength));
    }

    [Fact]
    public void A_remote_line_is_cleaned_and_cut_on_arrival_and_shown_as_plain_text()
    {
        var (match, clients) = InMap();
        using var _ = match;
        var (ana, ben) = (clients[0], clients[1]);
        // Goes to Others as a raw call, so the sender's cleaning never touches it. Whatever Ana
        // shows was cleaned on her side.
        ben.Run(() => Chat(ben).GetComponent<NetworkView>()!.RPC("CallPostChat", NetworkCallTarget.Others, "ben", "<b>hi</b>\nthere" + new string('x', 300)));
        match.Bed.Frames(5);
        string line = Lanes(ana)[0];
        Assert.StartsWith("ben : <b>hi</b>there", line);
        // The limit covers the message alone and the name prefix comes on top. The cleaned message
        // would be 14 + 300 = 314 units, long enough to need the cut.
        Assert.Equal("ben : ".Length + ChatLine.MaxMessageLength, line.Length);
        Assert.False(On(ana, () => Chat(ana).ChatText!.RichText));
    }

    [Fact]
    public void An_empty_message_sends_nothing()
    {
        var (match, clients) = InMap();
        using var _ = match;
        Say(clients[0], "");
        // Not empty as typed, but nothing is left of it once cleaned, so it must be dropped just
        // like the empty string.
        Say(clients[0], " \n ");
        match.Bed.Frames(5);
        Assert.All(clients, client => Assert.Equal(["", "", ""], Lanes(client)));
    }

    [Fact]
    public void A_flood_of_lines_gets_its_sender_dropped_by_the_service_and_the_others_chat_on()
    {
        var (match, clients) = InMap();
        using var _ = match;
        var (ana, ben, cy) = (clients[0], clients[1], clients[2]);
        match.Bed.ExpectServiceProblems();
        ben.ExpectProblems();
        ben.Run(() =>
        {
            // All 2000 lines are sent within one Run, with no frame in between, so they fall in a
            // single instant of the virtual clock and exceed the service's rate.
            for (int i = 0; i < 2000; i++) Chat(ben).OnEndEditChat($"spam {i}");
        });
        match.Bed.RunFor(1);
        Assert.Contains(match.Bed.ServiceLog.Messages, m => m.Contains("it sent more than its rate", StringComparison.Ordinal));
        foreach (var other in new[] { ana, cy })
        {
            Assert.True(On(other, () => Network.InRoom));
            Assert.DoesNotContain(other.Log.Messages, m => m.StartsWith("Disconnected", StringComparison.Ordinal));
        }

        Say(ana, "still here");
        match.Bed.Frames(5);
        // How many spam lines got through before the drop is not fixed, so the test looks for the
        // newest filled lane and not for a set position.
        Assert.Equal("ana : still here", Lanes(cy).Last(line => line.Length > 0));
    }

    [Fact]
    public void Enter_opens_the_field_which_keeps_the_keyboard_until_Enter_sends_or_Escape_cancels()
    {
        var (match, clients) = InMap();
        using var _ = match;
        var (ana, ben) = (clients[0], clients[1]);
        var keys = new SimulatedInputBackend();
        ana.Host.Input.Backend = keys;
        var chat = Chat(ana);

        // Gives each key a frame of its own, so a press is handled before the next one or a check
        // follows.
        void Tap(KeyCode key)
        {
            keys.Tap(key);
            match.Bed.Frame();
        }

        Tap(KeyCode.Return);
        Assert.True(On(ana, () => chat.IsTyping));
        // Press holds the key down and Type feeds characters. Both are needed: the held key shows
        // that the game reads nothing, the characters that the field still receives them.
        keys.Press(KeyCode.W);
        keys.Type("w1");
        match.Bed.Frames(10);
        // The game reads nothing while the field has the keyboard: no walking, no slot key.
        Assert.Equal(0f, On(ana, () => Input.GetAxis(InputNames.Horizontal) + Input.GetAxis(InputNames.Vertical)));
        Assert.False(On(ana, () => Input.GetKey(KeyCode.W)));
        keys.Release(KeyCode.W);
        keys.Type(" hi");
        match.Bed.Frame();
        // Only the typed characters count, so holding W for ten frames has added no further
        // letters.
        Assert.Equal("w1 hi", On(ana, () => chat.InputField!.Text));

        // Escape cancels: nothing is sent, and the game does not take it for its own back key.
        Tap(KeyCode.Escape);
        Assert.False(On(ana, () => chat.IsTyping || chat.InputField!.GameObject.ActiveSelf));
        Assert.False(On(ana, () => InGameConnectionPromptShown()));
        match.Bed.Frames(5);
        Assert.Equal(["", "", ""], Lanes(ben));

        // Enter sends, and the same press does not open the field again.
        Tap(KeyCode.Return);
        keys.Type("gg");
        match.Bed.Frame();
        // The field was opened with Return and is sent with the keypad's Enter, so both keys are
        // covered.
        Tap(KeyCode.KeypadEnter);
        Assert.False(On(ana, () => chat.IsTyping));
        match.Bed.Frames(5);
        Assert.Equal("ana : gg", Lanes(ben)[0]);
        // Checked a second time after five frames, as a field that reopened a little later would
        // slip past the check right after the press.
        Assert.False(On(ana, () => chat.IsTyping));

        // With the field closed the keys are the game's again.
        keys.Press(KeyCode.W);
        match.Bed.Frames(10);
        Assert.True(On(ana, () => Input.GetAxis(InputNames.Vertical)) > 0.5f);
    }

    /// <summary>
    /// The pattern also yields false when there is no OkWindow. It has to be called inside a
    /// client's Run, because it searches the game that is current there.
    /// </summary>
    private static bool InGameConnectionPromptShown() =>
        GameObject.FindObjectOfType<InGameConnection>()!.OkWindow is { IsShown: true };

    [Fact]
    public void The_voice_button_switches_on_and_back_off_with_its_pictures()
    {
        var (match, clients) = InMap();
        using var _ = match;
        var ana = clients[0];
        var (voice, hud) = On(ana, () => (GameObject.FindObjectOfType<InGameVoiceChatManager>()!, UIManager.Instance!));
        Assert.Equal(VoiceListenerSettings.Off, voice.VoiceListenerSettings);
        // Sprite 1 belongs to the off state and sprite 0 to the on state, so the index runs
        // opposite to what one might expect.
        Assert.Same(hud.VoiceChatButtonSprites[1], On(ana, () => hud.VoiceChatButtonImg!.Sprite));
        // The toggle is wanted for its effect alone; the 0 is returned because this lambda has to
        // give On a result.
        On(ana, () =>
        {
            voice.ToggleVoiceSettings();
            return 0;
        });
        Assert.Equal(VoiceListenerSettings.On, voice.VoiceListenerSettings);
        Assert.Same(hud.VoiceChatButtonSprites[0], On(ana, () => hud.VoiceChatButtonImg!.Sprite));
        On(ana, () =>
        {
            voice.ToggleVoiceSettings();
            return 0;
        });
        Assert.Equal(VoiceListenerSettings.Off, voice.VoiceListenerSettings);
        Assert.Same(hud.VoiceChatButtonSprites[1], On(ana, () => hud.VoiceChatButtonImg!.Sprite));
    }
}
