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
    public Transform? target;

    /// <summary>The avatar's movement, whose ground control picks the following speed.</summary>
    public CharacterMovement? characterMovement;

    /// <summary>Following speed on the ground, metres per second.</summary>
    public float syncSpeed = 14f;

    /// <summary>Following speed while airborne, metres per second.</summary>
    public float inAirSyncSpeed = 24f;

    /// <summary>Farther behind than this, the skin jumps onto the root.</summary>
    public float distanceLimit = 1f;

    /// <summary>The following speed in use.</summary>
    public float speed;

    private bool isOwner;

    protected override void Awake()
    {
        target = Transform.Parent;
        if (target != null && target.GameObject.GetComponent<CharacterAnimationManager>() is { } animation) animation.skin = GameObject;
        Transform.SetParent(null, worldPositionStays: true);
        var view = target == null ? null : target.GameObject.GetComponent<Multiplayer.NetworkView>();
        isOwner = view != null && view.IsMine;
        speed = isOwner ? OwnerSpeed : syncSpeed;
    }

    protected override void Update()
    {
        if (target == null)
        {
            Destroy(GameObject);
            return;
        }
        float dt = Time.DeltaTime;
        var rotation = Quaternion.Slerp(Transform.Rotation, target.Rotation, Math.Clamp(TurnRate * dt, 0f, 1f));
        var goal = target.Position;
        var position = Vector3.Distance(Transform.Position, goal) < distanceLimit
            ? Vectors.MoveTowards(Transform.Position, goal, speed * dt)
            : goal;
        Transform.SetPositionAndRotation(position, rotation);
        if (!isOwner) speed = characterMovement != null && (characterMovement.canMove || characterMovement.usingJetpack) ? syncSpeed : inAirSyncSpeed;
    }
}
