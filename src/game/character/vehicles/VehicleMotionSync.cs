using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Timing;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Character;

/// <summary>
/// A vehicle's motion between clients. The controlling client simulates the body and streams its
/// pose and velocities; the others hold it kinematic and glide it towards where the newest pose
/// says it is now (carried forward by its velocity for the time the update took), so lost and
/// late updates neither stop nor snap it. A copy that becomes the controller takes over the body
/// with the last velocities.
/// </summary>
public sealed class VehicleMotionSync : Behaviour, INetworkObserved
{
    /// <summary>How fast a copy closes on the pose it should have (1/s).</summary>
    public float Follow = 12f;

    /// <summary>Farther off than this (metres) a copy jumps to the pose.</summary>
    public float SnapDistance = 8f;

    /// <summary>A pose is carried forward by its velocity for at most this long (seconds).</summary>
    public float MaxExtrapolation = 0.4f;

    public Rigidbody? Body;
    public NetworkView? NetworkView;

    private bool hasPose;
    private Vector3 position;
    private Quaternion rotation = Quaternion.Identity;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private double sentAt;

    /// <summary>The sender of the last unusable update, warned about once.</summary>
    private int warnedActor;

    protected override void Awake()
    {
        Body ??= GetComponent<Rigidbody>();
        NetworkView ??= GetComponent<NetworkView>();
    }

    private bool Controlled => NetworkView != null && NetworkView.IsMine;

    public void OnSerializeView(NetworkStream stream, NetworkMessageInfo info)
    {
        if (Body == null) return;
        if (stream.IsWriting)
        {
            stream.SendNext(Transform.Position);
            stream.SendNext(Transform.Rotation);
            stream.SendNext(Body.Velocity);
            stream.SendNext(Body.AngularVelocity);
            return;
        }
        if (stream.ReceiveNext() is not Vector3 p || stream.ReceiveNext() is not Quaternion q
            || stream.ReceiveNext() is not Vector3 v || stream.ReceiveNext() is not Vector3 w) return;
        if (!Finite(p) || !Finite(v) || !Finite(w) || !float.IsFinite(q.X) || !float.IsFinite(q.Y) || !float.IsFinite(q.Z) || !float.IsFinite(q.W) || q.LengthSquared() < 1e-6f)
        {
            if (warnedActor != info.SenderActorNumber)
                Log.Warning($"{GameObject.Name}: a motion update from actor {info.SenderActorNumber} that is not finite was ignored (and the like after it).");
            warnedActor = info.SenderActorNumber;
            return;
        }
        if (info.SentServerTime < sentAt) return;
        (position, rotation, velocity, angularVelocity, sentAt, hasPose) = (p, Quaternion.Normalize(q), v, w, info.SentServerTime, true);
    }

    protected override void Update()
    {
        if (Body == null) return;
        if (Controlled)
        {
            if (Body.IsKinematic) TakeOver();
            return;
        }
        if (!Body.IsKinematic) Body.IsKinematic = true;
        if (!hasPose) return;
        float ahead = (float)Math.Clamp(Network.ServerTime - sentAt, 0.0, MaxExtrapolation);
        var target = position + velocity * ahead;
        var turned = Turned(rotation, ahead);
        if (Vector3.Distance(Transform.Position, target) > SnapDistance)
        {
            Transform.SetPositionAndRotation(target, turned);
            return;
        }
        // Carried along at the streamed speeds, then eased onto the pose: a copy that moves with
        // the vehicle does not trail it in a steady drive, and a correction spreads over frames.
        float dt = Time.DeltaTime;
        float t = 1f - MathF.Exp(-Follow * dt);
        var carried = Transform.Position + (ahead < MaxExtrapolation ? velocity * dt : Vector3.Zero);
        var carriedTurn = ahead < MaxExtrapolation ? Turned(Transform.Rotation, dt) : Transform.Rotation;
        Transform.SetPositionAndRotation(Vector3.Lerp(carried, target, t), Quaternion.Slerp(carriedTurn, turned, t));
    }

    /// <summary><paramref name="from"/> turned on by the streamed spin for <paramref name="seconds"/>.</summary>
    private Quaternion Turned(Quaternion from, float seconds)
    {
        float angle = angularVelocity.Length() * seconds;
        return angle > 1e-4f ? Quaternion.Normalize(Quaternion.CreateFromAxisAngle(angularVelocity / angularVelocity.Length(), angle) * from) : from;
    }

    /// <summary>This client controls the vehicle now: the body simulates from where it is, with the last speeds it was told.</summary>
    private void TakeOver()
    {
        Body!.IsKinematic = false;
        if (!hasPose) return;
        Body.Velocity = velocity;
        Body.AngularVelocity = angularVelocity;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
