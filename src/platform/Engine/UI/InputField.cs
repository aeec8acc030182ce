using System.Text;
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;

namespace Ragfall.Engine.UI;

/// <summary>
/// A one-line text field. Pressing it focuses it (selecting all its text); while focused it takes
/// typed characters and the editing keys (Backspace, Delete, arrows with Shift to select, Home,
/// End, Ctrl+A) every frame. Return ends the edit, Escape ends it and restores the text it had when
/// focused; so does focus moving elsewhere (a press outside the field ends it keeping the text).
/// Each change raises <see cref="OnValueChanged"/>, each end of an edit <see cref="OnEndEdit"/>.
/// Characters the <see cref="ContentType"/> refuses, or beyond <see cref="CharacterLimit"/>, are dropped.
/// The renderer draws <see cref="TextComponent"/> with the caret at <see cref="CaretPosition"/> while
/// <see cref="CaretVisible"/>, and the selection from <see cref="SelectionStart"/> to <see cref="SelectionEnd"/>.
/// </summary>
public sealed class InputField : Selectable, IUpdateSelectedHandler
{
    private string text = "";
    private string textWhenFocused = "";
    private int caret;
    private int anchor;
    private double focusedAt;

    public UiEvent<string> OnValueChanged { get; } = new();

    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public InputContentType ContentType { get; set; }

    /// <summary>Only the characters the game can draw (<see cref="FontCharacters"/>) are taken; others raise <see cref="CharacterRefused"/>.</summary>
    public bool OnlyDrawableCharacters { get; set; }

    /// <summary>Raised when typed or pasted characters were left out because the fonts cannot draw them.</summary>
    public event Action? CharacterRefused;

    public bool ReadOnly { get; set; }

    public bool OnFocusSelectAll { get; set; } = true;

    /// <summary>
    /// Whether the field keeps the keyboard to itself while focused (a chat line typed over the
    /// game): the game's keys, buttons and axes read as released, and the Return or Escape that
    /// ends the edit stays unseen by the game for the rest of its frame.
    /// </summary>
    public bool HoldsKeyboard { get; set; }

    /// <summary>Caret blinks per second.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    /// <summary>The label that shows the text; its rich text is turned off, so what is typed is shown as typed.</summary>
    public Text? TextComponent
    {
        get => field == null ? null : field;
        set
        {
            if (field != null && field.EditedBy == this) field.EditedBy = null;
            field = value;
            if (value != null)
            {
                value.EditedBy = this;
                value.RichText = false;
            }
            ShowText();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => field == null ? null : field;
        set
        {
            field = value;
            ShowText();
        }
    }

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public int CaretPosition
    {
        get => caret;
        set => MoveCaret(value, extendSelection: false);
    }

    public int SelectionStart => Math.Min(anchor, caret);

    public int SelectionEnd => Math.Max(anchor, caret);

    public bool HasSelectedText => anchor != caret;

    /// <summary>True during the visible half of each blink while focused.</summary>
    public bool CaretVisible
    {
        get
        {
            if (!IsFocused) return false;
            if (CaretBlinkRate <= 0f) return true;
            double t = GameObject.Host.Time.UnscaledTime - focusedAt;
            return (t * CaretBlinkRate) % 1.0 < 0.5;
        }
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Focuses the field (and selects it in the event system).</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (GameObject.Host.UI.EventSystem.CurrentSelectedGameObject != GameObject) Select();
        if (IsFocused) return;
        IsFocused = true;
        textWhenFocused = text;
        focusedAt = GameObject.Host.Time.UnscaledTime;
        if (HoldsKeyboard) GameObject.Host.Input.HoldKeyboard(this);
        if (OnFocusSelectAll) SelectAll();
        else MoveCaret(text.Length, extendSelection: false);
    }

    /// <summary>Ends the edit (raising <see cref="OnEndEdit"/>) and lets the selection go.</summary>
    public void DeactivateInputField() => EndEdit(KeyCode.None);

    private void EndEdit(KeyCode endedWith)
    {
        if (!IsFocused) return;
        IsFocused = false;
        GameObject.Host.Input.ReleaseKeyboard(this, endedWith);
        anchor = caret;
        OnEndEdit.Invoke(text);
        if (GameObject.Host.UI.EventSystem.CurrentSelectedGameObject == GameObject)
            GameObject.Host.UI.EventSystem.SetSelectedGameObject(null);
    }

    public void SelectAll()
    {
        anchor = 0;
        caret = text.Length;
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        base.OnDeselect(eventData);
        DeactivateInputField();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        bool wasFocused = IsFocused;
        base.OnPointerDown(eventData);
        if (wasFocused && IsFocused) MoveCaret(CaretIndexAt(eventData.Position), extendSelection: false);
    }

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!IsFocused) return;
        var input = GameObject.Host.Input;
        bool ctrl = input.TypedKey(KeyCode.LeftControl) || input.TypedKey(KeyCode.RightControl);
        bool shift = input.TypedKey(KeyCode.LeftShift) || input.TypedKey(KeyCode.RightShift);

        foreach (var enter in new[] { KeyCode.Return, KeyCode.KeypadEnter })
        {
            if (!input.TypedKeyDown(enter)) continue;
            EndEdit(HoldsKeyboard ? enter : KeyCode.None);
            return;
        }
        if (input.TypedKeyDown(KeyCode.Escape))
        {
            SetText(textWhenFocused, notify: true);
            EndEdit(HoldsKeyboard ? KeyCode.Escape : KeyCode.None);
            return;
        }
        if (ctrl && input.TypedKeyDown(KeyCode.A)) SelectAll();
        if (input.TypedKeyRepeated(KeyCode.LeftArrow)) Step(-1, shift);
        if (input.TypedKeyRepeated(KeyCode.RightArrow)) Step(1, shift);
        if (input.TypedKeyDown(KeyCode.Home)) MoveCaret(0, shift);
        if (input.TypedKeyDown(KeyCode.End)) MoveCaret(text.Length, shift);
        if (ReadOnly) return;
        if (input.TypedKeyRepeated(KeyCode.Backspace)) Erase(before: true);
        if (input.TypedKeyRepeated(KeyCode.Delete)) Erase(before: false);
        if (!ctrl && input.InputString.Length > 0) Replace(SelectionStart, SelectionEnd, input.InputString);
    }

    private void Step(int direction, bool extendSelection)
    {
        if (HasSelectedText && !extendSelection) MoveCaret(direction < 0 ? SelectionStart : SelectionEnd, false);
        else MoveCaret(caret + direction, extendSelection);
    }

    private void MoveCaret(int position, bool extendSelection)
    {
        caret = Math.Clamp(position, 0, text.Length);
        if (!extendSelection) anchor = caret;
        focusedAt = GameObject.Host.Time.UnscaledTime;
    }

    private void Erase(bool before)
    {
        if (HasSelectedText) Replace(SelectionStart, SelectionEnd, "");
        else if (before && caret > 0) Replace(caret - 1, caret, "");
        else if (!before && caret < text.Length) Replace(caret, caret + 1, "");
    }

    /// <summary>Replaces text[start..end] with the accepted characters of <paramref name="insert"/> and puts the caret after them.</summary>
    private void Replace(int start, int end, string insert)
    {
        string head = text[..start], tail = text[end..];
        var accepted = new StringBuilder();
        bool refused = false;
        foreach (char c in insert)
        {
            if (OnlyDrawableCharacters && !FontCharacters.Has(c))
            {
                refused = true;
                continue;
            }
            if (CharacterLimit > 0 && head.Length + accepted.Length + tail.Length >= CharacterLimit) break;
            if (Accepts(head + accepted + c + tail)) accepted.Append(c);
        }
        if (refused) CharacterRefused?.Invoke();
        string result = head + accepted + tail;
        caret = anchor = start + accepted.Length;
        focusedAt = GameObject.Host.Time.UnscaledTime;
        Commit(result, notify: true);
    }

    private void SetText(string value, bool notify)
    {
        value ??= "";
        var accepted = new StringBuilder();
        foreach (char c in value)
        {
            if (OnlyDrawableCharacters && !FontCharacters.Has(c)) continue;
            if (CharacterLimit > 0 && accepted.Length >= CharacterLimit) break;
            if (Accepts(accepted.ToString() + c)) accepted.Append(c);
        }
        caret = Math.Min(caret, accepted.Length);
        anchor = Math.Min(anchor, accepted.Length);
        Commit(accepted.ToString(), notify);
    }

    private void Commit(string value, bool notify)
    {
        bool changed = value != text;
        text = value;
        ShowText();
        if (changed && notify) OnValueChanged.Invoke(text);
    }

    private bool Accepts(string candidate)
    {
        if (candidate.Any(char.IsControl)) return false;
        switch (ContentType)
        {
            case InputContentType.IntegerNumber:
                return IsNumber(candidate, allowPoint: false);
            case InputContentType.DecimalNumber:
                return IsNumber(candidate, allowPoint: true);
            case InputContentType.Alphanumeric:
                return candidate.All(char.IsAsciiLetterOrDigit);
            default:
                return true;
        }
    }

    private static bool IsNumber(string s, bool allowPoint)
    {
        int points = 0;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsAsciiDigit(c)) continue;
            if (c == '-' && i == 0) continue;
            if (c == '.' && allowPoint && ++points == 1) continue;
            return false;
        }
        return true;
    }

    private void ShowText()
    {
        if (TextComponent is { } label) label.Value = ContentType == InputContentType.Password ? new string('*', text.Length) : text;
        if (Placeholder is { } placeholder) placeholder.Enabled = text.Length == 0;
    }

    /// <summary>The caret index nearest a screen point, measured along the shown text from the label's left edge.</summary>
    private int CaretIndexAt(System.Numerics.Vector2 screenPoint)
    {
        if (TextComponent is not { } label || !label.RectTransform.ScreenPointToLocal(screenPoint, out var local)) return text.Length;
        float x = local.X - label.RectTransform.Rect.X;
        var measurer = GameObject.Host.UI.TextMeasurer;
        string shown = label.Value;
        int size = label.ResolvedFontSize;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i <= shown.Length; i++)
        {
            float d = MathF.Abs(measurer.MeasurePrefix(shown, i, size) - x);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }
}
