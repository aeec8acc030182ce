/*
 * Serves canned answers over loopback TCP so download code can be tested without a real web
 * server. The constructor starts an accept loop, which hands each connection to its own unawaited
 * task; that task reads one request, writes one answer and closes. Answers may be added while the
 * server runs, since the tasks look them up under the same lock. One token stops the loop and the
 * pending socket calls.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ragfall.TestSupport.Web;

/// <summary>
/// A bare HTTP/1.1 server on 127.0.0.1 for download tests: fixed answers by path, and "/slow",
/// which never answers and counts the clients that hang up on it.
/// </summary>
public sealed class TinyHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 makes the system pick a free port, so servers can run side by side; Url reads the
    /// real port back.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Dictionary<string, (int Code, string Reason, string Body)> answers = new();
    private readonly Task accepting;
    private int slowArrived;
    private int hungUp;

    public TinyHttpServer()
    {
        listener.Start();
        accepting = AcceptAll();
    }

    public int SlowRequestsArrived => Volatile.Read(ref slowArrived);

    public int SlowClientsHungUp => Volatile.Read(ref hungUp);

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    public TinyHttpServer Answer(string path, int code, string reason, string body)
    {
        lock (answers) answers[path] = (code, reason, body);
        return this;
    }

    private async Task AcceptAll()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                _ = Serve(client);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        var stream = client.GetStream();
        try
        {
            var path = await ReadRequestPath(stream);
            if (path == "/slow")
            {
                // Hold the request open; a read of 0 bytes means the client gave up.
                Interlocked.Increment(ref slowArrived);
                // Cancellation on disposal throws here, so the server's own shutdown is not
                // counted as a hang-up.
                if (await stream.ReadAsync(new byte[1], stop.Token) == 0) Interlocked.Increment(ref hungUp);
                return;
            }
            (int Code, string Reason, string Body) answer;
            lock (answers) answer = answers.GetValueOrDefault(path ?? "", (404, "Not Found", "no such file"));
            // Content-Length counts bytes, not characters: "é" is one character but two bytes in
            // UTF-8.
            var body = Encoding.UTF8.GetBytes(answer.Body);
            var head = $"HTTP/1.1 {answer.Code} {answer.Reason}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
            await stream.WriteAsync(body, stop.Token);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or SocketException)
        {
        }
    }

    private async Task<string?> ReadRequestPath(NetworkStream stream)
    {
        var received = new List<byte>();
        var buffer = new byte[1024];
        while (received.Count < 16 * 1024)
        {
            int n = await stream.ReadAsync(buffer, stop.Token);
            if (n == 0) return null;
            received.AddRange(buffer.AsSpan(0, n));
            // Decodes everything received so far, because the blank line ending the headers may be
            // split across two reads.
            var text = Encoding.ASCII.GetString(received.ToArray());
            // "GET /a.txt HTTP/1.1" splits into "GET", "/a.txt" and the rest; a query string stays
            // part of the path.
            if (text.Contains("\r\n\r\n")) return text.Split(' ', 3) is [_, var path, ..] ? path : null;
        }
        return null;
    }

    public void Dispose()
    {
        // Cancelling before stopping the listener ends the pending accept with the exception the
        // loop catches, so the wait below does not rethrow a socket error.
        stop.Cancel();
        listener.Stop();
        accepting.Wait(TimeSpan.FromSeconds(5));
    }
}
