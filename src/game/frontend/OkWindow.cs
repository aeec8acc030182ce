using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The scene's message window: a text with an OK button, or with two answer buttons for a
/// question. A caller shows the window first, then sets the text, attaches its actions to the
/// buttons and, for a question, calls <see cref="EnableOtherButtons"/>; showing, hiding and
/// deactivation drop every action attached that way, so no answer outlives its message. The OK
/// button's closing (<see cref="OnOkButton"/>) is wired by the scene and always stays. While it
/// is shown the gamepad drives no game action.
/// </summary>
public sealed class OkWindow : Behaviour
{
    /// <summary>The answer buttons' labels sit on this child of the button.</summary>
    public const int LabelChildIndex = 2;

    public Text? MsgText;
    public Button? OkButton;
    public Button? Button1;
    public Button? Button2;

    /// <summary>Links a message may carry (the credits' web addresses); hidden again for every other message.</summary>
    public GameObject? LinksRow;

    public bool IsShown => GameObject.ActiveSelf;

    public void ShowWindow()
    {
        GameObject.SetActive(true);
        RefreshWindow();
    }

    public void HideWindow()
    {
        GameObject.SetActive(false);
        RefreshWindow();
    }

    public void SetText(string text)
    {
        if (MsgText != null) MsgText.Value = text;
    }

    /// <summary>Turns the window into a question: the two answer buttons with these labels instead of OK.</summary>
    public void EnableOtherButtons(string button1Txt, string button2Txt)
    {
        SetButtonShown(OkButton, false);
        ShowAnswer(Button1, button1Txt);
        ShowAnswer(Button2, button2Txt);
    }

    /// <summary>A message that waits for something to finish: no button to close it.</summary>
    public void HideOkButton() => SetButtonShown(OkButton, false);

    /// <summary>Shows the window's links under the message.</summary>
    public void ShowLinks() => LinksRow?.SetActive(true);

    /// <summary>Back to a plain message: no attached actions, no links, only the OK button.</summary>
    public void RefreshWindow()
    {
        foreach (var button in new[] { OkButton, Button1, Button2 })
            if (button != null) button.OnClick.RemoveAllListeners();
        SetButtonShown(OkButton, true);
        SetButtonShown(Button1, false);
        SetButtonShown(Button2, false);
        LinksRow?.SetActive(false);
    }

    /// <summary>The OK button's own action: close the window.</summary>
    public void OnOkButton() => HideWindow();

    /// <summary>The label of an answer button: the text on its third child.</summary>
    public static Text? LabelOf(Button button) =>
        button.Transform.ChildCount > LabelChildIndex ? button.Transform.GetChild(LabelChildIndex).GameObject.GetComponent<Text>() : null;

    // While shown the window reads the pad itself (the menus' navigator), so no press that answers it also plays.
    protected override void OnEnable() => Input.HoldPad(this);

    protected override void OnDisable()
    {
        Input.ReleasePad(this);
        RefreshWindow();
    }

    private static void ShowAnswer(Button? button, string label)
    {
        if (button == null) return;
        SetButtonShown(button, true);
        var text = LabelOf(button);
        if (text != null) text.Value = label;
    }

    private static void SetButtonShown(Button? button, bool shown)
    {
        if (button != null && button.GameObject.ActiveSelf != shown) button.GameObject.SetActive(shown);
    }
}
