/*
 * Sets off frags, impulses, shields and fire bombs near one player and compares the outcome on
 * three clients. Each test builds a Scene, creates projectiles directly with Launch, mostly at
 * rest and with a short fuse, so no throw input or flight path affects where they go off. It then
 * steps the bed until an effect has reached the clients and checks the victim's copies, the
 * objects left in the world, or the score. Death recorders hear only what is announced after they
 * are attached, so they must be set up before the launch.
 */
using System.Numerics;
using Ragfall.Game.Character;
using Ragfall.Game.Content.Items;
using Ragfall.Game.Items;
using Xunit;
using static Ragfall.Game.Items.ItemDefiner;
using static Ragfall.Game.Tests.Items.ItemsTestBed;

namespace Ragfall.Game.Tests.Items;

/// <summary>
/// Thrown items going off among three players: the thrower far away, a victim near the
/// projectile, and a witness. What the thrower's client decides reaches every client.
/// </summary>
public class BlastTests
{
    /// <summary>
    /// With the victim at the origin, an offset added to VictimAt is also the blast's distance from
    /// the player. The other two stand 18 units away on different axes.
    /// </summary>
    private static readonly Vector3 VictimAt = Vector3.Zero;
    private static readonly Vector3 ThrowerAt = new(-18f, 0f, 0f);
    private static readonly Vector3 WitnessAt = new(0f, 0f, -18f);

    private sealed class Scene : IDisposable
    {
        public readonly ItemsTestBed Bed = new();
        public readonly Ragfall.TestSupport.HeadlessGame Thrower, Victim, Witness;
        public readonly CharacterNetworkManager ThrowerAvatar, VictimAvatar;

        public Scene()
        {
            // The order of this list decides who is who: the results come back in the same order
            // and are unpacked by index below.
            var players = Bed.Players(("thrower", ThrowerAt), ("victim", VictimAt), ("witness", WitnessAt));
            (Thrower, ThrowerAvatar) = players[0];
            (Victim, VictimAvatar) = players[1];
            Witness = players[2].Client;
        }

        public Ragfall.TestSupport.HeadlessGame[] Clients => [Thrower, Victim, Witness];

        /// <summary>
        /// Looked up afresh on each access, one copy per client in the order of Clients; the
        /// victim's own client contributes the avatar itself.
        /// </summary>
        public CharacterNetworkManager[] VictimCopies => Clients.Select(c => Bed.CopyOf(c, VictimAvatar)).ToArray();

        public void Dispose() => Bed.Dispose();
    }

    [Fact]
    public void A_frag_going_off_kills_the_player_in_range_on_every_client_with_the_credit_to_the_thrower()
    {
        using var scene = new Scene();
        var deaths = scene.Bed.RecordDeaths(scene.VictimAvatar);

        Launch(scene.Thrower, ItemTypes.Frag, VictimAt + new Vector3(3f, 0.3f, 0f), Vector3.Zero, 0.8f);
        scene.Bed.Bed.RunUntil(() => scene.VictimCopies.All(v => v.Life.IsDead));

        // The death notice is a separate network call from the IsDead state, so it gets its own
        // wait before the recorded pair of victim and killer is read.
        scene.Bed.Bed.RunUntil(() => deaths.All(d => d.Deaths.Count == 1));
        Assert.All(deaths, d => Assert.Equal((scene.VictimAvatar.UID, scene.ThrowerAvatar.UID), d.Deaths[0]));
        // The pattern is also false while the witness has no record for the thrower, so a missing
        // score just keeps the wait going.
        scene.Bed.Bed.RunUntil(() => Score(scene.Witness, scene.ThrowerAvatar.UID) is { Kills: 1 });
        Assert.False(scene.ThrowerAvatar.Life.IsDead);
        Assert.Empty(All<ThrowableItem>(scene.Witness));
    }

    [Fact]
    public void A_player_killed_by_a_blast_spills_the_slots_after_the_frag_slot_as_pickups_and_starts_again_with_frags_only()
    {
        using var scene = new Scene();
        scene.Victim.Run(() => Inventory(scene.VictimAvatar).AddItem(ItemTypes.Molotov, 3));

        Launch(scene.Thrower, ItemTypes.Frag, VictimAt + new Vector3(3f, 0.3f, 0f), Vector3.Zero, 0.5f);
        // The victim's slots are read as soon as the witness sees a pickup, so the reset to the
        // Frag slot has to be done by then.
        scene.Bed.Bed.RunUntil(() => All<PickupItem>(scene.Witness).Length > 0);

        Assert.Equal([(ItemTypes.Frag, InventoryItem.Unlimited)], Inventory(scene.VictimAvatar).InventoryList.Select(s => (s.ItemType, s.Amount)));
    }

    [Fact]
    public void An_impulse_throws_the_player_about_without_killing_and_marks_the_thrower_as_the_last_to_touch()
    {
        using var scene = new Scene();
        var before = On(scene.Victim, () => scene.VictimAvatar.Transform.Position);

        Launch(scene.Thrower, ItemTypes.Impulse, VictimAt + new Vector3(2.5f, 0.3f, 0f), Vector3.Zero, 0.5f);
        // Waiting for real speed first makes sure the impulse has gone off; the two seconds after
        // it give the push time to turn into distance.
        scene.Bed.Bed.RunUntil(() => On(scene.Victim, () => scene.VictimAvatar.Rigidbody!.Velocity.Length() > 2f));
        scene.Bed.Bed.RunFor(2.0);

        var after = On(scene.Victim, () => scene.VictimAvatar.Transform.Position);
        Assert.True(Vector3.Distance(before, after) > 1f, $"the push moved the player {Vector3.Distance(before, after)} m");
        Assert.All(scene.VictimCopies, v => Assert.False(v.Life.IsDead));
        Assert.All(scene.VictimCopies, v => Assert.Equal(scene.ThrowerAvatar.UID, v.Life.LastTouchedUid));
    }

    [Fact]
    public void A_shield_dome_round_the_player_stops_a_frag_going_off_outside_it()
    {
        using var scene = new Scene();
        Launch(scene.Victim, ItemTypes.Shield, VictimAt + new Vector3(0f, 0.3f, 0f), Vector3.Zero, 0f);
        // The dome has to stand on every client before the frag is launched, or the blast could be
        // judged without it.
        scene.Bed.Bed.RunUntil(() => scene.Clients.All(c => All<ShieldGrenade>(c).Length == 1));

        Launch(scene.Thrower, ItemTypes.Frag, VictimAt + new Vector3(ItemResources.DomeRadius + 1f, 0.3f, 0f), Vector3.Zero, 0.3f);
        // Seeing the explosion on every client proves the frag went off. Without this wait the
        // survival check could pass merely because nothing had happened yet; the extra second
        // leaves time for a death to arrive.
        scene.Bed.Bed.RunUntil(() => scene.Clients.All(c => All<ExplosionEffectManager>(c).Length == 1));
        scene.Bed.Bed.RunFor(1.0);

        Assert.All(scene.VictimCopies, v => Assert.False(v.Life.IsDead));
    }

    [Fact]
    public void The_dome_shrinks_after_twenty_seconds_and_is_gone_everywhere_soon_after()
    {
        using var scene = new Scene();
        Launch(scene.Victim, ItemTypes.Shield, VictimAt, Vector3.Zero, 0f);
        scene.Bed.Bed.RunUntil(() => scene.Clients.All(c => All<ShieldGrenade>(c).Length == 1));
        var dome = All<ShieldGrenade>(scene.Witness)[0];

        // For a lifetime of twenty seconds the checks fall at about 19.5, 20.5 and 22 seconds:
        // still standing, shrinking, and gone.
        scene.Bed.Bed.RunFor(ShieldGrenade.Lifetime - 0.5);
        Assert.All(scene.Clients, c => Assert.Single(All<ShieldGrenade>(c)));
        scene.Bed.Bed.RunFor(1.0);
        // Either sign of shrinking will do: the animator trigger still set, or a DomeShrink
        // component on the dome.
        Assert.True(On(scene.Witness, () => dome.Anim!.IsTriggerSet(ShieldGrenade.ShrinkTrigger) || dome.GetComponent<DomeShrink>() != null));
        scene.Bed.Bed.RunFor(1.5);
        Assert.All(scene.Clients, c => Assert.Empty(All<ShieldGrenade>(c)));
    }

    [Fact]
    public void A_fire_bomb_lays_seven_patches_that_burn_the_player_standing_in_them_to_death_with_the_credit_to_the_thrower()
    {
        using var scene = new Scene();
        var deaths = scene.Bed.RecordDeaths(scene.VictimAvatar);

        Launch(scene.Thrower, ItemTypes.Molotov, VictimAt + new Vector3(0.5f, 0.5f, 0f), Vector3.Zero, 0.2f);
        scene.Bed.Bed.RunUntil(() => scene.Clients.All(c => All<FireSphere>(c).Length == 7));

        foreach (var client in scene.Clients)
        {
            var patches = All<FireSphere>(client);
            // Of the seven patches exactly one carries a light, and every patch must know its
            // owner on each client, since the kill is credited to the thrower.
            Assert.Single(patches, p => p.HasLight);
            Assert.All(patches, p => Assert.Equal(scene.ThrowerAvatar.UID, p.OwnerUID));
        }
        scene.Bed.Bed.RunUntil(() => scene.VictimCopies.All(v => v.Life.IsDead));
        scene.Bed.Bed.RunUntil(() => deaths.All(d => d.Deaths.Count == 1));
        Assert.All(deaths, d => Assert.Equal((scene.VictimAvatar.UID, scene.ThrowerAvatar.UID), d.Deaths[0]));

        // They burn out and are removed everywhere.
        scene.Bed.Bed.RunFor(12.0);
        Assert.All(scene.Clients, c => Assert.Empty(All<FireSphere>(c)));
    }

    [Fact]
    public void A_projectile_with_a_damaged_velocity_hurts_nobody_and_each_client_logs_one_warning()
    {
        using var scene = new Scene();
        foreach (var client in scene.Clients) client.ExpectProblems();

        Launch(scene.Thrower, ItemTypes.Frag, VictimAt + new Vector3(1f, 0.3f, 0f), new Vector3(float.NaN, 0f, 0f), 0f);
        // The fuse is zero, so two seconds is ample time for a blast to show itself if the damaged
        // projectile were still live.
        scene.Bed.Bed.RunFor(2.0);

        Assert.All(scene.Clients, c => Assert.Single(c.Log.Problems, p => p.Message.Contains("damaged launch data")));
        Assert.All(scene.Clients, c => Assert.Empty(All<ExplosionEffectManager>(c)));
        Assert.All(scene.Clients, c => Assert.Empty(All<ThrowableItem>(c)));
        Assert.All(scene.VictimCopies, v => Assert.False(v.Life.IsDead));
    }
}
