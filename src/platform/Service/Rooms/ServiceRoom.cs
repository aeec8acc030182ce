using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Messages;

namespace Ragfall.Service.Rooms;

/// <summary>
/// A room as the service holds it: the authoritative options, properties, members, master client
/// and the cache of live networked objects that late joiners and returning players receive.
/// </summary>
internal sealed class ServiceRoom
{
    /// <summary>By actor number, which only grows, so adding keeps the order.</summary>
    private readonly List<RoomMember> members = new();
    private int lastActor;

    public ServiceRoom(VersionSpace space, string name, RoomOptions options, string creatorUserId, string creatorAddress, int serviceMaxPlayers, double now)
    {
        Space = space;
        Name = name;
        MaxPlayers = options.MaxPlayers == 0 ? serviceMaxPlayers : options.MaxPlayers;
        PlayerTtl = options.PlayerTtl;
        EmptyRoomTtl = options.EmptyRoomTtl;
        CleanupCacheOnLeave = options.CleanupCacheOnLeave;
        IsOpen = options.IsOpen;
        IsVisible = options.IsVisible;
        LobbyKeys = options.CustomRoomPropertiesForLobby ?? [];
        MasterOnlyKeys = [.. options.MasterOnlyProperties ?? []];
        PlayerOwnedKeys = new PlayerOwnedKeys(options.PlayerOwnedProperties ?? []);
        TemplateRules = new TemplateRules(options.TemplateRules ?? []);
        CreatorUserId = creatorUserId;
        CreatorAddress = creatorAddress;
        EmptySince = now;
    }

    public VersionSpace Space { get; }

    public string Name { get; }

    public int MaxPlayers { get; set; }

    public int PlayerTtl { get; set; }

    public int EmptyRoomTtl { get; set; }

    public bool CleanupCacheOnLeave { get; }

    public bool IsOpen { get; set; }

    public bool IsVisible { get; set; }

    public IReadOnlyList<string> LobbyKeys { get; }

    /// <summary>Room property keys that only the master client writes.</summary>
    public HashSet<string> MasterOnlyKeys { get; }

    public PlayerOwnedKeys PlayerOwnedKeys { get; }

    public TemplateRules TemplateRules { get; }

    public PropertyStore Properties { get; } = new();

    /// <summary>The user who made the room; each user may keep only a few rooms alive.</summary>
    public string CreatorUserId { get; }

    /// <summary>Where the room's maker connected from; each address may keep only a few rooms alive.</summary>
    public string CreatorAddress { get; }

    /// <summary>Actor number of the master client; 0 while nobody is active.</summary>
    public int MasterActor { get; set; }

    /// <summary>Live networked objects in creation order, as the instantiation messages to replay.</summary>
    public OrderedDictionary<int, InstantiateMessage> Objects { get; } = new();

    /// <summary>Scene objects given away from the room, by view number.</summary>
    public Dictionary<int, int> SceneOwners { get; } = new();

    /// <summary>Scene objects destroyed over the network; joiners destroy their copies too.</summary>
    public HashSet<int> DestroyedSceneViews { get; } = new();

    /// <summary>When the last active player went; null while someone is active.</summary>
    public double? EmptySince { get; set; }

    public IReadOnlyList<RoomMember> Members => members;

    public int MemberCount => members.Count;

    public bool IsFull => MemberCount >= MaxPlayers;

    public IEnumerable<RoomMember> ActiveMembers => members.Where(m => m.IsActive);

    public bool HasInactive
    {
        get
        {
            foreach (var member in members)
                if (!member.IsActive) return true;
            return false;
        }
    }

    public RoomMember? Find(int actor)
    {
        foreach (var member in members)
            if (member.Actor == actor) return member;
        return null;
    }

    public RoomMember? FindUser(string userId) => members.FirstOrDefault(m => m.UserId == userId);

    public RoomMember AddMember(string userId, string nickName)
    {
        var member = new RoomMember(this, ++lastActor, userId, nickName);
        members.Add(member);
        return member;
    }

    public void RemoveMember(RoomMember member) => members.Remove(member);

    public int LowestActiveActor() => ActiveMembers.Select(m => m.Actor).DefaultIfEmpty(0).First();

    /// <summary>Who controls an object now: its owner, or the master client for objects of the room.</summary>
    public int OwnerOf(int viewId)
    {
        if (Objects.TryGetValue(viewId, out var entry)) return entry.OwnerActor;
        return SceneOwners.GetValueOrDefault(viewId);
    }

    public bool Controls(int actor, int viewId)
    {
        int owner = OwnerOf(viewId);
        return owner == actor || (owner == 0 && actor == MasterActor);
    }

    /// <summary>
    /// The most bytes <see cref="SnapshotFor"/> can take: every table as it is, every player and
    /// live object at its longest. Writes and joins that would push it over what the transport
    /// delivers are refused, so the room always stays joinable.
    /// </summary>
    public int SnapshotBound
    {
        get
        {
            int bytes = SnapshotOverheadBytes + Properties.EncodedBytes + Objects.Count * WireLimits.MaxVarIntBytes;
            foreach (var member in members) bytes += PlayerOverheadBytes + member.Properties.EncodedBytes;
            return bytes;
        }
    }

    /// <summary>A snapshot's bytes besides its tables and lists: name, options, lobby keys, token.</summary>
    public const int SnapshotOverheadBytes = 4096;

    /// <summary>A player's bytes in a snapshot besides its table: actor, nickname, user id, flags.</summary>
    public const int PlayerOverheadBytes = 512;

    public RoomInfo ToInfo(bool removed)
    {
        var listed = new PropertyTable();
        foreach (var key in LobbyKeys)
            if (Properties.Values.TryGetValue(key, out var value)) listed[key] = value;
        return new RoomInfo(Name, IsOpen, IsVisible, removed || !IsVisible, MemberCount, MaxPlayers, listed);
    }

    public RoomOptionsChangedMessage ToOptions() => new(MaxPlayers, IsOpen, IsVisible, PlayerTtl, EmptyRoomTtl);

    public PlayerInfo Describe(RoomMember m) => new(m.Actor, m.NickName, !m.IsActive, PropertyTable.From(m.Properties.Values));

    public JoinedRoomMessage SnapshotFor(RoomMember member, bool created) => new(
        Name,
        created,
        member.Actor,
        MasterActor,
        ToOptions(),
        LobbyKeys,
        PropertyTable.From(Properties.Values),
        members.Select(Describe).ToList(),
        Objects.Keys.ToList(),
        member.RejoinToken);
}
