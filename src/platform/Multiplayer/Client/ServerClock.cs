namespace Ragfall.Multiplayer;

/// <summary>
/// Estimates the service's clock from timestamped round trips: of the recent samples, the one
/// with the shortest round trip wins, since its one-way delays are the least uncertain.
/// </summary>
internal sealed class ServerClock
{
    private const int Kept = 16;

    private readonly (double RoundTrip, double Offset)[] samples = new (double, double)[Kept];
    private int count;
    private int next;

    public bool IsKnown => count > 0;

    /// <summary>Server time minus local time, by the best recent sample.</summary>
    public double Offset { get; private set; }

    /// <summary>The best recent round trip, in seconds.</summary>
    public double RoundTrip { get; private set; }

    public void Reset()
    {
        count = 0;
        next = 0;
    }

    public void AddSample(double sentAt, double serverTime, double receivedAt)
    {
        double roundTrip = Math.Max(0, receivedAt - sentAt);
        samples[next] = (roundTrip, serverTime + roundTrip / 2 - receivedAt);
        next = (next + 1) % Kept;
        count = Math.Min(count + 1, Kept);
        var best = samples[0];
        for (int i = 1; i < count; i++)
            if (samples[i].RoundTrip < best.RoundTrip) best = samples[i];
        (RoundTrip, Offset) = best;
    }
}
