using System.Diagnostics;
using Ragfall.Protocol.Identity;
using Ragfall.Protocol.Transport.Udp;
using Ragfall.TestSupport;

namespace Ragfall.Multiplayer.Tests.Support;

/// <summary>
/// Game clients over real UDP: each host's virtual clock follows the machine's, and frames run as
/// fast as they come until a condition holds.
/// </summary>
public sealed class RealTimeClients : IDisposable
{
    private readonly List<HeadlessGame> games = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double lastFrame;

    /// <summary>A client connected to <paramref name="address"/> with <paramref name="identity"/> (a new key pair when none).</summary>
    public HeadlessGame Add(string name, string address, ServiceIdentity? identity = null)
    {
        var game = new HeadlessGame(name);
        games.Add(game);
        Probe.Register(game.Host);
        game.Run(() =>
        {
            Network.Client.TransportFactory = new UdpTransportFactory();
            Network.ConnectUsingSettings("1", "test", name, identity ?? ServiceIdentity.Create(), address);
        });
        RunUntil(() => game.Run(() => Network.IsConnectedAndReady));
        return game;
    }

    public void Frame()
    {
        double now = clock.Elapsed.TotalSeconds;
        float delta = (float)(now - lastFrame);
        lastFrame = now;
        foreach (var game in games)
        {
            game.Clock.Advance(delta);
            game.Host.Step(delta);
        }
    }

    /// <summary>Runs frames until the condition holds; fails when it has not after <paramref name="seconds"/>.</summary>
    public void RunUntil(Func<bool> condition, double seconds = 20)
    {
        double deadline = clock.Elapsed.TotalSeconds + seconds;
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > deadline) throw new Xunit.Sdk.XunitException($"The condition did not hold within {seconds} s.");
            Frame();
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        foreach (var game in games) game.Dispose();
    }
}
