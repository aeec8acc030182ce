namespace Ragfall.Game.Items;

/// <summary>The item vocabulary shared by the inventory, the HUD, throws, pickups and remote calls.</summary>
public static class ItemDefiner
{
    /// <summary>Item kinds; the values travel in remote calls and instantiation data, so they never change.</summary>
    public enum ItemTypes
    {
        Frag = 0,
        Molotov = 1,
        Impact = 2,
        Dance = 3,
        Impulse = 4,
        Giant = 5,
        Shield = 6,
        Jetpack = 7,
        Missile = 8,
        HandHeldShield = 9,
        SeedTurret = 10,
    }
}
