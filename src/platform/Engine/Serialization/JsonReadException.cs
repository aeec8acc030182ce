namespace Ragfall.Engine.Serialization;

/// <summary>JSON text that does not hold the record asked for. Callers catch it; the message says what was wrong.</summary>
public sealed class JsonReadException : Exception
{
    public JsonReadException(Type recordType, string reason, Exception? inner = null)
        : base($"Couldn't read a {recordType.Name} from JSON: {reason}", inner)
    {
        RecordType = recordType;
    }

    public Type RecordType { get; }
}
