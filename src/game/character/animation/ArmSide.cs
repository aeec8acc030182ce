/*
 * Selects which arm leads a motion; callers treat anything but Left as right.
 */
namespace Ragfall.Game.Character;

public enum ArmSide
{
    Left,
    Right,
}
