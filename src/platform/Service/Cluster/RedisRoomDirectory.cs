using System.Collections.Concurrent;
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text.Json;
using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Messages;
using StackExchange.Redis;

namespace Ragfall.Service.Cluster;

/// <summary>
/// The room directory of several service processes on one Redis. Each process registers with a
/// heartbeat and a time-to-live, keeps the listings of its own rooms in a hash that lives as long
/// as it does, and owns the names of its rooms; at each heartbeat it reads the other processes'
/// records and listings, and the differences become the lobby's room-list changes. A process that
/// dies stops its heartbeat, and its record, rooms and names lapse with the time-to-live.
/// Redis is reached only from tasks of its own: the service's loop enqueues and reads answers.
/// </summary>
public sealed class RedisRoomDirectory : ISharedRoomDirectory
{
    private const string ClaimScript = """
        local owner = redis.call('GET', KEYS[1])
        if owner and owner ~= ARGV[1] and redis.call('EXISTS', ARGV[3] .. owner) == 1 then return owner end
        if ARGV[2] == '0' then redis.call('SET', KEYS[1], ARGV[1]) else redis.call('SET', KEYS[1], ARGV[1], 'PX', ARGV[2]) end
        return ARGV[1]
        """;

    /// <summary>
    /// Takes a room's name for the least loaded live process, this one on a tie, and counts the room
    /// (ARGV[4], its weight) as coming to that process at once: every process places from the same
    /// counts, so a burst of new rooms spreads even before any heartbeat tells where the others went.
    /// A process's load is what its heartbeat counted plus the rooms coming to it, each held as
    /// "expiry:weight"; a heartbeat takes off the rooms it counted, so a room whose maker is still on
    /// the way counts until it is there. A name another live process holds is answered with its owner.
    /// </summary>
    private const string PlaceScript = """
        local clock = redis.call('TIME')
        local now = clock[1] * 1000 + math.floor(clock[2] / 1000)
        local function load(id)
            local sum = tonumber(redis.call('HGET', KEYS[2], id) or '0')
            local coming = redis.call('HGETALL', ARGV[5] .. id)
            for i = 2, #coming, 2 do
                local expiry, weight = string.match(coming[i], '^(%d+):(%d+)$')
                if tonumber(expiry) > now then sum = sum + tonumber(weight) end
            end
            return sum
        end
        local owner = redis.call('GET', KEYS[1])
        if owner and owner ~= ARGV[1] and redis.call('EXISTS', ARGV[3] .. owner) == 1 then return {0, owner} end
        local best = ARGV[1]
        if not owner then
            local least = load(best)
            for _, id in ipairs(redis.call('SMEMBERS', KEYS[3])) do
                if id ~= ARGV[1] and redis.call('EXISTS', ARGV[3] .. id) == 1 then
                    local other = load(id)
                    if other < least then best, least = id, other end
                end
            end
        end
        if best == ARGV[1] then redis.call('SET', KEYS[1], best) else redis.call('SET', KEYS[1], best, 'PX', ARGV[2]) end
        redis.call('HSET', ARGV[5] .. best, ARGV[6], (now + tonumber(ARGV[2])) .. ':' .. ARGV[4])
        redis.call('PEXPIRE', ARGV[5] .. best, ARGV[2])
        return {1, best}
        """;

    /// <summary>
    /// A heartbeat's own count of its process's load, which takes in the rooms that were coming to
    /// it and have arrived since the last one (ARGV[3] on); a room whose maker never arrived stops
    /// counting when its time is out.
    /// </summary>
    private const string LoadScript = """
        local clock = redis.call('TIME')
        local now = clock[1] * 1000 + math.floor(clock[2] / 1000)
        redis.call('HSET', KEYS[1], ARGV[1], ARGV[2])
        for i = 3, #ARGV, 500 do redis.call('HDEL', KEYS[2], unpack(ARGV, i, math.min(i + 499, #ARGV))) end
        local coming = redis.call('HGETALL', KEYS[2])
        for i = 2, #coming, 2 do
            if tonumber(string.match(coming[i], '^(%d+):')) <= now then redis.call('HDEL', KEYS[2], coming[i - 1]) end
        end
        return 1
        """;

    private const string ReleaseScript = """
        if redis.call('GET', KEYS[1]) == ARGV[1] then return redis.call('DEL', KEYS[1]) end
        return 0
        """;

    private const string ReserveScript = """
        redis.call('HSET', KEYS[1], 'user', ARGV[1], 'process', ARGV[2], 'version', ARGV[3], 'request', ARGV[4], 'makes', ARGV[6])
        redis.call('PEXPIRE', KEYS[1], ARGV[5])
        return 1
        """;

    /// <summary>A seat goes only to its holder on its process, and only once.</summary>
    private const string TakeSeatScript = """
        local seat = redis.call('HMGET', KEYS[1], 'user', 'process', 'version', 'request', 'makes')
        if seat[1] ~= ARGV[1] or seat[2] ~= ARGV[2] then return false end
        redis.call('DEL', KEYS[1])
        return {seat[3], seat[4], seat[5]}
        """;

    private readonly string endpoint;
    private readonly string address;
    private readonly Logger log;
    private readonly TimeSpan heartbeat;
    private readonly TimeSpan ttl;
    private readonly long reservationMs;
    private readonly ConcurrentQueue<Action> answers = new();
    private readonly ConcurrentQueue<double> answerTimes = new();

    /// <summary>This process's rooms by version and name, with their listing once they have one.</summary>
    private readonly ConcurrentDictionary<(string Version, string Name), RoomInfo?> mine = new();

    /// <summary>Rooms (by room key) that were counted as coming here and are here now, for the next heartbeat to take off.</summary>
    private readonly ConcurrentQueue<string> arrivedRooms = new();

    /// <summary>Rooms whose listing changed since the last heartbeat.</summary>
    private readonly ConcurrentDictionary<(string Version, string Name), byte> dirty = new();

    /// <summary>Names taken for rooms that are about to be made here, with the seats each will have.</summary>
    private readonly ConcurrentDictionary<(string Version, string Name), int> expected = new();

    /// <summary>Names to give back, and names of new rooms to hold without a time limit.</summary>
    private readonly ConcurrentQueue<(string Version, string Name)> releases = new();
    private readonly ConcurrentQueue<(string Version, string Name)> persists = new();

    private readonly object changesGate = new();
    private readonly Dictionary<string, Dictionary<string, RoomInfo>> remoteChanges = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly CancellationTokenSource stop = new();
    private readonly Task runner;
    private volatile Snapshot snapshot = Snapshot.Empty;

    /// <summary>
    /// A room weighs its seats and this many more: it costs something of its own however few it
    /// holds. It weighs its seats, not its players, because a new room fills soon after it is made:
    /// counted by its players, a process whose rooms are new would seem emptier than it is about to be.
    /// </summary>
    private const long RoomWeight = 4;

    /// <summary>
    /// A load in the store is what its rooms weigh times this, plus its users: players outside
    /// rooms cost little, and only tell apart processes whose rooms weigh the same.
    /// </summary>
    private const long UserScale = 1_000_000;

    /// <summary>The load of a process that takes no more rooms.</summary>
    private const long FullLoad = 1L << 50;

    private readonly int maxSeats;

    private volatile ProcessLoad load = new(0, false, new Dictionary<string, VersionLoad>(), new Dictionary<string, int>());
    private volatile ConnectionMultiplexer? redis;
    private volatile bool available;
    private long lastAnswerTicks;

    /// <summary>Everything this process holds must be written again: the store may have lost it.</summary>
    private volatile bool republish = true;

    public RedisRoomDirectory(ServiceSettings settings, string publicAddress, Logger log)
    {
        endpoint = settings.Redis ?? throw new ArgumentException("No Redis endpoint is set.", nameof(settings));
        address = publicAddress;
        this.log = log;
        heartbeat = TimeSpan.FromSeconds(settings.DirectoryHeartbeat);
        ttl = TimeSpan.FromSeconds(settings.DirectoryTtl);
        reservationMs = (long)(settings.ReservationSeconds * 1000);
        maxSeats = settings.MaxPlayersPerRoom;
        ProcessId = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
        runner = Task.Run(RunAsync);
    }

    /// <summary>This process's id in the directory, new at each start.</summary>
    public string ProcessId { get; }

    public bool IsAvailable => available && clock.Elapsed.Ticks - Interlocked.Read(ref lastAnswerTicks) < ttl.Ticks;

    public void DeliverAnswers()
    {
        while (answers.TryDequeue(out var answer)) answer();
    }

    public void ReportLoad(ProcessLoad load) => this.load = load;

    /// <summary>Milliseconds each question took from asking to its answer being queued for the loop, since the last call (the latest 100,000 at most).</summary>
    public List<double> TakeAnswerTimes()
    {
        var times = new List<double>(answerTimes.Count);
        while (answerTimes.TryDequeue(out double ms)) times.Add(ms);
        return times;
    }

    // The service's own rooms, as IRoomDirectory.

    /// <summary>True only for a name the directory took for a room here beforehand (<see cref="Place"/>, <see cref="ExpectCreation"/>).</summary>
    public bool TryClaim(string version, string roomName)
    {
        if (!expected.TryRemove((version, roomName), out _)) return false;
        mine[(version, roomName)] = null;
        persists.Enqueue((version, roomName));
        return true;
    }

    public void Release(string version, string roomName)
    {
        mine.TryRemove((version, roomName), out _);
        dirty[(version, roomName)] = 0;
        releases.Enqueue((version, roomName));
    }

    public void Publish(string version, RoomInfo listing)
    {
        if (!mine.ContainsKey((version, listing.Name))) return;
        mine[(version, listing.Name)] = listing;
        dirty[(version, listing.Name)] = 0;
    }

    /// <summary>This process's rooms and the other live processes', in name order.</summary>
    public IReadOnlyList<RoomInfo> List(string version)
    {
        var rooms = new List<RoomInfo>();
        foreach (var (key, listing) in mine)
            if (key.Version == version && listing is { RemovedFromList: false }) rooms.Add(listing);
        if (snapshot.Rooms.TryGetValue(version, out var remote))
            foreach (var (name, room) in remote)
                if (!room.Info.RemovedFromList && !mine.ContainsKey((version, name))) rooms.Add(room.Info);
        rooms.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return rooms;
    }

    // Questions from the loop, answered later.

    public void Find(string version, string roomName, Action<RoomLocation> answer) => Ask(async db =>
    {
        string? owner = await db.StringGetAsync(DirectoryKeys.Name(DirectoryKeys.Room(version, roomName)));
        if (owner is null) return new RoomLocation(RoomPlace.Nowhere);
        if (owner == ProcessId) return new RoomLocation(IsPlacing(version, roomName) ? RoomPlace.Placing : RoomPlace.Here, owner, address);
        var record = snapshot.Processes.GetValueOrDefault(owner) ?? await ReadProcessAsync(db, owner);
        return record is null ? new RoomLocation(RoomPlace.Nowhere) : new RoomLocation(RoomPlace.Elsewhere, owner, record.Address);
    }, answer, new RoomLocation(RoomPlace.Unavailable));

    public void Place(string version, string roomName, int maxPlayers, Action<RoomLocation> answer) => Ask(async db =>
    {
        // A name placed elsewhere is held only until its seat has run out, unless the room is made.
        string room = DirectoryKeys.Room(version, roomName);
        var placed = (RedisResult[])(await db.ScriptEvaluateAsync(PlaceScript, [DirectoryKeys.Name(room), DirectoryKeys.Loads, DirectoryKeys.Processes],
            [ProcessId, 2 * reservationMs, DirectoryKeys.ProcessPrefix, Weight(maxPlayers) * UserScale, DirectoryKeys.ComingRooms(""), room]))!;
        string target = (string)placed[1]!;
        if ((int)placed[0] == 0) return new RoomLocation(RoomPlace.Taken, target);
        if (target == ProcessId)
        {
            Expect(version, roomName, maxPlayers);
            return new RoomLocation(RoomPlace.Here, target, address);
        }
        var record = snapshot.Processes.GetValueOrDefault(target) ?? await ReadProcessAsync(db, target);
        return record is null ? new RoomLocation(RoomPlace.Unavailable) : new RoomLocation(RoomPlace.Elsewhere, target, record.Address);
    }, answer, new RoomLocation(RoomPlace.Unavailable));

    /// <summary>A name of this process with no room here that is not being given back: its room is on the way.</summary>
    private bool IsPlacing(string version, string roomName) => !mine.ContainsKey((version, roomName)) && !releases.Contains((version, roomName));

    public void ExpectCreation(string version, string roomName, int maxPlayers) => Expect(version, roomName, maxPlayers);

    /// <summary>A room to be made here: this process's own load counts it from now on.</summary>
    private void Expect(string version, string roomName, int maxPlayers)
    {
        expected[(version, roomName)] = maxPlayers;
        arrivedRooms.Enqueue(DirectoryKeys.Room(version, roomName));
    }

    public void DropClaim(string version, string roomName)
    {
        expected.TryRemove((version, roomName), out _);
        if (!mine.ContainsKey((version, roomName))) releases.Enqueue((version, roomName));
    }

    public void Reserve(SeatReservation seat, Action<string?> answer)
    {
        string token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        Ask<string?>(async db =>
        {
            await db.ScriptEvaluateAsync(ReserveScript, [DirectoryKeys.Seat(token)],
                [seat.UserId, seat.ProcessId, seat.Version, seat.Request, reservationMs, seat.MakesRoom ? 1 : 0]);
            return token;
        }, answer, null);
    }

    public void TakeSeat(string token, string userId, Action<SeatReservation?> answer) => Ask(async db =>
    {
        var taken = await db.ScriptEvaluateAsync(TakeSeatScript, [DirectoryKeys.Seat(token)], [userId, ProcessId]);
        if (taken.IsNull) return null;
        var fields = (RedisResult[])taken!;
        return new SeatReservation((string)fields[0]!, userId, ProcessId, (byte[])fields[1]!, (string?)fields[2] == "1");
    }, answer, (SeatReservation?)null);

    public void TakeRemoteChanges(string version, List<RoomInfo> changes)
    {
        lock (changesGate)
            if (remoteChanges.Remove(version, out var changed)) changes.AddRange(changed.Values);
    }

    public (int Players, int Rooms) RemoteLoad(string version)
    {
        int players = 0, rooms = 0;
        foreach (var process in snapshot.Processes.Values)
            if (process.Versions.TryGetValue(version, out var counts))
            {
                players += counts.Players;
                rooms += counts.Rooms;
            }
        return (players, rooms);
    }

    public (int ByUser, int ByAddress) RemoteRoomsOf(string userId, string address)
    {
        string user = DirectoryKeys.CreatorOf(userId), from = DirectoryKeys.AddressOf(address);
        int byUser = 0, byAddress = 0;
        foreach (var process in snapshot.Processes.Values)
            if (process.Creators is { } creators)
            {
                byUser += creators.GetValueOrDefault(user);
                byAddress += creators.GetValueOrDefault(from);
            }
        return (byUser, byAddress);
    }

    /// <summary>Runs the question on a task of its own and queues its answer, or <paramref name="failed"/>, for the loop.</summary>
    private void Ask<T>(Func<IDatabase, Task<T>> question, Action<T> answer, T failed)
    {
        var connection = redis;
        if (connection is null || !IsAvailable)
        {
            answers.Enqueue(() => answer(failed));
            return;
        }
        long asked = Stopwatch.GetTimestamp();
        _ = Task.Run(async () =>
        {
            T result;
            try
            {
                result = await question(connection.GetDatabase());
            }
            catch (Exception e)
            {
                log.Warning($"The room directory did not answer: {e.Message}");
                result = failed;
            }
            if (answerTimes.Count < 100_000) answerTimes.Enqueue(Stopwatch.GetElapsedTime(asked).TotalMilliseconds);
            answers.Enqueue(() => answer(result));
        });
    }

    /// <summary>This process's load as the placement compares it, as of now.</summary>
    private long OwnLoad()
    {
        var self = load;
        if (self.Full) return FullLoad;
        long weight = 0;
        foreach (int maxPlayers in expected.Values) weight += Weight(maxPlayers);
        foreach (var listing in mine.Values) weight += Weight(listing?.MaxPlayers ?? 0);
        return weight * UserScale + self.Users;
    }

    /// <summary>What a room of up to <paramref name="maxPlayers"/> players weighs (0 or more than the service allows: the most it allows).</summary>
    private long Weight(int maxPlayers) => RoomWeight + (maxPlayers > 0 && maxPlayers < maxSeats ? maxPlayers : maxSeats);
    // The heartbeat.

    private async Task RunAsync()
    {
        var options = new ConfigurationOptions
        {
            EndPoints = { endpoint },
            AbortOnConnectFail = false,
            ConnectTimeout = (int)Math.Min(1000, ttl.TotalMilliseconds / 2),
            AsyncTimeout = (int)Math.Min(1000, ttl.TotalMilliseconds / 2),
            SyncTimeout = (int)Math.Min(1000, ttl.TotalMilliseconds / 2),
            // Fail at once while the connection is down, so nothing queues behind it.
            BacklogPolicy = BacklogPolicy.FailFast,
            // Come back soon after Redis does, and notice a dead connection within a heartbeat or two.
            ReconnectRetryPolicy = new LinearRetry((int)heartbeat.TotalMilliseconds),
            HeartbeatInterval = heartbeat,
            ClientName = "ragfall-service",
        };
        log.Info($"Room directory: Redis at {endpoint}, this process {ProcessId} at {address}.");
        while (!stop.IsCancellationRequested)
        {
            try
            {
                redis ??= await ConnectionMultiplexer.ConnectAsync(options);
                if (!redis.IsConnected) throw new IOException($"no connection to {endpoint}");
                await BeatAsync(redis.GetDatabase());
            }
            catch (Exception e) when (!stop.IsCancellationRequested)
            {
                Lost(e);
            }
            try
            {
                await Task.Delay(heartbeat, stop.Token);
            }
            catch (OperationCanceledException)
            {
                break;
            }
        }
    }

    private async Task BeatAsync(IDatabase db)
    {
        var self = load;
        string record = JsonSerializer.Serialize(new ProcessRecord(address, new Dictionary<string, VersionLoad>(self.Versions), new Dictionary<string, int>(self.Creators)));
        bool known = await db.KeyExistsAsync(DirectoryKeys.Process(ProcessId));
        await db.StringSetAsync(DirectoryKeys.Process(ProcessId), record, ttl);
        await db.SetAddAsync(DirectoryKeys.Processes, ProcessId);
        await WriteLoadAsync(db);
        if (!known || republish) await RepublishAsync(db);
        else await FlushAsync(db);
        await db.KeyExpireAsync(DirectoryKeys.Rooms(ProcessId), ttl);
        await ReadOthersAsync(db);
        Interlocked.Exchange(ref lastAnswerTicks, clock.Elapsed.Ticks);
        if (!available)
        {
            available = true;
            log.Info($"The room directory at {endpoint} answers; this process is registered with {mine.Count} rooms.");
        }
    }

    /// <summary>
    /// This process's own count of its load, which from now on includes the rooms that had been
    /// coming to it and have arrived. The arrivals are taken before the count, so that one arriving
    /// in between is counted twice for a heartbeat rather than not at all; they leave the queue once written.
    /// </summary>
    private async Task WriteLoadAsync(IDatabase db)
    {
        string[] rooms = arrivedRooms.ToArray();
        long own = OwnLoad();
        await db.ScriptEvaluateAsync(LoadScript, [DirectoryKeys.Loads, DirectoryKeys.ComingRooms(ProcessId)], [ProcessId, own, .. rooms.Select(r => (RedisValue)r)]);
        for (int i = 0; i < rooms.Length; i++) arrivedRooms.TryDequeue(out _);
    }

    /// <summary>Writes every listing and name of this process again, after a start or a time the store lost it.</summary>
    private async Task RepublishAsync(IDatabase db)
    {
        republish = false;
        foreach (var key in dirty.Keys) dirty.TryRemove(key, out _);
        await db.KeyDeleteAsync(DirectoryKeys.Rooms(ProcessId));
        var listings = mine.Where(e => e.Value is not null).Select(e => new HashEntry(DirectoryKeys.Room(e.Key.Version, e.Key.Name), Encode(e.Value!))).ToArray();
        if (listings.Length > 0) await db.HashSetAsync(DirectoryKeys.Rooms(ProcessId), listings);
        foreach (var key in mine.Keys) await HoldNameAsync(db, key);
        while (persists.TryDequeue(out _)) { }
        await ReleaseNamesAsync(db);
    }

    private async Task FlushAsync(IDatabase db)
    {
        var set = new List<HashEntry>();
        var removed = new List<RedisValue>();
        foreach (var key in dirty.Keys)
        {
            if (!dirty.TryRemove(key, out _)) continue;
            string field = DirectoryKeys.Room(key.Version, key.Name);
            if (mine.TryGetValue(key, out var listing) && listing is not null) set.Add(new HashEntry(field, Encode(listing)));
            else removed.Add(field);
        }
        // A failure from here on writes everything again at the next heartbeat.
        republish = true;
        if (set.Count > 0) await db.HashSetAsync(DirectoryKeys.Rooms(ProcessId), set.ToArray());
        if (removed.Count > 0) await db.HashDeleteAsync(DirectoryKeys.Rooms(ProcessId), removed.ToArray());
        while (persists.TryDequeue(out var key))
            if (mine.ContainsKey(key)) await HoldNameAsync(db, key);
        await ReleaseNamesAsync(db);
        republish = false;
    }

    private async Task HoldNameAsync(IDatabase db, (string Version, string Name) key)
    {
        var owner = (string?)await db.ScriptEvaluateAsync(ClaimScript, [DirectoryKeys.Name(DirectoryKeys.Room(key.Version, key.Name))], [ProcessId, 0, DirectoryKeys.ProcessPrefix]);
        if (owner != ProcessId) log.Warning($"The room '{key.Name}' here has a name that process {owner} holds too.");
    }

    /// <summary>Gives names back; one is taken off the queue only once the store has it, and not while a new room here uses it again.</summary>
    private async Task ReleaseNamesAsync(IDatabase db)
    {
        while (releases.TryPeek(out var key))
        {
            if (!mine.ContainsKey(key) && !expected.ContainsKey(key))
                await db.ScriptEvaluateAsync(ReleaseScript, [DirectoryKeys.Name(DirectoryKeys.Room(key.Version, key.Name))], [ProcessId]);
            releases.TryDequeue(out _);
        }
    }

    private async Task ReadOthersAsync(IDatabase db)
    {
        var ids = (await db.SetMembersAsync(DirectoryKeys.Processes)).Select(v => (string)v!).Where(id => id != ProcessId).ToList();
        var records = await Task.WhenAll(ids.Select(id => ReadProcessAsync(db, id)));
        var processes = new Dictionary<string, ProcessRecord>();
        var listings = new List<Task<HashEntry[]>>();
        for (int i = 0; i < ids.Count; i++)
        {
            if (records[i] is { } record) processes[ids[i]] = record;
            else
            {
                await db.SetRemoveAsync(DirectoryKeys.Processes, ids[i]);
                await db.HashDeleteAsync(DirectoryKeys.Loads, ids[i]);
                await db.KeyDeleteAsync(DirectoryKeys.ComingRooms(ids[i]));
            }
        }
        var live = processes.Keys.ToList();
        foreach (var id in live) listings.Add(db.HashGetAllAsync(DirectoryKeys.Rooms(id)));
        var entries = await Task.WhenAll(listings);
        var rooms = new Dictionary<string, Dictionary<string, RemoteRoom>>();
        for (int i = 0; i < live.Count; i++)
            foreach (var entry in entries[i])
            {
                if (!DirectoryKeys.TryParseRoom(entry.Name!, out string version, out string name) || Decode((byte[])entry.Value!) is not { } info || info.Name != name) continue;
                if (!rooms.TryGetValue(version, out var ofVersion)) rooms[version] = ofVersion = new Dictionary<string, RemoteRoom>();
                ofVersion[name] = new RemoteRoom(info, (byte[])entry.Value!);
            }
        Replace(new Snapshot(processes, rooms));
    }

    private static async Task<ProcessRecord?> ReadProcessAsync(IDatabase db, string id)
    {
        string? json = await db.StringGetAsync(DirectoryKeys.Process(id));
        if (json is null) return null;
        try
        {
            return JsonSerializer.Deserialize<ProcessRecord>(json);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The other processes' rooms as now read; what differs from before becomes the lobby's next changes.</summary>
    private void Replace(Snapshot next)
    {
        var before = snapshot;
        lock (changesGate)
        {
            foreach (var (version, rooms) in next.Rooms)
            {
                before.Rooms.TryGetValue(version, out var old);
                foreach (var (name, room) in rooms)
                    if (old is null || !old.TryGetValue(name, out var was) || !was.Listing.AsSpan().SequenceEqual(room.Listing))
                        Changed(version)[name] = room.Info;
            }
            foreach (var (version, rooms) in before.Rooms)
            {
                next.Rooms.TryGetValue(version, out var now);
                foreach (var name in rooms.Keys)
                    if (now is null || !now.ContainsKey(name))
                        Changed(version)[name] = new RoomInfo(name, false, false, true, 0, 0, new PropertyTable());
            }
        }
        snapshot = next;
    }

    private Dictionary<string, RoomInfo> Changed(string version)
    {
        if (!remoteChanges.TryGetValue(version, out var changed)) remoteChanges[version] = changed = new Dictionary<string, RoomInfo>();
        return changed;
    }

    private void Lost(Exception e)
    {
        republish = true;
        if (available)
        {
            available = false;
            log.Warning($"The room directory at {endpoint} does not answer ({e.Message}); the rooms here play on, and it is tried again every {heartbeat.TotalSeconds:0.##} s.");
        }
        // Past the time-to-live nothing is known of the other processes: their rooms leave the lobby.
        if (clock.Elapsed.Ticks - Interlocked.Read(ref lastAnswerTicks) >= ttl.Ticks && snapshot.Processes.Count + snapshot.Rooms.Count > 0) Replace(Snapshot.Empty);
    }

    private static byte[] Encode(RoomInfo listing) => new WireWriter(256).Encode(new RoomListMessage([listing])).ToArray();

    private static RoomInfo? Decode(byte[] bytes)
    {
        try
        {
            return MessageDecoder.Decode(bytes) is RoomListMessage { Rooms.Count: 1 } list ? list.Rooms[0] : null;
        }
        catch (ProtocolException)
        {
            return null;
        }
    }

    /// <summary>
    /// A clean stop: the heartbeat ends and the process takes its record, listings and names out of
    /// the store, so its rooms leave every lobby at the others' next heartbeat. What the store does
    /// not take within the time-to-live lapses with it, as a killed process's does.
    /// </summary>
    public void Dispose()
    {
        if (!Halt()) return;
        if (redis is { IsConnected: true } connection) Task.WhenAny(LeaveAsync(connection.GetDatabase()), Task.Delay(ttl)).GetAwaiter().GetResult();
        redis?.Dispose();
        stop.Dispose();
    }

    /// <summary>Ends the heartbeat and leaves everything in the store to lapse, as a killed process does; false when it has ended already.</summary>
    internal bool Halt()
    {
        if (stop.IsCancellationRequested) return false;
        stop.Cancel();
        Task.WhenAny(runner, Task.Delay(ttl)).GetAwaiter().GetResult();
        return true;
    }

    private async Task LeaveAsync(IDatabase db)
    {
        try
        {
            await db.KeyDeleteAsync([DirectoryKeys.Process(ProcessId), DirectoryKeys.Rooms(ProcessId), DirectoryKeys.ComingRooms(ProcessId)]);
            await db.SetRemoveAsync(DirectoryKeys.Processes, ProcessId);
            await db.HashDeleteAsync(DirectoryKeys.Loads, ProcessId);
            foreach (var key in mine.Keys.Concat(expected.Keys))
                await db.ScriptEvaluateAsync(ReleaseScript, [DirectoryKeys.Name(DirectoryKeys.Room(key.Version, key.Name))], [ProcessId]);
            log.Info($"This process {ProcessId} left the room directory with its {mine.Count} rooms.");
        }
        catch (Exception e)
        {
            log.Warning($"The room directory did not answer as this process left it ({e.Message}); its entries lapse in {ttl.TotalSeconds:0.##} s.");
        }
    }

    private sealed record RemoteRoom(RoomInfo Info, byte[] Listing);

    private sealed record Snapshot(IReadOnlyDictionary<string, ProcessRecord> Processes, IReadOnlyDictionary<string, Dictionary<string, RemoteRoom>> Rooms)
    {
        public static readonly Snapshot Empty = new(new Dictionary<string, ProcessRecord>(), new Dictionary<string, Dictionary<string, RemoteRoom>>());
    }
}
