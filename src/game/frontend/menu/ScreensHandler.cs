/*
 * Switches menu screens by deactivating the holder's children and then activating the requested
 * one; Awake starts with CreateJoinScreen.
 */
using Ragfall.Engine.Core;

namespace Ragfall.Game.Frontend;

/// <summary>The menu's screen switcher: exactly one child of <see cref="MenuScreensHolder"/> is shown at a time.</summary>
public sealed class ScreensHandler : Behaviour
{
    public GameObject? MenuScreensHolder;
    public GameObject? CreateJoinScreen;
    public GameObject? CreateRoomScreen;
    public GameObject? SelectRoomScreen;
    public GameObject? RoomLobbyScreen;
    public GameObject? SelectCharacterScreen;
    public GameObject? SettingsScreen;
    public GameObject? OfflineModeScreen;
    public GameObject? CustomizeControlsScreen;
    public GameObject? ControlsMapperScreen;
    public GameObject? EnterYourNameScreen;
    public GameObject? PlayerInfoScreen;

    protected override void Awake() => SetScreen(CreateJoinScreen);

    /// <summary>
    /// Null leaves the holder's children all hidden. The screen has to be a child of the holder:
    /// one placed elsewhere would be shown, but a later call would not hide it.
    /// </summary>
    public void SetScreen(GameObject? screen)
    {
        // Without a holder nothing changes, and the requested screen is not activated either.
        if (MenuScreensHolder == null) return;
        foreach (var child in MenuScreensHolder.Transform.Children) child.GameObject.SetActive(false);
        screen?.SetActive(true);
    }

    /// <summary>Whether <paramref name="screen"/> is the one shown.</summary>
    public bool IsActive(GameObject? screen) => screen != null && screen.ActiveSelf;
}
