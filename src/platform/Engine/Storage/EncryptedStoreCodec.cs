using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Ragfall.Engine.Storage;

/// <summary>
/// The encrypted store's file: a header, a random nonce per save, the authentication tag and the
/// contents sealed with AES-GCM under a key derived from the password and salt with PBKDF2-SHA256.
/// Any change to the file, or another password or salt, fails the tag check.
/// </summary>
internal sealed class EncryptedStoreCodec : IStoreCodec
{
    private const int NonceSize = 12;
    private const int TagSize = 16;
    private const int KeySize = 32;
    private const int Iterations = 100_000;

    // "RGFS" and the format number; also authenticated, so a file of another format fails too.
    private static readonly byte[] header = [(byte)'R', (byte)'G', (byte)'F', (byte)'S', 1];

    // Deriving a key costs tens of milliseconds; every host of the process with the same secret shares it.
    private static readonly ConcurrentDictionary<(string Password, string Salt), byte[]> derivedKeys = new();

    private readonly byte[] key;

    public EncryptedStoreCodec(StoreSecret secret)
    {
        key = derivedKeys.GetOrAdd((secret.Password, secret.Salt), static s =>
            Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(s.Password), Encoding.UTF8.GetBytes(s.Salt), Iterations, HashAlgorithmName.SHA256, KeySize));
    }

    public byte[] Encode(byte[] contents)
    {
        var stored = new byte[header.Length + NonceSize + TagSize + contents.Length];
        header.CopyTo(stored, 0);
        var nonce = stored.AsSpan(header.Length, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(key, TagSize);
        aes.Encrypt(nonce, contents, stored.AsSpan(header.Length + NonceSize + TagSize), stored.AsSpan(header.Length + NonceSize, TagSize), header);
        return stored;
    }

    public byte[] Decode(byte[] stored)
    {
        if (stored.Length < header.Length + NonceSize + TagSize || !stored.AsSpan(0, header.Length).SequenceEqual(header))
            throw new InvalidDataException("it is not an encrypted settings file");
        var contents = new byte[stored.Length - header.Length - NonceSize - TagSize];
        try
        {
            using var aes = new AesGcm(key, TagSize);
            aes.Decrypt(stored.AsSpan(header.Length, NonceSize), stored.AsSpan(header.Length + NonceSize + TagSize), stored.AsSpan(header.Length + NonceSize, TagSize), contents, header);
        }
        catch (AuthenticationTagMismatchException)
        {
            throw new InvalidDataException("it was altered or sealed with another password");
        }
        return contents;
    }
}
