namespace Ragfall.Service.Sessions;

/// <summary>
/// Addresses recently dropped for flooding. A flooder that reconnects is refused for a while, for
/// twice as long at each offence, so a new connection does not bring a fresh allowance.
/// </summary>
internal sealed class FloodPenalties(ServiceSettings settings)
{
    private readonly Dictionary<string, Record> records = new();

    private sealed class Record
    {
        public int Offences;
        public double LastOffence;
        public double Until;
    }

    public void Penalise(string address, double now)
    {
        if (!records.TryGetValue(address, out var record)) records[address] = record = new Record();
        record.Offences = now - record.LastOffence < settings.FloodMemorySeconds ? record.Offences + 1 : 1;
        record.LastOffence = now;
        record.Until = now + Math.Min(settings.FloodPenaltySeconds * Math.Pow(2, record.Offences - 1), settings.FloodMemorySeconds);
    }

    public bool IsBarred(string address, double now) => records.TryGetValue(address, out var record) && now < record.Until;

    /// <summary>Forgets addresses that have behaved for the memory time.</summary>
    public void Forget(double now)
    {
        if (records.Count == 0) return;
        List<string>? old = null;
        foreach (var (address, record) in records)
            if (now - record.LastOffence >= settings.FloodMemorySeconds) (old ??= new()).Add(address);
        if (old is not null) foreach (var address in old) records.Remove(address);
    }
}
