namespace Ragfall.Service.Cluster;

/// <summary>
/// Rooms and players this process has sent to other processes that their records do not show
/// yet. A burst of new rooms is placed within an update or two, long before a heartbeat tells
/// anyone where they went; without these, every process sends the whole burst to the one that
/// looked least loaded at the last read. An entry holds until a record of its process written at
/// least two heartbeats after the last one read here, which is written after the room or player
/// arrived there and counts it.
/// </summary>
internal sealed class PendingPlacements
{
    private readonly object gate = new();
    private readonly List<Entry> entries = new();
    private readonly Dictionary<string, (int Rooms, int Players)> totals = new();

    /// <summary>Counts a room or a player sent to the process whose record was last read at <paramref name="lastBeatRead"/>.</summary>
    public Entry Add(string processId, long lastBeatRead, int rooms, int players)
    {
        var entry = new Entry(processId, lastBeatRead + 2, rooms, players);
        lock (gate)
        {
            entries.Add(entry);
            Change(entry, +1);
        }
        return entry;
    }

    /// <summary>What was sent did not go after all (the name was taken, the store did not answer).</summary>
    public void Remove(Entry entry)
    {
        lock (gate)
            if (entries.Remove(entry)) Change(entry, -1);
    }

    public (int Rooms, int Players) Of(string processId)
    {
        lock (gate) return totals.GetValueOrDefault(processId);
    }

    /// <summary>The records just read count what was sent before their beat; a process no longer listed takes nothing more.</summary>
    public void Shown(IReadOnlyDictionary<string, ProcessRecord> records)
    {
        lock (gate)
            entries.RemoveAll(entry =>
            {
                bool shown = !records.TryGetValue(entry.ProcessId, out var record) || record.Beat >= entry.DueBeat;
                if (shown) Change(entry, -1);
                return shown;
            });
    }

    private void Change(Entry entry, int sign)
    {
        var (rooms, players) = totals.GetValueOrDefault(entry.ProcessId);
        (rooms, players) = (rooms + sign * entry.Rooms, players + sign * entry.Players);
        if (rooms == 0 && players == 0) totals.Remove(entry.ProcessId);
        else totals[entry.ProcessId] = (rooms, players);
    }

    public sealed record Entry(string ProcessId, long DueBeat, int Rooms, int Players);
}
