using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Timing;

namespace Ragfall.Game.Character;

/// <summary>
/// Skin following: the visible body leaves the physics root when it wakes and glides after it,
/// so the small jumps of the position corrections do not show. The owner's skin keeps up at once;
/// on the other copies it follows at a set speed, a faster one while airborne, and jumps onto the
/// root when it is too far behind.
/// </summary>
public sealed class SkinInterpolation : Behaviour
{
    /// <summary>So fast that the owner's skin is on its root every frame.</summary>
    public const float OwnerSpeed = 9999f;

    /// <summary>How fast the skin turns to the root's facing (share per second).</summary>
    public const float TurnRate = 10f;

    /// <summary>The root, the skin's parent in the template.</summary>
    public Transform? Target;

    /// <summary>The avatar's movement, whose ground control picks the following speed.</summary>
    public CharacterMovement? CharacterMovement;

    /// <summary>Following speed on the ground, metres per second.</summary>
    public float SyncSpeed = 14f;

    /// <summary>Following speed while airborne, metres per second.</summary>
    public float InAirSyncSpeed = 24f;

    /// <summary>Farther behind than this, the skin jumps onto the root.</summary>
    public float DistanceLimit = 1f;

    /// <summary>The following speed in use.</summary>
    public float Speed;

    private bool isOwner;

    protected override void Awake()
    {
        Target = Transform.Parent;
        if (Target != null && Target.GameObject.GetComponent<CharacterAnimationManager>() is { } animation) animation.Skin = GameObject;
        Transform.SetParent(null, worldPositionStays: true);
        var view = Target == null ? null : Target.GameObject.GetComponent<Multiplayer.NetworkView>();
        isOwner = view != null && view.IsMine;
        Speed = isOwner ? OwnerSpeed : SyncSpeed;
    }

    protected override void Update()
    {
        if (Target == null)
        {
            Destroy(GameObject);
            return;
        }
        float dt = Time.DeltaTime;
        var rotation = Quaternion.Slerp(Transform.Rotation, Target.Rotation, Math.Clamp(TurnRate * dt, 0f, 1f));
        var goal = Target.Position;
        var position = Vector3.Distance(Transform.Position, goal) < DistanceLimit
            ? Vectors.MoveTowards(Transform.Position, goal, Speed * dt)
            : goal;
        Transform.SetPositionAndRotation(position, rotation);
        if (!isOwner) Speed = CharacterMovement != null && (CharacterMovement.CanMove || CharacterMovement.UsingJetpack) ? SyncSpeed : InAirSyncSpeed;
    }
}
