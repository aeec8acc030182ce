namespace Ragfall.Multiplayer;

/// <summary>Who sent a remote call or stream update, and when by the server's time.</summary>
public readonly record struct NetworkMessageInfo(int SenderActorNumber, Player? Sender, double SentServerTime, NetworkView? View);
