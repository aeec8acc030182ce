using Ragfall.Engine.Core;

namespace Ragfall.Game.Ambience;

/// <summary>Keeps its object turned towards a target, such as a sign towards the camera.</summary>
public sealed class TargetBillboard : Behaviour
{
    public Transform? target;

    protected override void Update()
    {
        if (target != null) Transform.LookAt(target);
    }
}
