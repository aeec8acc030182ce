using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Game.Character;
using Xunit;
using static Ragfall.Game.Tests.Character.AvatarTestBed;

namespace Ragfall.Game.Tests.Character;

/// <summary>The upper body bends to the aiming pitch on top of the pose; the copies get the pitch from the stream.</summary>
public class UpperBodyBendTests
{
    /// <summary>Keeps the chest's and the head's local rotations as the pose driver left them, before the bend.</summary>
    private sealed class PoseRecorder
    {
        public Quaternion Chest, Head;

        public PoseRecorder(CharacterPoseDriver driver, Transform chest, Transform head)
        {
            driver.PoseApplied += () =>
            {
                Chest = chest.LocalRotation;
                Head = head.LocalRotation;
            };
        }
    }

    [Theory]
    [InlineData(330f, 20f, 10f)]
    [InlineData(30f, -10f, -5f)]
    [InlineData(0f, 0f, 0f)]
    public void Once_settled_the_chest_and_head_turn_about_their_local_z_by_the_share_of_the_pitch(float pitch, float chestDegrees, float headDegrees)
    {
        using var bed = new AvatarTestBed();
        var owner = bed.Join("owner");
        var other = bed.Join("other");
        var avatar = bed.Spawn(owner, new Vector3(0f, 1f, 0f));
        // Made before the avatar starts, so the recorder runs ahead of the bend.
        var pose = owner.Run(() =>
        {
            var skin = avatar.CharacterAnimationManager!.Skin!;
            return new PoseRecorder(skin.GetComponent<CharacterPoseDriver>()!, skin.Transform.Find(BoneNames.ChestPath)!, skin.Transform.Find(BoneNames.HeadPath)!);
        });
        var copy = bed.CopyOn(other, avatar);
        owner.Run(() =>
        {
            // The bend on its own: otherwise the throwing sets the pitch from the camera while aiming and to 0 at rest.
            avatar.GetComponent<Ragfall.Game.Items.ThrowItemManager>()!.Enabled = false;
            avatar.CharacterAnimationManager!.TargetLookRotation = pitch;
        });
        bed.Bed.RunFor(3.0);

        var parts = avatar.CharacterAnimationManager!.PlayerBodyParts;
        var (chest, head) = owner.Run(() => (parts.ChestTransform!.LocalRotation, parts.HeadTransform!.LocalRotation));
        AssertTurnAboutZ(chestDegrees, Quaternion.Inverse(pose.Chest) * chest);
        AssertTurnAboutZ(headDegrees, Quaternion.Inverse(pose.Head) * head);

        var copyBend = copy.CharacterAnimationManager!;
        Assert.Equal(pitch, copyBend.TargetLookRotation);
        Assert.Equal(chestDegrees, CharacterAnimationManager.ChestBend(copyBend.CurrentLookRotation), 0.01f);
    }

    private static void AssertTurnAboutZ(float degrees, Quaternion turn)
    {
        float off = Rotations.Angle(Rotations.AngleAxis(degrees, Vector3.UnitZ), turn);
        Assert.True(off < 0.2f, $"the turn is {off} degrees away from {degrees} about z");
    }
}
