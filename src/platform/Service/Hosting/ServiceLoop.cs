
namespace Ragfall.Service.Hosting;

/// <summary>
/// Runs a service's updates on a thread of its own, at its settings' rate (at most about a
/// thousand a second), until disposed. The service is touched by no other thread while the loop runs.
/// </summary>
public sealed class ServiceLoop : IDisposable
{
    private readonly RealtimeService service;
    private readonly Logger log;
    private readonly Thread thread;
    private readonly int pauseMs;
    private volatile bool stopping;

    public ServiceLoop(RealtimeService service, Logger log, int updatesPerSecond)
    {
        this.service = service;
        this.log = log;
        pauseMs = Math.Max(1, 1000 / updatesPerSecond);
        thread = new Thread(Run) { Name = "Realtime service", IsBackground = true };
        thread.Start();
    }

    private void Run()
    {
        while (!stopping)
        {
            try
            {
                service.Update();
            }
            catch (Exception e)
            {
                log.Error($"The service's update failed: {e}");
            }
            Thread.Sleep(pauseMs);
        }
    }

    public void Dispose()
    {
        stopping = true;
        thread.Join();
    }
}
