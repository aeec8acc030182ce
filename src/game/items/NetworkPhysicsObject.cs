using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Items;

/// <summary>
/// A loose networked body, such as a crate or a barrel of a map: every client pushes it locally,
/// and its owner (the master client for the map's own objects) resends its state shortly after
/// each contact. Falling out of the world removes it for everyone.
/// </summary>
public sealed class NetworkPhysicsObject : Behaviour
{
    public const float ResyncDelay = 0.1f;

    public Rigidbody? Rigidbody;
    private NetworkView? networkView;

    protected override void Awake()
    {
        networkView = GetComponent<NetworkView>();
        Rigidbody ??= GetComponent<Rigidbody>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == PickupItem.KillColliderTag) FallOutOfTheWorld();
        else ScheduleResync();
    }

    protected override void OnTriggerExit(Collider other) => ScheduleResync();

    private void ScheduleResync()
    {
        // The state is read when the delay ends, so it includes what the contact did to the body
        // in those 0.1 seconds.
        if (networkView != null && networkView.IsMine) Invoke(Resync, ResyncDelay);
    }

    private void FallOutOfTheWorld()
    {
        if (!Network.InRoom) Destroy(GameObject);
        else if (networkView != null && networkView.IsMine) Network.Destroy(GameObject);
    }

    private void Resync()
    {
        if (Rigidbody == null || networkView == null || !Network.InRoom) return;
        networkView.RPC(nameof(SyncPhysics), NetworkCallTarget.Others, Transform.Position, Transform.Rotation, Rigidbody.Velocity, Rigidbody.AngularVelocity);
    }

    [NetworkCall]
    private void SyncPhysics(Vector3 position, Quaternion rotation, Vector3 velocity, Vector3 angularVelocity, NetworkMessageInfo info)
    {
        if (networkView == null || networkView.IsMine || !FromController(info)) return;
        if (!Finite(position) || !Finite(velocity) || !Finite(angularVelocity) || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W)) return;
        Transform.Position = position;
        Transform.Rotation = rotation;
        if (Rigidbody == null) return;
        Rigidbody.Velocity = velocity;
        Rigidbody.AngularVelocity = angularVelocity;
    }

    /// <summary>Whether the sender controls the object: its owner, or the master client for an object of the room.</summary>
    private bool FromController(NetworkMessageInfo info) =>
        networkView!.IsRoomView ? info.Sender is { IsMasterClient: true } : info.SenderActorNumber == networkView.OwnerActorNumber;

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
