using Ragfall.Engine;

namespace Ragfall.Game.Content;

/// <summary>
/// The physics layers the game names. "Ground" holds the maps' static geometry (what ground rays,
/// the look-at guard and the air-drop probe look for); "Player" holds the avatars' bodies and
/// ragdoll bones, which the camera's wall avoidance looks through and blasts aim at;
/// "ProximityTrigger" holds the small triggers that watch for players coming close.
/// </summary>
public static class GameLayers
{
    public const int Ground = 8;
    public const int Player = 10;
    public const int ProximityTrigger = 15;

    public const string GroundName = "Ground";
    public const string PlayerName = "Player";
    public const string ProximityTriggerName = "ProximityTrigger";

    public static int GroundMask => 1 << Ground;

    public static int PlayerMask => 1 << Player;

    /// <summary>Names the layers on the current host.</summary>
    public static void Register()
    {
        LayerMask.SetLayerName(Ground, GroundName);
        LayerMask.SetLayerName(Player, PlayerName);
        LayerMask.SetLayerName(ProximityTrigger, ProximityTriggerName);
    }
}
