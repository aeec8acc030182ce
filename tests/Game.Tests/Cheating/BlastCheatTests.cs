/*
 * Sends forged blast calls from one headless client of three and checks the outcome on all of
 * them. Each test builds a Scene, lets NamedBlast choose the view number the lie will carry, and
 * has the cheater send the RPC directly through its copy of the victim's avatar. The warnings must
 * be announced with ExpectProblem before the call goes out, and a simulated second passes before
 * lives, credit and logs are read.
 */
using System.Numerics;
using Ragfall.Game.Character;
using Ragfall.Game.Content.Items;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;
using Ragfall.TestSupport;
using Xunit;
using static Ragfall.Game.Tests.Items.ItemsTestBed;

namespace Ragfall.Game.Tests.Cheating;

/// <summary>
/// A modified client speaks the avatar's calls correctly and lies in them: deaths and pushes by
/// blasts that never were, belong to someone else or reach nobody. The honest clients see nothing
/// change, each logs one warning naming the cheater, and all go on running.
/// </summary>
public class BlastCheatTests
{
    /// <summary>
    /// Cheater and witness each stand 18 units from the victim on different axes, which puts them
    /// about 25.5 units from each other.
    /// </summary>
    private static readonly Vector3 VictimAt = Vector3.Zero;
    private static readonly Vector3 CheaterAt = new(-18f, 0f, 0f);
    private static readonly Vector3 WitnessAt = new(0f, 0f, -18f);

    /// <summary>What blast the cheater's call names.</summary>
    public enum Named { Nothing, OwnBlastFarAway, WitnessBlastNearby, ImpulseForDeathOrBlastForPush }

    /// <summary>
    /// Owns the test bed and its clients, so a test disposes only the scene.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        public readonly Items.ItemsTestBed Bed = new();
        public readonly HeadlessGame Cheater, Victim, Witness;
        public readonly CharacterNetworkManager CheaterAvatar, VictimAvatar;

        public Scene()
        {
            // The order of these tuples fixes the indices used below; the witness's avatar is
            // dropped because no test touches it.
            var players = Bed.Players(("cheater", CheaterAt), ("victim", VictimAt), ("witness", WitnessAt));
            (Cheater, CheaterAvatar) = players[0];
            (Victim, VictimAvatar) = players[1];
            Witness = players[2].Client;
        }

        public HeadlessGame[] Clients => [Cheater, Victim, Witness];

        /// <summary>
        /// Spawns through the owner's client, so the blast counts as that player's creation, and
        /// returns only the view number, which is all the forged RPC carries.
        /// </summary>
        public int BlastView(HeadlessGame owner, string template, Vector3 at) =>
            owner.Run(() => Network.Instantiate(template, at, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId);

        public void Dispose() => Bed.Dispose();
    }

    private static int NamedBlast(Scene scene, Named named, bool death)
    {
        // High above the place: the blast itself reaches nobody, only the lie may.
        var aloft = new Vector3(0f, 40f, 0f);
        // OwnBlastFarAway lands at (-18, 40, 0), about 44 units from the victim, while the last
        // two cases sit 8 units above it (40 * 0.2). Nothing spawns no object at all. The default
        // arm picks the kind that does not fit the call: an impulse blast for a death, a frag
        // blast for a push.
        return named switch
        {
            Named.Nothing => 987654,
            Named.OwnBlastFarAway => scene.BlastView(scene.Cheater, ItemResources.FragGroundBlast, CheaterAt + aloft),
            Named.WitnessBlastNearby => scene.BlastView(scene.Witness, ItemResources.FragGroundBlast, VictimAt + aloft * 0.2f),
            _ => scene.BlastView(scene.Cheater, death ? ItemResources.ImpulseGroundBlast : ItemResources.FragGroundBlast, VictimAt + aloft * 0.2f),
        };
    }

    [Theory]
    [InlineData(Named.Nothing)]
    [InlineData(Named.OwnBlastFarAway)]
    [InlineData(Named.WitnessBlastNearby)]
    [InlineData(Named.ImpulseForDeathOrBlastForPush)]
    public void A_blast_death_the_cheater_reports_kills_nobody_and_credits_nobody(Named named)
    {
        using var scene = new Scene();
        int blast = NamedBlast(scene, named, death: true);
        // Frames pass between spawn and lie, so the other clients can have their copy of the named
        // blast when the call arrives.
        scene.Bed.Bed.Frames(3);
        // The RPC below goes to Others, so the cheater never runs it and only these two clients
        // must warn.
        foreach (var honest in new[] { scene.Victim, scene.Witness }) honest.ExpectProblem($"Player {Actor(scene.Cheater)} reported a blast death");
        var copy = scene.Bed.CopyOf(scene.Cheater, scene.VictimAvatar);
        scene.Cheater.Run(() => copy.NetworkView!.RPC("SyncedRagdollExplosion", NetworkCallTarget.Others, VictimAt, blast));
        scene.Bed.Bed.RunFor(1.0);

        foreach (var client in scene.Clients)
        {
            var victim = scene.Bed.CopyOf(client, scene.VictimAvatar);
            Assert.False(On(client, () => victim.Life.IsDead), $"the victim died on {client.Host.Name}");
            // -1 means no player is credited; any other value would let the lie earn a kill later.
            Assert.Equal(-1, On(client, () => victim.Life.LastTouchedUid));
        }
        Assert.Single(scene.Victim.Log.Problems);
        Assert.Single(scene.Witness.Log.Problems);
    }

    [Theory]
    [InlineData(Named.Nothing)]
    [InlineData(Named.OwnBlastFarAway)]
    [InlineData(Named.WitnessBlastNearby)]
    [InlineData(Named.ImpulseForDeathOrBlastForPush)]
    public void A_push_the_cheater_sends_moves_nobody_and_credits_nobody(Named named)
    {
        using var scene = new Scene();
        int blast = NamedBlast(scene, named, death: false);
        scene.Bed.Bed.Frames(3);
        // Unlike the death call, this one goes to All, so the cheater's own client also judges it
        // and must log the warning too.
        foreach (var client in scene.Clients) client.ExpectProblem($"Player {Actor(scene.Cheater)} reported a push");
        var copy = scene.Bed.CopyOf(scene.Cheater, scene.VictimAvatar);
        // Taken on the victim's client before the push, as the reference for the 0.2 tolerance
        // below, which leaves room for slight settling but not for a throw.
        var before = On(scene.Victim, () => scene.VictimAvatar.Transform.Position);
        // Into the kill zone far below, credited to the cheater.
        scene.Cheater.Run(() => copy.NetworkView!.RPC("ImpulseThrowSync", NetworkCallTarget.All, new Vector3(0f, -50f, 0f), blast));
        scene.Bed.Bed.RunFor(1.0);

        Tolerance.AssertNear(before, On(scene.Victim, () => scene.VictimAvatar.Transform.Position), 0.2f);
        foreach (var client in scene.Clients)
        {
            var victim = scene.Bed.CopyOf(client, scene.VictimAvatar);
            Assert.False(On(client, () => victim.Life.IsDead));
            Assert.Equal(-1, On(client, () => victim.Life.LastTouchedUid));
            Assert.Single(client.Log.Problems);
        }
    }

    /// <summary>
    /// The local player depends on which client is running, so the number is read inside that
    /// client's Run.
    /// </summary>
    private static int Actor(HeadlessGame client) => client.Run(() => Network.LocalPlayer.ActorNumber);
}
