/*
 * Tests the melee blow and the hand-held shield, which share the left hand and hold each other
 * back. Pair sets up an owner and a second client with a copy of the avatar, and counts the blows
 * that reach the copy. Most tests press virtual buttons on the owner, advance the bed, and then
 * look at the action flags and at the models in the left hand on both sides. The last test drives
 * CharacterAnimationManager directly, without a network.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Multiplayer;
using Xunit;
using static Ragfall.Game.Tests.Character.AvatarTestBed;

namespace Ragfall.Game.Tests.Character;

/// <summary>The melee button and the hand-held shield, on the owner and on the copy of another client.</summary>
public class MeleeAndShieldTests
{
    /// <summary>
    /// Sits beside the copy's own components and receives the same SyncMelee network call, so Count
    /// tells how many blows arrived. The method name and attribute must match the call, as nothing
    /// here invokes it directly.
    /// </summary>
    private sealed class StabCounter : Behaviour
    {
        public int Count;

        [NetworkCall]
        private void SyncMelee() => Count++;
    }

    private sealed class Pair : IDisposable
    {
        public readonly AvatarTestBed Bed = new();
        public readonly Ragfall.TestSupport.HeadlessGame Owner;
        public readonly Ragfall.TestSupport.HeadlessGame Other;
        public readonly CharacterNetworkManager Avatar;
        public readonly CharacterNetworkManager Copy;
        public readonly StabCounter Stabs;

        public Pair()
        {
            Owner = Bed.Join("owner");
            Other = Bed.Join("other");
            Avatar = Bed.Spawn(Owner, new Vector3(0f, 1f, 0f));
            Copy = Bed.CopyOn(Other, Avatar);
            Bed.Settle(Owner, Avatar);
            // Added on the other client only, after the avatar has settled, so it counts blows
            // that came over the network.
            Stabs = Other.Run(() => Copy.GameObject.AddComponent<StabCounter>());
        }

        public CharacterActions Actions => Avatar.CharacterActions!;

        /// <summary>The names of the models in the left hand of the avatar's copy on that client.</summary>
        public static string[] LeftHand(Ragfall.TestSupport.HeadlessGame client, CharacterNetworkManager copy) =>
            client.Run(() => copy.CookingManager!.WeaponModelContainerLeft!.Children.Where(c => c.IsAlive()).Select(c => c.GameObject.Name).ToArray());

        public void Dispose() => Bed.Dispose();
    }

    [Fact]
    public void A_blow_stabs_on_both_clients_and_the_next_waits_for_the_melee_interval()
    {
        using var pair = new Pair();
        var bed = pair.Bed.Bed;

        pair.Bed.Press(pair.Owner, InputNames.Melee);
        // The owner reacts at once: the wait is on and the knife is in hand before the other
        // client has heard of the blow.
        Assert.True(pair.Actions.MeleeWait);
        Assert.Equal([HeldModels.MeleeWeapon], Pair.LeftHand(pair.Owner, pair.Avatar));
        bed.RunUntil(() => pair.Stabs.Count == 1);
        Assert.Equal([HeldModels.MeleeWeapon], Pair.LeftHand(pair.Other, pair.Copy));

        // This second press falls inside the wait and must be dropped, not stored for later.
        bed.RunFor(0.3);
        pair.Bed.Press(pair.Owner, InputNames.Melee);
        bed.RunFor(CharacterAnimationManager.MeleeModelLife);
        // Still one blow. The empty hands below fit that too: a second blow at 0.3 s would have
        // kept a knife in hand beyond this point.
        Assert.Equal(1, pair.Stabs.Count);
        Assert.Empty(Pair.LeftHand(pair.Owner, pair.Avatar));
        Assert.Empty(Pair.LeftHand(pair.Other, pair.Copy));

        // Only a press made after the wait has ended strikes again.
        bed.RunUntil(() => !pair.Actions.MeleeWait);
        pair.Bed.Press(pair.Owner, InputNames.Melee);
        bed.RunUntil(() => pair.Stabs.Count == 2);
    }

    /// <summary>
    /// Each row sets one blocking state directly on the owner. No wait may begin and nothing may be
    /// sent, so a refused press costs the player no time.
    /// </summary>
    [Theory]
    [InlineData("dead")]
    [InlineData("shielding")]
    public void No_blow_is_struck_while_dead_or_behind_the_shield(string state)
    {
        using var pair = new Pair();
        pair.Owner.Run(() =>
        {
            if (state == "dead") pair.Avatar.Life.DieSimply(pair.Avatar.Transform.Position, Vector3.Zero, DeathCause.KillZone);
            else pair.Actions.LastFrameShieldOn = true;
        });
        pair.Bed.Press(pair.Owner, InputNames.Melee);
        // Gives a blow, had one been sent, time to reach the other client before the count is
        // read.
        pair.Bed.Bed.RunFor(0.3);
        Assert.False(pair.Actions.MeleeWait);
        Assert.Equal(0, pair.Stabs.Count);
    }

    [Fact]
    public void The_shield_waits_for_a_blow_to_end_rises_on_every_copy_and_changes_again_only_after_its_own_wait()
    {
        using var pair = new Pair();
        var bed = pair.Bed.Bed;
        // The avatar must own a shield first, or the button would have nothing to raise.
        pair.Owner.Run(() => pair.Avatar.Equipment.TryTakeShield());

        pair.Bed.Press(pair.Owner, InputNames.Melee);
        // The button stays held across the blow's wait, so the shield rises without a second
        // press.
        pair.Owner.Run(() => Input.SetVirtualButton(InputNames.Shield, true));
        bed.Frame();
        // The blow's wait holds the shield back; once it ends the shield goes up.
        Assert.False(pair.Actions.LastFrameShieldOn);
        bed.RunUntil(() => pair.Actions.LastFrameShieldOn);
        // Raising the shield starts a wait of its own, which the release below runs into.
        Assert.True(pair.Actions.ShieldingWait);
        // The sequence has a single entry: the knife must be gone from the hand, not merely joined
        // by the shield.
        bed.RunUntil(() => Pair.LeftHand(pair.Owner, pair.Avatar).SequenceEqual([HeldModels.HandHeldShield]));
        bed.RunUntil(() => Pair.LeftHand(pair.Other, pair.Copy).SequenceEqual([HeldModels.HandHeldShield]));
        Assert.True(pair.Other.Run(() => pair.Copy.CharacterAnimationManager!.Animator!.GetBool("shielding")));

        // Letting go straight away changes nothing until the shield's wait is over.
        pair.Owner.Run(() => Input.SetVirtualButton(InputNames.Shield, false));
        bed.Frame();
        // The flag still holds one frame after release, because the change waits for ShieldingWait
        // to end.
        Assert.True(pair.Actions.LastFrameShieldOn);
        bed.RunUntil(() => !pair.Actions.LastFrameShieldOn);
        // The owner's change is awaited on the copy first, so both the hand and the animator flag
        // can be read as settled.
        bed.RunUntil(() => Pair.LeftHand(pair.Other, pair.Copy).Length == 0);
        Assert.Empty(Pair.LeftHand(pair.Owner, pair.Avatar));
        Assert.False(pair.Other.Run(() => pair.Copy.CharacterAnimationManager!.Animator!.GetBool("shielding")));
    }

    [Fact]
    public void Raising_the_shield_cancels_the_pending_removal_of_a_melee_weapon_and_removes_it_at_once()
    {
        using var game = new Ragfall.TestSupport.HeadlessGame();
        var manager = game.Run(() =>
        {
            // Content must be registered before the template can be instantiated by name.
            GameContent.Register(game.Host);
            var avatar = Templates.Instantiate(PlayerAvatarTemplate.ResourceName, Vector3.Zero, Quaternion.Identity);
            return avatar.GetComponent<CharacterAnimationManager>()!;
        });
        // An avatar made outside the network has no instantiation data.
        game.ExpectProblem("has neither an instantiation nor a scene view number");
        // Both messages follow from creating the avatar locally; they are declared so that the
        // harness accepts them.
        game.ExpectProblem("came with damaged instantiation data");
        var left = manager.CookingManager!.WeaponModelContainerLeft!;

        game.Run(() => manager.AnimateMeleeAttack(HeldModels.MeleeWeapon));
        // Stops partway through the blow, while the knife's removal is still pending.
        game.RunFor(0.3f);
        game.Run(() => manager.AnimateShielding(HeldModels.HandHeldShield, true));
        // One frame lets the destroyed knife leave the child list, which is read here without a
        // filter for living objects.
        game.Frame();
        Assert.Equal([HeldModels.HandHeldShield], game.Run(() => left.Children.Select(c => c.GameObject.Name).ToArray()));
        // Runs on past the blow. A removal that had not been cancelled could now act on the hand,
        // so the shield must still be there.
        game.RunFor(0.6f);
        Assert.Equal([HeldModels.HandHeldShield], game.Run(() => left.Children.Select(c => c.GameObject.Name).ToArray()));
    }
}
