using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Items;

/// <summary>
/// The turret seed's explosion action: where the seed lies, the master client grows its target
/// (the turret) as an object of the room, so that it outlives the thrower. A thrower who is not
/// the master asks once a second until the master acknowledges, then removes the seed. The turret
/// carries the seed's view number, so that one seed never grows two turrets: not when a request
/// arrives twice, and not when a new master client gets a request the old one had answered.
/// </summary>
public sealed class ItemSeed : Behaviour
{
    public const float RequestInterval = 1f;

    public string? TargetItem;
    public bool MasterInstantiatedObject;
    public Vector3 InstPos;

    private NetworkView? networkView;
    private bool waiting;

    protected override void Awake() => networkView = GetComponent<NetworkView>();

    private bool IsMine => networkView != null && networkView.IsMine;

    public void InstantiateTargetSceneObject()
    {
        if (GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        if (!IsMine) return;
        InstPos = Transform.Position;
        waiting = true;
        if (Network.IsMasterClient) GrowHere();
        else InvokeRepeating(RequestTarget, 0f, RequestInterval);
    }

    /// <summary>
    /// A seed that went off and whose thrower left passes to the room, and so to the master
    /// client, which grows its turret in the thrower's place.
    /// </summary>
    protected override void Update()
    {
        if (!waiting && IsMine && Network.IsMasterClient && networkView!.IsRoomView && GetComponent<Rigidbody>() is { IsKinematic: true })
        {
            waiting = true;
            InstPos = Transform.Position;
        }
        if (waiting && IsMine && Network.IsMasterClient) GrowHere();
    }

    private void GrowHere()
    {
        waiting = false;
        CancelInvoke(RequestTarget);
        GrowTarget(InstPos);
        Network.Destroy(GameObject);
    }

    private void RequestTarget() => networkView!.RPC(nameof(RequestTargetInst), NetworkCallTarget.MasterClient, InstPos);

    [NetworkCall]
    private void RequestTargetInst(Vector3 pos, NetworkMessageInfo info)
    {
        if (!Network.IsMasterClient || networkView == null) return;
        if (info.SenderActorNumber != networkView.OwnerActorNumber)
        {
            Log.Warning($"Actor {info.SenderActorNumber} asked for the turret of seed {networkView.ViewId}, which is not theirs; refused.");
            return;
        }
        if (!float.IsFinite(pos.X) || !float.IsFinite(pos.Y) || !float.IsFinite(pos.Z))
        {
            Log.Warning($"The turret of seed {networkView.ViewId} was asked for at {pos}, which is no place; refused.");
            return;
        }
        if (MasterInstantiatedObject) return;
        MasterInstantiatedObject = true;
        GrowTarget(pos);
        networkView.RPC(nameof(InstTargetAck), NetworkCallTarget.All);
    }

    [NetworkCall]
    private void InstTargetAck()
    {
        if (!IsMine || !waiting) return;
        waiting = false;
        CancelInvoke(RequestTarget);
        Network.Destroy(GameObject);
    }

    /// <summary>Grows the turret unless one grown from this seed is already in the room.</summary>
    private void GrowTarget(Vector3 at)
    {
        int seed = networkView!.ViewId;
        if (TargetItem == null || Turret.IsGrownFrom(seed)) return;
        Network.InstantiateRoomObject(TargetItem, at, Quaternion.Identity, [seed]);
    }
}
