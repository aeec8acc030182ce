using System.Numerics;
using Ragfall.Game.Character;
using Ragfall.TestSupport;
using Xunit;
using static Ragfall.Game.Tests.Character.AvatarTestBed;

namespace Ragfall.Game.Tests.Character;

/// <summary>The ragdoll of the real avatar: how it falls, comes to rest and stands up again, on the owner and on a copy.</summary>
public class RagdollTests
{
    private static RagDollManager Ragdoll(HeadlessGame client, CharacterNetworkManager avatar) => client.Run(() => avatar.RagDollManager!);

    private static (float lowest, float fastest) BoneState(HeadlessGame client, RagDollManager ragdoll) => client.Run(() =>
        (ragdoll.Rigidbodies.Min(b => b.Transform.Position.Y), ragdoll.Rigidbodies.Max(b => b.Velocity.Length())));

    [Fact]
    public void A_flung_body_falls_on_every_client_comes_to_rest_on_the_floor_and_stands_up_where_it_is_sent()
    {
        using var bed = new AvatarTestBed();
        var owner = bed.Join("owner");
        var other = bed.Join("other");
        var avatar = bed.Spawn(owner, new Vector3(0f, 1f, 0f));
        var copy = bed.CopyOn(other, avatar);
        bed.Settle(owner, avatar);

        owner.Run(() => avatar.Life.DieSimply(avatar.Transform.Position, new Vector3(3f, 4f, 0f), DeathCause.KillZone));
        var mine = Ragdoll(owner, avatar);
        var theirs = Ragdoll(other, copy);
        bed.Bed.RunUntil(() => other.Run(() => theirs.IsRagdoll));
        Assert.True(owner.Run(() => mine.IsRagdoll && avatar.Life.IsDead && avatar.Rigidbody!.IsKinematic));
        Assert.Equal(11, owner.Run(() => mine.Rigidbodies.Count));

        // Within five seconds every bone lies still on the floor (its top is at y = 0), on both clients.
        bed.Bed.RunUntil(() => BoneState(owner, mine).fastest < 0.1f && BoneState(other, theirs).fastest < 0.1f, maxFrames: 300);
        foreach (var (client, ragdoll) in new[] { (owner, mine), (other, theirs) })
        {
            var (lowest, fastest) = BoneState(client, ragdoll);
            Assert.True(lowest > -0.02f, $"{client.Host.Name}: a bone sank to {lowest}");
            Assert.True(fastest < 0.1f, $"{client.Host.Name}: a bone still moves at {fastest} m/s");
            float spread = client.Run(() => ragdoll.Rigidbodies.Max(b => Vector3.Distance(b.Transform.Position, ragdoll.Spine!.Position)));
            Assert.True(spread < 1.2f, $"{client.Host.Name}: the body came apart ({spread} m)");
            Assert.True(client.Run(() => ragdoll.Spine!.Position.X) > 0.5f, $"{client.Host.Name}: the body was not flung");
            // Knees bend only backwards and elbows only forwards: the far end stays on its side of the upper bone's front.
            foreach (var (upper, lower, end, forwards) in new[]
            {
                (CharacterBone.LeftThigh, CharacterBone.LeftCalf, CharacterBone.LeftFoot, false),
                (CharacterBone.RightThigh, CharacterBone.RightCalf, CharacterBone.RightFoot, false),
                (CharacterBone.LeftUpperArm, CharacterBone.LeftForearm, CharacterBone.LeftHand, true),
                (CharacterBone.RightUpperArm, CharacterBone.RightForearm, CharacterBone.RightHand, true),
            })
            {
                float side = client.Run(() =>
                {
                    var rig = ragdoll.GetComponent<CharacterRig>()!;
                    var front = Vector3.Transform(Vector3.UnitZ, rig.Bone(upper).Rotation * Quaternion.Inverse(rig.RestModelRotation(upper)) * Quaternion.Inverse(ragdoll.Transform.Rotation));
                    return Vector3.Dot(rig.Bone(end).Position - rig.Bone(lower).Position, Vector3.Normalize(front));
                });
                Assert.True(forwards ? side > -0.03f : side < 0.03f, $"{client.Host.Name}: {lower} bent the wrong way ({side:F3})");
            }
        }

        // Without a killer the player stands up after the death view, at once on both clients.
        bed.Bed.RunUntil(() => owner.Run(() => !avatar.Life.IsDead) && other.Run(() => !copy.Life.IsDead), maxFrames: 200);
        Assert.False(owner.Run(() => mine.IsRagdoll || avatar.Rigidbody!.IsKinematic || mine.Rigidbodies.Any(b => !b.IsKinematic)));
        Assert.False(other.Run(() => theirs.IsRagdoll));
    }
}
