namespace Ragfall.Protocol.Codes;

/// <summary>
/// One room as the lobby's room list reports it. An update carries only the rooms that changed;
/// a room that closed, was hidden or removed comes with <see cref="RemovedFromList"/> or
/// <see cref="IsOpen"/> false.
/// </summary>
public sealed record RoomInfo(
    string Name,
    bool IsOpen,
    bool IsVisible,
    bool RemovedFromList,
    int PlayerCount,
    int MaxPlayers,
    PropertyTable CustomProperties);
