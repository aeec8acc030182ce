using System.Globalization;

namespace Ragfall.Game.Match;

/// <summary>
/// What the connecting card says while the client is out of its match's room: what happened, how
/// far the wait has come and how to stop waiting, so that a service that has gone reads as a wait
/// with an end rather than a frozen "Connecting".
/// </summary>
public static class ConnectionLossReadout
{
    public const string Headline = "Reconnecting";
    public const string BackHint = "Escape: back to the menu";

    /// <summary>The lines under the headline after <paramref name="seconds"/> out of the room and <paramref name="attempts"/> attempts.</summary>
    public static string Details(float seconds, int attempts, float limit)
    {
        int shown = (int)MathF.Min(MathF.Floor(seconds), limit);
        string tries = attempts switch
        {
            0 => "waiting for the network",
            1 => "1 attempt",
            _ => attempts.ToString(CultureInfo.InvariantCulture) + " attempts",
        };
        return $"The connection to the service was lost.\nRejoining the match: {shown} of {limit:0} s, {tries}.\n{BackHint}";
    }

    /// <summary>The share of the wait that has passed, for the card's bar.</summary>
    public static float Progress(float seconds, float limit) => limit <= 0f ? 1f : Math.Clamp(seconds / limit, 0f, 1f);
}
