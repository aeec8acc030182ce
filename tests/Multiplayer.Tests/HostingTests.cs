/*
 * Tests the service's hosting side from outside: as a child process, as an embedded server asked
 * over HTTP, through its command-line parser, and through its console log sink. Each test builds
 * its own service, files or sink, so no state passes between tests. Where a service may choose its
 * port it is given 0, and the real number is read back from the running service. The HTTP tests
 * repeat for Kestrel and Listener, which must give the same answers. Temporary files are removed
 * in finally blocks, so a failed assertion leaves none behind.
 */
using System.Text.Json;
using Ragfall.Service;
using Ragfall.Service.Hosting;
using Xunit;

namespace Ragfall.Multiplayer.Tests;

/// <summary>The service's HTTP files and world clock, its settings from the command line, and starting it only when absent.</summary>
public class HostingTests
{
    /// <summary>
    /// Each case holds the argument line, the exit code and a text to find: in standard output for
    /// code 0, in standard error otherwise. The last case pairs a well-formed Redis endpoint with a
    /// port that is not a number, so the complaint must be about the public address.
    /// </summary>
    [Theory]
    [InlineData("--help", 0, "--udp-port <port>")]
    [InlineData("--udp-port 99999", 2, "UdpPort takes 0 to 65535, not 99999.")]
    [InlineData("--redis redis-box", 2, "Redis 'redis-box' is not an endpoint \"host:port\".")]
    [InlineData("--redis 127.0.0.1:6379 --public-address 127.0.0.1:http", 2, "PublicAddress '127.0.0.1:http' is not an endpoint \"host:port\".")]
    public async Task The_dedicated_service_answers_help_with_success_and_a_bad_option_with_exit_code_2(string arguments, int exitCode, string said)
    {
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // Runs the host's built assembly, which must lie beside the test assembly.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ragfall.ServiceHost.dll"));
        // Splitting at spaces means no case can carry an argument that itself contains one.
        foreach (string a in arguments.Split(' ')) start.ArgumentList.Add(a);
        using var process = System.Diagnostics.Process.Start(start)!;
        // Both reads start before the wait: a child that fills a redirected pipe nobody drains
        // would block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // After 60 seconds the token cancels the wait, so a host that keeps running fails the test
        // instead of hanging it.
        await process.WaitForExitAsync(new CancellationTokenSource(TimeSpan.FromSeconds(60)).Token);
        Assert.Equal(exitCode, process.ExitCode);
        Assert.Contains(said, exitCode == 0 ? await output : await errors);
    }

    [Theory]
    [InlineData(HttpServerKind.Kestrel)]
    [InlineData(HttpServerKind.Listener)]
    public async Task The_service_serves_its_version_and_tips_files_and_the_world_clock(HttpServerKind web)
    {
        string version = Path.GetTempFileName();
        string tips = Path.GetTempFileName();
        await File.WriteAllTextAsync(version, "v1.2\n1.1\n2024-01-01\n500\n1\n30\n");
        await File.WriteAllTextAsync(tips, "Jump!\nDuck!\n");
        try
        {
            using var service = EmbeddedService.Start(new ServiceSettings { UdpPort = 0, HttpPort = 0, VersionFilePath = version, TipsFilePath = tips }, new Logger("http"), web);
            using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{service.HttpPort}") };
            Assert.Equal("v1.2\n1.1\n2024-01-01\n500\n1\n30\n", await http.GetStringAsync("/version"));
            Assert.Equal("Jump!\nDuck!\n", await http.GetStringAsync("/tips"));

            // The file changes while the service runs, and the very next request must show the new
            // text, so the first answer may not be kept and reused.
            await File.WriteAllTextAsync(tips, "Run!\n");
            Assert.Equal("Run!\n", await http.GetStringAsync("/tips"));

            // File time counts 100-nanosecond ticks, the unit of TimeSpan.TicksPerSecond, so the
            // reported clock may lie from one second before the request to one second after the
            // reply.
            long before = DateTime.UtcNow.ToFileTimeUtc();
            using var clock = JsonDocument.Parse(await http.GetStringAsync("/api/json/utc/now"));
            long reported = clock.RootElement.GetProperty("currentFileTime").GetInt64();
            Assert.InRange(reported, before - TimeSpan.TicksPerSecond, DateTime.UtcNow.ToFileTimeUtc() + TimeSpan.TicksPerSecond);
            // Uri resolves dot segments before sending, so these two requests go out as
            // /etc/passwd and /tips-file, paths that must be answered as unknown.
            Assert.Equal(System.Net.HttpStatusCode.NotFound, (await http.GetAsync("/../etc/passwd")).StatusCode);
            Assert.Equal(System.Net.HttpStatusCode.NotFound, (await http.GetAsync("/version/../../tips-file")).StatusCode);
            // The path exists but takes no POST, hence 405 rather than 404.
            Assert.Equal(System.Net.HttpStatusCode.MethodNotAllowed, (await http.PostAsync("/version", new StringContent("v9"))).StatusCode);

            // A file that disappears turns its path into 404 while the service keeps running.
            File.Delete(tips);
            Assert.Equal(System.Net.HttpStatusCode.NotFound, (await http.GetAsync("/tips")).StatusCode);
        }
        finally
        {
            File.Delete(version);
            // Deleting a file that is already gone does not throw, so this also works after the
            // deletion inside the test.
            File.Delete(tips);
        }
    }

    [Fact]
    public void A_service_starts_only_where_none_answers()
    {
        // Must stay undisposed until the second start has probed its port, which the using
        // declaration guarantees by disposing at the end of the method.
        using var first = EmbeddedService.StartIfAbsent(new ServiceSettings { UdpPort = 0, HttpPort = -1 }, new Logger("first"));
        Assert.NotNull(first);
        // A generous probe: on a loaded machine the first service may take a while to answer.
        var second = EmbeddedService.StartIfAbsent(new ServiceSettings { UdpPort = first.UdpPort, HttpPort = -1 }, new Logger("second"), TimeSpan.FromSeconds(5));
        // Finding a service already there is reported as null, not as an exception.
        Assert.Null(second);
    }

    [Theory]
    [InlineData(HttpServerKind.Kestrel)]
    [InlineData(HttpServerKind.Listener)]
    public void A_taken_http_port_fails_the_start_as_an_io_error_and_frees_the_udp_port(HttpServerKind web)
    {
        // Holds a loopback port for the whole test, so the HTTP server cannot bind it.
        using var holder = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        holder.Start();
        int taken = ((System.Net.IPEndPoint)holder.LocalEndpoint).Port;
        // Binding to port 0 lets the system pick a free UDP port; closing the socket hands that
        // known number over to the service.
        using var udp = new System.Net.Sockets.UdpClient(0);
        int udpPort = ((System.Net.IPEndPoint)udp.Client.LocalEndPoint!).Port;
        udp.Close();

        // The UDP port is free and the HTTP port is not. ThrowsAny accepts subclasses of
        // IOException, so the two server kinds may fail with different concrete types.
        Assert.ThrowsAny<IOException>(() => EmbeddedService.Start(new ServiceSettings { UdpPort = udpPort, HttpPort = taken }, new Logger("taken"), web));
        // Succeeds only if the failed start let go of the same UDP port.
        using var again = EmbeddedService.Start(new ServiceSettings { UdpPort = udpPort, HttpPort = -1 }, new Logger("again"));
    }

    [Fact]
    public void Command_line_options_override_the_settings_file()
    {
        string file = Path.GetTempFileName();
        // The file also tests leniency: a camel-case key, a trailing comma and a comment must all
        // be accepted.
        File.WriteAllText(file, """{ "UdpPort": 6000, "maxUsers": 10, "LogLevel": "Warning", /* comments are fine */ }""");
        try
        {
            var settings = ServiceCommandLine.Parse(["--settings", file, "--max-users", "20", "--tips-file", "tips.txt"]);
            // 6000 and Warning come from the file, 20 replaces the file's 10, and the tips path is
            // given only on the command line.
            Assert.Equal((6000, 20, "tips.txt", LogLevel.Warning), (settings.UdpPort, settings.MaxUsers, settings.TipsFilePath, settings.LogLevel));
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Assert.Throws demands ArgumentException itself, not a subclass, so an out-of-range number,
    /// an unknown option and a missing settings file must all surface as that one type. The address
    /// ::1 is valid IPv6 and is still refused for --bind.
    /// </summary>
    [Theory]
    [InlineData("--udp-port", "70000")]
    [InlineData("--max-users", "many")]
    [InlineData("--bind", "localhost; rm -rf")]
    [InlineData("--colour", "blue")]
    [InlineData("--settings", "/no/such/file.json")]
    [InlineData("--udp-port", "-5")]
    [InlineData("--http-port", "99999")]
    [InlineData("--bind", "::1")]
    [InlineData("--max-users", "-5")]
    public void A_bad_option_is_reported(string option, string value) =>
        Assert.Throws<ArgumentException>(() => ServiceCommandLine.Parse([option, value]));

    /// <summary>
    /// The second value must occur in the error message. MaxUser is an unknown name, null is valid
    /// JSON without any settings in it, and the last case shows that names match regardless of
    /// case, so MaxUsers and maxUsers count as one setting given twice.
    /// </summary>
    [Theory]
    [InlineData("""{ "UdpPort": 70000 }""", "UdpPort")]
    [InlineData("""{ "MessagesPerSecond": 0 }""", "MessagesPerSecond")]
    [InlineData("""{ "HelloTimeout": -1 }""", "HelloTimeout")]
    [InlineData("""{ "MaxPropertyBytes": 200000 }""", "MaxPropertyBytes")]
    [InlineData("""{ "MaxUser": 10 }""", "MaxUser")]
    [InlineData("""{ "MaxUsers": "ten" }""", "MaxUsers")]
    [InlineData("null", "holds null")]
    [InlineData("""{ "MaxUsers": 10, "maxUsers": 2000 }""", "sets maxUsers more than once")]
    public void A_bad_settings_file_is_reported_by_the_setting_it_gets_wrong(string json, string setting)
    {
        string file = Path.GetTempFileName();
        File.WriteAllText(file, json);
        try
        {
            var error = Assert.Throws<ArgumentException>(() => ServiceCommandLine.Parse(["--settings", file]));
            Assert.Contains(setting, error.Message);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void The_console_log_escapes_what_clients_wrote_stamps_each_line_and_collapses_repeats()
    {
        var output = new StringWriter();
        var time = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        // The lambda captures the variable, not its value, so assigning to time later moves the
        // sink's clock.
        var sink = new ConsoleLogSink(output, LogLevel.Info, TimeSpan.FromSeconds(10), () => time);
        // The line break and the escape character must come out as visible text, keeping one entry
        // on one line; otherwise a client's name could start a line that looks like a log entry.
        sink.Write(new LogEntry(LogLevel.Info, "peer 1 connected as 'x\nERROR: forged\u001b[2J'", "service"));
        // Of the 50 equal entries the first is printed and the other 49 are only counted.
        for (int i = 0; i < 50; i++) sink.Write(new LogEntry(LogLevel.Warning, "Dropped peer 2: it flooded.", "service"));
        // Moves past the ten-second window given to the sink. The summary of repeats comes out
        // ahead of the new entry, both stamped 5 + 11 = 16 seconds.
        time = time.AddSeconds(11);
        sink.Write(new LogEntry(LogLevel.Info, "later", "service"));
        // The verbatim string holds literal backslashes, so it matches escaped text and not real
        // control characters.
        Assert.Equal(
            [
                @"2026-01-02T03:04:05.000Z service Info: peer 1 connected as 'x\nERROR: forged\u001B[2J'",
                "2026-01-02T03:04:05.000Z service Warning: Dropped peer 2: it flooded.",
                "2026-01-02T03:04:16.000Z service Warning: Dropped peer 2: it flooded. (repeated 49 more times)",
                "2026-01-02T03:04:16.000Z service Info: later",
            ],
            output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }
}
