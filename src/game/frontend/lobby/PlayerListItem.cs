using Ragfall.Engine.Core;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>One entry of the lobby's player list.</summary>
public sealed class PlayerListItem : Behaviour
{
    public Text? PlayerName;

    public void SetPlayerDetails(LobbyPlayer player)
    {
        if (PlayerName != null) PlayerName.Value = player.PlayerName;
    }
}
