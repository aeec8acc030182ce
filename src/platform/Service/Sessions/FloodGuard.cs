namespace Ragfall.Service.Sessions;

/// <summary>Token buckets for one peer's messages and bytes; a peer that empties either is flooding.</summary>
internal sealed class FloodGuard
{
    private readonly ServiceSettings settings;
    private double messages;
    private double bytes;
    private double lastRefill;

    public FloodGuard(ServiceSettings settings, double now)
    {
        this.settings = settings;
        messages = settings.MessageBurst;
        bytes = settings.ByteBurst;
        lastRefill = now;
    }

    /// <summary>Takes one message of <paramref name="size"/> bytes; false when the peer is over its rate.</summary>
    public bool Admit(int size, double now)
    {
        double elapsed = Math.Max(0, now - lastRefill);
        lastRefill = now;
        messages = Math.Min(settings.MessageBurst, messages + elapsed * settings.MessagesPerSecond);
        bytes = Math.Min(settings.ByteBurst, bytes + elapsed * settings.BytesPerSecond);
        messages -= 1;
        bytes -= size;
        return messages >= 0 && bytes >= 0;
    }
}
