/*
 * Holds the fixed text and colours that HouseAdvertService picks from for both interstitials and
 * rewarded adverts, and that HouseAdvertPlayer copies onto its one reused card object when an
 * advert plays.
 */
using Ragfall.Engine.Mathematics;

namespace Ragfall.Game.Frontend;

/// <summary>The house adverts: the game's maps, modes and looks, each on a card of its own.</summary>
public static class HouseAdvertCards
{
    /// <summary>
    /// List order is playing order: NextCard draws a random first index, then steps by one and
    /// wraps, so with seven cards index 6 is followed by (6 + 1) % 7 = 0. Cards can be added or
    /// removed freely, but at least one must stay, since indexing an empty list throws. In each
    /// entry the first colour fills the screen; the second tints the title band, kicker and
    /// progress bar.
    /// </summary>
    public static readonly IReadOnlyList<HouseAdvertCard> All =
    [
        new("NEW MAP", "THE ROOFTOP CLUB", "Disco lights, a long drop and nowhere to hide. Map Three is open for brawls now.",
            new Color(0.2f, 0.07f, 0.26f), new Color(1f, 0.36f, 0.82f)),
        new("MAP", "THE HARBOUR", "Containers, cranes and cold water. Push them off the quay on Map Four.",
            new Color(0.04f, 0.14f, 0.22f), new Color(0.3f, 0.78f, 1f)),
        new("MAP", "MAP TWO", "The arena where it all started: ramps, crates and a crowd that loves a ragdoll.",
            new Color(0.2f, 0.13f, 0.06f), new Color(1f, 0.66f, 0.24f)),
        new("GAME MODE", "TEAM SURVIVAL", "Five lives each, one team left standing. Bring a friend who can throw.",
            new Color(0.2f, 0.05f, 0.06f), new Color(1f, 0.34f, 0.3f)),
        new("GAME MODE", "ZOMBIE PRACTICE", "No connection? The zombies are always in. Sharpen your stab between matches.",
            new Color(0.07f, 0.17f, 0.08f), new Color(0.5f, 0.95f, 0.36f)),
        new("LOOKS", "IRONCLAD", "Armour that clanks when it hits the floor. Reach level 10 and unlock it for free.",
            new Color(0.12f, 0.13f, 0.16f), new Color(0.8f, 0.84f, 0.92f)),
        new("LOOKS", "CRASH TEST", "Built to break, built to be watched breaking. Unlock it on the CHARACTER screen.",
            new Color(0.22f, 0.19f, 0.04f), new Color(1f, 0.86f, 0.2f)),
    ];
}
