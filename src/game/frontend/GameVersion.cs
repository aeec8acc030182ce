namespace Ragfall.Game.Frontend;

/// <summary>The versions the service uses to keep incompatible clients apart.</summary>
public static class GameVersion
{
    public const string Game = "1.0";
    public const string App = "1.0.0";
}
