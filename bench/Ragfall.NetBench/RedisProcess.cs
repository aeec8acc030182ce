/*
 * Starts a redis-server child and holds the constructor until its port accepts connections, so
 * Endpoint can be handed out as soon as the object exists. Disposing it ends the child.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Ragfall.NetBench;

/// <summary>A redis-server of the benchmark's own on a free loopback port, with nothing written to disk.</summary>
public sealed class RedisProcess : IDisposable
{
    private readonly Process process;

    public RedisProcess()
    {
        // Listening on port 0 makes the system pick a free port; the block closes the listener so
        // that redis-server can bind the same number.
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        var start = new ProcessStartInfo("redis-server") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var argument in new[] { "--port", Port.ToString(), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no" }) start.ArgumentList.Add(argument);
        process = Process.Start(start) ?? throw new InvalidOperationException("redis-server did not start.");
        var deadline = Stopwatch.StartNew();
        while (!Answers())
        {
            if (deadline.Elapsed > TimeSpan.FromSeconds(10)) throw new TimeoutException("redis-server did not answer within 10 s.");
            Thread.Sleep(50);
        }
    }

    public int Port { get; }

    public string Endpoint => $"127.0.0.1:{Port}";

    public TimeSpan ProcessorTime
    {
        get
        {
            // Process caches its figures, so without a refresh a later reading could repeat an
            // earlier one.
            process.Refresh();
            return process.TotalProcessorTime;
        }
    }

    private bool Answers()
    {
        // A refused connection means the server isn't listening yet, and the constructor tries
        // again after 50 ms.
        try
        {
            using var client = new TcpClient();
            client.Connect(IPAddress.Loopback, Port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        process.Kill();
        // Kill returns before the process has ended, so this waits up to 5 s for it.
        process.WaitForExit(5000);
        process.Dispose();
    }
}
