/*
 * Checks the damped follow function Vectors.SmoothDamp by calling it step by step, as a game loop
 * would. Position and velocity carry over from one call to the next, since the function keeps its
 * momentum in the velocity passed by reference. The tests cover steady approach without overshoot,
 * the time the approach takes and the speed limit.
 */
using System.Numerics;
using Ragfall.Engine.Mathematics;
using Xunit;

namespace Ragfall.Engine.Tests;

public class SmoothDampTests
{
    [Theory]
    [InlineData(0.025f, 1f / 60f)]
    [InlineData(0.3f, 1f / 60f)]
    [InlineData(0.3f, 1f / 3f)] // a long, clamped frame
    [InlineData(0f, 1f / 60f)] // no smoothing: there at once
    public void It_closes_the_gap_without_ever_passing_the_target(float smoothTime, float frame)
    {
        // The starting gap is exactly 13, and the negative component makes sure that direction is
        // handled per axis.
        var target = new Vector3(3f, -4f, 12f);
        var position = Vector3.Zero;
        var velocity = Vector3.Zero;
        float gap = target.Length();
        for (int i = 0; i < 600; i++)
        {
            position = Vectors.SmoothDamp(position, target, ref velocity, smoothTime, float.PositiveInfinity, frame);
            float now = Vector3.Distance(position, target);
            Assert.True(now <= gap + 1e-5f, $"step {i}: {now} after {gap}");
            // The dot product turns negative once the position lies beyond the target, which a
            // shrinking distance alone wouldn't reveal. The small tolerances allow for float
            // rounding.
            Assert.True(Vector3.Dot(target - position, target) >= -1e-4f, $"step {i} passed the target");
            gap = now;
        }
        Assert.True(gap < 1e-3f);
    }

    [Fact]
    public void Most_of_the_gap_closes_within_a_few_smoothing_times()
    {
        var velocity = Vector3.Zero;
        var position = Vector3.Zero;
        // 24 steps of 1/60 s make 0.4 s.
        for (int i = 0; i < 24; i++) position = Vectors.SmoothDamp(position, Vector3.UnitX * 10f, ref velocity, 0.1f, float.PositiveInfinity, 1f / 60f);
        // Critically damped: after 4 smoothing times less than 1 % is left.
        Assert.InRange(position.X, 9.9f, 10f);
    }

    [Fact]
    public void The_speed_stays_under_its_cap()
    {
        var velocity = Vector3.Zero;
        var position = Vector3.Zero;
        // At 0.5 per step, 30 steps cover at most 15 of the 100 units, so the target stays far
        // away and the cap is tested throughout.
        for (int i = 0; i < 30; i++)
        {
            var next = Vectors.SmoothDamp(position, Vector3.UnitZ * 100f, ref velocity, 0.2f, maxSpeed: 5f, deltaTime: 0.1f);
            Assert.True(Vector3.Distance(next, position) <= 5f * 0.1f + 1e-4f);
            position = next;
        }
    }
}
