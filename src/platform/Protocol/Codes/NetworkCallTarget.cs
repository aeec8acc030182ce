namespace Ragfall.Protocol.Codes;

/// <summary>Who runs a remote call.</summary>
public enum NetworkCallTarget : byte
{
    /// <summary>Every client; the sender runs it at once.</summary>
    All = 0,

    /// <summary>Every client but the sender.</summary>
    Others = 1,

    /// <summary>Every client, the sender too, when the service relays it, so all run such calls in one order.</summary>
    AllViaServer = 2,

    /// <summary>The master client only (at once when the sender is the master client).</summary>
    MasterClient = 3,
}
