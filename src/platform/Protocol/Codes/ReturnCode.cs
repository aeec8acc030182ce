namespace Ragfall.Protocol.Codes;

/// <summary>The service's answers to operations that failed.</summary>
public static class ReturnCode
{
    public const short Ok = 0;

    /// <summary>A compare-and-set found another value than expected.</summary>
    public const short OperationInvalid = -2;

    /// <summary>The sender may not do this (another player's properties, an object it does not own, a kick by a non-master).</summary>
    public const short OperationNotAllowed = -3;

    /// <summary>Values out of range or over the service's limits.</summary>
    public const short InvalidArguments = -6;

    public const short UserAlreadyInRoom = 32746;

    /// <summary>Rejoin refused: the player is no longer in the room.</summary>
    public const short RejoinerNotFound = 32748;

    public const short GameDoesNotExist = 32758;

    public const short GameClosed = 32764;

    public const short GameFull = 32765;

    public const short GameIdAlreadyExists = 32766;

    /// <summary>The room directory that several service processes share does not answer; rooms already running play on.</summary>
    public const short DirectoryUnavailable = 32738;

    /// <summary>A seat reservation that is unknown, used, expired or another player's.</summary>
    public const short ReservationRefused = 32739;
}
