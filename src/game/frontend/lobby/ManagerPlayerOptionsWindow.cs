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
    public GameObject? window;
    public RectTransform? rectTransform;
    public RoomLobbyPlayerSpawner? roomLobbyPlayerSpawner;

    /// <summary>The player the kick button acts on.</summary>
    public Player? actionPlayer;

    public PlayerAvatar? playerAvatar;

    /// <summary>Shows whose options these are.</summary>
    public Text? playerNameText;

    protected override void Awake()
    {
        rectTransform = GameObject.GetComponent<RectTransform>();
        window = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        ShowWindow(false);
    }

    public void ShowWindow(bool state) => window?.SetActive(state);

    /// <summary>A lobby name button was clicked: the admin gets that player's options.</summary>
    public void PlayerNameButtonHit(int actorNumber)
    {
        if (!Network.IsMasterClient || roomLobbyPlayerSpawner == null) return;
        playerAvatar = FindPlayerByActorNumber(actorNumber);
        actionPlayer = playerAvatar?.player;
        if (actionPlayer is null) return;
        if (playerNameText != null) playerNameText.Value = actionPlayer.NickName;
        ShowWindow(true);
    }

    public void _KickPlayer_Button()
    {
        if (actionPlayer is not null) Network.CloseConnection(actionPlayer);
        actionPlayer = null;
        playerAvatar = null;
        ShowWindow(false);
    }

    public void _Close_Button() => ShowWindow(false);

    public PlayerAvatar? FindPlayerByActorNumber(int actorNumber)
    {
        foreach (var slot in roomLobbyPlayerSpawner?.playerAvatarPositions ?? [])
            if (slot.playerAvatar?.player?.ActorNumber == actorNumber) return slot.playerAvatar;
        Log.Error("Yeah this should not happen either !!!!!!!");
        return null;
    }
}
