using System.Globalization;

namespace Ragfall.Game.Match;

/// <summary>
/// The shared timeline of a match. Every client derives the same countdown and clock from the
/// room's start time S, the match length T and the service's server time.
/// </summary>
public static class MatchClock
{
    /// <summary>Seconds after S at which the countdown ends and the match begins.</summary>
    public const double CountdownLength = 13.0;

    /// <summary>The countdown still runs at <paramref name="elapsed"/> seconds after S.</summary>
    public static bool InCountdown(double elapsed) => elapsed <= CountdownLength;

    /// <summary>"prefix 3 seconds", and "second" for 1 and 0.</summary>
    public static string CountdownText(string prefix, double elapsed)
    {
        int n = (int)(CountdownLength - elapsed);
        return prefix + n.ToString(CultureInfo.InvariantCulture) + (n < 2 ? " second" : " seconds");
    }

    /// <summary>Seconds left on the match clock, which starts 12 seconds after S.</summary>
    public static double Remaining(double startTime, double matchLength, double now) =>
        startTime + matchLength + InfoContainer.MatchStartTime - now;

    /// <summary>The whole seconds left, truncated towards zero.</summary>
    public static int WholeSecondsLeft(double remaining) => (int)remaining;

    public static string ClockLabel(double remaining) => GameRoom.MinutesLabel(remaining);

    /// <summary>
    /// The team a late joiner takes: the one with fewer of the other players, or on a tie Red when
    /// <paramref name="random"/> is 0.5 or less, else Blue.
    /// </summary>
    public static int BalancedTeam(int blueCount, int redCount, float random)
    {
        if (blueCount == redCount) return random <= 0.5f ? 1 : 0;
        return blueCount > redCount ? 1 : 0;
    }
}
