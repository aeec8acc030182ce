/*
 * Starts the client as a separate process and judges it by its exit code, its output and the
 * screenshot it saves. The picture test works out with the engine's own camera where known boxes
 * should appear, then samples the colours there. Other tests cover the bench report, the shader
 * build check and the one-line errors for a missing display, missing OpenGL or bad arguments.
 * Tests that need a display or Xvfb carry their own attributes.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Showcase;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Rendering.Tests;

/// <summary>
/// Runs the real client on the demo scene and looks at the picture it writes: under Xvfb in CI
/// (software GL), on any desktop otherwise.
/// </summary>
public class WindowSmokeTests
{
    /// <summary>With the glow the scene's picture is stretched onto the screen by the composite, without it by a plain copy.</summary>
    [DisplayTheory]
    [InlineData("")]
    [InlineData("bloom")]
    public void The_demo_scene_is_drawn_with_plus_x_on_the_right_and_the_interface_on_top(string without)
    {
        // The process id and the switch keep the pictures of different runs and cases apart.
        string path = Path.Combine(Path.GetTempPath(), $"ragfall-smoke-{Environment.ProcessId}-{without}.png");
        // An old picture must not pass for a new one if the client writes none. Deleting a file
        // that does not exist does nothing.
        File.Delete(path);
        string[] switches = without.Length == 0 ? [] : ["--without", without];
        var (exit, output, errors) = ClientProcess.Run(["--scene", DemoScene.Name, "--frames", "20", "--screenshot", path, .. switches]);
        Assert.True(exit == 0, $"The client exited with {exit}.\n{output}\n{errors}");
        using var shot = new Screenshot(path);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // The default step of 16 takes 80 * 45 = 3600 samples from a picture of this size.
        Assert.True(shot.DistinctColours() > 100, "The picture is nearly blank.");

        // The boxes are found by projecting their world positions, so the check follows the demo
        // scene if they are moved.
        var red = ScreenPoint(DemoScene.RedBoxPosition, shot);
        var blue = ScreenPoint(DemoScene.BlueBoxPosition, shot);
        Assert.True(red.X > shot.Width / 2 && blue.X < shot.Width / 2);
        AssertHue(shot.Around(red.X, red.Y), 0, "the red box, on the +x side");
        AssertHue(shot.Around(blue.X, blue.Y), 2, "the blue box, on the -x side");
        // Were the picture mirrored, the boxes would show at each other's places.
        Assert.False(IsHue(shot.Around(shot.Width - red.X, red.Y), 0), "red shows where the blue box stands");

        var sky = shot.Around(shot.Width / 2, 20);
        Assert.True(sky.Z > sky.X && sky.Z > 0.5f, $"The sky at the top is {sky}, not blue.");
        var floor = shot.Around(shot.Width / 2, shot.Height - 60);
        // The floor must be lit, but not burnt out to white.
        Assert.InRange(Luminance(floor), 0.25f, 0.95f);
        var panel = shot.Around(60, 300);
        Assert.True(Luminance(panel) < 0.3f, $"The interface panel at the top-left is {panel}, not dark.");
        // Reached only when every check passed, so a failing run leaves its picture behind for a
        // look.
        File.Delete(path);
    }

    [DisplayFact]
    public void The_bench_prints_an_empty_frame_and_a_plain_upscale_of_the_scene_picture_beside_its_frames()
    {
        // Half of 1280x720 is the 640x360 named in the upscale line below.
        var (exit, output, errors) = ClientProcess.Run(["--scene", DemoScene.Name, "--bench", "--frames", "40", "--render-scale", "0.5"]);
        Assert.True(exit == 0, errors);
        Assert.Contains("frame: median", output);
        Assert.Contains("baseline: empty raylib frame: median", output);
        Assert.Contains("baseline: plain upscale 640x360 to 1280x720: median", output);
        // Single also fails the test if the upscale line is missing or printed twice.
        Assert.Contains("over 10 frames", output.Split('\n').Single(line => line.StartsWith("baseline: plain upscale")));
    }

    [DisplayFact]
    public void The_driver_builds_every_variant_of_the_scene_shader()
    {
        var (exit, output, errors) = ClientProcess.Run(["--check-shaders"]);
        Assert.True(exit == 0, $"The client exited with {exit}.\n{output}\n{errors}");
        Assert.Contains("variants of the scene shader build", output);
    }

    [Fact]
    public void Without_a_display_the_client_says_so_in_one_line_and_fails()
    {
        // Elsewhere the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var (exit, _, errors) = ClientProcess.Run(["--frames", "1"], withoutDisplay: true);
        // Failing to open a window exits with 1, while a refused command line exits with 2.
        Assert.Equal(1, exit);
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // A single line means no stack trace reaches the user.
        Assert.Single(lines);
        Assert.StartsWith("No display", lines[0]);
    }

    [XvfbFact]
    public void On_a_display_without_OpenGL_the_client_says_so_in_one_line_and_fails()
    {
        // The server lives until the end of the test, so it outlasts the client that connects to
        // it.
        using var display = VirtualDisplay.StartWithoutOpenGl();
        var (exit, _, errors) = ClientProcess.Run(["--frames", "1"], display: display.Name);
        Assert.Equal(1, exit);
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("No OpenGL", lines[0]);
    }

    [Fact]
    public void A_wrong_command_line_is_refused_with_one_line_that_gives_the_reason()
    {
        // The cases are a word in place of a number, a host under the reserved .invalid domain,
        // which does not resolve, and a port above 65535.
        foreach (var (args, reason) in new[]
        {
            (new[] { "--frames", "zero" }, "--frames needs a whole number above 0, not 'zero'."),
            (new[] { "--room", "r", "--server", "nosuchhost.invalid:5055" }, "--server: the host 'nosuchhost.invalid' cannot be found."),
            (new[] { "--room", "r", "--server", "127.0.0.1:99999" }, "--server takes HOST:PORT with a port from 1 to 65535, not '127.0.0.1:99999'."),
        })
        {
            // With no display to open, getting the argument's own message shows that the command
            // line is checked first.
            var (exit, _, errors) = ClientProcess.Run(args, withoutDisplay: true);
            Assert.Equal(2, exit);
            Assert.Equal($"{reason} (--help lists the options.)", errors.Trim());
        }
    }

    /// <summary>Where the engine's camera maths puts a world point of the demo, in picture pixels from the top-left.</summary>
    private static (int X, int Y) ScreenPoint(Vector3 world, Screenshot shot)
    {
        // Game objects need a host, so a headless one is made just for this sum, with the demo's
        // camera position, target and field of view.
        using var game = new HeadlessGame();
        var screen = game.Run(() =>
        {
            var eye = new GameObject("eye");
            eye.Transform.Position = DemoScene.CameraPosition;
            eye.Transform.LookAt(DemoScene.CameraTarget);
            var camera = eye.AddComponent<Camera>();
            camera.FieldOfView = DemoScene.CameraFieldOfView;
            return camera.WorldToScreenPoint(world, new Vector2(shot.Width, shot.Height));
        });
        // The camera counts y from the bottom and the screenshot from the top, so y is flipped:
        // 500 in a picture 720 high becomes 220.
        return ((int)screen.X, shot.Height - (int)screen.Y);
    }

    private static void AssertHue(Vector3 colour, int channel, string what) =>
        Assert.True(IsHue(colour, channel), $"Expected {what}, found the colour {colour}.");

    /// <summary>The channel (0 red, 1 green, 2 blue) clearly leads the other two.</summary>
    private static bool IsHue(Vector3 c, int channel)
    {
        // Any channel other than 0 or 1 is taken as blue.
        float lead = channel switch { 0 => c.X, 1 => c.Y, _ => c.Z };
        float others = channel switch { 0 => MathF.Max(c.Y, c.Z), 1 => MathF.Max(c.X, c.Z), _ => MathF.Max(c.X, c.Y) };
        // The floor of 0.3 rejects near-black, where ratios mean little, and the factor rejects
        // greys. (0.5, 0.3, 0.2) counts as red since 0.5 > 0.48, but with green at 0.32 it does
        // not.
        return lead > 0.3f && lead > 1.6f * others;
    }

    /// <summary>
    /// The weights add up to 1, so white gives 1 and black 0, with green counting most.
    /// </summary>
    private static float Luminance(Vector3 c) => 0.2126f * c.X + 0.7152f * c.Y + 0.0722f * c.Z;
}
