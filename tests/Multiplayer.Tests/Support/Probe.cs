using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Multiplayer;

namespace Ragfall.Multiplayer.Tests.Support;

/// <summary>
/// The component of the test template "Probe": records the remote calls it runs, what it saw of
/// its view when it woke, and streams a value from its owner.
/// </summary>
public sealed class Probe : Behaviour, INetworkObserved
{
    public List<string> Calls { get; } = new();

    public List<object?[]> Arguments { get; } = new();

    public object?[]? DataSeenInAwake { get; private set; }

    public int ViewIdSeenInAwake { get; private set; }

    public bool AskToBeDestroyedWithOwner { get; set; }

    /// <summary>What the owner streams; what the other copies last received.</summary>
    public float Streamed { get; set; }

    public int StreamReads { get; private set; }

    public NetworkView View => GetComponent<NetworkView>()!;

    protected override void Awake()
    {
        ViewIdSeenInAwake = View.ViewId;
        DataSeenInAwake = View.InstantiationData;
        if (AskToBeDestroyedWithOwner) View.DestroyWhenOwnerLeaves = true;
    }

    [NetworkCall]
    private void Mark(string label) => Calls.Add(label);

    [NetworkCall]
    private void MarkFrom(string label, NetworkMessageInfo info) => Calls.Add($"{label}@{info.SenderActorNumber}");

    [NetworkCall]
    private void Everything(int i, float f, double d, bool b, string s, Vector2 v2, Vector3 v3, Quaternion q, int[] ints, float[] floats, object?[] mixed)
    {
        Calls.Add("Everything");
        Arguments.Add([i, f, d, b, s, v2, v3, q, ints, floats, mixed]);
    }

    /// <summary>Not marked: the network may not call it.</summary>
    public void Unmarked() => Calls.Add("Unmarked");

    public void OnSerializeView(NetworkStream stream, NetworkMessageInfo info)
    {
        if (stream.IsWriting)
        {
            stream.SendNext(Streamed);
            stream.SendNext(new Vector2(Streamed, -Streamed));
        }
        else
        {
            Streamed = stream.ReceiveNext<float>();
            var echo = stream.ReceiveNext<Vector2>();
            if (echo.X != Streamed) throw new InvalidOperationException("Stream values came out of order.");
            StreamReads++;
        }
    }

    /// <summary>Registers the template on a client's host; call it on every client of a test.</summary>
    public static void Register(EngineHost host, bool destroyWithOwner = false) =>
        host.Templates.Register("Probe", () =>
        {
            var go = new GameObject("Probe");
            go.AddComponent<NetworkView>();
            go.AddComponent<Probe>().AskToBeDestroyedWithOwner = destroyWithOwner;
            return go;
        });
}
