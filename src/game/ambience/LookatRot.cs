using Ragfall.Engine.Animation;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Game.Ambience;

/// <summary>Bends a bone by a fixed turn on top of its animation every frame, as a chest turned to aim.</summary>
public sealed class LookatRot : Behaviour
{
    /// <summary>The extra turn, Euler degrees.</summary>
    public System.Numerics.Vector3 Offset;
    public Transform? Chest;
    public Animator? Anim;

    protected override void LateUpdate()
    {
        if (Chest != null) Chest.Rotation *= Rotations.Euler(Offset);
    }
}
