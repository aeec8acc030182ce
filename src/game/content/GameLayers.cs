using Ragfall.Engine;

namespace Ragfall.Game.Content;

/// <summary>
/// The physics layers the game names. "Ground" holds the maps' static geometry (what ground rays,
/// the look-at guard and the air-drop probe look for); "Player" holds the avatars' bodies, which
/// the camera's wall avoidance looks through.
/// </summary>
public static class GameLayers
{
    public const int Ground = 8;
    public const int Player = 9;

    public const string GroundName = "Ground";
    public const string PlayerName = "Player";

    public static int GroundMask => 1 << Ground;

    public static int PlayerMask => 1 << Player;

    /// <summary>Names the layers on the current host.</summary>
    public static void Register()
    {
        LayerMask.SetLayerName(Ground, GroundName);
        LayerMask.SetLayerName(Player, PlayerName);
    }
}
