using Ragfall.Engine.Physics;

namespace Ragfall.Game.Content;

/// <summary>
/// The physics layers the game names. "Ground" holds the maps' static geometry (what ground rays,
/// the look-at guard and the air-drop probe look for); "Player" holds the avatars' bodies and
/// ragdoll bones, which the camera's wall avoidance looks through and blasts aim at;
/// "ProximityTrigger" holds the small triggers that watch for players coming close; "Item" holds
/// thrown items and fire patches, which blasts push; "Shield" holds the shield domes; "Pickup"
/// holds the items lying to be picked up; "Zombie" holds the zombies' bodies and ragdoll bones.
/// </summary>
public static class GameLayers
{
    public const int Ground = 8;
    public const int Player = 10;
    public const int Item = 11;
    public const int Shield = 12;
    public const int Pickup = 13;
    public const int Zombie = 14;
    public const int ProximityTrigger = 15;

    public const string GroundName = "Ground";
    public const string PlayerName = "Player";
    public const string ItemName = "Item";
    public const string ShieldName = "Shield";
    public const string PickupName = "Pickup";
    public const string ZombieName = "Zombie";
    public const string ProximityTriggerName = "ProximityTrigger";

    public static int GroundMask => 1 << Ground;

    public static int PlayerMask => 1 << Player;

    public static int ItemMask => 1 << Item;

    public static int ShieldMask => 1 << Shield;

    public static int ZombieMask => 1 << Zombie;

    /// <summary>Names the layers on the current host.</summary>
    public static void Register()
    {
        LayerMask.SetLayerName(Ground, GroundName);
        LayerMask.SetLayerName(Player, PlayerName);
        LayerMask.SetLayerName(Item, ItemName);
        LayerMask.SetLayerName(Shield, ShieldName);
        LayerMask.SetLayerName(Pickup, PickupName);
        LayerMask.SetLayerName(Zombie, ZombieName);
        LayerMask.SetLayerName(ProximityTrigger, ProximityTriggerName);
        // Shield domes stop the sight of blasts, not bodies: nothing bumps into them.
        for (int layer = 0; layer < 32; layer++) Physics.IgnoreLayerCollision(Shield, layer);
        // Pickups lie and roll on the ground; players and zombies walk through them and touch them with a trigger.
        foreach (int layer in new[] { Player, Item, Pickup, Zombie }) Physics.IgnoreLayerCollision(Pickup, layer);
        // Proximity triggers (a turret's range among them) watch for players; flying items pass through them.
        Physics.IgnoreLayerCollision(ProximityTrigger, Item);
    }
}
