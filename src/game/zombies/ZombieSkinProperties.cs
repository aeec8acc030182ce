namespace Ragfall.Game.Zombies;

/// <summary>The zombies' parts asset: the heads, bodies and legs of each gender's model.</summary>
public sealed class ZombieSkinProperties
{
    public ZombieGender ZombieMale = new();
    public ZombieGender ZombieFemale = new();

    /// <summary>Gender 0 is male, any other value female.</summary>
    public ZombieGender For(int gender) => gender == 0 ? ZombieMale : ZombieFemale;
}
