/*
 * Bodies are given NaN, infinite or huge coordinates, and the world must warn, keep the body at a
 * usable position and go on simulating. The scene holds an odd body and an untouched bystander;
 * the bad pose comes either before the first step or after a short settling run. A NaN velocity
 * follows in each case, and the positions are checked after another 1.5 seconds.
 */
using System.Numerics;
using Ragfall.TestSupport;
using Xunit;
using static Ragfall.Engine.Tests.PhysicsFixtures;
using static Ragfall.TestSupport.Tolerance;

namespace Ragfall.Engine.Tests;

// Inside the namespace, so that Physics names the class rather than the Ragfall.Engine.Physics namespace.
using Ragfall.Engine.Physics;

/// <summary>A body put where the simulation cannot follow stays where it was; the world and its other bodies step on.</summary>
public class UnusablePoseTests
{
    /// <summary>
    /// New differs from the others in timing: its bad position is set on x while the scene is
    /// built, before the body has taken part in a step. The other two get theirs on y after 0.2 s
    /// of normal running.
    /// </summary>
    public enum Body { Dynamic, Kinematic, New }

    [Theory]
    [InlineData(Body.Dynamic, float.NaN)]
    [InlineData(Body.Dynamic, float.PositiveInfinity)]
    [InlineData(Body.Dynamic, 1e30f)]
    [InlineData(Body.Kinematic, float.NaN)]
    [InlineData(Body.New, 1e30f)]
    public void A_body_placed_where_the_simulation_cannot_follow_is_refused_with_a_warning(Body kind, float coordinate)
    {
        using var game = new HeadlessGame();
        game.ExpectProblem("which the physics cannot take");
        game.ExpectProblem("A force or velocity of");
        var (odd, other) = game.Run(() =>
        {
            Floor();
            var bystander = Box("bystander", new Vector3(3, 2, 0));
            var box = Box("odd", new Vector3(0, 2, 0));
            box.IsKinematic = kind == Body.Kinematic;
            if (kind == Body.New) box.Transform.Position = new Vector3(coordinate, 2, 0);
            return (box, bystander);
        });
        game.RunFor(0.2f);
        game.Run(() =>
        {
            if (kind != Body.New) odd.Transform.Position = new Vector3(0, coordinate, 0);
            odd.Velocity = new Vector3(float.NaN, 0, 0);
        });
        game.RunFor(1.5f);
        game.Run(() =>
        {
            // A NaN x would fail here too, since a comparison with NaN is false.
            Assert.True(float.IsFinite(odd.Position.Y) && MathF.Abs(odd.Position.X) < 1f, $"the body is at {odd.Position}");
            // The bystander starts at y 2 and can be at 0.5 only if the world kept stepping and
            // let it settle on the floor.
            AssertNear(0.5f, other.Position.Y, 0.02f);
        });
    }
}
