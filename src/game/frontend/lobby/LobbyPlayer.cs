namespace Ragfall.Game.Frontend;

/// <summary>The data of one entry of the lobby's player list.</summary>
public sealed record LobbyPlayer(string PlayerName);
