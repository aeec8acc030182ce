namespace Ragfall.Service.Hosting;

/// <summary>What carries the service's HTTP endpoints.</summary>
public enum HttpServerKind
{
    /// <summary>ASP.NET Core's Kestrel: a dedicated service's, built for many clients at once.</summary>
    Kestrel,

    /// <summary>
    /// The runtime's plain HTTP listener: a player's game answers only the few requests of the
    /// clients on its machine, and Kestrel with its framework held 22 MiB more and took 0.1 s of its start.
    /// </summary>
    Listener,
}
