namespace Ragfall.Engine.Storage;

/// <summary>The plain store's file is its contents as they are, readable JSON.</summary>
internal sealed class PlainStoreCodec : IStoreCodec
{
    public byte[] Encode(byte[] contents) => contents;

    public byte[] Decode(byte[] stored) => stored;
}
