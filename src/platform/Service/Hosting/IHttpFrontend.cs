namespace Ragfall.Service.Hosting;

/// <summary>A running web server carrying the service's HTTP endpoints (<see cref="WebEndpoints"/>).</summary>
internal interface IHttpFrontend : IAsyncDisposable
{
    /// <summary>The port it listens on.</summary>
    int Port { get; }
}
