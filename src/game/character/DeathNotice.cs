using Ragfall.Engine.Mathematics;
using Ragfall.Game.Match;

namespace Ragfall.Game.Character;

/// <summary>The text and colour of the notice every client shows for a death, as the local player sees it.</summary>
public static class DeathNotice
{
    public static string Text(int victimUID, int killerUID, int myUID, string victimName, string killerName)
    {
        bool suicide = victimUID == killerUID || killerUID == -1;
        if (suicide) return victimUID == myUID ? "You committed suicide" : victimName + " committed suicide";
        if (killerUID == myUID) return "You killed " + victimName;
        if (victimUID == myUID) return killerName + " killed You";
        return killerName + " killed " + victimName;
    }

    /// <summary>Red for one's own death and for killing a teammate, green for one's kills, white for the others'.</summary>
    public static Color Colour(int victimUID, int killerUID, int myUID, int victimTeam, int myTeam)
    {
        if (victimUID == myUID) return InfoContainer.ColorBadRed;
        if (killerUID != myUID) return InfoContainer.ColorNeutralWhite;
        return victimTeam != -1 && victimTeam == myTeam ? InfoContainer.ColorBadRed : InfoContainer.ColorGoodGreen;
    }
}
