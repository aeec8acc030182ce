using Ragfall.Engine.UI;

namespace Ragfall.Game.Character;

/// <summary>The in-match HUD as the local player's avatar knows it; it follows that avatar's life and equipment itself.</summary>
public interface IPlayerHud
{
    /// <summary>The local player's avatar; set when it is created, before its first property sync.</summary>
    CharacterNetworkManager? CharacterNetworkManager { set; }

    /// <summary>The button that opens or closes the door the player stands at; hidden until then.</summary>
    Button? DoorActionButton { get; }
}
