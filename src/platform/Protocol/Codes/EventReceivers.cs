namespace Ragfall.Protocol.Codes;

/// <summary>Who receives a raised event.</summary>
public enum EventReceivers : byte
{
    Others = 0,

    /// <summary>Everyone, the sender too, when the service relays it.</summary>
    All = 1,

    MasterClient = 2,
}
