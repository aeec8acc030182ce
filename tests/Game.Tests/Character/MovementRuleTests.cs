/*
 * Checks the owner's movement rules on a single client: when a jump is accepted, and how the
 * raised shield changes walking. Both tests spawn and settle an avatar, feed it virtual buttons or
 * the stick, and judge the outcome by the Falling and JumpWait flags or by the rigidbody's
 * velocity.
 */
using System.Numerics;
using Ragfall.Engine.Input;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Xunit;
using static Ragfall.Game.Tests.Character.AvatarTestBed;

namespace Ragfall.Game.Tests.Character;

/// <summary>The owner's movement: when jumps are allowed, and how fast the shield lets it walk.</summary>
public class MovementRuleTests
{
    [Fact]
    public void Jumps_are_refused_in_the_air_and_for_a_tenth_of_a_second_after_landing()
    {
        using var bed = new AvatarTestBed();
        var owner = bed.Join("owner");
        var avatar = bed.Spawn(owner, new Vector3(0f, 1f, 0f));
        bed.Settle(owner, avatar);
        var movement = avatar.CharacterMovement!;

        bed.Press(owner, InputNames.Jump);
        Assert.True(On(owner, () => movement.Falling));
        bed.Bed.RunFor(0.3);
        // Gravity alone lowers this value from frame to frame, so any later reading that is not
        // lower would mean new lift.
        float rising = On(owner, () => avatar.Rigidbody!.Velocity.Y);
        bed.Press(owner, InputNames.Jump);
        Assert.True(On(owner, () => avatar.Rigidbody!.Velocity.Y) < rising, "a second jump in the air gave no lift");

        bed.Bed.RunUntil(() => !On(owner, () => movement.Falling));
        // Landing blocks jumping but not walking: the wait is on while CanMove is already true.
        Assert.True(On(owner, () => movement.JumpWait && movement.CanMove));
        bed.Press(owner, InputNames.Jump);
        Assert.False(On(owner, () => movement.Falling));

        // The extra 0.02 s carries the clock clearly past the end of the wait.
        bed.Bed.RunFor(CharacterMovement.JumpWaitTime + 0.02);
        bed.Press(owner, InputNames.Jump);
        Assert.True(On(owner, () => movement.Falling));
    }

    /// <summary>
    /// The stick is pushed by only 0.1. Without the shield that gives no movement; behind it the
    /// avatar walks at 0.7 of full speed, not at a tenth.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.7f)]
    public void A_slight_push_of_the_joystick_walks_only_behind_a_raised_shield(bool shielding, float shareOfFullSpeed)
    {
        using var bed = new AvatarTestBed();
        var owner = bed.Join("owner");
        var avatar = bed.Spawn(owner, new Vector3(0f, 1f, 0f));
        bed.Settle(owner, avatar);
        owner.Run(() => avatar.Equipment.TryTakeShield());
        if (shielding)
        {
            owner.Run(() => Input.SetVirtualButton(InputNames.Shield, true));
            // Lets the shield come up before the stick moves.
            bed.Bed.RunFor(0.2);
        }

        Stick(owner, 0f, 0.1f);
        bed.Bed.RunFor(0.5);
        var velocity = On(owner, () => avatar.Rigidbody!.Velocity);
        // Only the horizontal speed counts; 0.3 is the tolerance.
        Assert.Equal(shareOfFullSpeed * avatar.CharacterMovement!.Speed, new Vector2(velocity.X, velocity.Z).Length(), 0.3f);
    }
}
