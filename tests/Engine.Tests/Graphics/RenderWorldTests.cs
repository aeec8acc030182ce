/*
 * Checks what the render world offers for drawing: its lists of drawables, the scene's render
 * settings, the chosen sun and the bounds of a renderer. Each test builds objects inside game.Run
 * and reads the result from game.Host.Graphics or from the component. Changes to active and
 * enabled state must show at once, without a frame in between, while the destruction test runs a
 * frame before it looks.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.TestSupport;
using Xunit;
using static Ragfall.TestSupport.Tolerance;

namespace Ragfall.Engine.Tests.Graphics;

public class RenderWorldTests
{
    [Fact]
    public void Drawables_are_listed_only_while_active_and_enabled()
    {
        using var game = new HeadlessGame();
        var go = game.Run(() =>
        {
            var o = new GameObject("thing");
            o.AddComponent<MeshFilter>().Mesh = MeshFactory.Shared(PrimitiveType.Cube);
            o.AddComponent<MeshRenderer>();
            o.AddComponent<SpriteRenderer>();
            o.AddComponent<LineRenderer>();
            o.AddComponent<WorldLabel>();
            o.AddComponent<Light>();
            return o;
        });
        var world = game.Host.Graphics;
        // Sums the five lists, so one number tells whether anything was left behind. The mesh
        // filter is in none of them, which is why six components count as five.
        int Count() => world.MeshRenderers.Count + world.Sprites.Count + world.Lines.Count + world.Labels.Count + world.Lights.Count;
        Assert.Equal(5, Count());
        game.Run(() => go.SetActive(false));
        Assert.Equal(0, Count());
        game.Run(() => go.SetActive(true));
        // The object stays active, so only the mesh renderer may leave its list: 5 - 1 = 4.
        game.Run(() => go.GetComponent<MeshRenderer>()!.Enabled = false);
        Assert.Equal(4, Count());
        // The check comes after a full frame, so this test doesn't promise that a destroyed object
        // leaves the lists immediately.
        game.Run(() => EngineObject.Destroy(go));
        game.Frame();
        Assert.Equal(0, Count());
    }

    [Fact]
    public void Every_new_scene_starts_from_the_default_render_settings()
    {
        using var game = new HeadlessGame();
        // The fog is switched on while the scene is being built. The second scene sets nothing, so
        // its fog can only be off if loading brought the defaults back.
        game.Host.Scenes.Register("foggy", _ => RenderSettings.Current.Fog = true);
        game.Host.Scenes.Register("clear", _ => { });
        game.Run(() => game.Host.Scenes.LoadImmediately("foggy"));
        Assert.True(game.Host.Graphics.Settings.Fog);
        game.Run(() => game.Host.Scenes.LoadImmediately("clear"));
        Assert.False(game.Host.Graphics.Settings.Fog);
    }

    [Fact]
    public void The_sun_is_the_named_directional_light_or_else_the_brightest_one()
    {
        using var game = new HeadlessGame();
        Light Add(string name, LightType type, float intensity) => game.Run(() =>
        {
            var light = new GameObject(name).AddComponent<Light>();
            light.Type = type;
            light.Intensity = intensity;
            return light;
        });
        var world = game.Host.Graphics;
        Assert.Null(world.Sun);
        // The point light is the brightest of the three at 9, yet it must not be picked, because
        // only directional lights qualify.
        Add("lamp", LightType.Point, 9f);
        var dim = Add("dim", LightType.Directional, 0.5f);
        var bright = Add("bright", LightType.Directional, 1.5f);
        Assert.Same(bright, world.Sun);
        // The named light wins over a brighter one, 0.5 against 1.5, but only while it is enabled.
        // Once it is disabled the choice falls back to the brightest, although the setting still
        // names it.
        world.Settings.Sun = dim;
        Assert.Same(dim, world.Sun);
        game.Run(() => dim.Enabled = false);
        Assert.Same(bright, world.Sun);
    }

    [Fact]
    public void A_renderers_bounds_follow_its_object()
    {
        using var game = new HeadlessGame();
        var renderer = game.Run(() =>
        {
            var o = new GameObject("box");
            o.AddComponent<MeshFilter>().Mesh = MeshFactory.Shared(PrimitiveType.Cube);
            o.Transform.Position = new Vector3(5, 0, 0);
            o.Transform.LocalScale = new Vector3(2, 1, 1);
            // A quarter turn about Y swings the doubled X side onto Z, so world bounds of (2, 1,
            // 1) become (1, 1, 2). Bounds that ignored rotation would fail here.
            o.Transform.EulerAngles = new Vector3(0, 90, 0);
            return o.AddComponent<MeshRenderer>();
        });
        var bounds = game.Run(() => renderer.Bounds);
        AssertNear(new Vector3(5, 0, 0), bounds.Center, 1e-4f);
        AssertNear(new Vector3(1, 1, 2), bounds.Size, 1e-4f);
    }
}
