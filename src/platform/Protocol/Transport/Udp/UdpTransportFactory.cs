/*
 * Checks a service address, splits it into host and port, and hands both to a new
 * UdpClientTransport with the factory's options and the caller's hello.
 */
namespace Ragfall.Protocol.Transport.Udp;

/// <summary>Connects to addresses of the form "host:port" over UDP.</summary>
public sealed class UdpTransportFactory(UdpTransportOptions? options = null) : IClientTransportFactory
{
    public IClientTransport Connect(string address, ReadOnlySpan<byte> hello)
    {
        int colon = address.LastIndexOf(':');
        // No colon gives -1 and an empty host gives 0, so "host" and ":5055" both throw, as does
        // port 0 or 65536.
        if (colon <= 0 || !int.TryParse(address.AsSpan(colon + 1), out int port) || port is <= 0 or > 65535)
            throw new ArgumentException($"A service address is host:port, not '{address}'.", nameof(address));
        return new UdpClientTransport(address[..colon], port, options, hello);
    }
}
