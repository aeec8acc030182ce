/*
 * Plays an avatar on its owner's client and compares it with the copy on a second client through a
 * run, a jump, a fall and its destruction. Input goes in on the owner's side only; the test bed
 * then advances both clients, and On or Run reads each side in its own context. The copy moves by
 * itself between position corrections, so the tests allow a gap while moving and demand a close
 * match after a pause.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Multiplayer;
using Xunit;
using static Ragfall.Game.Tests.Character.AvatarTestBed;
using static Ragfall.TestSupport.Tolerance;

namespace Ragfall.Game.Tests.Character;

/// <summary>Two clients: the copy of an avatar on the other client follows what its owner does.</summary>
public class AvatarSyncTests
{
    /// <summary>Counts the position corrections that reach a copy.</summary>
    private sealed class CorrectionCounter : Behaviour
    {
        public int Count;

        /// <summary>
        /// Added to the copy's object to receive the same call as the avatar's own correction, so
        /// it has to keep that call's name and parameter.
        /// </summary>
        [NetworkCall]
        private void SyncPosition(Vector3 position) => Count++;
    }

    [Fact]
    public void After_a_run_and_a_stop_the_copy_stands_where_the_owner_stands_with_its_skin_on_it()
    {
        using var bed = new AvatarTestBed();
        var owner = bed.Join("owner");
        var other = bed.Join("other");
        var avatar = bed.Spawn(owner, new Vector3(0f, 1f, -20f));
        var copy = bed.CopyOn(other, avatar);
        bed.Settle(owner, avatar);
        var start = On(owner, () => avatar.Transform.Position);

        // The owner's camera follows this avatar and turns its root; the copy learns the facing from the stream.
        var (ownerCamera, otherCamera) = (On(owner, () => Camera.Main!.GetComponent<CameraController>()!), On(other, () => Camera.Main!.GetComponent<CameraController>()!));
        Assert.Same(avatar.LookAt, ownerCamera.Target);
        Assert.Same(avatar.Transform, ownerCamera.PlayerTransform);
        // The other client has a main camera of its own, and it must not attach itself to someone
        // else's avatar.
        Assert.Null(otherCamera.PlayerTransform);
        owner.Run(() => CameraController.SharedLookAngle = 30f);
        // Gives the turn to 30 degrees time to finish and to reach the copy before the run begins.
        bed.Bed.RunFor(1.0);
        Stick(owner, 0f, 1f);
        float widestGap = 0f, copyPace = 0f;
        for (int i = 0; i < 120; i++)
        {
            bed.Bed.Frame();
            // Between corrections the copy runs on the streamed joystick, never far behind.
            widestGap = MathF.Max(widestGap, Vector3.Distance(On(owner, () => avatar.Transform.Position), On(other, () => copy.Transform.Position)));
            // One second into the run the copy has reached full pace, so its animation speed
            // should be close to 1.
            if (i == 60) copyPace = On(other, () => copy.CharacterAnimationManager!.SpeedAnimVal);
        }
        Stick(owner, 0f, 0f);
        // Leaves time for the avatar to stop and for a last correction to reach the copy.
        bed.Bed.RunFor(1.5);

        Assert.True(widestGap < 2.5f, $"the copy fell {widestGap} m behind");
        Assert.InRange(copyPace, 0.9f, 1.05f);

        var stop = On(owner, () => avatar.Transform.Position);
        var travelled = stop - start;
        // The stick is held for 120 frames, or 2 s, so this range means an average of 7.5 to 10.5
        // m/s.
        Assert.InRange(travelled.Length(), 15f, 21f);
        // A dot product above 0.99 keeps the path within about 8 degrees of the facing.
        Assert.True(Vector3.Dot(Vector3.Normalize(travelled), On(owner, () => avatar.Transform.Forward)) > 0.99f, $"ran along {travelled}");
        var (copyRoot, copySkin, copyYaw) = On(other, () => (copy.Transform.Position, copy.CharacterAnimationManager!.Skin!.Transform.Position, copy.Transform.EulerAngles.Y));
        AssertNear(stop, copyRoot, 0.1f, "the copy against its owner");
        // The skin has a transform of its own that follows the root, so a correct root does not
        // prove that the skin is in place.
        AssertNear(copyRoot, copySkin, 0.02f, "the copy's skin");
        Assert.Equal(30f, copyYaw, 0.5f);
    }

    [Fact]
    public void A_jump_and_its_landing_reach_the_copy_with_the_same_states_and_the_copy_flies_with_it()
    {
        using var bed = new AvatarTestBed();
        var owner = bed.Join("owner");
        var other = bed.Join("other");
        var avatar = bed.Spawn(owner, new Vector3(0f, 1f, 0f));
        var copy = bed.CopyOn(other, avatar);
        bed.Settle(owner, avatar);

        var ownerStates = new List<int>();
        var copyStates = new List<int>();
        bool copyFlewWithoutGroundControl = false;
        void Record()
        {
            Note(ownerStates, On(owner, () => avatar.CharacterAnimationManager!.Animator!.GetInteger("inAir")));
            Note(copyStates, On(other, () => copy.CharacterAnimationManager!.Animator!.GetInteger("inAir")));
            // LastOrDefault gives 0 while the list is empty, and Note never stores 0, so this can
            // be true only once the jump has been seen on the copy. The copy must lose ground
            // control during the jump itself.
            if (copyStates.LastOrDefault() == CharacterAnimationManager.Jumped && !On(other, () => copy.CharacterMovement!.CanMove)) copyFlewWithoutGroundControl = true;
        }

        Stick(owner, 0f, 1f);
        bed.Bed.RunFor(0.5);
        bed.Press(owner, InputNames.Jump);
        for (int i = 0; i < 120; i++)
        {
            bed.Bed.Frame();
            Record();
        }
        Stick(owner, 0f, 0f);
        bed.Bed.RunFor(1.5);

        // Exactly these two, so a plain jump must not pass through the falling state on its way
        // down.
        Assert.Equal([CharacterAnimationManager.Jumped, CharacterAnimationManager.Landed], ownerStates);
        // Compares the order of the states and not their timing, since the copy learns of them
        // later.
        Assert.Equal(ownerStates, copyStates);
        Assert.True(copyFlewWithoutGroundControl);
        Assert.True(On(other, () => copy.CharacterMovement!.CanMove));
        AssertNear(On(owner, () => avatar.Transform.Position), On(other, () => copy.Transform.Position), 0.1f);
    }

    private static void Note(List<int> states, int state)
    {
        // Drops zeros and repeats, so a state held for many frames is listed once. Readings of 0,
        // 7, 7, 0, 7, 9 become 7, 9: a zero between two equal states does not separate them.
        if (state != 0 && (states.Count == 0 || states[^1] != state)) states.Add(state);
    }

    [Fact]
    public void Walking_off_a_ledge_falls_and_a_release_of_the_joystick_in_the_fall_sends_no_position()
    {
        using var bed = new AvatarTestBed();
        var owner = bed.Join("owner");
        var other = bed.Join("other");
        // Starts above the tower top and 1.5 m inside its +Z edge, so a forward stick soon carries
        // the avatar over it.
        var ledge = TowerCentre + new Vector3(0f, TowerHeight + 1f, TowerHalfWidth - 1.5f);
        var avatar = bed.Spawn(owner, ledge);
        var copy = bed.CopyOn(other, avatar);
        bed.Settle(owner, avatar);
        // Added after the avatar has settled, so corrections from the spawn are not counted.
        var corrections = other.Run(() => copy.GameObject.AddComponent<CorrectionCounter>());

        Stick(owner, 0f, 1f);
        bed.Bed.RunUntil(() => On(owner, () => avatar.CharacterMovement!.Falling));
        Assert.Equal(CharacterAnimationManager.Falling, On(owner, () => avatar.CharacterAnimationManager!.Animator!.GetInteger("inAir")));
        Assert.False(On(owner, () => avatar.CharacterMovement!.CanMove));

        // Let go in mid-air: neither the release nor the periodic correction sends a position while falling.
        bed.Bed.RunFor(0.1);
        Stick(owner, 0f, 0f);
        // No frame runs between the release and this reading, so a position sent because of the
        // release would raise the count afterwards.
        int before = corrections.Count;
        bed.Bed.RunUntil(() => !On(owner, () => avatar.CharacterMovement!.Falling));
        Assert.True(On(owner, () => avatar.Transform.Position.Y) < 0.2f, "landed on the floor");
        Assert.Equal(before, corrections.Count);

        // On the ground again the loop corrects within its interval.
        bed.Bed.RunFor(1.1);
        // Exactly one: 1.1 s has room for one round of the periodic correction and not for two.
        Assert.Equal(before + 1, corrections.Count);
        AssertNear(On(owner, () => avatar.Transform.Position), On(other, () => copy.Transform.Position), 0.1f);
    }

    [Fact]
    public void An_avatar_whose_root_is_destroyed_loses_its_skin_the_next_frame_and_leaves_the_list()
    {
        using var bed = new AvatarTestBed();
        var owner = bed.Join("owner");
        var other = bed.Join("other");
        var avatar = bed.Spawn(owner, new Vector3(0f, 1f, 0f));
        var copy = bed.CopyOn(other, avatar);
        // Fetched while the copy still exists, because the skin can no longer be reached through
        // it once the copy is destroyed.
        var skin = On(other, () => copy.CharacterAnimationManager!.Skin!);
        bed.Bed.Frames(2);

        owner.Run(() => Network.Destroy(avatar.GameObject));
        // The variable is never reassigned, so this comparison turns true when the engine marks
        // the object as destroyed.
        bed.Bed.RunUntil(() => On(other, () => copy == null));
        // The skin is not destroyed together with the root. It is still alive in this frame and is
        // removed during the next one.
        Assert.True(On(other, () => skin.IsAlive()));
        bed.Bed.Frame();
        Assert.False(On(other, () => skin.IsAlive()));
        // Leaves out the client's own avatar, so what remains would be copies of other players.
        Assert.Empty(On(other, () => CharacterNetworkManager.All.Where(c => c != CharacterNetworkManager.Local)));
        // The UID can still be read from the destroyed avatar, and looking it up must find
        // nothing.
        Assert.Null(On(other, () => CharacterNetworkManager.GetCharacterNetworkManagerByUID(avatar.UID)));
    }
}
