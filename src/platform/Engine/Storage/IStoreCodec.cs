namespace Ragfall.Engine.Storage;

/// <summary>Turns a store's contents into the bytes of its file and back.</summary>
internal interface IStoreCodec
{
    byte[] Encode(byte[] contents);

    /// <summary>The contents again; <see cref="InvalidDataException"/> when the bytes were not made by <see cref="Encode"/> with the same settings.</summary>
    byte[] Decode(byte[] stored);
}
