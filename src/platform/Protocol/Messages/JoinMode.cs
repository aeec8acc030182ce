namespace Ragfall.Protocol.Messages;

public enum JoinMode : byte
{
    Create = 0,
    Join = 1,
    JoinOrCreate = 2,

    /// <summary>Take back the place this user left as an inactive player.</summary>
    Rejoin = 3,
}
