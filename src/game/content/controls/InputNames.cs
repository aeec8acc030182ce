namespace Ragfall.Game.Content;

/// <summary>
/// The names of the input buttons and axes the game reads. The on-screen buttons' objects and a
/// stored controls layout carry the same names, so they are kept exactly as they are.
/// </summary>
public static class InputNames
{
    // Bound by the engine's default keyboard and mouse layout.
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string Jump = "Jump";

    // The game's own buttons, bound in GameContent.
    public const string Jet = "jet";
    public const string Melee = "melee";
    public const string Shield = "shield";
    public const string EnterVehicle = "enterVehicle";
    public const string ThrowItem = "ThrowItem";
    public const string Launch = "launch";

    /// <summary>Held: the scoreboard shows.</summary>
    public const string Scoreboard = "scoreboard";

    /// <summary>Opens the chat field.</summary>
    public const string Chat = "chat";

    /// <summary>Hides or shows the whole interface and the pointer.</summary>
    public const string HideInterface = "hideInterface";

    /// <summary>Select the next or the previous inventory slot.</summary>
    public const string NextItem = "nextItem";
    public const string PreviousItem = "previousItem";

    /// <summary>The movement keys, each one end of "Horizontal" or "Vertical".</summary>
    public const string MoveForward = "moveForward";
    public const string MoveBack = "moveBack";
    public const string MoveLeft = "moveLeft";
    public const string MoveRight = "moveRight";

    /// <summary>Opens or closes the door the player stands at, as the HUD's door button does.</summary>
    public const string Door = "door";
}
