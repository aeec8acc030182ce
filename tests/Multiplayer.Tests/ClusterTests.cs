/*
 * Checks that several service processes sharing one Redis look like a single service to the game.
 * Tests start processes on a ClusterTestBed, connect clients to chosen ones, and let time run
 * until the processes have heard of each other's rooms and load. The shared directory decides
 * names, placement and seats, while a room's own messages stay with the process that hosts it. As
 * a room may be placed on a process its maker did not ask, tests look the host up afterwards or
 * arrange the load so that it is known. Tests that bring about faults first mark the processes or
 * clients that will report problems.
 */
using Ragfall.Multiplayer.Tests.Support;
using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Messages;
using Ragfall.Service;
using Ragfall.Service.Cluster;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Multiplayer.Tests;

/// <summary>Several service processes on one real redis-server: one lobby, placement, redirects with seats, and the faults.</summary>
public class ClusterTests
{
    /// <summary>
    /// PlayerTtl together with no cleanup on leaving lets a player who drops out remain as
    /// inactive, which the restart test needs to get the same place back.
    /// </summary>
    private static readonly RoomOptions matchRoom = new() { MaxPlayers = 4, PlayerTtl = 30000, CleanupCacheOnLeave = false };

    /// <summary>The rooms a lobby member has been told of, its deltas applied in order.</summary>
    private static Dictionary<string, RoomInfo> Lobby(CallbackLog log)
    {
        var rooms = new Dictionary<string, RoomInfo>();
        // Replays the whole log on each call, and the last word on a name wins: a room listed with
        // 1 player, then with 2, ends up with 2, and a removal takes it out until it is listed
        // again.
        foreach (var list in log.RoomLists)
            foreach (var room in list)
                if (room.RemovedFromList) rooms.Remove(room.Name);
                else rooms[room.Name] = room;
        return rooms;
    }

    /// <summary>
    /// Gives -1 for a room that is not listed, so that it can't be mistaken for a listed room with
    /// no players.
    /// </summary>
    private static int ListedPlayers(CallbackLog log, string room) => Lobby(log).TryGetValue(room, out var info) ? info.PlayerCount : -1;

    /// <summary>
    /// Single throws unless exactly one process has exactly one room, so call this while the test's
    /// first room is the only one.
    /// </summary>
    private static ServiceProcess HostOf(IEnumerable<ServiceProcess> processes) => processes.Single(p => p.Service.RoomCount == 1);

    /// <summary>
    /// The request must be accepted for sending, and then the client must get into the room. A
    /// refusal by the service is not looked at here; it shows only as the wait running out.
    /// </summary>
    private static void Enter(ClusterTestBed bed, HeadlessGame client, Func<bool> request)
    {
        Assert.True(client.Run(request));
        bed.RunUntil(() => client.Run(() => Network.InRoom));
    }

    [RedisFact]
    public void Every_process_lists_every_room_and_a_room_made_through_one_is_joined_through_another()
    {
        using var bed = new ClusterTestBed();
        ServiceProcess[] all = [bed.AddProcess("a"), bed.AddProcess("b"), bed.AddProcess("c")];
        // The watcher sits on a process the maker does not ask, so what it lists has come through
        // the directory unless the room is placed there.
        var (watcher, watcherLog) = bed.AddClient("watcher", all[2]);
        watcher.Run(() => Network.JoinLobby());
        var (ana, _) = bed.AddClient("ana", all[0]);
        Enter(bed, ana, () => Network.CreateRoom("duel", matchRoom));
        var host = HostOf(all);
        bed.RunUntil(() => ListedPlayers(watcherLog, "duel") == 1);

        // Ben asks a process the room is not on; the game sees only its join succeed.
        var (ben, benLog) = bed.AddClient("ben", all.First(p => p != host));
        Enter(bed, ben, () => Network.JoinRoom("duel"));
        Assert.Equal(2, ana.Run(() => Network.CurrentRoom!.PlayerCount));
        // Player lines are filtered out, leaving the steps of connecting and joining. A redirect
        // visible to the game would add a line here.
        Assert.Equal(["ConnectedToMaster", "JoinedRoom"], benLog.Lines.Where(l => !l.StartsWith("Player")));
        // The host should hold the maker and the joiner. If it is the third process the watcher is
        // there too, so 3 users less 1 again gives 2.
        Assert.Equal(2, host.Service.UserCount - (host == all[2] ? 1 : 0));
        bed.RunUntil(() => ListedPlayers(watcherLog, "duel") == 2);
        // The totals cover all processes: the watcher and the two players make 3, in 1 room.
        bed.RunUntil(() => watcher.Run(() => Network.CountOfPlayers) == 3 && watcher.Run(() => Network.CountOfRooms) == 1);

        // The room's messages stay on its process.
        ana.Run(() => Network.CurrentRoom!.SetCustomProperties(new PropertyTable { ["score"] = 7 }));
        bed.RunUntil(() => ben.Run(() => Network.CurrentRoom!.CustomProperties.TryGetValue("score", out var v) && (int)v! == 7));

        // A name is taken on every process, wherever it is asked for.
        foreach (var process in all)
        {
            var (cara, caraLog) = bed.AddClient($"cara{process.Name}", process);
            cara.Run(() => Network.CreateRoom("duel", matchRoom));
            bed.RunUntil(() => caraLog.Has($"CreateRoomFailed:{ReturnCode.GameIdAlreadyExists}"));
        }
        // The refused attempts must not have left a room behind on any process.
        Assert.Equal(1, all.Sum(p => p.Service.RoomCount));
    }

    [RedisFact]
    public void A_user_keeps_only_its_room_limit_across_every_process()
    {
        using var bed = new ClusterTestBed();
        // With a limit of one room per user, the second request is already one too many.
        static ServiceSettings OneRoomEach(ServiceSettings s) => s with { MaxRoomsPerUser = 1 };
        ServiceProcess[] all = [bed.AddProcess("a", adjust: OneRoomEach), bed.AddProcess("b", adjust: OneRoomEach), bed.AddProcess("c", adjust: OneRoomEach)];
        var (ana, _) = bed.AddClient("ana", all[0]);
        Enter(bed, ana, () => Network.CreateRoom("first", matchRoom));
        // The room's process tells the others at its next heartbeat.
        bed.RunFor(0.5);

        foreach (var process in all) process.ProblemsExpected = true;
        // A second connection of the same user, kept idle until the first room is gone, so its log
        // shows only the creation that succeeds.
        var (again, againLog) = bed.AddClient("ana", all[1]);
        // Each attempt uses a room name of its own, so the refusal comes from the user's limit and
        // not from a name being taken.
        foreach (var (process, room) in all.Select((p, i) => (p, $"more{i}")))
        {
            var (more, moreLog) = bed.AddClient("ana", process);
            more.Run(() => Network.CreateRoom(room, matchRoom));
            bed.RunUntil(() => moreLog.Has($"CreateRoomFailed:{ReturnCode.OperationNotAllowed}"));
        }
        Assert.Equal(1, all.Sum(p => p.Service.RoomCount));

        // Once the first room is gone, on whichever process it was, the user may make another.
        ana.Run(() => Network.LeaveRoom(becomeInactive: false));
        bed.RunUntil(() => all.Sum(p => p.Service.RoomCount) == 0);
        // The other processes need another heartbeat before they know the user is below the limit
        // again.
        bed.RunFor(0.5);
        Enter(bed, again, () => Network.CreateRoom("second", matchRoom));
        Assert.Equal(["ConnectedToMaster", "CreatedRoom", "JoinedRoom"], againLog.Lines);
    }

    [RedisFact]
    public void A_new_room_goes_to_the_least_loaded_live_process_and_its_maker_follows()
    {
        using var bed = new ClusterTestBed();
        var busy = bed.AddProcess("busy");
        var idle = bed.AddProcess("idle");
        var (ana, anaLog) = bed.AddClient("ana", busy);
        bed.AddClient("ben", busy);
        bed.AddClient("cara", busy);
        // Lets the processes learn each other's load: three users on one and none on the other.
        bed.RunFor(0.5);
        Enter(bed, ana, () => Network.CreateRoom("placed", matchRoom));
        Assert.Equal(1, idle.Service.RoomCount);
        Assert.Equal(0, busy.Service.RoomCount);
        // The maker was moved along with the room, so two of the three users remain.
        Assert.Equal(2, busy.Service.UserCount);
        Assert.Equal(["ConnectedToMaster", "CreatedRoom", "JoinedRoom"], anaLog.Lines);
    }

    /// <summary>
    /// Everyone asks one process for a new room, in the same moment or one after another over
    /// several heartbeats while the makers are slow to reach the process their room went to: the
    /// rooms still spread evenly over the three processes, because a process counts the rooms
    /// placed on it before their makers arrive.
    /// </summary>
    [RedisTheory]
    [InlineData(0.0)]
    [InlineData(0.04)]
    public void A_burst_of_new_rooms_spreads_evenly_over_the_processes(double secondsApart)
    {
        const int Rooms = 24;
        using var bed = new ClusterTestBed();
        // Raises both limits per address to 48, so that they don't stop 24 makers and their rooms
        // before the spreading can be seen.
        static ServiceSettings OneAddress(ServiceSettings s) => s with { MaxUsersPerAddress = 2 * Rooms, MaxRoomsPerAddress = 2 * Rooms };
        ServiceProcess[] all = [bed.AddProcess("front", adjust: OneAddress), bed.AddProcess("b", adjust: OneAddress), bed.AddProcess("c", adjust: OneAddress)];
        var makers = Enumerable.Range(0, Rooms).Select(i => bed.AddClient($"maker{i}", all[0]).Client).ToList();
        bed.RunFor(0.5);

        for (int i = 0; i < Rooms; i++)
        {
            makers[i].Run(() => Network.CreateRoom($"burst{i}", matchRoom));
            // With 0 the loop sends every request without letting time pass. With 0.04 the waits
            // alone add up to 24 x 0.04 = 0.96 seconds, long enough for load figures to be
            // exchanged in between.
            if (secondsApart == 0) continue;
            // The request goes out; the answer that sends the maker on waits until the burst is over.
            bed.Frame();
            bed.Hold(makers[i]);
            bed.RunFor(secondsApart);
        }
        // Also called in the first case, where no maker was held.
        foreach (var maker in makers) bed.Release(maker);
        bed.RunUntil(() => makers.All(m => m.Run(() => Network.InRoom)));
        // 24 rooms over 3 processes make 8 each, and one more or less is allowed, so 7 to 9.
        Assert.All(all, p => Assert.InRange(p.Service.RoomCount, Rooms / all.Length - 1, Rooms / all.Length + 1));
    }

    /// <summary>
    /// Ana's room is placed on the idle process; Ben asks for it by name in the same moment as she
    /// does, or while she is slow to get there, through her process, through the room's or through
    /// a third. His join waits for the room instead of finding no game, his client knows it waits
    /// for her, and neither of them sees anything of the redirects.
    /// </summary>
    [RedisTheory]
    [InlineData("asked", false)]
    [InlineData("asked", true)]
    [InlineData("idle", true)]
    [InlineData("other", true)]
    public void A_join_by_name_waits_for_the_room_being_placed_on_another_process(string bensProcess, bool anaSlow)
    {
        using var bed = new ClusterTestBed();
        var processes = new[] { "asked", "idle", "other" }.ToDictionary(n => n, n => bed.AddProcess(n));
        var (ben, benLog) = bed.AddClient("ben", processes[bensProcess]);
        // The load makes "idle" the target in every case. "asked" holds four users with the maker
        // and "other" two; even when the joiner is on "idle", that is one user against two.
        foreach (var busy in new[] { "fay", "gus", "hal" }) bed.AddClient(busy, processes["asked"]);
        foreach (var busy in new[] { "ivy", "jon" }) bed.AddClient(busy, processes["other"]);
        var (ana, anaLog) = bed.AddClient("ana", processes["asked"]);
        var idle = processes["idle"];
        // Taken before the room is asked for, because the joiner may already be on this process.
        int idleUsers = idle.Service.UserCount;
        bed.RunFor(0.5);

        ana.Run(() => Network.CreateRoom("race", matchRoom));
        if (anaSlow)
        {
            // One more user on the idle process means the maker's client has got there. Holding it
            // now leaves the room placed but not yet made.
            bed.RunUntil(() => idle.Service.UserCount == idleUsers + 1);
            bed.Hold(ana);
        }
        ben.Run(() => Network.JoinRoom("race"));
        bed.RunFor(0.5);
        Assert.DoesNotContain(benLog.Lines, l => l.StartsWith("JoinRoomFailed"));
        // While the join waits, the client is told how long that may last, which is the time a
        // seat is kept. The value is null when it is not waiting, as checked after both are in.
        if (anaSlow) Assert.Equal((float)bed.Settings("").ReservationSeconds, ben.Run(() => Network.Client.RoomWaitSeconds));

        bed.Release(ana);
        // Both must get in: the maker by making the room, the joiner because that room is what its
        // join was waiting for.
        bed.RunUntil(() => ana.Run(() => Network.InRoom) && ben.Run(() => Network.InRoom));
        Assert.Null(ben.Run(() => Network.Client.RoomWaitSeconds));
        Assert.Equal(1, idle.Service.RoomCount);
        Assert.Equal(2, ana.Run(() => Network.CurrentRoom!.PlayerCount));
        Assert.Equal(["ConnectedToMaster", "CreatedRoom", "JoinedRoom"], anaLog.Lines.Where(l => !l.StartsWith("Player")));
        Assert.Equal(["ConnectedToMaster", "JoinedRoom"], benLog.Lines.Where(l => !l.StartsWith("Player")));
    }

    [RedisFact]
    public void A_join_by_name_for_a_room_whose_maker_never_arrives_fails_once_the_makers_seat_is_out()
    {
        using var bed = new ClusterTestBed();
        var asked = bed.AddProcess("asked");
        var idle = bed.AddProcess("idle");
        var (ana, _) = bed.AddClient("ana", asked);
        var (ben, benLog) = bed.AddClient("ben", asked);
        bed.RunFor(0.5);
        // The maker is held and never finishes, so its client is expected to report trouble.
        ana.ExpectProblems();
        ana.Run(() => Network.CreateRoom("abandoned", matchRoom));
        // The maker has reached the other process but has not made its room; from here on only its
        // reserved seat stands for the room.
        bed.RunUntil(() => idle.Service.UserCount == 1);
        bed.Hold(ana);

        ben.Run(() => Network.JoinRoom("abandoned"));
        // A second in, the join must still be waiting, with neither a failure nor a room.
        bed.RunFor(1);
        Assert.DoesNotContain(benLog.Lines, l => l.StartsWith("JoinRoomFailed"));
        Assert.NotNull(ben.Run(() => Network.Client.RoomWaitSeconds));
        // Once the seat has run out the join fails with the ordinary answer for a room that does
        // not exist, and JoinWaitedForMaker tells the two cases apart.
        bed.RunUntil(() => benLog.Has($"JoinRoomFailed:{ReturnCode.GameDoesNotExist}"), seconds: 3);
        Assert.Equal(0, idle.Service.RoomCount);
        // Ben's game can tell him the player making the room was late, not that the room is gone.
        Assert.True(ben.Run(() => Network.Client.JoinWaitedForMaker));
        Assert.Null(ben.Run(() => Network.Client.RoomWaitSeconds));
    }

    [RedisFact]
    public void A_seat_goes_once_to_its_holder_on_its_own_process_and_not_after_it_expired()
    {
        using var bed = new ClusterTestBed();
        var a = bed.AddProcess("a");
        var b = bed.AddProcess("b");
        a.ProblemsExpected = b.ProblemsExpected = true;
        // Asks the directory for a seat on process b without going through a client. The answer
        // arrives through a callback, so the loop calls DeliverAnswers until the token has been
        // set.
        string Reserve(string user, string room)
        {
            string? token = null;
            var request = new WireWriter(256).Encode(new JoinRoomMessage(JoinMode.JoinOrCreate, room, matchRoom, user, new PropertyTable())).ToArray();
            b.Directory.Reserve(new SeatReservation("test/1", bed.IdentityOf(user).UserId, b.Directory.ProcessId, request), t => token = t);
            bed.RunUntil(() => { b.Directory.DeliverAnswers(); return token is not null; });
            return token!;
        }
        // Claims a seat over a bare connection: hello, welcome, claim, then the answer. It returns
        // the last join or failure message, so a refusal can be checked by its code.
        IMessage Present(ServiceProcess at, string user, string token)
        {
            var identity = bed.IdentityOf(user);
            var hello = new WireWriter(256).Encode(RawPeer.HelloOf(user, identity)).ToArray();
            var peer = new RawPeer(bed.Network.Connect(at.Address, hello), identity);
            bed.RunUntil(() => peer.Poll().Received.OfType<WelcomeMessage>().Any());
            peer.Send(new ClaimSeatMessage(token));
            bed.RunUntil(() => peer.Poll().Received.Any(m => m is JoinedRoomMessage or OperationFailedMessage));
            return peer.Received.Last(m => m is JoinedRoomMessage or OperationFailedMessage);
        }
        static void Refused(IMessage answer) => Assert.Equal(ReturnCode.ReservationRefused, Assert.IsType<OperationFailedMessage>(answer).ReturnCode);

        string seat = Reserve("ana", "vault");
        // The order is part of the test. A wrong user, a wrong process and a wrong token are
        // refused first, and the seat must still be good for its holder afterwards; the second
        // claim then finds it used up.
        Refused(Present(b, "eve", seat));
        Refused(Present(a, "ana", seat));
        Refused(Present(b, "ana", "not-a-seat"));
        Assert.Equal("vault", Assert.IsType<JoinedRoomMessage>(Present(b, "ana", seat)).Name);
        Refused(Present(b, "ana", seat));

        string late = Reserve("ben", "vault");
        // The wait outlasts the seat, so even its holder on the right process is refused.
        bed.RunFor(2.2);
        Refused(Present(b, "ben", late));
    }

    [RedisFact]
    public void A_killed_process_loses_only_its_own_rooms()
    {
        using var bed = new ClusterTestBed();
        ServiceProcess[] all = [bed.AddProcess("a"), bed.AddProcess("b")];
        var (ana, _) = bed.AddClient("ana", all[0]);
        Enter(bed, ana, () => Network.CreateRoom("doomed", matchRoom));
        var doomed = HostOf(all);
        var other = all.Single(p => p != doomed);
        var (ben, _) = bed.AddClient("ben", doomed);
        Enter(bed, ben, () => Network.JoinRoom("doomed"));
        var (cara, _) = bed.AddClient("cara", other);
        // Both processes must know the load before the next room is asked for: the doomed one has
        // two users and the other has one, which sends the new room to the other.
        bed.RunFor(0.5);
        Enter(bed, cara, () => Network.CreateRoom("lasting", matchRoom));
        Assert.Equal(1, other.Service.RoomCount);
        var (dan, _) = bed.AddClient("dan", other);
        Enter(bed, dan, () => Network.JoinRoom("lasting"));
        var (watcher, watcherLog) = bed.AddClient("watcher", other);
        watcher.Run(() => Network.JoinLobby());
        // Both rooms must be listed first, so that the disappearance of one can be told from its
        // never having been there.
        bed.RunUntil(() => Lobby(watcherLog).Count == 2);

        // The clients in the room on the killed process lose their connection, so their reports
        // are expected.
        ana.ExpectProblems();
        ben.ExpectProblems();
        bed.Kill(doomed);
        bed.RunUntil(() => !Lobby(watcherLog).ContainsKey("doomed"), seconds: 3);
        Assert.Equal(["lasting"], Lobby(watcherLog).Keys);
        // A property change passing between two clients shows that the surviving room still works,
        // not merely that it is listed.
        cara.Run(() => Network.CurrentRoom!.SetCustomProperties(new PropertyTable { ["score"] = 3 }));
        bed.RunUntil(() => dan.Run(() => Network.CurrentRoom!.CustomProperties.ContainsKey("score")));

        // Its names are free again.
        var (eve, _) = bed.AddClient("eve", other);
        Enter(bed, eve, () => Network.CreateRoom("doomed", matchRoom));
    }

    [RedisFact]
    public void A_process_stopped_cleanly_leaves_the_lobby_at_once_not_when_its_time_to_live_runs_out()
    {
        using var bed = new ClusterTestBed();
        // With a time to live of 60 and a wait of at most 3 seconds below, the room can only
        // vanish because the process signed off.
        static ServiceSettings LongLived(ServiceSettings s) => s with { DirectoryTtl = 60 };
        ServiceProcess[] all = [bed.AddProcess("a", adjust: LongLived), bed.AddProcess("b", adjust: LongLived)];
        var (ana, _) = bed.AddClient("ana", all[0]);
        Enter(bed, ana, () => Network.CreateRoom("closing", matchRoom));
        var stopping = HostOf(all);
        var other = all.Single(p => p != stopping);
        var (watcher, watcherLog) = bed.AddClient("watcher", other);
        watcher.Run(() => Network.JoinLobby());
        // Waits for the list and the total separately, as both must be up before their fall to
        // nothing means anything.
        bed.RunUntil(() => Lobby(watcherLog).ContainsKey("closing") && watcher.Run(() => Network.CountOfRooms) == 1);

        ana.ExpectProblems();
        bed.Stop(stopping);
        bed.RunUntil(() => !Lobby(watcherLog).ContainsKey("closing") && watcher.Run(() => Network.CountOfRooms) == 0, seconds: 3);

        // Its name is free, and new rooms go to the process that is left.
        var (ben, _) = bed.AddClient("ben", other);
        Enter(bed, ben, () => Network.CreateRoom("closing", matchRoom));
        Assert.Equal(1, other.Service.RoomCount);
    }

    [RedisFact]
    public void While_Redis_is_down_rooms_play_on_what_needs_the_directory_is_refused_and_every_process_registers_again()
    {
        using var bed = new ClusterTestBed();
        ServiceProcess[] all = [bed.AddProcess("a"), bed.AddProcess("b")];
        var (ana, _) = bed.AddClient("ana", all[0]);
        Enter(bed, ana, () => Network.CreateRoom("kept", matchRoom));
        var host = HostOf(all);
        var (ben, _) = bed.AddClient("ben", host);
        Enter(bed, ben, () => Network.JoinRoom("kept"));
        var (watcher, watcherLog) = bed.AddClient("watcher", all.Single(p => p != host));
        watcher.Run(() => Network.JoinLobby());
        bed.RunUntil(() => Lobby(watcherLog).ContainsKey("kept"));

        foreach (var process in all) process.ProblemsExpected = true;
        bed.Redis.Stop();
        // Every process must have noticed the loss before the next steps, or a request could be
        // answered as if the directory were still there.
        bed.RunUntil(() => all.All(p => !p.Directory.IsAvailable));
        // Within the room nothing has to be looked up in the directory, so the change still
        // reaches the other player.
        ana.Run(() => Network.CurrentRoom!.SetCustomProperties(new PropertyTable { ["round"] = 2 }));
        bed.RunUntil(() => ben.Run(() => Network.CurrentRoom!.CustomProperties.ContainsKey("round")));
        var (cara, caraLog) = bed.AddClient("cara", all[1]);
        cara.Run(() => Network.CreateRoom("new", matchRoom));
        // The creation is refused with an answer of its own, and the client stays connected, so it
        // can ask again later.
        bed.RunUntil(() => caraLog.Has($"CreateRoomFailed:{ReturnCode.DirectoryUnavailable}"));
        // Past the time-to-live the other process's rooms are unknown, and leave the lobby.
        bed.RunUntil(() => !Lobby(watcherLog).ContainsKey("kept"));

        // An empty Redis comes back: every process writes its rooms and names again on its own.
        bed.Redis.Start();
        bed.RunUntil(() => all.All(p => p.Directory.IsAvailable));
        // The listing returns without a new request from the room's players, which shows that the
        // host registered the room again.
        bed.RunUntil(() => Lobby(watcherLog).ContainsKey("kept"));
        Enter(bed, cara, () => Network.CreateRoom("new", matchRoom));
        var (dan, danLog) = bed.AddClient("dan", all[1]);
        // The name must be claimed again as well as listed, so creating the same room through any
        // process fails.
        dan.Run(() => Network.CreateRoom("kept", matchRoom));
        bed.RunUntil(() => danLog.Has($"CreateRoomFailed:{ReturnCode.GameIdAlreadyExists}"));
    }

    [RedisFact]
    public void A_process_whose_Redis_does_not_answer_at_start_runs_and_joins_the_directory_once_it_does()
    {
        using var bed = new ClusterTestBed();
        bed.Redis.Stop();
        // The process is started without waiting for the directory, which can't become available
        // while Redis is stopped.
        var lone = bed.AddProcess("lone", waitForDirectory: false);
        lone.ProblemsExpected = true;
        var (ana, anaLog) = bed.AddClient("ana", lone);
        ana.Run(() => Network.CreateRoom("first", matchRoom));
        bed.RunUntil(() => anaLog.Has($"CreateRoomFailed:{ReturnCode.DirectoryUnavailable}"));
        bed.Redis.Start();
        bed.RunUntil(() => lone.Directory.IsAvailable);
        // The same client succeeds with the same name on its old connection, so the earlier
        // refusal left no claim on it.
        Enter(bed, ana, () => Network.CreateRoom("first", matchRoom));
    }

    [RedisFact]
    public void A_player_restarted_during_a_match_takes_its_place_back_through_another_process()
    {
        // Both runs of the player use this folder, so the restarted game finds what the first one
        // stored and is taken for the same user.
        string storage = Directory.CreateTempSubdirectory("ragfall-cluster").FullName;
        try
        {
            using var bed = new ClusterTestBed();
            ServiceProcess[] all = [bed.AddProcess("a"), bed.AddProcess("b")];
            var (ana, anaLog) = bed.AddClient("ana", all[0]);
            Enter(bed, ana, () => Network.CreateRoom("match", matchRoom));
            // The player connects to the process that does not host the room, so both the first
            // join and the return go through a redirect.
            var elsewhere = all.Single(p => p != HostOf(all));
            var (ben, _) = bed.AddClient("ben", elsewhere, storage);
            Enter(bed, ben, () => Network.JoinRoom("match"));
            int actor = ben.Run(() => Network.LocalPlayer.ActorNumber);

            // Closes the game without leaving the room, so the others see the player go inactive
            // instead of leaving for good.
            ben.Dispose();
            bed.RunUntil(() => anaLog.Has($"PlayerLeft:{actor}:inactive"));
            var (again, _) = bed.AddClient("ben", elsewhere, storage);
            Enter(bed, again, () => Network.JoinOrCreateRoom("match", matchRoom));
            Assert.True(again.Run(() => Network.Client.ReturnedToOwnPlace));
            // The same actor number shows that the old place was given back and no new player was
            // added.
            Assert.Equal(actor, again.Run(() => Network.LocalPlayer.ActorNumber));
        }
        finally
        {
            // The bed is declared inside the try block, so it has been disposed by the time the
            // folder is deleted.
            Directory.Delete(storage, recursive: true);
        }
    }
}
