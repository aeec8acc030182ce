namespace Ragfall.Protocol.Codes;

/// <summary>Why the client lost its connection to the service.</summary>
public enum DisconnectCause
{
    None = 0,

    /// <summary>The game asked for it.</summary>
    DisconnectByClientLogic = 1,

    /// <summary>Nothing answered at the service's address.</summary>
    ExceptionOnConnect = 2,

    /// <summary>The connection stopped answering.</summary>
    Timeout = 3,

    /// <summary>The service closed the connection: the master client removed the player, or another connection took over its place.</summary>
    DisconnectByServerLogic = 4,

    /// <summary>A message broke the protocol; whichever side read it closed the connection.</summary>
    ProtocolViolation = 5,

    /// <summary>The client sent more than the service allows per second.</summary>
    Flooding = 6,

    /// <summary>The client speaks another version of the wire protocol.</summary>
    IncompatibleProtocol = 7,

    /// <summary>The service is shutting down.</summary>
    ServerShutdown = 8,

    /// <summary>The service ran inside a player's game, and that player closed it.</summary>
    HostClosedGame = 9,

    /// <summary>The service already serves as many users as it may.</summary>
    MaxConcurrentUsersReached = 10,
}
