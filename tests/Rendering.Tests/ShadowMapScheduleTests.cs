/*
 * Checks when a shadow map is due for redrawing. Due is called once per frame with the eye
 * position, view direction and sun direction, and the schedule remembers earlier calls, so the
 * order of calls within a test matters. A redraw comes from the interval running out, from enough
 * movement, or from Forget.
 */
using System.Numerics;
using Ragfall.Rendering.Scene;
using Xunit;

namespace Ragfall.Rendering.Tests;

public class ShadowMapScheduleTests
{
    private static readonly Vector3 Down = Vector3.Normalize(new Vector3(0.3f, -1f, 0.2f));

    [Fact]
    public void A_still_view_redraws_the_map_every_interval_and_the_first_frame_always()
    {
        var schedule = new ShadowMapSchedule(interval: 3);
        var drawn = Enumerable.Range(0, 7).Select(_ => schedule.Due(Vector3.Zero, Vector3.UnitZ, Down)).ToArray();
        // With an interval of 3 the map is drawn in frames 0, 3 and 6, and kept in the two frames
        // between.
        Assert.Equal([true, false, false, true, false, false, true], drawn);
    }

    [Theory]
    [InlineData(0.6f, 0f, false)] // walked more than half a metre
    [InlineData(0f, 0.2f, false)] // turned about eleven degrees
    [InlineData(0f, 0f, true)] // the sun moved
    public void A_view_or_sun_that_moved_redraws_at_once(float step, float turn, bool sunMoves)
    {
        var schedule = new ShadowMapSchedule(interval: 4);
        Assert.True(schedule.Due(Vector3.Zero, Vector3.UnitZ, Down));
        // A step of 0.1 is too small to force a redraw.
        Assert.False(schedule.Due(new Vector3(0.1f, 0f, 0f), Vector3.UnitZ, Down));

        var forward = Vector3.Normalize(new Vector3(turn, 0f, 1f));
        // This is only the third call of an interval of 4, so a redraw here can come only from the
        // change in view or sun.
        Assert.True(schedule.Due(new Vector3(step, 0f, 0f), forward, sunMoves ? -Vector3.UnitY : Down));
    }

    [Fact]
    public void Shadows_switched_back_on_are_drawn_at_once()
    {
        var schedule = new ShadowMapSchedule(interval: 4);
        Assert.True(schedule.Due(Vector3.Zero, Vector3.UnitZ, Down));
        schedule.Forget();
        // Without Forget, this same view straight after a redraw would not be due, as the next
        // call shows.
        Assert.True(schedule.Due(Vector3.Zero, Vector3.UnitZ, Down));
        Assert.False(schedule.Due(Vector3.Zero, Vector3.UnitZ, Down));
    }

    [Fact]
    public void An_interval_of_one_draws_every_frame()
    {
        var schedule = new ShadowMapSchedule(interval: 1);
        Assert.All(Enumerable.Range(0, 4), _ => Assert.True(schedule.Due(Vector3.Zero, Vector3.UnitZ, Down)));
    }
}
