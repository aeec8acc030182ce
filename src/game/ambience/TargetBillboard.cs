using Ragfall.Engine.Core;

namespace Ragfall.Game.Ambience;

/// <summary>Keeps its object turned towards a target, such as a sign towards the camera.</summary>
public sealed class TargetBillboard : Behaviour
{
    public Transform? Target;

    protected override void Update()
    {
        if (Target != null) Transform.LookAt(Target);
    }
}
