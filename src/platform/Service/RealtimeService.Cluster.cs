using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Messages;
using Ragfall.Service.Cluster;
using Ragfall.Service.Rooms;
using Ragfall.Service.Sessions;

namespace Ragfall.Service;

/// <summary>
/// Several processes, one service: with a shared directory, a room that is not here is looked up,
/// a new room is placed on the least loaded live process, and a player whose room is elsewhere
/// is given that process's address and a one-time seat. Every answer of the directory comes back
/// into the loop, which never waits for one.
/// </summary>
public sealed partial class RealtimeService
{
    private const string DirectoryDown = "The room directory does not answer; rooms already running play on. Try again in a moment.";

    private readonly ISharedRoomDirectory? cluster;

    /// <summary>Connections whose room request waits for the directory.</summary>
    private readonly HashSet<PeerSession> routing = new();
    private readonly List<RoomInfo> remoteChanges = new();
    private double lastLoadReport = double.NegativeInfinity;

    /// <summary>A join decided by the directory goes through the ordinary path without being routed again.</summary>
    private bool continuingJoin;

    /// <summary>
    /// Joins by name that wait here for a room being placed here, until its maker has come with its
    /// seat or the time that seat lasts is out. Without the wait, a player who asks for a room just
    /// after its maker did would find no game while the maker is still on the way.
    /// </summary>
    private readonly Dictionary<PeerSession, AwaitedRoom> awaiting = new();

    /// <summary>Rooms whose placement this process asked for, with the joins by name that follow each one.</summary>
    private readonly Dictionary<(string Version, string Name), List<Action>> placing = new();

    private sealed class AwaitedRoom(JoinRoomMessage join, OperationCode op, double until)
    {
        public JoinRoomMessage Join { get; } = join;

        public OperationCode Op { get; } = op;

        public double Until { get; set; } = until;
    }

    private void UpdateCluster(double now)
    {
        if (cluster is null) return;
        cluster.DeliverAnswers();
        if (awaiting.Count > 0) ServeAwaitedRooms(now);
        if (now - lastLoadReport < settings.HousekeepingInterval) return;
        lastLoadReport = now;
        var versions = new Dictionary<string, VersionLoad>(spaces.Count);
        foreach (var space in spaces.Values) versions[space.Key] = new VersionLoad(space.Sessions.Count, space.Rooms.Count);
        var creators = new Dictionary<string, int>(roomsByCreator.Count + roomsByAddress.Count);
        foreach (var (user, rooms) in roomsByCreator) creators[DirectoryKeys.CreatorOf(user)] = rooms;
        foreach (var (address, rooms) in roomsByAddress) creators[DirectoryKeys.AddressOf(address)] = rooms;
        cluster.ReportLoad(new ProcessLoad(users, users >= settings.MaxUsers || roomCount >= settings.MaxRooms, versions, creators));
    }

    /// <summary>Rooms the user, and the address, created on every process: the limits hold for the service, not for each process.</summary>
    private (int ByUser, int ByAddress) RoomsCreatedBy(PeerSession session)
    {
        var elsewhere = cluster?.RemoteRoomsOf(session.UserId, session.Address) ?? (0, 0);
        return (roomsByCreator.GetValueOrDefault(session.UserId) + elsewhere.ByUser, roomsByAddress.GetValueOrDefault(session.Address) + elsewhere.ByAddress);
    }

    /// <summary>Players of the version on every process.</summary>
    private int PlayersOnline(VersionSpace space) => space.Sessions.Count + (cluster?.RemoteLoad(space.Key).Players ?? 0);

    private int RoomsOnline(VersionSpace space) => space.Rooms.Count + (cluster?.RemoteLoad(space.Key).Rooms ?? 0);

    /// <summary>Whether the directory takes the request over: it does for any room that is not here.</summary>
    private bool RouteJoin(PeerSession session, JoinRoomMessage join, OperationCode op)
    {
        if (cluster is null || continuingJoin) return false;
        var space = session.Space!;
        if (join.RoomName is { Length: > 0 } here && space.Rooms.ContainsKey(here)) return false;
        if (!routing.Add(session))
        {
            Fail(session, op, ReturnCode.OperationNotAllowed, "A room request of this player is on its way already.");
            return true;
        }
        if (!cluster.IsAvailable)
        {
            routing.Remove(session);
            Fail(session, op, ReturnCode.DirectoryUnavailable, DirectoryDown);
            return true;
        }
        var named = join.RoomName is { Length: > 0 } ? join : join with { RoomName = $"Room_{Guid.NewGuid():N}" };
        string name = named.RoomName!;
        if (join.Mode == JoinMode.Create) Place(session, named, op);
        else cluster.Find(space.Key, name, found => Found(session, named, op, found));
        return true;
    }

    private void Found(PeerSession session, JoinRoomMessage join, OperationCode op, RoomLocation found, bool askedAgain = false)
    {
        if (!StillWaiting(session)) return;
        switch (found.Place)
        {
            case RoomPlace.Elsewhere:
                Redirect(session, join, op, found, makesRoom: false);
                break;
            case RoomPlace.Placing:
                Await(session, join, op);
                break;
            case RoomPlace.Nowhere when placing.TryGetValue((session.Space!.Key, join.RoomName!), out var followers):
                // Asked just after a placement from here that the directory does not show yet: asked again once it does,
                // rather than placed a second time.
                routing.Add(session);
                followers.Add(() => cluster!.Find(session.Space!.Key, join.RoomName!, again => Found(session, join, op, again)));
                break;
            case RoomPlace.Nowhere when join.Mode == JoinMode.JoinOrCreate:
                Place(session, join, op);
                break;
            case RoomPlace.Nowhere when !askedAgain:
                // The maker's placement and this question may have crossed on their way to the directory
                // (its answer came first and is gone from the placements here): asked once more before "no game".
                routing.Add(session);
                cluster!.Find(session.Space!.Key, join.RoomName!, again => Found(session, join, op, again, askedAgain: true));
                break;
            case RoomPlace.Unavailable:
                Fail(session, op, ReturnCode.DirectoryUnavailable, DirectoryDown);
                break;
            default:
                ContinueJoin(session, join);
                break;
        }
    }

    /// <summary>Asks the directory to place the room; joins by name asked here meanwhile follow the answer.</summary>
    private void Place(PeerSession session, JoinRoomMessage join, OperationCode op)
    {
        var key = (session.Space!.Key, join.RoomName!);
        routing.Add(session);
        placing.TryAdd(key, new List<Action>());
        cluster!.Place(key.Key, key.Item2, join.Options?.MaxPlayers ?? 0, place =>
        {
            Placed(session, join, op, place);
            if (placing.Remove(key, out var followers))
                foreach (var follow in followers) follow();
        });
    }

    private void Placed(PeerSession session, JoinRoomMessage join, OperationCode op, RoomLocation place)
    {
        if (!StillWaiting(session))
        {
            if (place.Place == RoomPlace.Here) cluster!.DropClaim(session.Space?.Key ?? "", join.RoomName!);
            return;
        }
        switch (place.Place)
        {
            case RoomPlace.Here:
                ContinueJoin(session, join);
                break;
            case RoomPlace.Elsewhere:
                Redirect(session, join, op, place, makesRoom: true);
                break;
            case RoomPlace.Taken when join.Mode == JoinMode.JoinOrCreate:
                // Made elsewhere in the meantime: join it there.
                routing.Add(session);
                cluster!.Find(session.Space!.Key, join.RoomName!, found => Found(session, join with { Mode = JoinMode.Join }, op, found));
                break;
            case RoomPlace.Taken:
                Fail(session, op, ReturnCode.GameIdAlreadyExists, $"A game named '{join.RoomName}' exists already.");
                break;
            default:
                Fail(session, op, ReturnCode.DirectoryUnavailable, DirectoryDown);
                break;
        }
    }

    /// <summary>Whether the connection that asked is still here and still outside a room; it asks no more.</summary>
    private bool StillWaiting(PeerSession session) =>
        routing.Remove(session) && sessions.GetValueOrDefault(session.Peer) == session && session.Space is not null && session.Member is null;

    /// <summary>The request goes on here, as the directory said; a name taken for a room not made is given back.</summary>
    private void ContinueJoin(PeerSession session, JoinRoomMessage join)
    {
        var space = session.Space!;
        continuingJoin = true;
        try
        {
            OnJoinRoom(session, join);
        }
        finally
        {
            continuingJoin = false;
        }
        if (join.Mode is JoinMode.Create or JoinMode.JoinOrCreate && !space.Rooms.ContainsKey(join.RoomName!))
        {
            cluster!.DropClaim(space.Key, join.RoomName!);
            StopAwaiting(space, join.RoomName!);
        }
    }

    /// <summary>The room was not made after all: those waiting for it go on at the next update.</summary>
    private void StopAwaiting(VersionSpace space, string name)
    {
        foreach (var (session, wait) in awaiting)
            if (session.Space == space && wait.Join.RoomName == name) wait.Until = clock.Now;
    }

    /// <summary>Reserves the player's seat on the room's process and sends the player there.</summary>
    private void Redirect(PeerSession session, JoinRoomMessage join, OperationCode op, RoomLocation target, bool makesRoom)
    {
        var seat = new SeatReservation(session.Space!.Key, session.UserId, target.ProcessId!, writer.Encode(join).ToArray(), makesRoom);
        routing.Add(session);
        cluster!.Reserve(seat, token =>
        {
            if (!StillWaiting(session)) return;
            if (token is null)
            {
                Fail(session, op, ReturnCode.DirectoryUnavailable, DirectoryDown);
                return;
            }
            log.Info($"{session}: the room '{join.RoomName}' is on {target.Address}; the player is sent there.");
            Send(session, new RedirectMessage(op, target.Address!, token));
            flushNow = true;
        });
    }

    /// <summary>A player sent here presents its seat: the request it made on the other process goes on here.</summary>
    private void OnClaimSeat(PeerSession session, ClaimSeatMessage claim)
    {
        if (session.Member is not null || cluster is null || !routing.Add(session))
        {
            Fail(session, OperationCode.JoinRoom, ReturnCode.ReservationRefused, "No seat can be taken now.");
            return;
        }
        cluster.TakeSeat(claim.Reservation, session.UserId, seat =>
        {
            if (!StillWaiting(session)) return;
            if (seat is null || seat.Version != session.Space!.Key || ReservedRequest(seat) is not { } join)
            {
                log.Warning($"{session}: a seat reservation that is unknown, used, expired or another player's was refused.");
                Fail(session, OperationCode.JoinRoom, ReturnCode.ReservationRefused, "The seat reservation is unknown, used, expired or another player's.");
                return;
            }
            if (seat.MakesRoom || join.Mode is not (JoinMode.Join or JoinMode.JoinOrCreate) || session.Space.Rooms.ContainsKey(join.RoomName!))
            {
                JoinHere(session, join);
                return;
            }
            // Sent here for a room another player is placing here: it may not be made yet.
            routing.Add(session);
            cluster.Find(session.Space.Key, join.RoomName!, found =>
            {
                if (!StillWaiting(session)) return;
                if (found.Place == RoomPlace.Placing) Await(session, join, OperationCode.JoinRoom);
                else JoinHere(session, join);
            });
        });
    }

    /// <summary>A join whose room is this process's, made or to be made here.</summary>
    private void JoinHere(PeerSession session, JoinRoomMessage join)
    {
        var space = session.Space!;
        if (join.Mode is JoinMode.Create or JoinMode.JoinOrCreate && !space.Rooms.ContainsKey(join.RoomName!)) cluster!.ExpectCreation(space.Key, join.RoomName!, join.Options?.MaxPlayers ?? 0);
        ContinueJoin(session, join);
    }

    /// <summary>The join waits for the room its maker is bringing here, as long as the maker's seat lasts; the player is told so.</summary>
    private void Await(PeerSession session, JoinRoomMessage join, OperationCode op)
    {
        routing.Add(session);
        awaiting[session] = new AwaitedRoom(join, op, clock.Now + settings.ReservationSeconds);
        Send(session, new JoinWaitingMessage((float)settings.ReservationSeconds));
        flushNow = true;
    }

    /// <summary>
    /// Joins whose room has been made go on; those whose maker did not come in time go on too: a
    /// join by name finds no game, and a join-or-create makes the room under this process's name.
    /// </summary>
    private void ServeAwaitedRooms(double now)
    {
        List<(PeerSession Session, AwaitedRoom Wait)>? due = null;
        foreach (var (session, wait) in awaiting)
            if (now >= wait.Until || session.Space?.Rooms.ContainsKey(wait.Join.RoomName!) != false)
                (due ??= new()).Add((session, wait));
        if (due is null) return;
        foreach (var (session, wait) in due)
        {
            awaiting.Remove(session);
            if (!StillWaiting(session)) continue;
            if (wait.Join.Mode == JoinMode.Join && !session.Space!.Rooms.ContainsKey(wait.Join.RoomName!))
                Fail(session, wait.Op, ReturnCode.GameDoesNotExist, $"The player making the game '{wait.Join.RoomName}' did not arrive in time.");
            else JoinHere(session, wait.Join);
        }
    }

    private static JoinRoomMessage? ReservedRequest(SeatReservation seat)
    {
        try
        {
            return MessageDecoder.Decode(seat.Request) as JoinRoomMessage;
        }
        catch (ProtocolException)
        {
            return null;
        }
    }

    /// <summary>The rooms of the other processes that changed, for the next room-list update.</summary>
    private List<RoomInfo> RemoteListChanges(VersionSpace space)
    {
        remoteChanges.Clear();
        cluster?.TakeRemoteChanges(space.Key, remoteChanges);
        return remoteChanges;
    }
}
