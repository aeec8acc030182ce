namespace Ragfall.Multiplayer;

/// <summary>
/// How to reach the service and who is asking. Clients of different game or application
/// versions never see each other's rooms.
/// </summary>
public sealed record ConnectionSettings(string GameVersion, string AppVersion, string NickName, string UserId, string ServerAddress);
