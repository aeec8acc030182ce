namespace Ragfall.Multiplayer.Protocol;

/// <summary>Bytes that do not form a valid message: truncated, out of bounds or of an unknown kind.</summary>
public sealed class ProtocolException(string message) : Exception(message);
