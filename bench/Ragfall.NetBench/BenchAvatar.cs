using System.Diagnostics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Timing;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;

namespace Ragfall.NetBench;

/// <summary>
/// A simulated player's avatar: its owner streams four floats at the serialisation rate and sends
/// two remote calls a second to the others, stamped with the sending moment for the relay latency.
/// </summary>
public sealed class BenchAvatar : Behaviour, INetworkObserved
{
    public const string Template = "BenchAvatar";

    private double nextCall;
    private float phase;

    /// <summary>The recorder of the service process this client plays on.</summary>
    private static LatencyRecorder? Recorder => SimulatedPlayer.OfHost.Value?.Recorder;

    public static void Register(EngineHost host) => host.Templates.Register(Template, () =>
    {
        var go = new GameObject(Template);
        go.AddComponent<NetworkView>();
        go.AddComponent<BenchAvatar>();
        return go;
    });

    private NetworkView View => GetComponent<NetworkView>()!;

    protected override void Start() => nextCall = Time.TimeAsDouble + Random.Shared.NextDouble() * 0.5;

    protected override void Update()
    {
        if (!View.IsMine) return;
        phase += Time.DeltaTime;
        if (Time.TimeAsDouble < nextCall) return;
        // Steps from the due time, not from now, so late frames don't lower the rate: due at 10.0
        // and run at 10.03, the next is 10.5.
        nextCall += 0.5;
        View.RPC(nameof(Relay), NetworkCallTarget.Others, Stopwatch.GetTimestamp());
        Network.SendAllOutgoingCommands();
    }

    [NetworkCall]
    private void Relay(long sentAt) => Recorder?.Add(Stopwatch.GetElapsedTime(sentAt).TotalMilliseconds);

    public void OnSerializeView(NetworkStream stream, NetworkMessageInfo info)
    {
        if (stream.IsWriting)
        {
            stream.SendNext(MathF.Sin(phase));
            stream.SendNext(MathF.Cos(phase));
            stream.SendNext(phase);
            stream.SendNext(-phase);
            // Counts one per expected receiver, 7 in a room of 8, to match CountStream below,
            // which runs once at each.
            Recorder?.CountStreamSent(Network.CurrentRoom!.PlayerCount - 1);
        }
        else
        {
            for (int i = 0; i < 4; i++) stream.ReceiveNext<float>();
            Recorder?.CountStream();
        }
    }
}
