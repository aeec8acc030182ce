namespace Ragfall.Protocol.Messages;

/// <summary>
/// Bytes that do not form a valid message: truncated, out of bounds or of an unknown kind.
/// <see cref="OverLimit"/> marks a message that is whole but carries a value over its bound (a
/// long text), which an honest client may have sent; the service answers that one with an error.
/// </summary>
public sealed class ProtocolException(string message, bool overLimit = false) : Exception(message)
{
    public bool OverLimit { get; } = overLimit;
}
