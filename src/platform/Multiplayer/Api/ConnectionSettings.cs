using Ragfall.Protocol.Identity;

namespace Ragfall.Multiplayer;

/// <summary>
/// How to reach the service and who is asking: the identity's key proves the user id to the
/// service. Clients of different game or application versions never see each other's rooms.
/// </summary>
public sealed record ConnectionSettings(string GameVersion, string AppVersion, string NickName, ServiceIdentity Identity, string ServerAddress);
