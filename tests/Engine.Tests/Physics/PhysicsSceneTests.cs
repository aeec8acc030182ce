/*
 * Checks that a scene change swaps the physics world while a body marked to survive is carried
 * into the new one. One test loads a scene, lets a ball settle, loads a second scene with a lower
 * floor, and compares the worlds and the ball's height.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Scenes;
using Ragfall.TestSupport;
using Xunit;
using static Ragfall.Engine.Tests.PhysicsFixtures;
using static Ragfall.TestSupport.Tolerance;

namespace Ragfall.Engine.Tests;

public class PhysicsSceneTests
{
    [Fact]
    public void Each_scene_has_its_own_world_and_kept_bodies_move_into_the_next_one()
    {
        using var game = new HeadlessGame();
        var (firstWorld, ball) = game.Run(() =>
        {
            game.Host.Scenes.Register("Arena", _ => Floor());
            // Centred at -10.5, the floor has its top at y = -10, so the unit-sized ball rests at
            // -9.5.
            game.Host.Scenes.Register("Other", _ => Floor().GameObject.Transform.Position = new Vector3(0, -10.5f, 0));
            game.Host.Scenes.LoadImmediately("Arena");
            var rb = Box("ball", new Vector3(0, 2, 0));
            EngineObject.DontDestroyOnLoad(rb.GameObject);
            return (game.Host.PhysicsWorldFor(SceneManager.ActiveScene), rb);
        });
        game.RunFor(1f);
        game.Run(() =>
        {
            AssertNear(0.5f, ball.Position.Y, 0.02f);
            Assert.Same(firstWorld, Assert.Single(game.Host.PhysicsWorlds));
            SceneManager.LoadScene("Other");
        });
        // The 10 m fall takes about 1.43 s, which leaves time to settle.
        game.RunFor(2f);
        game.Run(() =>
        {
            var world = Assert.Single(game.Host.PhysicsWorlds);
            Assert.NotSame(firstWorld, world);
            Assert.Same(SceneManager.ActiveScene, world.Scene);
            // The old floor went with its scene; the kept ball fell onto the new one.
            AssertNear(-9.5f, ball.Position.Y, 0.02f);
        });
    }
}
