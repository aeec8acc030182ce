namespace Ragfall.Engine.Hosting;

public sealed partial class EngineHost
{
    /// <summary>
    /// The calendar time (UTC) as this host sees it: the machine's by default; tests tie it to
    /// their virtual clock so that pauses of minutes take no time.
    /// </summary>
    public Func<DateTimeOffset> UtcNow { get; set; } = () => DateTimeOffset.UtcNow;
}
