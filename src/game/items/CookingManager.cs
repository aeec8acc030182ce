using Ragfall.Engine;

namespace Ragfall.Game.Items;

/// <summary>
/// The cooking of a thrown item on the avatar. For now it holds the two hand holders into which
/// the avatar places its held models: the drawn item on the right, the melee weapon and the
/// shield on the left.
/// </summary>
public sealed class CookingManager : Behaviour
{
    public Transform? weaponModelContainerRight;
    public Transform? weaponModelContainerLeft;
}
