/*
 * Drives the match camera with simulated fingers and checks turning, tilt limits, smoothing,
 * following and the kill camera. Each test has its own CameraRig; Attach gives the controller a
 * target to follow and a body to turn, and Press must come before Drag so that the movement counts
 * as a drag. A drag changes the shared look and tilt angles, and from these come the rig's yaw,
 * the pivot's pitch and the player's yaw.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Game.Character;
using Xunit;

namespace Ragfall.Game.Tests.Character;

public class CameraControllerTests
{
    // With the default sensitivity 5, a pixel of drag turns the view 0.01 x 5 x 6 = 0.3 degrees.
    private const float DegreesPerPixel = 0.3f;

    /// <summary>
    /// A third of the 1280 pixel screen ends at about x = 427, so this finger starts inside the
    /// joystick's part and the right one at x = 900 well outside it.
    /// </summary>
    private static readonly Vector2 LeftThumb = new(200f, 300f);
    private static readonly Vector2 RightThumb = new(900f, 300f);

    [Fact]
    public void A_finger_on_the_joysticks_third_never_turns_the_view_but_a_second_one_on_the_right_does()
    {
        using var rig = new CameraRig();
        rig.Attach();
        rig.Press(0, LeftThumb);
        rig.Drag(0, LeftThumb, new Vector2(150f, 40f));
        Assert.Equal(0f, rig.Read(() => CameraController.SharedLookAngle));
        Assert.Equal(0f, rig.Read(() => CameraController.SharedTiltAngle));

        rig.Press(1, RightThumb);
        // Both fingers move in the same frame; only the right one counts.
        rig.Fingers.TouchMove(0, LeftThumb + new Vector2(200f, 0f));
        // Finger 0 is now at x = 400, still left of 427, so its 200 pixels must add nothing to the
        // 100 x 0.3 = 30 degrees of finger 1.
        rig.Drag(1, RightThumb, new Vector2(100f, 0f));
        Assert.Equal(100f * DegreesPerPixel, rig.Read(() => CameraController.SharedLookAngle), 3);
        Assert.Equal(30f, CameraRig.Yaw(rig.Rig), 2);
        Assert.Equal(30f, CameraRig.Yaw(rig.Player), 2);
    }

    [Theory]
    [InlineData(60f, 57f)] // dragging up looks up, at most 57 degrees above the horizon
    [InlineData(-60f, -85f)] // dragging down looks down, at most 85 degrees below it
    public void The_tilt_stops_at_its_limits_however_far_the_finger_goes(float pixelsPerFrame, float limit)
    {
        using var rig = new CameraRig();
        rig.Attach();
        rig.Press(1, RightThumb);
        var at = RightThumb;
        // A step of 60 pixels is 18 degrees, so the upper limit is met in the fourth frame (54,
        // then 57 instead of 72) and the lower one in the fifth (-72, then -85 instead of -90).
        // The other frames push on against the limit.
        for (int i = 0; i < 30; i++)
        {
            rig.Drag(1, at, new Vector2(0f, pixelsPerFrame));
            // Drag takes the finger's start from the caller, so the position has to be carried
            // along here.
            at += new Vector2(0f, pixelsPerFrame);
            Assert.InRange(rig.Read(() => CameraController.SharedTiltAngle), -85f, 57f);
        }
        Assert.Equal(limit, rig.Read(() => CameraController.SharedTiltAngle), 3);
        // A positive pitch looks down.
        Assert.Equal(-limit, CameraRig.Pitch(rig.Pivot), 2);
    }

    [Theory]
    [InlineData(0f, 1f)] // turns at once
    [InlineData(15f, 0.25f)] // a quarter of the way in a 1/60 s frame (factor 15 x 1/60)
    public void Rotation_smoothing_sets_how_much_of_the_turn_one_frame_makes(float smoothing, float fraction)
    {
        using var rig = new CameraRig();
        rig.Attach(smoothing);
        rig.Press(1, RightThumb);
        rig.Drag(1, RightThumb, new Vector2(200f, 0f));
        // The drag asks for 200 x 0.3 = 60 degrees; smoothing 15 leaves 15 of them after one
        // frame. The comparison is to whole degrees only.
        Assert.Equal(60f * fraction, CameraRig.Yaw(rig.Rig), 0);
        Assert.Equal(CameraRig.Yaw(rig.Rig), CameraRig.Yaw(rig.Player), 2);
    }

    [Fact]
    public void The_rig_glides_onto_a_moved_target_without_passing_it()
    {
        using var rig = new CameraRig();
        rig.Attach();
        rig.Game.Run(() => rig.Controller.CatchSpeedDamp = 0.1f);
        rig.Game.Run(() => rig.LookAt.Position = new Vector3(0f, 2f, 10f));
        float previous = 0f;
        for (int i = 0; i < 60; i++)
        {
            rig.Game.Frame();
            float z = rig.Rig.Position.Z;
            // The last position is the lower bound, so a step backwards fails as well as a step
            // past the target.
            Assert.InRange(z, previous, 10f);
            previous = z;
        }
        Assert.Equal(10f, previous, 1);
    }

    [Fact]
    public void The_kill_camera_faces_the_killers_body_and_the_player_cannot_turn_it()
    {
        using var rig = new CameraRig();
        rig.Attach();
        var killer = rig.Game.Run(() =>
        {
            var body = new GameObject("Killer Skin").Transform;
            body.Rotation = Rotations.Euler(0f, 30f, 0f);
            // All three settings change within one call, so no frame runs with only some of them.
            // PlayerTransform now names a body to face, not one to turn.
            rig.Controller.CameraControllingPlayer = false;
            rig.Controller.PlayerTransform = body;
            rig.Controller.SetPivotAngle(0f);
            return body;
        });

        rig.Press(1, RightThumb);
        var at = RightThumb;
        for (int i = 0; i < 10; i++)
        {
            // If it counted, each drag would turn the view by 24 degrees and tilt it by 9.
            rig.Drag(1, at, new Vector2(80f, 30f));
            at += new Vector2(80f, 30f);
            // The sum is 210 degrees, which the signed form in Yaw gives as -150.
            Assert.Equal(-150f, CameraRig.Yaw(rig.Rig), 2); // 30 + 180, facing the killer's front
            Assert.Equal(0f, CameraRig.Pitch(rig.Pivot), 2);
            Assert.Equal(30f, CameraRig.Yaw(killer), 2);
        }
        Assert.Equal(0f, CameraRig.Yaw(rig.Player), 2);
    }

    [Fact]
    public void Without_a_body_to_turn_the_rig_keeps_its_pose()
    {
        // Attach is left out on purpose: the drag still changes the shared angle, but without a
        // body the rig and pivot must not take it over.
        using var rig = new CameraRig();
        rig.Press(1, RightThumb);
        rig.Drag(1, RightThumb, new Vector2(120f, 50f));
        Assert.NotEqual(0f, rig.Read(() => CameraController.SharedLookAngle));
        Assert.Equal(0f, CameraRig.Yaw(rig.Rig), 3);
        Assert.Equal(0f, CameraRig.Pitch(rig.Pivot), 3);
    }
}
