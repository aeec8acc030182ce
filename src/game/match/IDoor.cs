using System.Numerics;

namespace Ragfall.Game.Match;

/// <summary>
/// A networked door as an avatar meets it: it swings open by itself when run into, and opens or
/// closes on request from the door button. Both take the avatar's position, so the door swings
/// away from it.
/// </summary>
public interface IDoor
{
    void AutoOpen(Vector3 from);

    void RequestOpenDoor(Vector3 from);
}
