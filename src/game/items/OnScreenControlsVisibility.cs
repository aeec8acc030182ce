using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Input;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Items;

/// <summary>
/// Shows the on-screen joystick and buttons only to a player who uses touch input, or who asked
/// for them in the settings (<see cref="ShownBySetting"/>); a keyboard and mouse player sees the
/// keys instead (<see cref="KeyHints"/>). Hidden controls are faded out and let every press through
/// to the camera, but stay in place with their state. Sits on the controls' canvas, beside its
/// <see cref="CanvasGroup"/>.
/// </summary>
public sealed class OnScreenControlsVisibility : Behaviour
{
    private static readonly HostLocal<bool> shownBySetting = new(() => false);

    /// <summary>The player's choice to see the on-screen controls whatever the input; the settings screen writes it.</summary>
    public static bool ShownBySetting
    {
        get => shownBySetting.Value;
        set => shownBySetting.Value = value;
    }

    /// <summary>The keyboard hints shown while the on-screen controls are not.</summary>
    public GameObject? KeyHints;

    /// <summary>A touch came that was not the mouse's (which the window also reports as a touch while a button is held).</summary>
    public bool TouchSeen { get; private set; }

    public bool Shown => ShownBySetting || TouchSeen;

    private CanvasGroup? group;

    protected override void Awake()
    {
        group = GetComponent<CanvasGroup>();
        Apply();
    }

    protected override void Update()
    {
        if (!TouchSeen && TouchBegan()) TouchSeen = true;
        Apply();
    }

    /// <summary>A finger went down while no mouse button was held (a touch reported for the mouse begins with its button's press).</summary>
    private static bool TouchBegan()
    {
        if (Input.TouchCount == 0 || Input.GetMouseButton(0) || Input.GetMouseButton(1) || Input.GetMouseButton(2)) return false;
        foreach (var touch in Input.Touches)
            if (touch.Phase == TouchPhase.Began) return true;
        return false;
    }

    private void Apply()
    {
        bool shown = Shown;
        if (group != null)
        {
            group.Alpha = shown ? 1f : 0f;
            group.BlocksRaycasts = shown;
            group.Interactable = shown;
        }
        if (KeyHints != null && KeyHints.ActiveSelf == shown) KeyHints.SetActive(!shown);
    }
}
