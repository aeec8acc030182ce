
namespace Ragfall.Service.Hosting;

/// <summary>
/// Runs a service's updates on a thread of its own, about a thousand times a second, until
/// disposed. The service is touched by no other thread while the loop runs.
/// </summary>
public sealed class ServiceLoop : IDisposable
{
    private readonly RealtimeService service;
    private readonly Logger log;
    private readonly Thread thread;
    private volatile bool stopping;

    public ServiceLoop(RealtimeService service, Logger log)
    {
        this.service = service;
        this.log = log;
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
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        stopping = true;
        thread.Join();
    }
}
