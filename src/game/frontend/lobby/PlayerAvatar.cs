using Ragfall.Engine.Core;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Frontend;

/// <summary>One player's character on the lobby stage, with its slot's name button.</summary>
public sealed class PlayerAvatar
{
    public Player? Player;
    public GameObject? UI;
    public GameObject? Avatar;
}
