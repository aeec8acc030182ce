/*
 * Three parts of the desktop client are tested here without opening a window: the command-line
 * parser, the mouse look that acts as a touch finger, and the frame time statistics.
 * CommandLine.Parse returns options and an error, of which the tests expect exactly one to be
 * null. MouseLook keeps state between updates, so the order of the calls in its test matters,
 * while FrameTimeReport collects samples by name and computes its figures on request.
 */
using System.Numerics;
using Ragfall.Desktop;
using Ragfall.Game.Items;
using Ragfall.Rendering.Hosting;
using Ragfall.Rendering.Input;
using Xunit;

namespace Ragfall.Rendering.Tests;

public class ClientPiecesTests
{
    [Fact]
    public void The_command_line_reads_each_option()
    {
        var (options, error) = CommandLine.Parse(["--scene", "Demo Bench", "--frames", "12", "--screenshot", "out/shot.png", "--bench", "--render-scale", "0.75", "--without", "bloom,Reflections"]);
        Assert.Null(error);
        // The whole object is compared, so an option that also changed some other setting would
        // fail. The names after --without are matched regardless of case.
        Assert.Equal(new ClientOptions { Scene = "Demo Bench", Frames = 12, ScreenshotPath = "out/shot.png", Bench = true, RenderScale = 0.75f, QualityOff = QualitySwitches.Bloom | QualitySwitches.Reflections }, options);
        Assert.Equal(new ClientOptions(), CommandLine.Parse([]).Options);
        // Pairs keep their given order, a blank after the comma is allowed and the kind's case
        // does not matter.
        Assert.Equal([(ItemDefiner.ItemTypes.Molotov, 5), (ItemDefiner.ItemTypes.Impulse, 3)], CommandLine.Parse(["--give", "molotov=5, Impulse=3"]).Options!.StartingItems);
        // Blanks around the name are trimmed, the single ones inside it stay.
        Assert.Equal(new ClientOptions { PlayerName = "Ana the Brave", Room = "Friday fights" }, CommandLine.Parse(["--name", " Ana the Brave ", "--room", "Friday fights"]).Options);
        Assert.Equal([(ItemDefiner.ItemTypes.Jetpack, 1)], CommandLine.Parse(["--give", "jetpack=1"]).Options!.StartingItems);
        Assert.Equal((1920, 1080), CommandLine.Parse(["--window", "1920x1080"]).Options!.WindowSize);
    }

    [Theory]
    [InlineData(new[] { "--fast" }, "Unknown option '--fast'.")]
    [InlineData(new[] { "--scene" }, "--scene needs a value (NAME).")]
    [InlineData(new[] { "--frames", "--bench" }, "--frames needs a value (N).")]
    [InlineData(new[] { "--frames", "-3" }, "--frames needs a whole number above 0, not '-3'.")]
    [InlineData(new[] { "--screenshot", "a.png" }, "--screenshot needs --frames N to know which frame to write.")]
    [InlineData(new[] { "--render-scale", "2" }, "--render-scale needs a number from 0.25 to 1, not '2'.")]
    [InlineData(new[] { "--window", "1920" }, "--window needs a size such as 1920x1080 (320x240 to 7680x4320), not '1920'.")]
    [InlineData(new[] { "--window", "100x100" }, "--window needs a size such as 1920x1080 (320x240 to 7680x4320), not '100x100'.")]
    [InlineData(new[] { "--server", "garbage" }, "--server takes HOST:PORT with a port from 1 to 65535, not 'garbage'.")]
    [InlineData(new[] { "--server", "127.0.0.1:99999" }, "--server takes HOST:PORT with a port from 1 to 65535, not '127.0.0.1:99999'.")]
    [InlineData(new[] { "--server", "127.0.0.1:0" }, "--server takes HOST:PORT with a port from 1 to 65535, not '127.0.0.1:0'.")]
    [InlineData(new[] { "--server", ":5055" }, "--server takes HOST:PORT with a port from 1 to 65535, not ':5055'.")]
    [InlineData(new[] { "--server", "nosuchhost.invalid:5055" }, "--server: the host 'nosuchhost.invalid' cannot be found.")]
    [InlineData(new[] { "--give", "Frag=1" }, "--give takes KIND=N pairs of carried items (molotov, impact, impulse, shield, missile, ...), not 'Frag=1'.")]
    [InlineData(new[] { "--give", "molotov=0" }, "--give needs a whole number above 0, not '0'.")]
    [InlineData(new[] { "--without", "shadows,fog" }, "--without takes shadows, bloom and reflections separated by commas, not 'shadows,fog'.")]
    [InlineData(new[] { "--name", "Ana\tBen" }, "--name takes 1 to 24 characters without tabs, control characters or double blanks, not 'Ana\\u0009Ben'.")]
    [InlineData(new[] { "--name", "   " }, "--name takes 1 to 24 characters without tabs, control characters or double blanks, not '   '.")]
    [InlineData(new[] { "--name", "Abcdefghijklmnopqrstuvwxy" }, "--name takes 1 to 24 characters without tabs, control characters or double blanks, not 'Abcdefghijklmnopqrstuvwxy'.")]
    [InlineData(new[] { "--room", "" }, "--room takes 1 to 32 characters without tabs, control characters or double blanks, not ''.")]
    [InlineData(new[] { "--room", "duel\u0001" }, "--room takes 1 to 32 characters without tabs, control characters or double blanks, not 'duel\\u0001'.")]
    public void A_bad_command_line_says_what_is_wrong(string[] args, string message)
    {
        var (options, error) = CommandLine.Parse(args);
        // A single fault discards all options, so a caller cannot start with a half-read command
        // line.
        Assert.Null(options);
        Assert.Equal(message, error);
    }

    /// <summary>
    /// A host name is replaced by the IPv4 address it resolves to, and the port is kept as given.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:5055", "127.0.0.1:5055")]
    [InlineData("localhost:5420", "127.0.0.1:5420")]
    public void A_server_address_is_kept_as_the_address_it_names(string given, string kept) =>
        Assert.Equal(kept, CommandLine.Parse(["--server", given]).Options!.Server);

    [Fact]
    public void Holding_the_right_button_moves_a_finger_of_its_own_on_the_cameras_side()
    {
        var look = new MouseLook();
        Assert.Null(look.Update(false, new Vector2(5, 5), 1280, 720));
        // The press puts the finger at three quarters of the width and half the height (1280 *
        // 0.75 = 960, 720 / 2 = 360). The movement of 40 that comes with it is ignored.
        Assert.Equal(new Vector2(960, 360), look.Update(true, new Vector2(40, 0), 1280, 720)!.Value.Position);
        // While the button is held, movement adds up: 960 + 10 and 360 - 5.
        Assert.Equal(new Vector2(970, 355), look.Update(true, new Vector2(10, -5), 1280, 720)!.Value.Position);
        // A held button without movement still reports the finger, under the same fixed id.
        Assert.Equal(MouseLook.FingerId, look.Update(true, Vector2.Zero, 1280, 720)!.Value.Id);
        Assert.Null(look.Update(false, Vector2.Zero, 1280, 720));
        // Releasing forgets the position, so the next press starts from the same point again and
        // not from 970, 355.
        Assert.Equal(new Vector2(960, 360), look.Update(true, new Vector2(99, 99), 1280, 720)!.Value.Position);
    }

    [Fact]
    public void Frame_time_figures_are_the_median_and_the_nearest_rank_percentile()
    {
        var report = new FrameTimeReport();
        // Samples go in from 100 down to 1, so correct figures need the report to sort them
        // itself.
        foreach (int ms in Enumerable.Range(1, 100).Reverse()) report.Add("frame", ms);
        // Nearest rank picks a real sample: rank 0.5 * 100 = 50 gives 50, not the 50.5 of an
        // averaged median, and rank 0.99 * 100 gives 99.
        Assert.Equal(50, report.Median("frame"));
        Assert.Equal(99, report.Percentile("frame", 0.99));
        Assert.Equal("frame: median 50.00 ms, p99 99.00 ms over 100 frames", report.Lines().Single());
    }
}
