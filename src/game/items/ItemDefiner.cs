namespace Ragfall.Game.Items;

/// <summary>The item vocabulary shared by the inventory, the HUD, throws, pickups and remote calls.</summary>
public static class ItemDefiner
{
    /// <summary>Item kinds; the values travel in remote calls and instantiation data, so they never change.</summary>
    public enum ItemTypes
    {
        Frag = 0,
        molotov = 1,
        impact = 2,
        dance = 3,
        impulse = 4,
        giant = 5,
        shield = 6,
        Jetpack = 7,
        missile = 8,
        handHeldShield = 9,
        Seed_Turret = 10,
    }
}
