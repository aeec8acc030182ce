namespace Ragfall.Multiplayer;

/// <summary>A raised event as it arrives: its code, content and sender's actor number.</summary>
public sealed record NetworkEvent(byte Code, object? Content, int SenderActorNumber);
