/*
 * Checks a particle system's emission, motion, appearance and lifecycle by stepping simulated time
 * in a headless game. The tests build systems through Emitter, advance the game with RunFor or
 * Frame, and then read counts and particles back. A system emits continuously unless told
 * otherwise, so tests that follow a burst or a single particle set the rate to zero first.
 * Expected counts follow from rate, lifetime and elapsed time, and the range checks leave one
 * particle either way for births or deaths that fall near a frame border.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Engine.Tests.Graphics;

public class ParticleSystemTests
{
    /// <summary>
    /// Builds the object inside game.Run and applies setup last, so a test can override the fixed
    /// seed. That seed keeps random shapes and speeds the same from run to run.
    /// </summary>
    private static ParticleSystem Emitter(HeadlessGame game, Action<ParticleSystem> setup, Vector3 at = default) => game.Run(() =>
    {
        var go = new GameObject("effect");
        go.Transform.Position = at;
        var system = go.AddComponent<ParticleSystem>();
        system.Seed = 7;
        setup(system);
        return system;
    });

    [Fact]
    public void Particles_are_born_at_the_rate_and_die_at_the_end_of_their_lifetime()
    {
        using var game = new HeadlessGame();
        var system = Emitter(game, s =>
        {
            s.RateOverTime = 20f;
            s.StartLifetime = 0.5f;
        });
        // 20 per second for 0.25 s gives about 5 particles, and none is old enough to have died.
        game.RunFor(0.25f);
        Assert.InRange(system.ParticleCount, 4, 6);
        // At 2 s about 40 have been born, but only the last 0.5 s of births survive: 20 * 0.5 =
        // 10.
        game.RunFor(1.75f);
        // Steady state: born in the last half second only.
        Assert.InRange(system.ParticleCount, 9, 11);
        Assert.All(system.Particles.ToArray(), p => Assert.True(p.Age < 0.5f));
    }

    [Fact]
    public void Bursts_come_at_their_time_in_every_cycle()
    {
        using var game = new HeadlessGame();
        var system = Emitter(game, s =>
        {
            s.RateOverTime = 0f;
            s.Duration = 1f;
            s.StartLifetime = 0.3f;
            s.Bursts.Add(new ParticleBurst(0.5f, 12));
        });
        // The burst is due at 0.5 s and its particles live 0.3 s. The checks fall at 0.4 s (before
        // it), 0.6 s (alive), 1.1 s (dead since 0.8 s) and 1.6 s (after the second cycle's burst
        // at 1.5 s).
        game.RunFor(0.4f);
        Assert.Equal(0, system.ParticleCount);
        game.RunFor(0.2f);
        Assert.Equal(12, system.ParticleCount);
        game.RunFor(0.5f);
        Assert.Equal(0, system.ParticleCount);
        game.RunFor(0.5f);
        Assert.Equal(12, system.ParticleCount);
    }

    [Fact]
    public void A_system_that_does_not_loop_stops_emitting_and_stops_playing_when_its_last_particle_dies()
    {
        using var game = new HeadlessGame();
        var system = Emitter(game, s =>
        {
            s.Looping = false;
            s.Duration = 1f;
            s.RateOverTime = 10f;
            s.StartLifetime = 2f;
        });
        // Emission ended at 1 s with about 10 born, and with a 2 s lifetime none has died yet. The
        // system therefore counts as playing although it no longer emits.
        game.RunFor(1.2f);
        Assert.False(system.IsEmitting);
        Assert.True(system.IsPlaying);
        Assert.InRange(system.ParticleCount, 9, 11);
        // At 3.2 s even a particle born at the very end of the 1 s duration has passed its 2 s
        // lifetime.
        game.RunFor(2f);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void Stop_lets_the_particles_finish_and_stop_with_clear_removes_them_with_the_childrens()
    {
        using var game = new HeadlessGame();
        // The 5 s lifetime outlasts the test's first two seconds, so a changed count after Stop
        // could only come from new births, not from deaths.
        var parent = Emitter(game, s => s.StartLifetime = 5f);
        var child = game.Run(() =>
        {
            var go = new GameObject("sparks", parent.Transform);
            var c = go.AddComponent<ParticleSystem>();
            c.StartLifetime = 5f;
            return c;
        });
        game.RunFor(1f);
        int before = parent.ParticleCount;
        game.Run(() => parent.Stop());
        game.RunFor(1f);
        Assert.Equal(before, parent.ParticleCount);
        // Only the parent was stopped, so this shows that Stop reaches systems on child objects.
        // The clear and Play calls below rely on the same reach.
        Assert.False(child.IsEmitting);
        game.Run(() => parent.Stop(clear: true));
        Assert.Equal(0, parent.ParticleCount + child.ParticleCount);
        game.Run(() => parent.Play());
        game.RunFor(0.5f);
        Assert.True(parent.ParticleCount > 0 && child.ParticleCount > 0);
    }

    [Fact]
    public void The_same_seed_makes_the_same_particles_and_another_seed_other_ones()
    {
        // Each run gets its own game, so no random state carries over. Positions are compared
        // exactly and in order, which means a change in how many random numbers a particle draws,
        // or in which order, may alter the result for a seed but must do so equally in both runs.
        Vector3[] Run(int seed)
        {
            using var game = new HeadlessGame();
            var system = Emitter(game, s =>
            {
                s.Seed = seed;
                s.Shape = ParticleShape.Sphere;
                s.StartSpeed = new FloatRange(1f, 3f);
            });
            game.RunFor(1f);
            return system.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        Assert.Equal(Run(3), Run(3));
        Assert.NotEqual(Run(3), Run(4));
    }

    [Fact]
    public void Gravity_bends_paths_down_and_drag_slows_them()
    {
        using var game = new HeadlessGame();
        var falling = Emitter(game, s =>
        {
            s.RateOverTime = 0f;
            s.StartSpeed = 0f;
            s.GravityModifier = 1f;
        });
        // Zero angle and radius leave no spread, so the whole start speed goes along Z and can be
        // read from that one component.
        var dragged = Emitter(game, s =>
        {
            s.RateOverTime = 0f;
            s.StartSpeed = 10f;
            s.ShapeAngle = 0f;
            s.ShapeRadius = 0f;
            s.Drag = 0.5f;
        });
        // Emit works although the rate is zero, which leaves exactly one particle at index 0 of
        // each system.
        game.Run(() =>
        {
            falling.Emit(1);
            dragged.Emit(1);
        });
        game.RunFor(1f);
        // Precision 0 rounds both sides to whole numbers, so the small error of stepping through
        // frames doesn't matter.
        Assert.Equal(-9.81f, falling.Particles[0].Velocity.Y, 0);
        // Exponential drag of 0.5 over 1 s leaves 10 * e^-0.5, about 6.07.
        Assert.InRange(dragged.Particles[0].Velocity.Z, 5.5f, 6.5f);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, 10f)]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    public void Local_particles_ride_with_their_object_and_world_ones_stay_behind(ParticleSimulationSpace space, float expectedWorldX)
    {
        using var game = new HeadlessGame();
        var system = Emitter(game, s =>
        {
            s.SimulationSpace = space;
            s.RateOverTime = 0f;
            s.StartSpeed = 0f;
            s.ShapeRadius = 0f;
        });
        // The particle is born at the origin with no speed or spread, and the object moves only
        // after a frame has passed. Any change in its world position therefore comes from the
        // move.
        game.Run(() => system.Emit(1));
        game.Frame();
        game.Run(() => system.Transform.Position = new Vector3(10, 0, 0));
        game.Frame();
        var p = system.Particles[0].Position;
        // A local particle's position is relative to its object and must be transformed before the
        // comparison; a world particle's position is used as it is.
        float worldX = game.Run(() => space == ParticleSimulationSpace.Local ? system.Transform.TransformPoint(p).X : p.X);
        Assert.Equal(expectedWorldX, worldX, 3);
    }

    [Fact]
    public void Size_and_colour_follow_their_curves_over_each_life_and_the_count_is_capped()
    {
        using var game = new HeadlessGame();
        var system = Emitter(game, s =>
        {
            s.RateOverTime = 1000f;
            s.MaxParticles = 50;
            s.StartLifetime = 1f;
            s.StartSize = 2f;
            s.SizeOverLifetime = FloatCurve.Linear(1f, 0f);
            s.ColorOverLifetime = Gradient.Between(Color.White, Color.Clear);
        });
        // 1000 per second for 0.5 s would give 500 births, ten times the cap, and none has died of
        // age yet.
        game.RunFor(0.5f);
        Assert.Equal(50, system.ParticleCount);
        foreach (var p in system.Particles.ToArray())
        {
            // Size is the start size times the curve. At a normalized age of 0.25 that is 2 * 0.75
            // = 1.5, with an alpha of 0.75.
            Assert.Equal(2f * (1f - p.NormalizedAge), p.Size, 3);
            Assert.Equal(1f - p.NormalizedAge, p.Color.A, 3);
        }
    }

    [Fact]
    public void Disabling_the_object_clears_it_and_enabling_it_plays_again_when_it_plays_on_awake()
    {
        using var game = new HeadlessGame();
        // The empty setup leaves the defaults in place, so this also relies on play on awake being
        // on by default.
        var system = Emitter(game, _ => { });
        game.RunFor(0.5f);
        // No frame runs between the switch and the checks, so clearing and restarting must happen
        // within SetActive itself.
        game.Run(() => system.GameObject.SetActive(false));
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
        game.Run(() => system.GameObject.SetActive(true));
        Assert.True(system.IsPlaying);
    }
}
