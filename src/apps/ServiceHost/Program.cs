using System.Runtime.InteropServices;
using Ragfall.Service;
using Ragfall.Service.Hosting;
using Ragfall.ServiceHost;

// The dedicated realtime service: reads its settings, serves until Ctrl+C or SIGTERM, then
// closes every connection and stops.
if (args.Contains("--help"))
{
    Console.WriteLine(ServiceCommandLine.Usage);
    return 0;
}
ServiceSettings settings;
try
{
    settings = ServiceCommandLine.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(ServiceCommandLine.Usage);
    return 2;
}

// Without a version file of its own the service serves this build's, so no client fails its check.
if (settings.VersionFilePath is null) settings = settings with { VersionFilePath = DefaultVersionFile.Write() };

// Full blocking collections only when memory runs short; the background collector does the rest.
System.Runtime.GCSettings.LatencyMode = System.Runtime.GCLatencyMode.SustainedLowLatency;
using var console = new ConsoleLogSink(Console.Error, settings.LogLevel).Attach(Log.Process);
using var stop = new ManualResetEventSlim();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.Set();
};
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
{
    context.Cancel = true;
    stop.Set();
});

EmbeddedService service;
try
{
    service = EmbeddedService.Start(settings);
}
catch (Exception e) when (e is System.Net.Sockets.SocketException or IOException)
{
    Log.Process.Error($"The service could not start: {e.Message}");
    return 1;
}
using (service)
{
    stop.Wait();
    Log.Process.Info("Stopping.");
}
return 0;
