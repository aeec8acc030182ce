using Ragfall.Engine.Hosting;

namespace Ragfall.Game.Match;

/// <summary>The shared team switch: whether the current room plays in two teams (0 Blue, 1 Red).</summary>
public static class TeamManager
{
    public const int Blue = 0;
    public const int Red = 1;

    private static readonly HostLocal<bool> enabled = new(() => false);

    public static bool TeamsEnabled
    {
        get => enabled.Value;
        set => enabled.Value = value;
    }

    public static string TeamName(int team) => team == Red ? "Red" : "Blue";
}
