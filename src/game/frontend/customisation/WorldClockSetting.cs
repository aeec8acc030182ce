using Ragfall.Engine.Hosting;

namespace Ragfall.Game.Frontend;

/// <summary>Which world clock the menu asks: the service's web one, or another the tests put in.</summary>
public static class WorldClockSetting
{
    private static readonly HostLocal<IWorldClock> current = new(() => new WebWorldClock());

    public static IWorldClock Current { get => current.Value; set => current.Value = value; }
}
