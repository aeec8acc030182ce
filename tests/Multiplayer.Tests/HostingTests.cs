using System.Text.Json;
using Ragfall.Engine;
using Ragfall.Service;
using Ragfall.Service.Hosting;
using Xunit;

namespace Ragfall.Multiplayer.Tests;

/// <summary>The service's HTTP files and world clock, its settings from the command line, and starting it only when absent.</summary>
public class HostingTests
{
    [Fact]
    public async Task The_service_serves_its_version_and_tips_files_and_the_world_clock()
    {
        string version = Path.GetTempFileName();
        string tips = Path.GetTempFileName();
        await File.WriteAllTextAsync(version, "v1.2\n1.1\n2024-01-01\n500\n1\n30\n");
        await File.WriteAllTextAsync(tips, "Jump!\nDuck!\n");
        try
        {
            using var service = EmbeddedService.Start(new ServiceSettings { UdpPort = 0, HttpPort = 0, VersionFilePath = version, TipsFilePath = tips }, new Logger("http"));
            using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{service.HttpPort}") };
            Assert.Equal("v1.2\n1.1\n2024-01-01\n500\n1\n30\n", await http.GetStringAsync("/version"));
            Assert.Equal("Jump!\nDuck!\n", await http.GetStringAsync("/tips"));

            await File.WriteAllTextAsync(tips, "Run!\n");
            Assert.Equal("Run!\n", await http.GetStringAsync("/tips"));

            long before = DateTime.UtcNow.ToFileTimeUtc();
            using var clock = JsonDocument.Parse(await http.GetStringAsync("/api/json/utc/now"));
            long reported = clock.RootElement.GetProperty("currentFileTime").GetInt64();
            Assert.InRange(reported, before - TimeSpan.TicksPerSecond, DateTime.UtcNow.ToFileTimeUtc() + TimeSpan.TicksPerSecond);
            Assert.Equal(System.Net.HttpStatusCode.NotFound, (await http.GetAsync("/../etc/passwd")).StatusCode);
        }
        finally
        {
            File.Delete(version);
            File.Delete(tips);
        }
    }

    [Fact]
    public void A_service_starts_only_where_none_answers()
    {
        using var first = EmbeddedService.StartIfAbsent(new ServiceSettings { UdpPort = 0, HttpPort = -1 }, new Logger("first"));
        Assert.NotNull(first);
        // A generous probe: on a loaded machine the first service may take a while to answer.
        var second = EmbeddedService.StartIfAbsent(new ServiceSettings { UdpPort = first.UdpPort, HttpPort = -1 }, new Logger("second"), TimeSpan.FromSeconds(5));
        Assert.Null(second);
    }

    [Fact]
    public void Command_line_options_override_the_settings_file()
    {
        string file = Path.GetTempFileName();
        File.WriteAllText(file, """{ "UdpPort": 6000, "maxUsers": 10, "LogLevel": "Warning", /* comments are fine */ }""");
        try
        {
            var settings = ServiceCommandLine.Parse(["--settings", file, "--max-users", "20", "--tips-file", "tips.txt"]);
            Assert.Equal((6000, 20, "tips.txt", LogLevel.Warning), (settings.UdpPort, settings.MaxUsers, settings.TipsFilePath, settings.LogLevel));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData("--udp-port", "70000")]
    [InlineData("--max-users", "many")]
    [InlineData("--bind", "localhost; rm -rf")]
    [InlineData("--colour", "blue")]
    [InlineData("--settings", "/no/such/file.json")]
    public void A_bad_option_is_reported(string option, string value) =>
        Assert.Throws<ArgumentException>(() => ServiceCommandLine.Parse([option, value]));
}
