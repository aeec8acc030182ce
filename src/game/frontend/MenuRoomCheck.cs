using Ragfall.Engine;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Frontend;

/// <summary>
/// When the menu starts, a room the client is still in (after being sent back from a match) is
/// left for good, so its avatar does not linger in the others' match.
/// </summary>
public sealed class MenuRoomCheck : Behaviour
{
    protected override void Start()
    {
        if (Network.InRoom) Network.LeaveRoom(becomeInactive: false);
    }
}
