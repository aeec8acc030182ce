/*
 * Tests web requests against a small HTTP server on loopback. Downloads run on workers, but their
 * results are handed to the game when a frame starts, so the tests first wait for the workers
 * without stepping frames and then step one to see the result. Online switches on network access
 * for the headless host, and AwaitWorkers does the waiting. Success, error statuses, timeouts, bad
 * addresses, aborts and shutdown are covered, including whether the server sees dropped
 * connections.
 */
using System.Collections;
using System.Net;
using System.Net.Sockets;
using Ragfall.Engine.Core;
using Ragfall.TestSupport;
using Ragfall.TestSupport.Web;
using Xunit;
using WebRequest = Ragfall.Engine.Web.WebRequest;

namespace Ragfall.Engine.Tests.Web;

public class WebRequestTests : IDisposable
{
    /// <summary>
    /// An upper bound for each wait, not a fixed delay: the waits return as soon as their condition
    /// holds.
    /// </summary>
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// xUnit creates the class anew for each test, so every test has its own server and its
    /// counters start from zero.
    /// </summary>
    private readonly TinyHttpServer server = new TinyHttpServer()
        .Answer("/tips", 200, "OK", "Tip one\nTip two")
        .Answer("/broken", 500, "Internal Server Error", "oops");

    public void Dispose() => server.Dispose();

    /// <summary>A test host that may use the network, for this small server on loopback.</summary>
    private static HeadlessGame Online(HeadlessGame game)
    {
        game.Host.Web.AllowsNetwork = true;
        return game;
    }

    /// <summary>Waits, without stepping frames, until the workers have finished <paramref name="count"/> downloads.</summary>
    private static void AwaitWorkers(HeadlessGame game, int count = 1) =>
        Assert.True(SpinWait.SpinUntil(() => game.Host.Web.FinishedWaiting >= count, patience), "the downloads did not finish");

    /// <summary>
    /// Fetches an address in a coroutine and watches whether the request's state changes between
    /// Update and LateUpdate, which would mean that a result arrived in the middle of a frame.
    /// </summary>
    private sealed class TipsReader : Behaviour
    {
        public string Url = "";
        public WebRequest? Request;
        public string? Received;
        public bool ChangedWithinAFrame;
        private bool doneInUpdate;

        protected override void Start() => StartCoroutine(Fetch());

        private IEnumerator Fetch()
        {
            Request = WebRequest.Get(Url);
            yield return Request;
            Received = Request.Text;
        }

        protected override void Update() => doneInUpdate = Request?.IsDone ?? false;

        /// <summary>
        /// Once set, the flag stays set, so one bad frame is enough to fail the test however many
        /// good ones follow.
        /// </summary>
        protected override void LateUpdate() => ChangedWithinAFrame |= (Request?.IsDone ?? false) != doneInUpdate;
    }

    [Fact]
    public void Text_reaches_a_waiting_sequence_at_the_start_of_a_frame()
    {
        using var game = Online(new HeadlessGame());
        var reader = game.Run(() => new GameObject("tips").AddComponent<TipsReader>());
        // The address can still be set here, because Start reads it when the next frame runs.
        reader.Url = server.Url("/tips");
        game.Frame();
        var request = reader.Request!;

        AwaitWorkers(game);
        // The download has finished, but no frame has delivered it yet, so the request must still
        // look unfinished.
        Assert.False(request.IsDone);
        Assert.Null(request.Text);

        game.Frame();
        Assert.True(request.Succeeded);
        Assert.Equal((200, null), (request.ResponseCode, request.Error));
        Assert.Equal("Tip one\nTip two", reader.Received);
        Assert.False(reader.ChangedWithinAFrame);
        Assert.Equal(0, game.Host.Web.RunningCount);
    }

    [Theory]
    [InlineData("/missing", 404, "HTTP/1.1 404 Not Found", "no such file")]
    [InlineData("/broken", 500, "HTTP/1.1 500 Internal Server Error", "oops")]
    public void An_error_status_is_an_error_with_its_code(string path, int code, string error, string body)
    {
        using var game = Online(new HeadlessGame());
        WebRequest? completed = null;
        var request = game.Run(() => WebRequest.Get(server.Url(path)));
        // Subscribing after the request has started is in time, since completion waits for the
        // next frame.
        request.Completed += r => completed = r;

        AwaitWorkers(game);
        game.Frame();
        Assert.Same(request, completed);
        Assert.False(request.Succeeded);
        // The body of an error answer is still readable next to the error and the code.
        Assert.Equal((code, error, body), (request.ResponseCode, request.Error, request.Text));
    }

    [Fact]
    public void A_slow_answer_times_out()
    {
        using var game = Online(new HeadlessGame());
        var request = game.Run(() => WebRequest.Get(server.Url("/slow"), timeoutSeconds: 0.2f));

        AwaitWorkers(game);
        game.Frame();
        Assert.True(request.IsDone);
        // No answer arrived, so the code stays 0 and there is no text.
        Assert.Equal(("Request timeout after 0.2 s", 0, null), (request.Error, request.ResponseCode, request.Text));
        // The connection is closed too, not left hanging.
        Assert.True(SpinWait.SpinUntil(() => server.SlowClientsHungUp == server.SlowRequestsArrived, patience));
    }

    [Fact]
    public void Bad_addresses_and_refused_connections_fail_without_throwing()
    {
        // Port 0 makes the system pick a free port. Stopping the listener again leaves a port
        // number on which nothing listens, so connecting to it fails.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        int port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();

        using var game = Online(new HeadlessGame());
        // ToArray runs the query inside Game.Run, so the requests are created there and not later,
        // when the lazy sequence is read.
        var requests = game.Run(() => new[] { "not a url", "ftp://127.0.0.1/tips", "/tips", $"http://127.0.0.1:{port}/tips" }.Select(url => WebRequest.Get(url)).ToArray());

        // The three invalid addresses count as finished too, so the wait is for all four requests.
        AwaitWorkers(game, requests.Length);
        game.Frame();
        Assert.All(requests[..3], r => Assert.Equal("Invalid URL", r.Error));
        Assert.True(requests[3].IsDone);
        Assert.NotNull(requests[3].Error);
        Assert.Equal(0, requests[3].ResponseCode);
    }

    [Fact]
    public void Abort_and_shutdown_cancel_running_downloads()
    {
        // There is no using here, because disposing the game is one of the steps under test.
        var game = Online(new HeadlessGame());
        var aborted = game.Run(() => WebRequest.Get(server.Url("/slow")));
        // Waiting until the server has the request makes sure that the abort hits a running
        // download and not one still about to start.
        Assert.True(SpinWait.SpinUntil(() => server.SlowRequestsArrived == 1, patience));
        aborted.Abort();
        AwaitWorkers(game);
        game.Frame();
        Assert.Equal("Request aborted", aborted.Error);
        Assert.True(SpinWait.SpinUntil(() => server.SlowClientsHungUp == 1, patience));

        var cut = game.Run(() => WebRequest.Get(server.Url("/slow")));
        Assert.True(SpinWait.SpinUntil(() => server.SlowRequestsArrived == 2, patience));
        game.Dispose();
        Assert.True(SpinWait.SpinUntil(() => server.SlowClientsHungUp == 2, patience));
        // No frame follows the shutdown, so the cut request never reports completion, though its
        // connection is closed.
        Assert.False(cut.IsDone);
        Assert.Throws<ObjectDisposedException>(() => game.Host.Web.Get(server.Url("/tips")));
    }
}
