/*
 * Exercises small helpers of the game: link buttons, facing along a velocity, extra downward
 * acceleration, the reflections setting and generated clouds. Each test runs its own HeadlessGame
 * and reads the result from the objects. Where a helper reaches outside the game, the test swaps
 * that edge first: SystemBrowser.Launcher gets a recorder, so no browser starts, and the input
 * backend gets a simulated keyboard. Problems a test means to cause are announced with
 * ExpectProblem before the action that reports them.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Input;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Storage;
using Ragfall.Engine.UI;
using Ragfall.Engine.Web;
using Ragfall.Game.Ambience;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Frontend;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Game.Tests.Ambience;

public class PresentationUtilityTests
{
    /// <summary>
    /// Takes the place of the system browser and keeps each address it is given. With fails set it
    /// throws Win32Exception, the type .NET raises when a program cannot be started.
    /// </summary>
    private sealed class RecordingLauncher(bool fails = false) : IBrowserLauncher
    {
        public List<Uri> Opened { get; } = new();

        public void Launch(Uri address)
        {
            // Thrown before the address is stored, so a failed launch leaves Opened empty.
            if (fails) throw new System.ComponentModel.Win32Exception("xdg-open: not found");
            Opened.Add(address);
        }
    }

    /// <summary>
    /// The scheme decides: http and https pass, while other schemes and text without one are
    /// refused with a reported problem. Spaces around a good address are tolerated.
    /// </summary>
    [Theory]
    [InlineData("https://sound.ragfall.example/", true)]
    [InlineData("http://ragfall.example/credits?lang=en", true)]
    [InlineData("  https://ragfall.example  ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ragfall.example; rm -rf ~", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("", false)]
    public void A_link_button_opens_only_web_addresses_in_the_browser(string url, bool opens)
    {
        using var game = new HeadlessGame();
        var launcher = new RecordingLauncher();
        if (!opens) game.ExpectProblem("only http and https web addresses");
        var button = game.Run(() =>
        {
            // The launcher is static and not tied to this game, so it has to be replaced before
            // the click.
            SystemBrowser.Launcher = launcher;
            var go = new GameObject("Link");
            go.AddComponent<RectTransform>();
            var b = go.AddComponent<Button>();
            go.AddComponent(new LinkButton { Url = url });
            return b;
        });
        game.Run(() => button.OnClick.Invoke());
        // OriginalString is the text the Uri was built from. It shows that the spaces were trimmed
        // first, and it lacks the slash that Uri's normal form adds after a bare host.
        Assert.Equal(opens ? [url.Trim()] : Array.Empty<string>(), launcher.Opened.Select(u => u.OriginalString).ToArray());
    }

    [Fact]
    public void A_machine_without_a_browser_gets_a_clear_line_and_no_crash()
    {
        using var game = new HeadlessGame();
        game.ExpectProblem("No web browser could be started for https://ragfall.example/");
        // The launcher's exception must end inside Open, which turns it into a reported problem
        // and a false result.
        bool opened = game.Run(() =>
        {
            SystemBrowser.Launcher = new RecordingLauncher(fails: true);
            return SystemBrowser.Open("https://ragfall.example/");
        });
        Assert.False(opened);
    }

    [Fact]
    public void Facing_and_gravity_utilities_do_what_they_say()
    {
        using var game = new HeadlessGame();
        var (missile, heavy, light) = game.Run(() =>
        {
            var flying = new GameObject("Missile");
            var rb = flying.AddComponent<Rigidbody>();
            // Without gravity the velocity keeps its level diagonal, so the expected facing is
            // exact.
            rb.UseGravity = false;
            rb.Velocity = new Vector3(3f, 0f, 3f);
            flying.AddComponent(new LookAtVelocity { Rigidbody = rb });

            // Builds two bodies that differ only in the extra force. Both fall under the same
            // gravity, so subtracting their speeds leaves the effect of the force alone.
            Rigidbody Falling(string name, float extra)
            {
                var go = new GameObject(name);
                var body = go.AddComponent<Rigidbody>();
                go.AddComponent(new ExtraAcceleration { Force = extra });
                return body;
            }
            return (flying.Transform, Falling("Heavy", 10f), Falling("Light", 0f));
        });
        game.Frame();
        game.Run(() => Tolerance.AssertNear(Vector3.Normalize(new Vector3(1f, 0f, 1f)), missile.Forward, 1e-3f));
        game.RunFor(0.5f);
        game.Run(() =>
        {
            float extra = heavy.Velocity.Y - light.Velocity.Y;
            // A force of 10 on a body of mass 1 adds 10 m/s² downwards, for about half a second.
            Assert.InRange(extra, -10f * 0.5f * 1.1f, -10f * 0.5f * 0.9f);
        });
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Shiny_objects_turn_plain_when_the_player_switches_reflections_off(bool reflections, bool plain)
    {
        using var game = new HeadlessGame();
        var shine = new Material("Shine") { EmissionColor = new Color(0.3f, 0.3f, 0.3f) }.Freeze();
        // Renderers whose material uses the shader of a listed material are the ones to change,
        // and ReplacedShader gives the look they change to.
        var settings = new SettingsData { ShadersToReplace = [shine], ReplacedShader = new Material("Plain").Freeze() };
        var renderer = game.Run(() =>
        {
            // The choice is saved before the ball becomes active. The ball is also assembled while
            // inactive, so the component wakes with the stored setting, its SettingsData and the
            // child facet all present.
            SettingsStoreRecord.Save(new GameSettings { ObjectsReflections = reflections });
            var ball = new GameObject("Ball");
            ball.SetActive(false);
            var facet = Props.MeshObject("Facet", MeshFactory.Sphere(0.5f, 6), SettingsData.WithShader(new Material(new Color(0.8f, 0.8f, 0.9f)), shine), Vector3.Zero, ball.Transform);
            ball.AddComponent(new ObjectReflectionSetting { SettingsData = settings });
            ball.SetActive(true);
            return facet.GetComponent<MeshRenderer>()!;
        });
        var look = game.Run(() => renderer.Material!);
        Assert.Equal(new Color(0.8f, 0.8f, 0.9f), look.Color);
        // The swap drops the glow but keeps the object's own base colour, checked just above in
        // both cases.
        Assert.Equal(plain ? Color.Black : new Color(0.3f, 0.3f, 0.3f), look.EmissionColor);
    }

    [Fact]
    public void The_cloud_generator_builds_its_clouds_on_the_upper_dome_and_rebuilds_them_on_left_control()
    {
        using var game = new HeadlessGame();
        var keys = new SimulatedInputBackend();
        game.Host.Input.Backend = keys;
        var generator = game.Run(() =>
        {
            var go = new GameObject("Clouds");
            go.Transform.Position = new Vector3(0f, 5f, 0f);
            var g = go.AddComponent<CloudGenerator>();
            g.Settings = new CloudSettings { MinSpheres = 1, MaxSpheres = 4, MaxSize = 8f };
            g.NumberOfClouds = 20;
            g.CloudSphereRadius = 50f;
            g.Sphere = () => new GameObject("Puff");
            g.Generate();
            return g;
        });
        // Leaves out destroyed clouds, so a rebuilt set is not counted together with the one it
        // replaces.
        Transform[] Clouds() => game.Run(() => generator.Transform.Children.Where(c => !c.GameObject.IsDestroyed).ToArray());
        game.Frame();
        var first = Clouds();
        game.Run(() =>
        {
            // Generate was called by hand and a frame has passed since, so a count of 20 also
            // shows that starting up adds no second set.
            Assert.Equal(20, first.Length);
            Assert.All(first, cloud =>
            {
                Assert.Equal(CloudGenerator.CloudName, cloud.GameObject.Name);
                // The distance is measured from the generator's own position at height 5, not from
                // the world origin.
                Tolerance.AssertNear(50f, Vector3.Distance(cloud.Position, new Vector3(0f, 5f, 0f)), 1e-3f);
                Assert.True(cloud.Position.Y >= 5f, $"A cloud at {cloud.Position} is under the dome's middle.");
                // Facing the generator across the ground.
                var towards = Vector3.Normalize(new Vector3(-cloud.Position.X, 0f, -cloud.Position.Z));
                // The direction has no Y part, so clouds high on the dome must stay upright and
                // not tip down towards the middle.
                Tolerance.AssertNear(towards, cloud.Forward, 1e-3f);
                // The big middle puff, then up to two shrinking puffs a side (a count of 1 to 3 gives none to two).
                var puffs = cloud.Children;
                // Two a side and the middle one make 1 + 2 + 2 = 5 at most, and the middle one
                // alone makes 1.
                Assert.InRange(puffs.Count, 1, 5);
                Assert.Equal(new Vector3(8f), puffs[0].LocalScale);
                // Side puffs are smaller than the middle one and never sit above it.
                Assert.All(puffs.Skip(1), p => Assert.True(p.LocalScale.X < 8f && p.LocalPosition.Y <= 0f));
            });
        });

        keys.Tap(KeyCode.LeftControl);
        game.Frame();
        // The second frame gives the key press and the removal of the old clouds time to take
        // effect.
        game.Frame();
        var second = Clouds();
        Assert.Equal(20, second.Length);
        // No transform of the first set may survive, so the clouds are replaced and not just
        // moved.
        Assert.Empty(second.Intersect(first));
    }
}
