using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;
using Ragfall.Game.Match;

namespace Ragfall.Game.Character;

/// <summary>
/// Switches the avatar between its two bodies, on the skin. While the player lives the bones'
/// bodies are kinematic and their colliders off, and the animator poses the skin, which follows
/// the root. At death the animator stops, the root freezes where it is and the bones fall under
/// physics, flung by the death velocity or a blast; at respawn it all switches back. It follows
/// the avatar's life.
/// </summary>
public sealed class RagDollManager : Behaviour
{
    public List<Collider> Colliders = new();
    public List<Rigidbody> Rigidbodies = new();

    public Transform? CamLookAt;
    public Transform? Spine;
    public BlobShadowCaster? BlobShadowCaster;
    public Transform? CamLookAtPreviousParent;
    public Vector3 CamLookAtLocalPos;
    public Quaternion CamLookAtLocalRotation = Quaternion.Identity;
    public SkinInterpolation? SkinInterpolation;
    public CharacterNetworkManager? CharacterNetworkManager;
    public CharacterAnimationManager? CharacterAnimationManager;

    /// <summary>
    /// How far above the fallen body the camera's point stays. On the spine itself, a body thrown
    /// against a wall or lying on the floor left the camera no room behind it, and the wall
    /// avoidance pulled the camera into the body.
    /// </summary>
    public const float DeadViewHeight = 1.3f;

    /// <summary>The bones have the body.</summary>
    public bool IsRagdoll { get; private set; }

    protected override void Awake()
    {
        SkinInterpolation ??= GetComponent<SkinInterpolation>();
        CharacterAnimationManager ??= CharacterNetworkManager == null ? null : CharacterNetworkManager.CharacterAnimationManager;
        Colliders = GameObject.GetComponentsInChildren<Collider>(includeInactive: true).ToList();
        Rigidbodies = GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true).ToList();
        SetCollidersActive(false);
        SetRigidbodiesKinematic(true, Vector3.Zero);
        if (CharacterNetworkManager == null) return;
        var life = CharacterNetworkManager.Life;
        life.Died += OnDied;
        life.Respawned += ReverseRagdoll;
        life.BodyBlasted += blast => AddExplosiveForce(blast.Force, blast.Position, blast.Radius, blast.UpwardsModifier);
        life.BodyDisposed += LeaveTheWorld;
    }

    protected override void Start()
    {
        if (CamLookAt == null) return;
        CamLookAtPreviousParent = CamLookAt.Parent;
        CamLookAtLocalPos = CamLookAt.LocalPosition;
        CamLookAtLocalRotation = CamLookAt.LocalRotation;
    }

    protected override void Update()
    {
        if (SkinInterpolation != null && SkinInterpolation.Target == null) Destroy(GameObject);
        // Upright above the tumbling spine, until the kill camera takes the point to the killer.
        if (IsRagdoll && CamLookAt != null && Spine != null && CamLookAt.Parent == Spine)
        {
            CamLookAt.Position = Spine.Position + Vector3.UnitY * DeadViewHeight;
            CamLookAt.Rotation = Quaternion.Identity;
        }
    }

    private void OnDied(AvatarDeath death)
    {
        if (death.BodyPosition is { } at) Transform.Position = at;
        MakeRagdoll(death.Velocity);
    }

    /// <summary>The bones take the body: the animator stops and they fall under physics, each given <paramref name="velocity"/> unless it is zero.</summary>
    public void MakeRagdoll(Vector3 velocity)
    {
        IsRagdoll = true;
        if (CharacterAnimationManager is { Animator: { } animator })
        {
            animator.ResetTrigger(CharacterAnimatorParameters.ShieldingDamage);
            animator.Enabled = false;
        }
        if (SkinInterpolation != null) SkinInterpolation.Enabled = false;
        SetCollidersActive(true);
        SetRigidbodiesKinematic(false, velocity);
        if (CamLookAt != null && Spine != null)
        {
            CamLookAt.SetParent(Spine, worldPositionStays: false);
            CamLookAt.Position = Spine.Position + Vector3.UnitY * DeadViewHeight;
        }
        if (BlobShadowCaster != null) BlobShadowCaster.Enabled = false;
    }

    /// <summary>The animated body is back and follows the root, which stands at the spawn point; the camera's point returns to its place.</summary>
    private void ReverseRagdoll(Vector3 spawnPosition)
    {
        IsRagdoll = false;
        if (CharacterAnimationManager is { Animator: { } animator }) animator.Enabled = true;
        if (SkinInterpolation != null) SkinInterpolation.Enabled = true;
        SetCollidersActive(false);
        SetRigidbodiesKinematic(true, Vector3.Zero);
        if (CamLookAt != null)
        {
            CamLookAt.SetParent(CamLookAtPreviousParent, worldPositionStays: false);
            CamLookAt.LocalPosition = CamLookAtLocalPos;
            CamLookAt.LocalRotation = CamLookAtLocalRotation;
        }
        if (BlobShadowCaster != null) BlobShadowCaster.Enabled = true;
    }

    /// <summary>Dead mode: the body waits out the match under the world, touching nothing.</summary>
    private void LeaveTheWorld()
    {
        Transform.Position = AvatarLife.DisposalPosition;
        SetCollidersActive(false);
        SetRigidbodiesKinematic(true, Vector3.Zero);
    }

    /// <summary>The root sits in the vehicle's seat, carried by it and passing through its body; the pose sits, hands on the wheel and feet on the pedals.</summary>
    public void MountVehicle(Vehicle vehicle)
    {
        if (CharacterNetworkManager is not { } avatar) return;
        var root = avatar.Transform;
        if (vehicle.VehicleIkPositions.Seat is { } seat) root.Position = seat.Position;
        vehicle.Seat(root);
        if (avatar.Rigidbody != null) avatar.Rigidbody.IsKinematic = true;
        IgnoreVehicle(avatar, vehicle, true);
        SetInVehicle(true);
        CharacterAnimationManager?.HoldVehicle(vehicle.VehicleIkPositions);
    }

    /// <summary>The root stands where the vehicle lets its rider out and walks again; the pose stands.</summary>
    public void UnMountVehicle(Vehicle? vehicle)
    {
        if (vehicle != null && vehicle.IsAlive() && CharacterNetworkManager is { } avatar)
        {
            avatar.Transform.Position = vehicle.UnMountPoint;
            vehicle.Unseat(avatar.Transform);
            IgnoreVehicle(avatar, vehicle, false);
            if (avatar.Rigidbody != null && !avatar.Life.IsDead) avatar.Rigidbody.IsKinematic = false;
        }
        SetInVehicle(false);
        CharacterAnimationManager?.HoldVehicle(null);
    }

    private static void IgnoreVehicle(CharacterNetworkManager avatar, Vehicle vehicle, bool ignore)
    {
        if (avatar.GetComponent<Collider>() is not { } body) return;
        foreach (var part in vehicle.GameObject.GetComponentsInChildren<Collider>())
            if (!part.IsTrigger) Physics.IgnoreCollision(body, part, ignore);
    }

    private void SetInVehicle(bool seated)
    {
        if (CharacterAnimationManager is { Animator: { } animator }) animator.SetBool(CharacterAnimatorParameters.InVehicle, seated);
    }

    /// <summary>Every bone body gets the blast's push.</summary>
    public void AddExplosiveForce(float explosionForce, Vector3 position, float radius, float upwardsModifier)
    {
        foreach (var body in Rigidbodies)
            if (body.IsAlive()) body.AddExplosionForce(explosionForce, position, radius, upwardsModifier);
    }

    public void SetCollidersActive(bool state)
    {
        foreach (var collider in Colliders)
            if (collider.IsAlive()) collider.Enabled = state;
    }

    /// <summary>Kinematic bones follow the animated pose; freed ones take <paramref name="vel"/> unless it is zero.</summary>
    public void SetRigidbodiesKinematic(bool state, Vector3 vel)
    {
        foreach (var body in Rigidbodies)
        {
            if (!body.IsAlive()) continue;
            body.IsKinematic = state;
            if (!state && vel != Vector3.Zero) body.Velocity = vel;
        }
    }
}
