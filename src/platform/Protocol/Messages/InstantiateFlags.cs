namespace Ragfall.Protocol.Messages;

[Flags]
public enum InstantiateFlags : byte
{
    None = 0,

    /// <summary>Owned by the room, handled by the master client; outlives its creator.</summary>
    RoomObject = 1,

    /// <summary>Destroyed by the service when its owner leaves the room for good.</summary>
    DestroyWithOwner = 2,
}
