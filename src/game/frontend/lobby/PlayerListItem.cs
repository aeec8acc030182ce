using Ragfall.Engine.Core;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>One entry of the lobby's player list.</summary>
public sealed class PlayerListItem : Behaviour
{
    public Text? playerName;

    public void SetPlayerDetails(LobbyPlayer player)
    {
        if (playerName != null) playerName.Value = player.playerName;
    }
}
