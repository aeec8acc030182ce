namespace Ragfall.Game.Character;

/// <summary>The four limb ends that can be placed on outside targets (a vehicle's handles and pedals).</summary>
public enum Limb
{
    LeftHand,
    RightHand,
    LeftFoot,
    RightFoot,
}
