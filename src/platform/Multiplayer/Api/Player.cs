using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Messages;

namespace Ragfall.Multiplayer;

/// <summary>
/// A player of the current room, or the local player outside any room. Its custom properties
/// may be written only by its own client; the local player's writes read back at once.
/// </summary>
public sealed class Player
{
    private readonly NetworkClient client;
    private readonly Dictionary<string, object> properties = new();

    internal Player(NetworkClient client, int actorNumber, string nickName, string userId, bool isLocal)
    {
        this.client = client;
        ActorNumber = actorNumber;
        NickName = nickName;
        UserId = userId;
        IsLocal = isLocal;
    }

    /// <summary>The player's number in its room, fixed for its stay (and kept when it comes back); -1 outside a room.</summary>
    public int ActorNumber { get; internal set; }

    public string NickName { get; set; }

    /// <summary>The local player's service user id, which its key proves; the service tells nobody another player's, so theirs are empty.</summary>
    public string UserId { get; internal set; }

    public bool IsLocal { get; }

    /// <summary>The player dropped or left as inactive and keeps its place for the room's time-to-live.</summary>
    public bool IsInactive { get; internal set; }

    public bool IsMasterClient => client.CurrentRoom is { } room && room.MasterClientId == ActorNumber && room.GetPlayer(ActorNumber) == this;

    public IReadOnlyDictionary<string, object> CustomProperties => properties;

    /// <summary>
    /// Writes properties; null values remove keys. Without expected values the write shows in this
    /// client's reads at once; with them it is a compare-and-set that shows when the service accepts it.
    /// Returns false when this is not the local player or the values cannot travel.
    /// </summary>
    public bool SetCustomProperties(PropertyTable changes, PropertyTable? expected = null)
    {
        if (!IsLocal)
        {
            Foundation.Log.Warning($"Only a player's own client writes its properties; {NickName}'s were left alone.");
            return false;
        }
        return client.WriteProperties(this, properties, changes, expected);
    }

    internal Dictionary<string, object> MutableProperties => properties;

    internal void Load(PlayerInfo info)
    {
        ActorNumber = info.ActorNumber;
        NickName = info.NickName;
        IsInactive = info.IsInactive;
        properties.Clear();
        PropertyRules.Apply(properties, info.Properties);
    }

    public override string ToString() => $"#{ActorNumber} {NickName}";
}
