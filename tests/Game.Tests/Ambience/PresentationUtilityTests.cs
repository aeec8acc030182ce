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
    private sealed class RecordingLauncher(bool fails = false) : IBrowserLauncher
    {
        public List<Uri> Opened { get; } = new();

        public void Launch(Uri address)
        {
            if (fails) throw new System.ComponentModel.Win32Exception("xdg-open: not found");
            Opened.Add(address);
        }
    }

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
            SystemBrowser.Launcher = launcher;
            var go = new GameObject("Link");
            go.AddComponent<RectTransform>();
            var b = go.AddComponent<Button>();
            go.AddComponent(new LinkButton { Url = url });
            return b;
        });
        game.Run(() => button.OnClick.Invoke());
        Assert.Equal(opens ? [url.Trim()] : Array.Empty<string>(), launcher.Opened.Select(u => u.OriginalString).ToArray());
    }

    [Fact]
    public void A_machine_without_a_browser_gets_a_clear_line_and_no_crash()
    {
        using var game = new HeadlessGame();
        game.ExpectProblem("No web browser could be started for https://ragfall.example/");
        bool opened = game.Run(() =>
        {
            SystemBrowser.Launcher = new RecordingLauncher(fails: true);
            return SystemBrowser.Open("https://ragfall.example/");
        });
        Assert.False(opened);
    }

    private sealed class RefusingFilter : Behaviour, IRaycastFilter
    {
        public bool IsRaycastLocationValid(Vector2 screenPoint) => false;
    }

    [Fact]
    public void An_element_with_the_inactive_filter_takes_the_pointer_only_while_active_and_a_refusing_filter_lets_it_through()
    {
        using var game = new HeadlessGame();
        var (canvas, front, back) = game.Run(() =>
        {
            var c = new GameObject("Canvas").AddComponent<Canvas>();
            var b = RectTransform.Create("Back", c);
            b.Stretch();
            b.GameObject.AddComponent<Image>();
            var f = RectTransform.Create("Front", c);
            f.Stretch();
            f.GameObject.AddComponent<Image>();
            f.GameObject.AddComponent<IgnoreUiRaycastWhenInactive>();
            return (c, f, b);
        });
        GameObject? Hit() => game.Run(() => game.Host.UI.Raycast(new Vector2(100f, 100f))?.Graphic.GameObject);
        Assert.Same(front.GameObject, Hit());
        game.Run(() => front.GameObject.SetActive(false));
        Assert.Same(back.GameObject, Hit());
        game.Run(() =>
        {
            front.GameObject.SetActive(true);
            canvas.GameObject.AddComponent<RefusingFilter>();
        });
        // A filter above refuses for everything beneath it.
        Assert.Null(Hit());
    }

    [Fact]
    public void Facing_gravity_and_bone_utilities_do_what_they_say()
    {
        using var game = new HeadlessGame();
        var (missile, chest, heavy, light) = game.Run(() =>
        {
            var flying = new GameObject("Missile");
            var rb = flying.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.Velocity = new Vector3(3f, 0f, 3f);
            flying.AddComponent(new LookAtVelocity { Rigidbody = rb });

            var bone = new GameObject("Chest");
            bone.AddComponent(new LookatRot { Chest = bone.Transform, Offset = new Vector3(0f, 30f, 0f) });

            Rigidbody Falling(string name, float extra)
            {
                var go = new GameObject(name);
                var body = go.AddComponent<Rigidbody>();
                go.AddComponent(new ExtraAcceleration { Force = extra });
                return body;
            }
            return (flying.Transform, bone.Transform, Falling("Heavy", 10f), Falling("Light", 0f));
        });
        game.Frame();
        game.Run(() =>
        {
            Tolerance.AssertNear(Vector3.Normalize(new Vector3(1f, 0f, 1f)), missile.Forward, 1e-3f);
            // Each frame adds the offset on top of whatever the animation set; nothing else poses this bone.
            Assert.InRange(Rotations.Angle(Quaternion.Identity, chest.Rotation), 29.9f, 30.1f);
        });
        game.RunFor(0.5f);
        game.Run(() =>
        {
            float extra = heavy.Velocity.Y - light.Velocity.Y;
            // A force of 10 on a body of mass 1 adds 10 m/s² downwards, for about half a second.
            Assert.InRange(extra, -10f * 0.5f * 1.1f, -10f * 0.5f * 0.9f);
        });
    }

    [Fact]
    public void The_screen_plane_fills_the_view_in_front_of_the_camera()
    {
        using var game = new HeadlessGame();
        game.Host.Input.Backend = new SimulatedInputBackend { ScreenWidth = 1280, ScreenHeight = 720 };
        var (plane, camera) = game.Run(() =>
        {
            var eye = new GameObject("Camera");
            eye.Transform.Position = new Vector3(1f, 2f, 3f);
            eye.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
            var cam = eye.AddComponent<Camera>();
            cam.FieldOfView = 60f;
            cam.NearClipPlane = 0.5f;
            var go = new GameObject("Backdrop");
            go.AddComponent(new ScreenPlane { Camera = cam, DistFromCam = 9.5f, OffsetScale = 1.2f });
            return (go.Transform, cam);
        });
        game.Frame();
        game.Run(() =>
        {
            // 10 metres ahead: 2 × 10 × tan 30° = 11.55 metres high, over the 10-metre mesh.
            float height = 2f * 10f * MathF.Tan(MathF.PI / 6f) / 10f * 1.2f;
            Tolerance.AssertNear(camera.Transform.Position + camera.Transform.Forward * 10f, plane.Position, 1e-3f);
            Tolerance.AssertNear(new Vector3(height * 1280f / 720f, 1.2f, height), plane.LocalScale, 1e-3f);
            // The flat mesh's face (its up) looks back at the camera.
            Tolerance.AssertNear(-camera.Transform.Forward, plane.Up, 1e-3f);
        });
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Shiny_objects_turn_plain_when_the_player_switches_reflections_off(bool reflections, bool plain)
    {
        using var game = new HeadlessGame();
        var shine = new Material("Shine") { EmissionColor = new Color(0.3f, 0.3f, 0.3f) }.Freeze();
        var settings = new SettingsData { ShadersToReplace = [shine], ReplacedShader = new Material("Plain").Freeze() };
        var renderer = game.Run(() =>
        {
            SettingsStore.SetInt(StoredKeys.QualityReflections, reflections ? 1 : 0);
            GraphicsQualitySettings.Apply(game.Host.Graphics, softwareRenderer: false);
            var ball = new GameObject("Ball");
            ball.SetActive(false);
            var facet = Props.MeshObject("Facet", MeshFactory.Sphere(0.5f, 6), SettingsData.WithShader(new Material(new Color(0.8f, 0.8f, 0.9f)), shine), Vector3.Zero, ball.Transform);
            ball.AddComponent(new ObjectReflectionSetting { SettingsData = settings });
            ball.SetActive(true);
            return facet.GetComponent<MeshRenderer>()!;
        });
        var look = game.Run(() => renderer.Material!);
        Assert.Equal(new Color(0.8f, 0.8f, 0.9f), look.Color);
        Assert.Equal(plain ? Color.Black : new Color(0.3f, 0.3f, 0.3f), look.EmissionColor);
    }

    [Fact]
    public void The_probes_fixer_relights_from_the_sky_sets_its_sky_and_turns_the_bloom_off()
    {
        using var game = new HeadlessGame();
        var sky = new SkyLook(new Color(0.2f, 0.2f, 0.6f), new Color(0.8f, 0.6f, 0.4f));
        game.Run(() =>
        {
            RenderSettings.Current.Bloom = true;
            new GameObject("Fixer").AddComponent(new ReflectionProbesFixer { SkyBoxMat = sky });
        });
        game.Frame();
        var scene = game.Run(() => RenderSettings.Current);
        Assert.Equal((sky.Top, sky.Horizon, false), (scene.SkyTopColor, scene.SkyHorizonColor, scene.Bloom));
        // The ambient light follows the new sky, half way between its zenith and horizon.
        Assert.Equal(Color.Lerp(sky.Top, sky.Horizon, 0.5f), scene.AmbientColor);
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
        Transform[] Clouds() => game.Run(() => generator.Transform.Children.Where(c => !c.GameObject.IsDestroyed).ToArray());
        game.Frame();
        var first = Clouds();
        game.Run(() =>
        {
            Assert.Equal(20, first.Length);
            Assert.All(first, cloud =>
            {
                Assert.Equal(CloudGenerator.CloudName, cloud.GameObject.Name);
                Tolerance.AssertNear(50f, Vector3.Distance(cloud.Position, new Vector3(0f, 5f, 0f)), 1e-3f);
                Assert.True(cloud.Position.Y >= 5f, $"A cloud at {cloud.Position} is under the dome's middle.");
                // Facing the generator across the ground.
                var towards = Vector3.Normalize(new Vector3(-cloud.Position.X, 0f, -cloud.Position.Z));
                Tolerance.AssertNear(towards, cloud.Forward, 1e-3f);
                // The big middle puff, then up to two shrinking puffs a side (a count of 1 to 3 gives none to two).
                var puffs = cloud.Children;
                Assert.InRange(puffs.Count, 1, 5);
                Assert.Equal(new Vector3(8f), puffs[0].LocalScale);
                Assert.All(puffs.Skip(1), p => Assert.True(p.LocalScale.X < 8f && p.LocalPosition.Y <= 0f));
            });
        });

        keys.Tap(KeyCode.LeftControl);
        game.Frame();
        game.Frame();
        var second = Clouds();
        Assert.Equal(20, second.Length);
        Assert.Empty(second.Intersect(first));
    }

    [Fact]
    public void The_bone_reassigner_moves_a_skins_pieces_onto_the_namesake_bones_of_a_new_armature()
    {
        using var game = new HeadlessGame();
        var (tool, piece, stray, newHead, newRoot) = game.Run(() =>
        {
            var oldPelvis = new GameObject("Bip001 Pelvis");
            var oldHead = new GameObject("Bip001 Head", oldPelvis.Transform);
            var oldTail = new GameObject("Tail", oldPelvis.Transform);
            var armature = new GameObject("New Armature");
            var deep = new GameObject("Bip001 Pelvis", new GameObject("Spine", new GameObject("Bip001", armature.Transform).Transform).Transform);
            var pelvis = new GameObject("Bip001 Pelvis", new GameObject("Bip001", armature.Transform).Transform);
            var head = new GameObject("Bip001 Head", pelvis.Transform);
            _ = deep;

            var skin = new GameObject("Head Part");
            var part = skin.AddComponent<SkinPart>();
            var hat = new GameObject("Hat", oldHead.Transform);
            hat.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
            var tailTip = new GameObject("Tail Tip", oldTail.Transform);
            part.AddPiece(hat, takesColor: false);
            part.AddPiece(tailTip, takesColor: false);
            var reassign = skin.AddComponent<ReassignBoneWeightsToNewMesh>();
            reassign.NewArmature = armature.Transform;
            return (reassign, hat.Transform, tailTip.Transform, head.Transform, pelvis.Transform);
        });
        game.Run(() => tool.PressToReassign = true);
        game.Frame();
        game.Run(() =>
        {
            Assert.False(tool.PressToReassign);
            Assert.Same(newHead, piece.Parent);
            Tolerance.AssertNear(new Vector3(0f, 0.2f, 0f), piece.LocalPosition, 1e-5f);
            // No "Tail" there: the piece goes under the shallowest "Bip001 Pelvis".
            Assert.Same(newRoot, stray.Parent);
        });

        game.ExpectProblem("Root bone not found");
        game.Run(() => (tool.RootBoneName, tool.PressToReassign) = ("Bip001 Root", true));
        game.Frame();
        game.ExpectProblem("No new armature assigned");
        game.Run(() => (tool.NewArmature, tool.PressToReassign) = (null, true));
        game.Frame();
    }

    [Fact]
    public void Camrend_sees_far_and_draws_one_short_frame_on_r()
    {
        using var game = new HeadlessGame();
        var keys = new SimulatedInputBackend();
        game.Host.Input.Backend = keys;
        var cam = game.Run(() => new GameObject("Dev Camera").AddComponent<Camera>());
        game.Run(() => cam.GameObject.AddComponent<Camrend>());
        game.Frame();
        Assert.Equal(Camrend.FarClip, cam.FarClipPlane);
        keys.Tap(KeyCode.R);
        game.Frame();
        Assert.Equal(Camrend.ShortFarClip, cam.FarClipPlane);
        game.Frame();
        Assert.Equal(Camrend.FarClip, cam.FarClipPlane);
    }
}
