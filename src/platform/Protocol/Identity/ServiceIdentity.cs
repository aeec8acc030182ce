using System.Security.Cryptography;
using System.Text;

namespace Ragfall.Protocol.Identity;

/// <summary>
/// Who a client is to the service, proven rather than claimed: a key pair whose public half the
/// hello carries. The user id is a hash of the public key, and the service accepts the hello only
/// once the client has signed the service's challenge with the private key, which never leaves it.
/// </summary>
public sealed class ServiceIdentity
{
    /// <summary>What a proof signs besides the challenge, so that no other signature of the key serves as one.</summary>
    private static readonly byte[] Purpose = Encoding.ASCII.GetBytes("Ragfall service hello\n");

    /// <summary>Bytes of the random challenge the service sends each connection.</summary>
    public const int ChallengeBytes = 32;

    /// <summary>Longest public key and signature the wire carries.</summary>
    public const int MaxKeyBytes = 256;

    private readonly ECDsa key;

    private ServiceIdentity(ECDsa key)
    {
        this.key = key;
        PublicKey = key.ExportSubjectPublicKeyInfo();
        UserId = UserIdOf(PublicKey);
    }

    /// <summary>A new key pair.</summary>
    public static ServiceIdentity Create() => new(ECDsa.Create(ECCurve.NamedCurves.nistP256));

    /// <summary>The identity kept as <see cref="ExportPrivateKey"/> wrote it; null when the bytes hold no usable key.</summary>
    public static ServiceIdentity? FromPrivateKey(byte[] pkcs8)
    {
        var key = ECDsa.Create();
        try
        {
            key.ImportPkcs8PrivateKey(pkcs8, out _);
            return new ServiceIdentity(key);
        }
        catch (CryptographicException)
        {
            key.Dispose();
            return null;
        }
    }

    /// <summary>The public key, as the hello carries it.</summary>
    public byte[] PublicKey { get; }

    public string UserId { get; }

    /// <summary>The private key, for the client's encrypted store only.</summary>
    public byte[] ExportPrivateKey() => key.ExportPkcs8PrivateKey();

    /// <summary>The user id a public key stands for: its SHA-256, 32 hex digits of it.</summary>
    public static string UserIdOf(ReadOnlySpan<byte> publicKey) => Convert.ToHexStringLower(SHA256.HashData(publicKey).AsSpan(0, 16));

    /// <summary>The answer to a challenge of the service.</summary>
    public byte[] Sign(ReadOnlySpan<byte> challenge) => key.SignData([.. Purpose, .. challenge], HashAlgorithmName.SHA256);

    /// <summary>Whether <paramref name="signature"/> answers <paramref name="challenge"/> for the holder of <paramref name="publicKey"/>.</summary>
    public static bool Proves(ReadOnlySpan<byte> publicKey, ReadOnlySpan<byte> challenge, ReadOnlySpan<byte> signature)
    {
        using var key = ECDsa.Create();
        try
        {
            key.ImportSubjectPublicKeyInfo(publicKey, out int read);
            return read == publicKey.Length && key.VerifyData([.. Purpose, .. challenge], signature, HashAlgorithmName.SHA256);
        }
        catch (CryptographicException)
        {
            return false;
        }
    }
}
