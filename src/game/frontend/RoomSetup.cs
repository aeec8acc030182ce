using Ragfall.Game.Content;
using Ragfall.Game.Match;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Frontend;

/// <summary>The options and first properties of a room made from the menu.</summary>
public static class RoomSetup
{
    public const int MaxPlayers = 6;

    public static RoomOptions Options(int maxPlayers = MaxPlayers, int map = 0, int gameType = 0)
    {
        var properties = new PropertyTable();
        foreach (var key in RoomKeys.Options) properties[key] = 0;
        properties[RoomKeys.Map] = map;
        properties[RoomKeys.GameType] = gameType;
        return new RoomOptions
        {
            MaxPlayers = maxPlayers,
            PlayerTtl = InfoContainer.RoomTTL,
            CleanupCacheOnLeave = false,
            IsVisible = true,
            IsOpen = true,
            CustomRoomProperties = properties,
            CustomRoomPropertiesForLobby = [.. RoomKeys.LobbyListed],
            // Only the room's admin sets the room up and starts it.
            MasterOnlyProperties = [.. RoomKeys.Options],
            // Each score record is its own player's to write; the master removes those of players who left.
            PlayerOwnedProperties = [new KeyOwnership(PlayerKD.KeyPrefix, PlayerKeys.Uid)],
            // Each player makes its own avatar, throws and drops; the master the room-wide objects.
            TemplateRules = NetworkTemplates.Rules(),
        };
    }
}
