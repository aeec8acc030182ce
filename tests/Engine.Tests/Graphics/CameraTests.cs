/*
 * Checks how a camera turns world points into screen points and back, how its projection spreads
 * depth, and how the main camera is chosen. The Looking helper builds a tagged camera at one point
 * facing another, and most tests pass a fixed screen size so that results don't depend on a
 * window. Screen x and y are pixels counted from the bottom left, and z is the distance ahead of
 * the camera.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Input;
using Ragfall.TestSupport;
using Xunit;
using static Ragfall.TestSupport.Tolerance;

namespace Ragfall.Engine.Tests.Graphics;

public class CameraTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>
    /// Each camera made here carries the main camera tag, which the last test relies on to tell it
    /// from an untagged one.
    /// </summary>
    private static Camera Looking(HeadlessGame game, Vector3 from, Vector3 at, bool orthographic = false) => game.Run(() =>
    {
        var go = new GameObject("eye") { Tag = Camera.MainCameraTag };
        go.Transform.Position = from;
        go.Transform.LookAt(at);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        return camera;
    });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_worlds_plus_x_is_on_the_right_and_plus_y_at_the_top(bool orthographic)
    {
        using var game = new HeadlessGame();
        var camera = Looking(game, new Vector3(0, 0, -10), Vector3.Zero, orthographic);
        var centre = camera.WorldToScreenPoint(Vector3.Zero, Screen);
        var right = camera.WorldToScreenPoint(new Vector3(2, 0, 0), Screen);
        var up = camera.WorldToScreenPoint(new Vector3(0, 2, 0), Screen);
        // The target lands at half of 1280 by 720, with z equal to the ten units between camera
        // and target. The bounds below only prove direction, so they hold for both projections.
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(right.X > 700f);
        Assert.True(up.Y > 400f);
    }

    [Fact]
    public void Screen_points_go_back_to_the_world_points_they_came_from()
    {
        using var game = new HeadlessGame();
        var camera = Looking(game, new Vector3(3, 5, -8), new Vector3(0, 1, 2));
        foreach (var world in new[] { new Vector3(1, 2, 3), new Vector3(-4, 0.5f, 6), new Vector3(0, 1, 2) })
        {
            var screen = camera.WorldToScreenPoint(world, Screen);
            // The z from the first conversion carries the distance, without which a pixel stands
            // for a whole line of world points.
            AssertNear(world, camera.ScreenToWorldPoint(screen, Screen), 1e-3f);
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y), Screen);
            // The ray gets no depth, so the distance is found by projecting the point onto it.
            // That equals the ray parameter only if Direction has unit length.
            var along = Vector3.Dot(world - ray.Origin, ray.Direction);
            AssertNear(world, ray.GetPoint(along), 1e-3f);
        }
    }

    [Fact]
    public void Without_a_size_the_window_size_the_input_reports_is_used()
    {
        using var game = new HeadlessGame();
        game.Host.Input.Backend = new SimulatedInputBackend { ScreenWidth = 800, ScreenHeight = 400 };
        // The frame runs after the backend is swapped and before the camera is asked, so the input
        // can report 800 by 400. The centre is then (400, 200).
        game.Frame();
        var camera = Looking(game, new Vector3(0, 0, -10), Vector3.Zero);
        AssertNear(new Vector2(400, 200), game.Run(() =>
        {
            var p = camera.WorldToScreenPoint(Vector3.Zero);
            return new Vector2(p.X, p.Y);
        }), 1e-3f);
    }

    [Fact]
    public void A_point_behind_the_camera_has_a_negative_distance()
    {
        using var game = new HeadlessGame();
        var camera = Looking(game, Vector3.Zero, Vector3.UnitZ);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, -5), Screen).Z < 0f);
    }

    [Fact]
    public void The_projection_maps_the_near_and_far_planes_to_the_ends_of_the_depth_range()
    {
        using var game = new HeadlessGame();
        var camera = Looking(game, Vector3.Zero, Vector3.UnitZ);
        var projection = camera.ProjectionMatrix(16f / 9f);
        foreach (var (distance, depth) in new[] { (camera.NearClipPlane, -1f), (camera.FarClipPlane, 1f) })
        {
            // The point has positive z, so view space looks along +z. Dividing by W gives the
            // final depth, -1 at the near plane and 1 at the far one.
            var clip = Vector4.Transform(new Vector4(0, 0, distance, 1), projection);
            Assert.Equal(depth, clip.Z / clip.W, 4);
        }
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_for_it()
    {
        using var game = new HeadlessGame();
        var side = game.Run(() => new GameObject("side").AddComponent<Camera>());
        var main = Looking(game, Vector3.Zero, Vector3.UnitZ);
        game.Run(() =>
        {
            Assert.Same(main, Camera.Main);
            main.Enabled = false;
            // The remaining enabled camera has no tag and must not step in as a fallback.
            Assert.Null(Camera.Main);
            main.Enabled = true;
            side.Depth = 5f;
            // The side camera was created first, so this order comes from Depth and not from
            // creation.
            Assert.Equal([main, side], Camera.AllCameras);
        });
    }
}
