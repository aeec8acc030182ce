/*
 * Tests text entry from focus to the end of the edit: caret movement, selection, filtering,
 * passwords, key repeat and who owns the keyboard. The nested Field helper builds an input field
 * with its label and placeholder, records its events, and turns typing and key taps into simulated
 * input with the frames they need. A test normally clicks the field to focus it, types, and
 * compares the text with the recorded changes and ended edits. Typed characters and pressed keys
 * are separate inputs, so a test that needs both must send both.
 */
using System.Numerics;
using Ragfall.Engine.Input;
using Ragfall.Engine.UI;
using Xunit;

namespace Ragfall.Engine.Tests.UI;

public class InputFieldTests
{
    private static readonly Vector2 FieldCenter = new(400, 300);

    /// <summary>
    /// Bundles one input field with its parts and the events it raised. The control references are
    /// null until Build has run, so call it before anything else.
    /// </summary>
    private sealed class Field(UiTestBed bed)
    {
        public InputField Input = null!;
        public Text Label = null!;
        public Image Placeholder = null!;
        public List<string> Changes = new();
        public List<string> EndEdits = new();

        /// <summary>
        /// Creates the field and hooks up the recorders last, so setting it up leaves no entries. A
        /// limit of 0 means no limit. Returns itself so that construction and building fit in one
        /// expression.
        /// </summary>
        public Field Build(int limit = 0, InputContentType type = InputContentType.Standard)
        {
            Input = bed.Add<InputField>("name", FieldCenter, new Vector2(200, 30));
            bed.Game.Run(() =>
            {
                var label = RectTransform.Create("Text", Input);
                label.Stretch();
                Label = label.GameObject.AddComponent<Text>();
                Placeholder = RectTransform.Create("Placeholder", Input).GameObject.AddComponent<Image>();
                Input.TextComponent = Label;
                Input.Placeholder = Placeholder;
                Input.CharacterLimit = limit;
                Input.ContentType = type;
                Input.OnValueChanged.AddListener(Changes.Add);
                Input.OnEndEdit.AddListener(EndEdits.Add);
            });
            return this;
        }

        /// <summary>
        /// Delivers the whole string in one frame, and the field then reports it as one change, not
        /// one per character.
        /// </summary>
        public void Type(string text)
        {
            bed.Pointer.Type(text);
            bed.Game.Frame();
        }

        /// <summary>
        /// Press and release each get a frame, so two taps of the same key in a row are seen as two
        /// separate presses.
        /// </summary>
        public void Tap(KeyCode key)
        {
            bed.Pointer.Press(key);
            bed.Game.Frame();
            bed.Pointer.Release(key);
            bed.Game.Frame();
        }
    }

    [Fact]
    public void Typing_edits_at_the_caret_and_return_ends_the_edit()
    {
        using var bed = new UiTestBed();
        var f = new Field(bed).Build();
        Assert.True(f.Placeholder.Enabled);
        bed.Click(FieldCenter);
        Assert.True(f.Input.IsFocused);

        // The caret ends behind "helo". One step left puts it before the "o", where the "l" makes
        // "hello"; End then moves it back behind the last letter for the "!".
        f.Type("helo");
        f.Tap(KeyCode.LeftArrow);
        f.Type("l");
        f.Tap(KeyCode.End);
        f.Type("!");
        f.Tap(KeyCode.Backspace);
        Assert.Equal("hello", f.Input.Text);
        Assert.Equal("hello", f.Label.Value);
        Assert.False(f.Placeholder.Enabled);
        f.Tap(KeyCode.Home);
        f.Tap(KeyCode.Delete);
        Assert.Equal("ello", f.Input.Text);
        // Moving the caret adds no entry; each edit adds one holding the full text after it.
        Assert.Equal(["helo", "hello", "hello!", "hello", "ello"], f.Changes);
        Assert.Empty(f.EndEdits);

        f.Tap(KeyCode.Return);
        Assert.Equal(["ello"], f.EndEdits);
        Assert.False(f.Input.IsFocused);
        // The field has lost the focus, so typed text no longer reaches it.
        f.Type("x");
        Assert.Equal("ello", f.Input.Text);
    }

    [Fact]
    public void Focusing_selects_all_so_typing_replaces_and_shift_arrows_select()
    {
        using var bed = new UiTestBed();
        var f = new Field(bed).Build();
        bed.Game.Run(() => f.Input.Text = "old name");
        // Focusing selects the existing text, which is why typing "Ann" replaces it instead of
        // adding to it.
        bed.Click(FieldCenter);
        f.Type("Ann");
        Assert.Equal("Ann", f.Input.Text);

        // Shift stays down across both taps, so the caret moves from 3 to 1 while the other end of
        // the selection stays at 3. Backspace then removes the two selected letters.
        bed.Pointer.Press(KeyCode.LeftShift);
        f.Tap(KeyCode.LeftArrow);
        f.Tap(KeyCode.LeftArrow);
        bed.Pointer.Release(KeyCode.LeftShift);
        Assert.Equal((1, 3), (f.Input.SelectionStart, f.Input.SelectionEnd));
        f.Tap(KeyCode.Backspace);
        Assert.Equal("A", f.Input.Text);

        bed.Pointer.Press(KeyCode.LeftControl);
        f.Tap(KeyCode.A);
        bed.Pointer.Release(KeyCode.LeftControl);
        f.Type("Bo");
        Assert.Equal("Bo", f.Input.Text);
    }

    [Theory]
    [InlineData(5, InputContentType.Standard, "abcdefg", "abcde")]
    [InlineData(0, InputContentType.IntegerNumber, "-12a3-4", "-1234")]
    [InlineData(0, InputContentType.DecimalNumber, "1.5.2", "1.52")]
    [InlineData(0, InputContentType.Alphanumeric, "a b_c9!", "abc9")]
    [InlineData(4, InputContentType.IntegerNumber, "123456", "1234")]
    public void The_limit_and_the_content_type_drop_refused_characters(int limit, InputContentType type, string typed, string expected)
    {
        using var bed = new UiTestBed();
        var f = new Field(bed).Build(limit, type);
        bed.Click(FieldCenter);
        // Refused characters are dropped one by one and the rest is kept: "-12a3-4" loses the
        // letter and the second minus, which is not in front, and "1.5.2" loses its second point.
        f.Type(typed);
        Assert.Equal(expected, f.Input.Text);
        // Text assigned from code goes through the same limit and filter as typed text.
        bed.Game.Run(() => f.Input.Text = typed);
        Assert.Equal(expected, f.Input.Text);
    }

    [Theory]
    [InlineData("Zoë \U0001F600 Ω!", "Zoë  !", 1)]
    [InlineData("Zoë – “ok” …", "Zoë – “ok” …", 0)]
    public void A_field_of_drawable_characters_refuses_what_the_fonts_cannot_draw_and_says_so(string typed, string expected, int refusals)
    {
        using var bed = new UiTestBed();
        var f = new Field(bed).Build();
        int refused = 0;
        bed.Game.Run(() =>
        {
            f.Input.OnlyDrawableCharacters = true;
            // Counts the notifications, not the characters: the first case loses both the emoji
            // and the omega but expects a single call for that input.
            f.Input.CharacterRefused += () => refused++;
        });
        bed.Click(FieldCenter);
        bed.Game.Run(() => f.Input.Text = "");
        f.Type(typed);
        Assert.Equal((expected, refusals), (f.Input.Text, refused));
        // Assigned text is filtered as well. The two spaces that stood around the emoji remain,
        // which explains the double space in the expected text.
        bed.Game.Run(() => f.Input.Text = typed);
        Assert.Equal(expected, f.Input.Text);
    }

    [Fact]
    public void A_password_is_shown_as_asterisks()
    {
        using var bed = new UiTestBed();
        var f = new Field(bed).Build(type: InputContentType.Password);
        bed.Game.Run(() => f.Input.Text = "secret");
        // The label gets one asterisk per character, six for "secret".
        Assert.Equal("******", f.Label.Value);
    }

    [Fact]
    public void Pressing_elsewhere_ends_the_edit_keeping_the_text_and_escape_restores_it()
    {
        using var bed = new UiTestBed();
        var f = new Field(bed).Build();
        bed.Click(FieldCenter);
        f.Type("kept");
        // Nothing lies at this point; a press outside the field is enough to end the edit.
        bed.Click(new Vector2(50, 50));
        Assert.Equal(["kept"], f.EndEdits);
        Assert.False(f.Input.IsFocused);

        // Focusing selects "kept", so typing replaces it. Escape brings back the text from when
        // the edit began and still raises the end event, now with the restored text.
        bed.Click(FieldCenter);
        f.Type("dropped");
        f.Tap(KeyCode.Escape);
        Assert.Equal("kept", f.Input.Text);
        Assert.Equal(["kept", "kept"], f.EndEdits);
    }

    [Fact]
    public void Disabling_a_focused_field_ends_its_edit()
    {
        using var bed = new UiTestBed();
        var f = new Field(bed).Build();
        bed.Click(FieldCenter);
        f.Type("abc");
        // Deactivating the object has to end the edit as well as clear the selection, or the event
        // system would go on pointing at a hidden field.
        bed.Game.Run(() => f.Input.GameObject.SetActive(false));
        Assert.Equal(["abc"], f.EndEdits);
        Assert.Null(bed.Game.Host.UI.EventSystem.CurrentSelectedGameObject);
    }

    [Fact]
    public void A_held_backspace_repeats_after_a_delay()
    {
        using var bed = new UiTestBed();
        var f = new Field(bed).Build();
        bed.Click(FieldCenter);
        f.Type("abcdefghij");
        bed.Pointer.Press(KeyCode.Backspace);
        // Twenty frames of 0.02 s are 0.4 s, within the repeat delay, so the first press has
        // removed one letter of ten. Over the next 0.2 s at least two more must go.
        bed.Game.Frames(20, 0.02f);
        Assert.Equal("abcdefghi", f.Input.Text);
        bed.Game.Frames(10, 0.02f);
        Assert.True(f.Input.Text.Length < 8, f.Input.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_field_that_holds_the_keyboard_hides_every_key_from_the_game_and_the_key_that_ends_the_edit_too(bool holds)
    {
        using var bed = new UiTestBed();
        var f = new Field(bed).Build();
        bed.Game.Run(() => f.Input.HoldsKeyboard = holds);
        var input = bed.Game.Host.Input;
        bed.Game.Run(() => input.RegisterButton("fire", KeyCode.F));
        bed.Click(FieldCenter);
        // W and F stay held for the rest of the test. The characters are sent apart from the keys,
        // so the field receives "wf" whether or not it hides the keys from the game.
        bed.Pointer.Press(KeyCode.W);
        bed.Pointer.Press(KeyCode.F);
        bed.Pointer.Type("wf");
        bed.Game.Frames(10);
        Assert.Equal("wf", f.Input.Text);
        Assert.Equal(!holds, input.GetKey(KeyCode.W));
        Assert.Equal(!holds, input.GetButton("fire"));
        // W drives the vertical axis to 1 unless the field holds the keyboard.
        Assert.Equal(holds ? 0f : 1f, input.GetAxisRaw("Vertical"));
        Assert.Equal(holds, input.KeyboardHeld);

        // The Return that ends the edit stays the field's for its frame; the keys are the game's again afterwards.
        bool seenReturn = false;
        bed.Pointer.Tap(KeyCode.Return);
        // The key is sampled at the end of the very frame that handles the Return, since key-down
        // lasts for a single frame.
        bed.Game.Host.FrameEnded += Watch;
        bed.Game.Frame();
        bed.Game.Host.FrameEnded -= Watch;
        Assert.Equal(["wf"], f.EndEdits);
        Assert.Equal(!holds, seenReturn);
        Assert.False(input.KeyboardHeld);
        // W and F were never released, so once the field lets go the game sees them as held again.
        bed.Game.Frame();
        Assert.True(input.GetKey(KeyCode.W) && input.GetButton("fire"));

        void Watch() => seenReturn = input.GetKeyDown(KeyCode.Return);
    }
}
