/*
 * Runs redis-server as a child process for tests that need a real one. The constructor picks a
 * port and starts the server, and Start returns only once a PING over TCP has been answered, so
 * callers can connect at once. Stop kills the process but keeps the port, so a later Start comes
 * back at the same Endpoint with no data.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ragfall.Multiplayer.Tests.Support;

/// <summary>A redis-server of the test's own on a free loopback port, without persistence; it can be stopped and started again on that port.</summary>
public sealed class RedisServer : IDisposable
{
    /// <summary>
    /// Null while no server runs, which makes a repeated Stop, or Dispose after Stop, do nothing.
    /// </summary>
    private Process? process;

    public RedisServer()
    {
        // Binding to port 0 makes the system choose a free port. The listener must be stopped
        // before Start, or redis-server could not bind the same port.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Start();
    }

    /// <summary>The server's path, or null where it is not installed.</summary>
    public static string? Binary { get; } = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
        .Select(dir => Path.Combine(dir, "redis-server")).FirstOrDefault(File.Exists);

    public int Port { get; }

    public string Endpoint => $"127.0.0.1:{Port}";

    public void Start()
    {
        var start = new ProcessStartInfo(Binary ?? throw new InvalidOperationException("redis-server is not installed."))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The empty argument after --save turns snapshots off, and --daemonize no keeps the server
        // in this child process, so that Kill ends the server itself.
        foreach (string a in new[] { "--port", Port.ToString(), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no", "--daemonize", "no" }) start.ArgumentList.Add(a);
        process = Process.Start(start)!;
        // The output is read and thrown away; left unread, a full pipe would block the server.
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        var clock = Stopwatch.StartNew();
        while (!Answers())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(10)) throw new InvalidOperationException($"redis-server did not answer on port {Port}.");
            Thread.Sleep(10);
        }
    }

    /// <summary>Kills the server, as a crash would: everything it held is gone.</summary>
    public void Stop()
    {
        if (process is null) return;
        process.Kill();
        process.WaitForExit();
        process.Dispose();
        process = null;
    }

    /// <summary>
    /// False means "not yet": a refused connection, a broken one, or a reply other than +PONG,
    /// including zero bytes read, makes Start try again.
    /// </summary>
    private bool Answers()
    {
        try
        {
            using var client = new TcpClient();
            client.Connect(IPAddress.Loopback, Port);
            var stream = client.GetStream();
            stream.Write("PING\r\n"u8);
            var buffer = new byte[16];
            int read = stream.Read(buffer);
            return Encoding.ASCII.GetString(buffer, 0, read).StartsWith("+PONG", StringComparison.Ordinal);
        }
        catch (SocketException)
        {
            return false;
        }
        catch (IOException)
        {
            return false;
        }
    }

    public void Dispose() => Stop();
}
