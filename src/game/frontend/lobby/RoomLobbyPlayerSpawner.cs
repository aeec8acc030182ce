using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Physics;
using Ragfall.Engine.UI;
using Ragfall.Game.Character;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The lobby stage: one character for every other player in the room, dropped from above into the
/// lowest free slot, dressed in that player's look, ringed by team in team games, with a name
/// button and rank emblem. The local player is the menu's own character and takes no slot.
/// </summary>
public sealed class RoomLobbyPlayerSpawner : Behaviour
{
    private static readonly HostLocal<RoomLobbyPlayerSpawner?> current = new(() => null);

    public static RoomLobbyPlayerSpawner? Instance
    {
        get => current.Value == null ? null : current.Value;
        private set => current.Value = value;
    }

    public PlayerAvatarPosition[] PlayerAvatarPositions = [];

    /// <summary>Its child number i is the name button of slot i.</summary>
    public Transform? PlayerNameButtonHolder;

    /// <summary>Template of the lobby character: a body, a look applier and a <see cref="RoomLobbyPlayer"/>.</summary>
    public string PlayerAvatarPrefab = "";

    public float DropHeight = 4f;
    public float Dropvelocity = 5f;

    public ProgressionInfo? ProgressionData;
    public ManagerPlayerOptionsWindow? ManagerPlayerOptionsWindow;

    protected override void Start() => Instance = this;

    protected override void OnDestroy()
    {
        if (current.Value == this) Instance = null;
    }

    /// <summary>The local player has no lobby character here.</summary>
    public void AddMyPlayer(Player player) { }

    public void AddPlayerAvatar(Player player)
    {
        var entry = new PlayerAvatar { Player = player };
        int slot = FindVacantLocation();
        var ui = PlayerNameButtonHolder != null && slot < PlayerNameButtonHolder.ChildCount ? PlayerNameButtonHolder.GetChild(slot).GameObject : null;
        var position = PlayerAvatarPositions[slot].Location?.Position ?? Vector3.Zero;
        var avatar = EngineHost.Current.Templates.Instantiate(PlayerAvatarPrefab, position + Vector3.UnitY * (DropHeight + 5f * slot), Quaternion.Identity);
        if (avatar.GetComponent<Rigidbody>() is { } body) body.Velocity = -Vector3.UnitY * Dropvelocity;
        entry.Avatar = avatar;
        entry.UI = ui;
        PlayerAvatarPositions[slot].PlayerAvatar = entry;
        SetAvatarSkin(player, avatar);
        if (ui != null) SetUI(player, ui);
    }

    public void RemovePlayerAvatar(Player player)
    {
        foreach (var slot in PlayerAvatarPositions)
            if (slot.PlayerAvatar?.Player == player) Clear(slot);
    }

    public void RemoveAll()
    {
        foreach (var slot in PlayerAvatarPositions)
            if (slot.PlayerAvatar is not null) Clear(slot);
    }

    /// <summary>Re-dresses every lobby character from its player's current properties.</summary>
    public void UpdatePlayerSkins()
    {
        foreach (var slot in PlayerAvatarPositions)
            if (slot.PlayerAvatar is { Player: { } player, Avatar: { } avatar } && avatar != null) SetAvatarSkin(player, avatar);
    }

    public void SetAvatarSkin(Player player, GameObject avatarObject)
    {
        var dresser = avatarObject.GetComponent<CharacterAttributesManager>();
        if (dresser == null) return;
        dresser.SetCharacterAttributes(CharacterLook.FromProperties(player.CustomProperties));
        dresser.EnableTeamsLobby(TeamManager.TeamsEnabled);
        dresser.SetCharacterTeamLobby(player.CustomProperties.GetInt(PlayerKeys.Team));
    }

    public void SetUI(Player player, GameObject ui)
    {
        ui.SetActive(true);
        if (ui.GetComponent<Button>() is { } button)
        {
            button.OnClick.RemoveAllListeners();
            int actor = player.ActorNumber;
            button.OnClick.AddListener(() => ManagerPlayerOptionsWindow?.PlayerNameButtonHit(actor));
        }
        if (ui.Transform.ChildCount > 0 && ui.Transform.GetChild(0).GameObject.GetComponent<Text>() is { } name) name.Value = player.NickName;
        if (!player.CustomProperties.TryGetValue(PlayerKeys.Exp, out var exp) || exp is not int points)
        {
            Log.Warning("error in recieving exp");
            return;
        }
        if (ui.Transform.ChildCount > 1 && ui.Transform.GetChild(1).GameObject.GetComponent<Image>() is { } emblem && ProgressionData is not null)
            emblem.Sprite = ProgressionData.GetRankAtExp(points).Simple;
    }

    public static void RemoveUI(GameObject? ui)
    {
        if (ui != null) ui.SetActive(false);
    }

    /// <summary>The first slot without a player; slot 0 when every slot is taken.</summary>
    public int FindVacantLocation()
    {
        for (int i = 0; i < PlayerAvatarPositions.Length; i++)
            if (PlayerAvatarPositions[i].PlayerAvatar?.Player is null) return i;
        Log.Error("Mannn this was not suppoed to happen !!!!!!");
        return 0;
    }

    private static void Clear(PlayerAvatarPosition slot)
    {
        if (slot.PlayerAvatar?.Avatar is { } avatar) Destroy(avatar);
        RemoveUI(slot.PlayerAvatar?.UI);
        slot.PlayerAvatar = null;
    }
}
