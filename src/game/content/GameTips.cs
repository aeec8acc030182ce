namespace Ragfall.Game.Content;

/// <summary>The tips the loading screen picks from, one per line as the tips file serves them.</summary>
public static class GameTips
{
    public static readonly string[] Lines =
    [
        "Hold the throw button to cook a grenade, and let go when the fuse is short.",
        "A raised shield stops a stab, but not a blast.",
        "Falling off the map counts as a death: watch the edges when you fight near them.",
        "Jetpacks run out of fuel: land before it is gone.",
        "Crates dropped by the aeroplane hold the best items. Get there first.",
        "Turret seeds grow into a turret that guards the spot where they land.",
        "In team games the ring under your teammates shows who not to stab.",
        "Fire bombs leave the ground burning for a while: do not walk through it.",
        "Impulse charges push everything away, you included.",
        "Press R in the menu to refresh the room list and the connection.",
    ];

    /// <summary>Writes the tips to a file in the temporary folder, for a service started inside the client, and returns its path.</summary>
    public static string WriteDefaultFile() => TemporaryTextFile.Write("ragfall-tips.txt", Lines);
}
