using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Messages;

namespace Ragfall.Multiplayer;

/// <summary>
/// The room the client is in: its options, custom properties, players and master client, as the
/// service last reported them, with this client's own plain property writes applied at once.
/// </summary>
public sealed class Room
{
    private readonly NetworkClient client;
    private readonly Dictionary<string, object> properties = new();
    private readonly SortedDictionary<int, Player> players = new();
    private int maxPlayers;
    private bool isOpen;
    private bool isVisible;
    private int emptyRoomTtl;

    internal Room(NetworkClient client, JoinedRoomMessage joined, bool isOffline)
    {
        this.client = client;
        Name = joined.Name;
        IsOffline = isOffline;
        MasterClientId = joined.MasterActor;
        PropertiesListedInLobby = joined.LobbyKeys;
        PropertyRules.Apply(properties, joined.Properties);
        ApplyOptions(joined.Options);
    }

    public string Name { get; }

    /// <summary>A room of offline mode: local, with no service behind it.</summary>
    public bool IsOffline { get; }

    public int MasterClientId { get; internal set; }

    /// <summary>Players in the room, inactive ones included.</summary>
    public int PlayerCount => players.Count;

    public IReadOnlyDictionary<int, Player> Players => players;

    public IReadOnlyList<string> PropertiesListedInLobby { get; }

    public IReadOnlyDictionary<string, object> CustomProperties => properties;

    public int PlayerTtl { get; private set; }

    /// <summary>The room's player limit; only the master client changes it, and never below the players present.</summary>
    public int MaxPlayers
    {
        get => maxPlayers;
        set
        {
            if (client.ChangeRoomOptions(this, maxPlayers: value)) maxPlayers = value;
        }
    }

    /// <summary>Whether players may join; only the master client changes it.</summary>
    public bool IsOpen
    {
        get => isOpen;
        set
        {
            if (client.ChangeRoomOptions(this, isOpen: value)) isOpen = value;
        }
    }

    /// <summary>Whether the lobby lists the room; only the master client changes it.</summary>
    public bool IsVisible
    {
        get => isVisible;
        set
        {
            if (client.ChangeRoomOptions(this, isVisible: value)) isVisible = value;
        }
    }

    /// <summary>Milliseconds the room outlives its last active player; any member may change it.</summary>
    public int EmptyRoomTtl
    {
        get => emptyRoomTtl;
        set
        {
            if (client.ChangeRoomOptions(this, emptyRoomTtl: value)) emptyRoomTtl = value;
        }
    }

    public Player? GetPlayer(int actorNumber) => players.GetValueOrDefault(actorNumber);

    /// <summary>
    /// Writes room properties; null values remove keys. Without expected values the write shows in
    /// this client's reads at once; with them it is a compare-and-set that the service may refuse
    /// (<see cref="INetworkCallbacks.OnOperationFailed"/> with 252 and -2) and that shows only when accepted.
    /// </summary>
    public bool SetCustomProperties(PropertyTable changes, PropertyTable? expected = null) =>
        client.WriteProperties(this, properties, changes, expected);

    internal Dictionary<string, object> MutableProperties => properties;

    internal SortedDictionary<int, Player> MutablePlayers => players;

    /// <summary>Scene objects the room has destroyed or given away, for scene copies that wake later.</summary>
    internal HashSet<int> DestroyedSceneViews { get; } = new();

    internal Dictionary<int, int> SceneOwners { get; } = new();

    internal void ApplyOptions(RoomOptionsChangedMessage options)
    {
        maxPlayers = options.MaxPlayers;
        isOpen = options.IsOpen;
        isVisible = options.IsVisible;
        PlayerTtl = options.PlayerTtl;
        emptyRoomTtl = options.EmptyRoomTtl;
    }

    internal RoomOptionsChangedMessage Options => new(maxPlayers, isOpen, isVisible, PlayerTtl, emptyRoomTtl);

    public override string ToString() => $"{Name} ({PlayerCount}/{MaxPlayers})";
}
