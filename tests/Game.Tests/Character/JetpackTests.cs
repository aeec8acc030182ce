/*
 * Checks that jetpack flight, fuel and loss agree between the owner's avatar and its copy on a
 * second client. Pair joins both clients, spawns and settles the avatar, and puts a jetpack on it
 * before a test begins. Tests press the jet button on the owner only, then advance the shared test
 * bed and compare both sides. State is mostly read through On or Run, which work in the context of
 * the client named.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Match;
using Ragfall.TestSupport;
using Ragfall.TestSupport.Multiplayer;
using Xunit;
using static Ragfall.Game.Tests.Character.AvatarTestBed;

namespace Ragfall.Game.Tests.Character;

/// <summary>The jetpack's flight on fuel, fired by the owner and flown alike by every copy.</summary>
public class JetpackTests
{
    /// <summary>
    /// Ready for flight once constructed: both sides have the jetpack. Disposing it disposes the
    /// test bed.
    /// </summary>
    private sealed class Pair : IDisposable
    {
        public readonly AvatarTestBed Bed = new();
        public readonly HeadlessGame Owner, Other;
        public readonly CharacterNetworkManager Avatar, Copy;
        /// <summary>
        /// The values of the jetpack property that the other client has received since setup, in
        /// order of arrival.
        /// </summary>
        public readonly List<bool> HasJetSeen = new();

        public Pair()
        {
            Owner = Bed.Join("owner");
            Other = Bed.Join("other");
            Avatar = Bed.Spawn(Owner, new Vector3(0f, 1f, 0f));
            Copy = Bed.CopyOn(Other, Avatar);
            Bed.Settle(Owner, Avatar);
            Owner.Run(() => Avatar.Equipment.WearJetpack(true));
            // Waits for the copy too, so the first "worn" update has arrived before the handler
            // below is attached and stays out of HasJetSeen.
            Bed.Bed.RunUntil(() => Avatar.Equipment.HasJetpack && Copy.Equipment.HasJetpack);
            Other.Run(() => Copy.OwnerPropertiesChanged += changed =>
            {
                if (changed.TryGetValue(PlayerKeys.HasJetpack, out var value) && value is bool worn) HasJetSeen.Add(worn);
            });
        }

        public void Hold(bool held) => Owner.Run(() => Input.SetVirtualButton(InputNames.Jet, held));

        public JetpackSettings Mine => Avatar.CharacterMovement!.JetpackSettings;

        public JetpackSettings Theirs => Copy.CharacterMovement!.JetpackSettings;

        public void Dispose() => Bed.Dispose();
    }

    [Fact]
    public void Firing_from_the_ground_jumps_climbs_briskly_levels_off_near_five_metres_a_second_and_the_other_copy_flies_too()
    {
        using var p = new Pair();
        p.Hold(true);
        // Waiting for the copy covers the network delay; the owner is already flying by then.
        p.Bed.Bed.RunUntil(() => p.Copy.CharacterMovement!.UsingJetpack);
        Assert.True(p.Avatar.CharacterMovement!.Falling, "a press on the ground jumps");
        p.Bed.Bed.RunFor(1.5);
        float climb = On(p.Owner, () => p.Avatar.Rigidbody!.Velocity.Y);
        // After 1.5 s of thrust the speed has levelled off around 5; unlimited acceleration would
        // leave this range.
        Assert.InRange(climb, 3.5f, 6.5f);
        float mine = On(p.Owner, () => p.Avatar.Transform.Position.Y), theirs = On(p.Other, () => p.Copy.Transform.Position.Y);
        Assert.True(mine > 4f, $"the owner climbed to {mine}");
        // The copy starts later by the network delay, so a gap of up to 1.5 is accepted.
        Assert.True(MathF.Abs(mine - theirs) < 1.5f, $"the copy flies along: {theirs} against {mine}");
        Assert.True(On(p.Other, () => p.Copy.CharacterMovement!.JetpackSettings.JetpackHandler!.IsShown), "the copy shows the jetpack");

        p.Hold(false);
        p.Bed.Bed.RunUntil(() => !p.Copy.CharacterMovement!.UsingJetpack && !p.Avatar.CharacterMovement!.UsingJetpack);
        // Flight must give back the drag it uses, or walking and falling afterwards would be
        // slowed.
        Assert.Equal(0f, On(p.Owner, () => p.Avatar.Rigidbody!.Drag));
        Tolerance.AssertNear(p.Mine.JetpackFuel, p.Theirs.JetpackFuel, 0.3f);
    }

    [Fact]
    public void A_full_jetpack_fires_five_seconds_in_bursts_then_falls_off_on_every_client_with_one_write_and_a_new_one_comes_full()
    {
        using var p = new Pair();
        p.Hold(true);
        p.Bed.Bed.RunFor(2.0);
        p.Hold(false);
        p.Bed.Bed.RunFor(1.0);
        // Two of five seconds are burnt, leaving 3. The idle second in between neither burns nor
        // refills fuel.
        Tolerance.AssertNear(3f, p.Mine.JetpackFuel, 0.1f);

        double fired = On(p.Owner, () => p.Owner.Host.Time.Time);
        p.Hold(true);
        p.Bed.Bed.RunUntil(() => !p.Avatar.Equipment.HasJetpack && !p.Copy.Equipment.HasJetpack);
        double burst = On(p.Owner, () => p.Owner.Host.Time.Time) - fired;
        // The rest lasts about 3 s; the margin allows for the time until the loss reaches the
        // copy.
        Assert.InRange(burst, 2.9, 3.4);
        p.Hold(false);
        p.Bed.Bed.RunFor(1.0);
        // Exactly one "false" arrived: the owner wrote the loss once and the copy added no write
        // of its own.
        Assert.Equal([false], p.HasJetSeen);
        foreach (var client in new[] { p.Owner, p.Other })
            Assert.NotNull(client.Run(() => GameObject.Find(JetpackModel.LooseTemplate)));
        Assert.False(On(p.Other, () => p.Copy.CharacterMovement!.UsingJetpack));

        p.Owner.Run(() => p.Avatar.Equipment.WearJetpack(true));
        p.Bed.Bed.RunUntil(() => p.Copy.Equipment.HasJetpack);
        // Wearing a new jetpack resets the fuel to 5 on both sides, although the last one was
        // emptied.
        Assert.Equal((5f, 5f), (p.Mine.JetpackFuel, p.Theirs.JetpackFuel));
    }

    [Fact]
    public void A_start_that_arrives_after_the_jetpack_is_gone_starts_nothing_on_the_other_copy()
    {
        using var p = new Pair();
        p.Owner.Run(() =>
        {
            p.Avatar.Equipment.WearJetpack(false);
            // Sent after the jetpack is taken off, so the copy meets a start call for an avatar
            // that has nothing to fire.
            p.Avatar.CallJetpackSync(true);
        });
        p.Bed.Bed.RunUntil(() => !p.Copy.Equipment.HasJetpack);
        // Some more frames give the start call time to arrive before its lack of effect is
        // checked.
        p.Bed.Bed.Frames(10);
        Assert.False(On(p.Other, () => p.Copy.CharacterMovement!.UsingJetpack));
        Assert.False(On(p.Other, () => p.Copy.CharacterMovement!.JetpackSettings.JetpackHandler!.IsShown));
    }
}
