using Ragfall.Multiplayer.Tests.Support;
using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Identity;
using Ragfall.Protocol.Messages;
using Ragfall.Protocol.Transport.Udp;
using Ragfall.Service;
using Ragfall.Service.Hosting;
using Xunit;

namespace Ragfall.Multiplayer.Tests;

/// <summary>
/// Over real UDP: a user id is proven by its key, never taken on a client's word, and no room
/// member learns another one's, so a cheater cannot lock its victim out of the service.
/// </summary>
public class UdpIdentityTests
{
    [Fact]
    public void A_cheater_with_the_victims_public_key_is_refused_and_the_victim_keeps_its_rooms()
    {
        using var service = EmbeddedService.Start(new ServiceSettings { UdpPort = 0, HttpPort = -1, MaxRoomsPerUser = 2 }, new Foundation.Logger("identity"));
        using var clients = new RealTimeClients();
        var victimKey = ServiceIdentity.Create();
        var victim = clients.Add("victim", service.Address, victimKey);
        var cheater = clients.Add("cheater", service.Address);
        Assert.Equal(victimKey.UserId, victim.Run(() => Network.LocalPlayer.UserId));
        victim.Run(() => Network.CreateRoom("Squat", new RoomOptions { MaxPlayers = 4 }));
        clients.RunUntil(() => victim.Run(() => Network.InRoom));
        cheater.Run(() => Network.JoinRoom("Squat"));
        clients.RunUntil(() => cheater.Run(() => Network.InRoom));
        Assert.Equal("", cheater.Run(() => Network.CurrentRoom!.GetPlayer(1)!.UserId));

        // Even with the victim's public key the cheater cannot sign the service's challenge for it.
        var hello = new WireWriter().Encode(new HelloMessage(WireLimits.ProtocolVersion, "1", "test", "victim", victimKey.PublicKey));
        var impostor = new RawPeer(new UdpClientTransport("127.0.0.1", service.UdpPort, hello: hello), ServiceIdentity.Create());
        clients.RunUntil(() => impostor.Poll().DisconnectedBy is not null);
        Assert.Equal(DisconnectCause.ProtocolViolation, impostor.DisconnectedBy);
        Assert.DoesNotContain(impostor.Received, m => m is WelcomeMessage);

        // The victim's own allowance of rooms is whole: it makes its second.
        victim.Run(() => Network.LeaveRoom(becomeInactive: false));
        clients.RunUntil(() => victim.Run(() => Network.IsConnectedAndReady && !Network.InRoom));
        victim.Run(() => Network.CreateRoom("Second", new RoomOptions { MaxPlayers = 4 }));
        clients.RunUntil(() => victim.Run(() => Network.InRoom && Network.CurrentRoom!.Name == "Second"));
        Assert.Equal(2, service.Service.UserCount);
    }
}
