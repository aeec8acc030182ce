using System.Diagnostics;

namespace Ragfall.NetBench;

/// <summary>The service under test, in a child process of its own so that its processor time is its alone.</summary>
public sealed class ServiceProcess : IDisposable
{
    private readonly Process process;

    public ServiceProcess()
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("service");
        if (Environment.ProcessPath!.EndsWith("dotnet", StringComparison.Ordinal)) start.ArgumentList.Insert(0, typeof(ServiceProcess).Assembly.Location);
        process = Process.Start(start)!;
        string? line;
        while ((line = process.StandardOutput.ReadLine()) is not null && !line.StartsWith("PORT ", StringComparison.Ordinal)) { }
        Port = line is null ? throw new InvalidOperationException("The service process did not start.") : int.Parse(line[5..]);
    }

    public int Port { get; }

    public TimeSpan ProcessorTime
    {
        get
        {
            process.Refresh();
            return process.TotalProcessorTime;
        }
    }

    /// <summary>Runs the service in this process until standard input closes: the child's side.</summary>
    public static void Serve()
    {
        var settings = new Ragfall.Service.ServiceSettings { UdpPort = 0, HttpPort = -1, LogLevel = Ragfall.Foundation.LogLevel.Warning };
        using var console = Ragfall.Foundation.Log.Process.AddConsoleSink(Ragfall.Foundation.LogLevel.Warning);
        using var service = Ragfall.Service.Hosting.EmbeddedService.Start(settings);
        Console.WriteLine($"PORT {service.UdpPort}");
        Console.Out.Flush();
        while (Console.In.ReadLine() is not null) { }
    }

    public void Dispose()
    {
        process.StandardInput.Close();
        if (!process.WaitForExit(5000)) process.Kill();
        process.Dispose();
    }
}
