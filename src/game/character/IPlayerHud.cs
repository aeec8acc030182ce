using Ragfall.Engine.UI;

namespace Ragfall.Game.Character;

/// <summary>The parts of the in-match HUD that the local player's avatar drives.</summary>
public interface IPlayerHud
{
    /// <summary>The local player's avatar; set when it is created.</summary>
    CharacterNetworkManager? CharacterNetworkManager { set; }

    /// <summary>The button that opens or closes the door the player stands at; hidden until then.</summary>
    Button? DoorActionButton { get; }

    /// <summary>Shows or hides the jetpack button and the jetpack's active-effect icon.</summary>
    void ShowJetpack(bool shown);

    /// <summary>Shows or hides the shield button and the hand-held shield's active-effect icon.</summary>
    void ShowShield(bool shown);
}
