namespace Ragfall.Protocol.Messages;

/// <summary>The type byte in front of every value of a property, call argument, event or stream.</summary>
internal enum ValueTag : byte
{
    Null = 0,
    False = 1,
    True = 2,
    Byte = 3,
    Int = 4,
    Long = 5,
    Float = 6,
    Double = 7,
    String = 8,
    Vector2 = 9,
    Vector3 = 10,
    Quaternion = 11,
    ByteArray = 12,
    IntArray = 13,
    FloatArray = 14,
    StringArray = 15,
    ValueArray = 16,
}
