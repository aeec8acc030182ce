using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;
using Ragfall.Game.Match;

namespace Ragfall.Game.Character;

/// <summary>
/// Switches the avatar between its two bodies, on the skin. While the player lives the bones'
/// bodies are kinematic and their colliders off, and the animator poses the skin, which follows
/// the root. At death the animator stops, the root freezes where it is and the bones fall under
/// physics, flung by the death velocity or a blast; at respawn it all switches back.
/// </summary>
public sealed class RagDollManager : Behaviour
{
    public List<Collider> Colliders = new();
    public List<Rigidbody> Rigidbodies = new();

    /// <summary>How long the dead player watches the body before the kill camera or the respawn.</summary>
    public float RespawnTime = 4f;

    public Transform? CamLookAt;
    public Transform? Spine;
    public BlobShadowCaster? BlobShadowCaster;
    public Transform? CamLookAtPreviousParent;
    public Vector3 CamLookAtLocalPos;
    public Quaternion CamLookAtLocalRotation = Quaternion.Identity;
    public SkinInterpolation? SkinInterpolation;
    public CharacterNetworkManager? CharacterNetworkManager;
    public CharacterAnimationManager? CharacterAnimationManager;
    public bool IsRagdoll;

    protected override void Awake()
    {
        SkinInterpolation ??= GetComponent<SkinInterpolation>();
        CharacterAnimationManager ??= CharacterNetworkManager == null ? null : CharacterNetworkManager.CharacterAnimationManager;
        Colliders = GameObject.GetComponentsInChildren<Collider>(includeInactive: true).ToList();
        Rigidbodies = GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true).ToList();
        SetCollidersActive(false);
        SetRigidbodiesKinematic(true, Vector3.Zero);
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
    }

    /// <summary>The death sequence, on every client; the credit, the property and the respawn run on the owner's copy only.</summary>
    public void KillPlayer(Vector3 velocity, int killerUID)
    {
        var avatar = CharacterNetworkManager;
        MakeRagdoll(velocity);
        if (avatar == null) return;
        if (avatar.IsMine)
        {
            avatar.SetRagdollPlayerProperty(true);
            avatar.DeathEvents(killerUID);
            RespawnAfterDeath();
        }
        avatar.DropEverythingHeld();
    }

    /// <summary>Owner only: starts the wait that ends in the kill camera and the respawn.</summary>
    public void RespawnAfterDeath()
    {
        if (CharacterNetworkManager != null) CharacterNetworkManager.CallRespawnCharacterCorot(RespawnTime);
    }

    public void MakeRagdoll(Vector3 velocity)
    {
        var avatar = CharacterNetworkManager;
        IsRagdoll = true;
        if (avatar != null) avatar.IsDead = true;
        if (CharacterAnimationManager is { Animator: { } animator })
        {
            animator.ResetTrigger(CharacterAnimatorParameters.ShieldingDamage);
            animator.Enabled = false;
        }
        if (avatar != null) avatar.FreezeRoot(true);
        if (SkinInterpolation != null) SkinInterpolation.Enabled = false;
        SetCollidersActive(true);
        SetRigidbodiesKinematic(false, velocity);
        if (CamLookAt != null && Spine != null)
        {
            CamLookAt.SetParent(Spine, worldPositionStays: false);
            CamLookAt.LocalPosition = Vector3.Zero;
        }
        if (BlobShadowCaster != null) BlobShadowCaster.Enabled = false;
        if (avatar == null) return;
        if (avatar.IsMine) avatar.CreateDropsOnDeath(velocity);
        if (TeamManager.TeamsEnabled) avatar.DoTeamActionOnPlayers();
    }

    public void ReverseRagdoll(Vector3 spawnPosition)
    {
        var avatar = CharacterNetworkManager;
        IsRagdoll = false;
        if (avatar != null)
        {
            avatar.IsDead = false;
            avatar.Transform.Position = spawnPosition;
        }
        if (CharacterAnimationManager is { Animator: { } animator }) animator.Enabled = true;
        if (avatar != null) avatar.FreezeRoot(false);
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
        if (avatar != null && TeamManager.TeamsEnabled) avatar.DoTeamActionOnPlayers();
    }

    /// <summary>Every bone body gets the blast's push.</summary>
    public void AddExplosiveForce(float explosionForce, Vector3 position, float radius, float upwardsModifier)
    {
        foreach (var body in Rigidbodies)
            if (body.IsAlive()) body.AddExplosionForce(explosionForce, position, radius, upwardsModifier);
    }

    /// <summary>On copies of other players' avatars: a moment after the owner's "isRag" changes, the body is brought in line with it.</summary>
    public void VerifyRagdollState(bool actualState)
    {
        pendingState = actualState;
        CancelInvoke(ApplyVerifiedState);
        Invoke(ApplyVerifiedState, 0.1f);
    }

    private bool pendingState;

    private void ApplyVerifiedState()
    {
        if (IsRagdoll == pendingState)
        {
            Log.Info("verified : already good");
            return;
        }
        if (pendingState) MakeRagdoll(Vector3.Zero);
        else ReverseRagdoll(CharacterNetworkManager != null ? CharacterNetworkManager.Transform.Position : Transform.Position);
        Log.Info("verified : corrected");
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
