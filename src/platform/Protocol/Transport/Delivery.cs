namespace Ragfall.Protocol.Transport;

public enum Delivery : byte
{
    /// <summary>Arrives once, complete and in the order sent.</summary>
    Reliable = 0,

    /// <summary>May be lost or come late; too big for one packet, it goes reliably.</summary>
    Unreliable = 1,
}
