using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Timing;

namespace Ragfall.Game.Character;

/// <summary>
/// Keeps the local avatar's camera look-at point out of ceilings: when something solid lies
/// between this point (on the avatar's body) and the look-at point, the look-at point slides down
/// to this point, and it slides back to its rest position once the way is clear. Only the owner's
/// copy of an avatar needs it; the others switch it off.
/// </summary>
public sealed class CamLookAtPositioner : Behaviour
{
    /// <summary>Fraction of the ray's length the pushed look-at point keeps from this point.</summary>
    private const float PushedOffset = 0.01f;

    public Transform? CamLookAt;

    /// <summary>Layers that push the look-at point: the map's solid geometry.</summary>
    public LayerMask bakedLayermask;

    public ICameraFollowedAvatar? characterNetworkManager;
    public float lerpSpeed = 10f;

    /// <summary>The look-at point's rest position under its parent.</summary>
    public Vector3 camLookAtLocalPos;

    public float maxDist;

    protected override void Start()
    {
        if (characterNetworkManager is not { IsMine: true } || CamLookAt == null)
        {
            Enabled = false;
            return;
        }
        camLookAtLocalPos = CamLookAt!.LocalPosition;
        maxDist = Vector3.Distance(Transform.Position, CamLookAt.Position) + 1f;
    }

    protected override void Update()
    {
        if (CamLookAt == null || characterNetworkManager is not { IsDead: false }) return;
        float t = lerpSpeed * Time.DeltaTime;
        var origin = Transform.Position;
        var direction = (CamLookAt!.Position - origin).NormalizedOrZero();
        if (direction != Vector3.Zero && Physics.Raycast(origin, direction, maxDist, bakedLayermask.Value, QueryTriggerInteraction.Ignore))
            CamLookAt.Position = Vectors.LerpClamped(CamLookAt.Position, origin + direction * (PushedOffset * maxDist), t);
        else
            CamLookAt.LocalPosition = Vectors.LerpClamped(CamLookAt.LocalPosition, camLookAtLocalPos, t);
    }
}
