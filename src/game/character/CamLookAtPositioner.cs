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
    public LayerMask BakedLayermask;

    public ICameraFollowedAvatar? CharacterNetworkManager;
    public float LerpSpeed = 10f;

    /// <summary>The look-at point's rest position under its parent.</summary>
    public Vector3 CamLookAtLocalPos;

    public float MaxDist;

    protected override void Start()
    {
        if (CharacterNetworkManager is not { IsMine: true } || CamLookAt == null)
        {
            Enabled = false;
            return;
        }
        CamLookAtLocalPos = CamLookAt!.LocalPosition;
        MaxDist = Vector3.Distance(Transform.Position, CamLookAt.Position) + 1f;
    }

    protected override void Update()
    {
        if (CamLookAt == null || CharacterNetworkManager is not { IsDead: false }) return;
        float t = LerpSpeed * Time.DeltaTime;
        var origin = Transform.Position;
        var direction = (CamLookAt!.Position - origin).NormalizedOrZero();
        if (direction != Vector3.Zero && Physics.Raycast(origin, direction, MaxDist, BakedLayermask.Value, QueryTriggerInteraction.Ignore))
            CamLookAt.Position = Vectors.LerpClamped(CamLookAt.Position, origin + direction * (PushedOffset * MaxDist), t);
        else
            CamLookAt.LocalPosition = Vectors.LerpClamped(CamLookAt.LocalPosition, CamLookAtLocalPos, t);
    }
}
