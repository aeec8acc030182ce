using Ragfall.Engine.Core;
using Ragfall.Engine.UI;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The admin's window for one lobby player, opened from that player's name button on the stage,
/// with the kick button. Only the room's master client sees it: the service lets no one else kick.
/// </summary>
public sealed class ManagerPlayerOptionsWindow : Behaviour
{
    public GameObject? Window;
    public RectTransform? RectTransform;
    public RoomLobbyPlayerSpawner? RoomLobbyPlayerSpawner;

    /// <summary>The player the kick button acts on.</summary>
    public Player? ActionPlayer;

    public PlayerAvatar? PlayerAvatar;

    /// <summary>Shows whose options these are.</summary>
    public Text? PlayerNameText;

    protected override void Awake()
    {
        RectTransform = GameObject.GetComponent<RectTransform>();
        Window = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        ShowWindow(false);
    }

    public void ShowWindow(bool state) => Window?.SetActive(state);

    /// <summary>A lobby name button was clicked: the admin gets that player's options.</summary>
    public void PlayerNameButtonHit(int actorNumber)
    {
        if (!Network.IsMasterClient || RoomLobbyPlayerSpawner == null) return;
        PlayerAvatar = FindPlayerByActorNumber(actorNumber);
        ActionPlayer = PlayerAvatar?.Player;
        if (ActionPlayer is null) return;
        if (PlayerNameText != null) PlayerNameText.Value = ActionPlayer.NickName;
        ShowWindow(true);
    }

    public void OnKickPlayerButton()
    {
        if (ActionPlayer is not null) Network.CloseConnection(ActionPlayer);
        ActionPlayer = null;
        PlayerAvatar = null;
        ShowWindow(false);
    }

    public void OnCloseButton() => ShowWindow(false);

    public PlayerAvatar? FindPlayerByActorNumber(int actorNumber)
    {
        foreach (var slot in RoomLobbyPlayerSpawner?.PlayerAvatarPositions ?? [])
            if (slot.PlayerAvatar?.Player?.ActorNumber == actorNumber) return slot.PlayerAvatar;
        Log.Error("Yeah this should not happen either !!!!!!!");
        return null;
    }
}
