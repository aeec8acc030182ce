namespace Ragfall.Multiplayer;

public enum ClientState
{
    Disconnected,
    Connecting,

    /// <summary>Connected and outside any room (in the lobby or not).</summary>
    ConnectedToMaster,

    /// <summary>A create, join or rejoin is on its way.</summary>
    Joining,

    Joined,
}
