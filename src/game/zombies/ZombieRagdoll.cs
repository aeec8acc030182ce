using System.Numerics;
using Ragfall.Engine.Animation;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;
using Ragfall.Game.Character;

namespace Ragfall.Game.Zombies;

/// <summary>
/// The zombie's two bodies, on its model (the root's first child). While it walks its limb bodies
/// are kinematic with their colliders off and the animator poses them; when it dies the root's
/// body and collider stop, the animator stops and the limbs fall under physics; when it rises
/// everything switches back at the rising spot. The controller on the root decides when.
/// </summary>
public sealed class ZombieRagdoll : Behaviour, IZombieRagdoll
{
    private bool lifeJustTaken;

    public List<Collider> Colliders = new();
    public List<Rigidbody> Rigidbodies = new();
    public ZombieController? ZombieController;
    public Rigidbody? MainRigidBody;
    public BlobShadowCaster? BlobShadowCaster;
    public AudioClip? ZombieDeathClip;
    public Animator? Animator;

    /// <summary>The pelvis's body, whose place is where the fallen body lies.</summary>
    public Rigidbody? Pelvis;

    public bool IsRagdoll { get; private set; }

    public Vector3 BodyPosition => Pelvis != null ? Pelvis.Transform.Position : Transform.Position;

    protected override void Awake()
    {
        // The attack hand's trigger belongs to the controller, not to the ragdoll.
        Colliders = GameObject.GetComponentsInChildren<Collider>(includeInactive: true).Where(c => !c.IsTrigger).ToList();
        Rigidbodies = GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true).ToList();
        Animator ??= GetComponent<Animator>();
        ZombieController ??= MainRigidBody != null ? MainRigidBody.GetComponent<ZombieController>() : null;
        SetLimbs(ragdoll: false, Vector3.Zero);
    }

    /// <summary>Dies as a ragdoll and starts the respawn wait; a zombie lying dead already keeps its one wait.</summary>
    public void KillZombie(Vector3 velocity) => lifeJustTaken = ZombieController != null && ZombieController.Die(velocity);

    /// <summary>
    /// A killing blast's push, right after <see cref="KillZombie"/>: the kill counts towards the next
    /// phase when that took the zombie's life, and every limb takes the push.
    /// </summary>
    public void AddExplosiveForce(float explosionForce, Vector3 position, float radius, float upwardsModifier)
    {
        if (lifeJustTaken) ZombieModeManager.Instance?.OnZombieKilled();
        lifeJustTaken = false;
        foreach (var body in Rigidbodies)
            if (body.IsAlive()) body.AddExplosionForce(explosionForce, position, radius, upwardsModifier);
    }

    /// <summary>The impulse blast: the zombie hops and its body is thrown, alive.</summary>
    public void ImpulseEffect(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier)
    {
        ZombieController?.MakeJump();
        MainRigidBody?.AddExplosionForce(explosionForce, explosionPosition, explosionRadius, upwardsModifier);
    }

    public void MakeRagdoll(Vector3 velocity)
    {
        IsRagdoll = true;
        SetRoot(active: false);
        if (Animator != null) Animator.Enabled = false;
        SetLimbs(ragdoll: true, velocity);
        if (BlobShadowCaster != null) BlobShadowCaster.Enabled = false;
    }

    /// <summary>Stands the zombie at <paramref name="spawnPosition"/>: the root has the body again and the model rejoins it.</summary>
    public void ReverseRagdoll(Vector3 spawnPosition)
    {
        IsRagdoll = false;
        SetRoot(active: true);
        if (MainRigidBody != null)
        {
            MainRigidBody.Transform.Position = spawnPosition;
            MainRigidBody.Velocity = Vector3.Zero;
        }
        if (Animator != null) Animator.Enabled = true;
        SetLimbs(ragdoll: false, Vector3.Zero);
        if (BlobShadowCaster != null) BlobShadowCaster.Enabled = true;
        Transform.LocalPosition = Vector3.Zero;
    }

    private void SetRoot(bool active)
    {
        if (MainRigidBody == null) return;
        MainRigidBody.IsKinematic = !active;
        if (MainRigidBody.GetComponent<Collider>() is { } main) main.Enabled = active;
    }

    private void SetLimbs(bool ragdoll, Vector3 velocity)
    {
        foreach (var collider in Colliders)
            if (collider.IsAlive()) collider.Enabled = ragdoll;
        foreach (var body in Rigidbodies)
        {
            if (!body.IsAlive()) continue;
            body.IsKinematic = !ragdoll;
            if (ragdoll && velocity != Vector3.Zero) body.Velocity = velocity;
        }
    }
}
