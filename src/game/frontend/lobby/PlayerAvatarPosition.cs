using Ragfall.Engine.Core;

namespace Ragfall.Game.Frontend;

/// <summary>A slot on the lobby stage and its occupant.</summary>
public sealed class PlayerAvatarPosition
{
    public Transform? Location;
    public PlayerAvatar? PlayerAvatar;
}
