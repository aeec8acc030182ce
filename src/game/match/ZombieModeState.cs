using Ragfall.Engine.Hosting;

namespace Ragfall.Game.Match;

/// <summary>
/// Whether zombie mode is running in the current map (a map without zombie waves never runs it).
/// The zombie waves set it; bleeding and death counting read it.
/// </summary>
public static class ZombieModeState
{
    private static readonly HostLocal<bool> running = new(() => false);

    public static bool ZombieModeEnabled
    {
        get => running.Value;
        set => running.Value = value;
    }
}
