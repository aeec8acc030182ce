/*
 * Runs two headless clients through simulated frames and compares what both of them know after a
 * death. A test builds a Fight, which leaves the match running with both avatars standing, then
 * causes harm on one client and advances the shared bed until the news has crossed the network.
 * State belongs to a client, so reads go through On and actions through Run, and an avatar exists
 * once per client: the owner's own and the other's copy. Waits are split around the expected
 * moment, first to show that something has not happened yet and then that it has.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Content.Items;
using Ragfall.Game.Frontend;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;
using Ragfall.TestSupport;
using Xunit;
using static Ragfall.Game.Tests.Match.MatchTestBed;

namespace Ragfall.Game.Tests.Match;

/// <summary>Two players fight on Map Two from the start of a match: deaths, credit, notices, scores, respawns and the endings.</summary>
public class FightTests
{
    /// <summary>A burning patch that a player lit.</summary>
    private sealed class LitFire : Behaviour, IFireOwner
    {
        /// <summary>
        /// UID of the player who gets the credit. The test sets it right after adding the component
        /// and before the patch gets its collider, so no contact can happen while it is still zero.
        /// </summary>
        public int owner;

        public int OwnerUID => owner;
    }

    /// <summary>
    /// Sits on the guest's avatar to count stun calls. Nothing in the test calls the method
    /// directly, so the count rises when the network call arrives on that client.
    /// </summary>
    private sealed class StunCounter : Behaviour
    {
        public int Count;

        [NetworkCall]
        private void SyncShieldStun() => Count++;
    }

    /// <summary>Two players in a match of the given type on Map Two, both avatars spawned and standing.</summary>
    private sealed class Fight : IDisposable
    {
        public readonly MatchTestBed Match;
        public readonly HeadlessGame Master;
        public readonly HeadlessGame Guest;
        /// <summary>
        /// The match's starting time as StartMatch returned it. It is the base from which
        /// RunUntilElapsed measures, so waits count from the start of the match and not from the
        /// construction of the bed.
        /// </summary>
        public readonly double Start;

        /// <summary>
        /// The order matters: both clients join before the master starts the match, both enter the
        /// map after the start, and the clock then runs to 15 seconds from the start. The master is
        /// on team 0, so guestTeam 0 makes the two teammates and the default 1 makes them
        /// opponents.
        /// </summary>
        public Fight(GameRoom.GameType type = GameRoom.GameType.Deathmatch, int guestTeam = 1, bool anyoneWritesRecords = false)
        {
            Match = new MatchTestBed(anyoneWritesRecords);
            Master = Match.Join("master", type, team: 0);
            Guest = Match.Join("guest", type, team: guestTeam);
            Start = Match.StartMatch(Master);
            Match.EnterMap(Master);
            Match.EnterMap(Guest);
            Match.RunUntilElapsed(Start, 15);
        }

        /// <summary>
        /// Returns the avatar that the client itself plays. The result is a live object of that
        /// client, so later reads of it should again go through On with the same client.
        /// </summary>
        public static CharacterNetworkManager Mine(HeadlessGame c) => On(c, () => CharacterNetworkManager.Local!);

        /// <summary>The copy on <paramref name="on"/> of the avatar that <paramref name="owner"/> plays.</summary>
        public CharacterNetworkManager AvatarOf(HeadlessGame owner, HeadlessGame on)
        {
            // MyUID depends on which client is running, so it is read on the owner first and then
            // carried as a plain number into the lookup on the other client. Reading it inside the
            // second call would find the wrong avatar.
            int uid = On(owner, () => InfoContainer.MyUID);
            return On(on, () => CharacterNetworkManager.GetCharacterNetworkManagerByUID(uid)!);
        }

        /// <summary>
        /// Gives the score of one player as another client has it. Passing the same pair in both
        /// orders lets a test prove that the clients agree, and reader and subject may be the same
        /// client.
        /// </summary>
        public static PlayerKD Record(HeadlessGame reader, HeadlessGame of)
        {
            int uid = On(of, () => InfoContainer.MyUID);
            return On(reader, () => ScoreTracker.GetPlayerInfoByUID(uid)!);
        }

        /// <summary>
        /// Unused lanes hold empty strings and are dropped, so a length above zero means that at
        /// least one notice is showing.
        /// </summary>
        public static string[] Notices(HeadlessGame c) => On(c, () => NotificationManager.Instance!.Notifs.Where(n => n != "").ToArray());

        /// <summary>
        /// The colour comes as a function because it must be read on the client. The slice keeps
        /// the six characters after the first one, so "#12AB34FF" gives "12AB34", and the markup
        /// adds its own "#".
        /// </summary>
        public static void AssertNotice(HeadlessGame c, string text, Func<Color> colour) =>
            Assert.Contains($"<color=#{On(c, colour).ToHex()[1..7]}>{text}</color>", Notices(c));

        public void Dispose() => Match.Dispose();
    }

    /// <summary>A grenade's blast that the thrower sets off at the place, as a landed frag does.</summary>
    private static IBlastOrigin Blast(HeadlessGame thrower, Vector3 at) =>
        thrower.Run(() => Network.Instantiate(ItemResources.FragGroundBlast, at, Quaternion.Identity)!.GetComponent<IBlastOrigin>()!);

    /// <summary>
    /// Moves the avatar on its owner's client; the other client learns the place through the
    /// network, so tests that need both to agree must run some time afterwards. The velocity is
    /// cleared so that earlier motion doesn't carry the avatar off the chosen spot.
    /// </summary>
    private static void Teleport(HeadlessGame owner, Vector3 to) => owner.Run(() =>
    {
        var avatar = CharacterNetworkManager.Local!;
        avatar.Transform.Position = to;
        avatar.Rigidbody!.Velocity = Vector3.Zero;
    });

    /// <summary>
    /// Follows one death without a killer from the fall to the new spawn, watching the guest's own
    /// avatar and the master's copy of it.
    /// </summary>
    [Fact]
    public void A_fall_into_the_kill_zone_is_a_suicide_counted_once_shown_everywhere_and_followed_by_a_respawn()
    {
        using var fight = new Fight();
        var guest = fight.Guest;
        Teleport(guest, new Vector3(0f, -12f, 0f));
        var copy = fight.AvatarOf(guest, fight.Master);
        // The wait is on the master's copy, the later of the two to learn of the death. Once it
        // has gone limp, the guest's own avatar must have done so too.
        fight.Match.Bed.RunUntil(() => On(fight.Master, () => copy.RagDollManager!.IsRagdoll));
        Assert.True(On(guest, () => Fight.Mine(guest).RagDollManager!.IsRagdoll));

        fight.Match.Bed.RunUntil(() => Fight.Notices(fight.Master).Length > 0);
        Fight.AssertNotice(guest, "You committed suicide", () => InfoContainer.ColorBadRed);
        Fight.AssertNotice(fight.Master, "guest committed suicide", () => InfoContainer.ColorNeutralWhite);
        // The extra half second gives a repeated death report time to arrive, so a count of
        // exactly one means that the fall wasn't counted twice.
        fight.Match.Bed.RunFor(0.5);
        Assert.Equal((0, 1), (Fight.Record(fight.Master, guest).Kills, Fight.Record(fight.Master, guest).Deaths));
        // The bystander's record stays at zero for both numbers: a suicide must not turn into a
        // kill for the other player.
        Assert.Equal((0, 0), (Fight.Record(guest, fight.Master).Kills, Fight.Record(guest, fight.Master).Deaths));
        Assert.True(On(guest, () => InGameOverlayManager.Instance!.ScoreboardOverlayScreen.ShouldVisible));

        // No killer: the player stands up on a spawn point after the four seconds of the death view.
        fight.Match.Bed.RunFor(3.3);
        // About 3.8 seconds have passed since the notice, 0.5 and 3.3 together, so the player must
        // still be dead. The next wait then allows at most 60 frames for the respawn.
        Assert.True(On(guest, () => Fight.Mine(guest).Life.IsDead));
        fight.Match.Bed.RunUntil(() => On(fight.Master, () => !copy.Life.IsDead), maxFrames: 60);
        fight.Match.Bed.RunFor(1.5);
        // The fall was set off at a height of -12, so a height above -1 shows that the player was
        // moved to a spawn point and did not stand up where they died.
        Assert.True(On(guest, () => Fight.Mine(guest).Transform.Position.Y) > -1f);
        Assert.False(On(guest, () => InGameOverlayManager.Instance!.ScoreboardOverlayScreen.ShouldVisible));
    }

    /// <summary>
    /// Covers a death by hazard with a killer, whose credit has to travel from the victim's client
    /// to the master's and whose view lasts longer than that of a suicide.
    /// </summary>
    [Fact]
    public void Burning_in_a_players_fire_credits_that_player_shows_the_kill_camera_and_respawns_after_it()
    {
        using var fight = new Fight();
        var (master, guest) = (fight.Master, fight.Guest);
        int masterUid = On(master, () => InfoContainer.MyUID);
        var at = On(guest, () => Fight.Mine(guest).Transform.Position);
        // The patch is built on the guest's client alone. The burning and the choice of killer
        // therefore happen where the victim is owned, and the master learns of them over the
        // network.
        guest.Run(() =>
        {
            var fire = new GameObject("Fire Patch") { Tag = HazardManager.FireTag };
            fire.Transform.Position = at + new Vector3(0f, 0.9f, 0f);
            fire.AddComponent<LitFire>().owner = masterUid;
            var volume = fire.AddComponent<SphereCollider>();
            // A trigger doesn't push the avatar away. Its centre is 0.9 above the avatar's
            // position and its radius is 1.5, so the avatar stands within it without moving.
            volume.IsTrigger = true;
            volume.Radius = 1.5f;
        });
        var victim = Fight.Mine(guest);
        fight.Match.Bed.RunUntil(() => On(guest, () => victim.Life.IsDead), maxFrames: 120);
        // The fire meter must be back near zero once the player is dead, so that the burning
        // doesn't carry on into the next life.
        Assert.InRange(On(guest, () => victim.HazardManager!.FireMeter), 0f, 0.01f);

        fight.Match.Bed.RunUntil(() => Fight.Notices(master).Length > 0 && Fight.Notices(guest).Length > 0);
        Fight.AssertNotice(master, "You killed guest", () => InfoContainer.ColorGoodGreen);
        Fight.AssertNotice(guest, "master killed You", () => InfoContainer.ColorBadRed);
        fight.Match.Bed.RunFor(0.5);
        // Both clients must hold the same result, one kill for the master and one death for the
        // guest, since each keeps its own view of the records.
        foreach (var reader in new[] { master, guest })
        {
            Assert.Equal(1, Fight.Record(reader, master).Kills);
            Assert.Equal((0, 1), (Fight.Record(reader, guest).Kills, Fight.Record(reader, guest).Deaths));
        }

        // After the death view the camera turns to the killer for four seconds, then the player stands up.
        fight.Match.Bed.RunFor(4.2);
        var killerSkin = fight.AvatarOf(master, guest).RagDollManager!.Transform;
        // The time since the notices is 0.5 plus 4.2, or 4.7 seconds: past the four of the death
        // view and well before the eight at which both views end.
        Assert.True(On(guest, () => victim.GetComponent<KillCamera>()!.LookAtLastKiller && victim.Life.IsDead));
        // The camera must follow the guest's own copy of the killer. Objects of the master's
        // client are different instances, which is why the skin was looked up on the guest.
        Assert.Same(killerSkin, On(guest, () => Engine.Graphics.Camera.Main!.GetComponent<CameraController>()!.PlayerTransform));
        fight.Match.Bed.RunFor(3f);
        // Now 7.7 seconds have passed, just short of eight, so the player must still be down. The
        // respawn is due within the next 60 frames.
        Assert.True(On(guest, () => victim.Life.IsDead));
        fight.Match.Bed.RunUntil(() => On(guest, () => !victim.Life.IsDead), maxFrames: 60);
        Assert.Same(victim.Transform, On(guest, () => Engine.Graphics.Camera.Main!.GetComponent<CameraController>()!.PlayerTransform));
    }

    /// <summary>
    /// Measures the distance from the camera to the nearest bone in each frame of the death view,
    /// in a spot where the wall leaves the camera little room.
    /// </summary>
    [Fact]
    public void After_a_death_by_ones_own_grenade_the_camera_stays_outside_the_body_it_shows()
    {
        using var fight = new Fight();
        var guest = fight.Guest;
        var victim = Fight.Mine(guest);
        // A wall stands behind the player, and the grenade goes off in front of their face, so the
        // blast throws the body back towards the camera and the wall.
        var at = On(guest, () =>
        {
            var back = -victim.Transform.Forward;
            var wall = new GameObject("Wall") { Layer = GameLayers.Ground };
            wall.Transform.Position = victim.Transform.Position + back * 1.8f + new Vector3(0f, 1.5f, 0f);
            wall.Transform.Rotation = victim.Transform.Rotation;
            // The wall's centre is 1.8 behind the player and it is 0.4 thick, so its near face is
            // 1.6 behind them. With a height of 3 and a centre raised by 1.5 it starts at the
            // player's own level.
            wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 3f, 0.4f);
            return victim.Transform.Position + victim.Transform.Forward * 0.6f + new Vector3(0f, 1.4f, 0f);
        });
        Blast(guest, at);
        fight.Match.Bed.RunUntil(() => On(guest, () => victim.Life.IsDead), maxFrames: 120);

        // Starts at the largest float so that the first measurement replaces it. The wait above
        // ended with the player dead, so the loop measures at least one frame.
        float closest = float.MaxValue;
        // Ends after 200 frames, or sooner if the player respawns, because after that the camera
        // follows a living avatar and the distance means something else.
        for (int frame = 0; frame < 200 && On(guest, () => victim.Life.IsDead); frame++)
        {
            fight.Match.Bed.Frame();
            closest = MathF.Min(closest, On(guest, () =>
            {
                var eye = Engine.Graphics.Camera.Main!.Transform.Position;
                // Takes the nearest of the ragdoll's bodies and not its centre, since a single
                // flung limb in front of the lens is enough to spoil the view.
                return victim.RagDollManager!.Rigidbodies.Min(b => Vector3.Distance(b.Transform.Position, eye));
            }));
        }
        Assert.True(closest > 0.9f, $"the camera came within {closest:F2} m of a bone of its own body");
    }

        /// <summary>
        /// Drives the stabs through the virtual melee button, so input, hit detection, damage and
        /// credit are tested together.
        /// </summary>
        [Fact]
    public void Three_quick_stabs_kill_and_credit_the_stabber()
    {
        using var fight = new Fight();
        var (master, guest) = (fight.Master, fight.Guest);
        var victim = Fight.Mine(guest);
        var spot = new Vector3(-6f, 0.1f, 0f);
        Teleport(guest, spot);
        // The stabber stands 0.9 from the victim on the lower z side, so a view along +z faces the
        // victim and a push away from the stabber raises the victim's z.
        Teleport(master, spot + new Vector3(0f, 0f, -0.9f));
        // The view's yaw turns the player: look along +z, at the victim.
        master.Run(() => CameraController.SharedLookAngle = 0f);
        // The next position correction brings the stabber's copy to the victim's client.
        fight.Match.Bed.RunFor(1.2);
        // Stops early once the victim is dead, so no further stab goes into the body. Three is the
        // upper limit that the test grants.
        for (int stab = 0; stab < 3 && !On(guest, () => victim.Life.IsDead); stab++)
        {
            // The button is down for one frame and released before the wait, so the next round is
            // a new press. Left down, it would not give the melee input a fresh start.
            master.Run(() => Input.SetVirtualButton(InputNames.Melee, true));
            fight.Match.Bed.Frame();
            master.Run(() => Input.SetVirtualButton(InputNames.Melee, false));
            fight.Match.Bed.RunFor(0.75);
        }
        // The death is decided on one client and seen on another, so the last stab gets up to 60
        // more frames to take effect.
        fight.Match.Bed.RunUntil(() => On(guest, () => victim.Life.IsDead), maxFrames: 60);
        fight.Match.Bed.RunUntil(() => Fight.Notices(master).Length > 0);
        Fight.AssertNotice(master, "You killed guest", () => InfoContainer.ColorGoodGreen);
        fight.Match.Bed.RunFor(0.5);
        Assert.Equal(1, Fight.Record(guest, master).Kills);
        Assert.Equal(1, Fight.Record(master, guest).Deaths);
        // Flung away from the stabber.
        Assert.True(On(guest, () => victim.RagDollManager!.Spine!.Position.Z) > spot.Z + 0.3f);
    }

    /// <summary>
    /// Checks the two halves of a blast kill: the thrower's client lets its copy of the victim fall
    /// at once, and the victim's client then reports the death with the thrower's credit.
    /// </summary>
    [Fact]
    public void A_blast_kills_on_the_throwers_client_and_the_victims_client_credits_the_thrower()
    {
        using var fight = new Fight();
        var (master, guest) = (fight.Master, fight.Guest);
        var target = fight.AvatarOf(guest, master);
        var victim = Fight.Mine(guest);
        var at = On(master, () => target.Transform.Position);
        // The blast is 1.5 to the victim's +x side, so the push must lower the spine's x. The last
        // check relies on that, with a margin of 0.3.
        var blast = Blast(master, at + new Vector3(1.5f, 0f, 0f));
        master.Run(() => target.GetComponent<ExplosionReceiver>()!.ReceiveExplosion(blast));
        // No frame has run since the blast was received, so this proves that the thrower's client
        // doesn't wait for the victim's answer.
        Assert.True(On(master, () => target.Life.IsDead && target.RagDollManager!.IsRagdoll));

        fight.Match.Bed.RunUntil(() => On(guest, () => victim.Life.IsDead) && Fight.Notices(master).Length > 0);
        Fight.AssertNotice(master, "You killed guest", () => InfoContainer.ColorGoodGreen);
        fight.Match.Bed.RunFor(0.5);
        Assert.Equal(1, Fight.Record(guest, master).Kills);
        Assert.Equal(1, Fight.Record(master, guest).Deaths);
        // The bones took the push, away from the blast.
        Assert.True(On(guest, () => victim.RagDollManager!.Spine!.Position.X) < at.X - 0.3f);
    }

    /// <summary>
    /// The master is on team 0. A guest on team 0 is spared in a team match but dies in Deathmatch,
    /// where the team number gives no protection; a guest on team 1 dies in the team match.
    /// </summary>
    [Theory]
    [InlineData(GameRoom.GameType.TeamDeathmatch, 0, false)]
    [InlineData(GameRoom.GameType.TeamDeathmatch, 1, true)]
    [InlineData(GameRoom.GameType.Deathmatch, 0, true)]
    public void A_blast_spares_teammates_of_its_thrower_but_never_the_thrower(GameRoom.GameType type, int guestTeam, bool guestDies)
    {
        using var fight = new Fight(type, guestTeam);
        var master = fight.Master;
        var target = fight.AvatarOf(fight.Guest, master);
        var thrower = Fight.Mine(master);
        // Each avatar gets a blast of its own at its position. Both blasts come from the master,
        // so the second one is the thrower's own grenade and must kill in all three cases.
        foreach (var avatar in new[] { target, thrower })
        {
            var blast = Blast(master, On(master, () => avatar.Transform.Position));
            master.Run(() => avatar.GetComponent<ExplosionReceiver>()!.ReceiveExplosion(blast));
        }
        Assert.Equal(guestDies, On(master, () => target.Life.IsDead));
        Assert.True(On(master, () => thrower.Life.IsDead));
    }

    /// <summary>
    /// The blast is handed to the shield's receiver and not to the avatar's, so a death here would
    /// mean that the shield let it through.
    /// </summary>
    [Fact]
    public void A_blast_on_a_raised_shield_stuns_its_holder_everywhere_and_kills_nobody()
    {
        using var fight = new Fight();
        var (master, guest) = (fight.Master, fight.Guest);
        var holder = fight.AvatarOf(guest, master);
        // The shield hangs on the master's copy of the guest, in the left weapon container. The
        // thrower's client thus sees the block and has to tell the holder's client about the stun.
        var shieldReceiver = master.Run(() =>
        {
            var shield = Templates.Instantiate(Ragfall.Game.Content.HeldModels.HandHeldShield, holder.CookingManager!.WeaponModelContainerLeft!);
            return shield.GetComponent<ExplosionReceiver>()!;
        });
        // The counter goes on the guest's own avatar, on the other side of the network from the
        // shield, so a count of one proves that the stun was sent across.
        var stuns = guest.Run(() => Fight.Mine(guest).GameObject.AddComponent<StunCounter>());
        fight.Match.Bed.Frame();
        // Set off high above, where it reaches nobody by itself.
        var blast = Blast(master, On(master, () => holder.Transform.Position) + new Vector3(0f, 50f, 0f));
        master.Run(() => shieldReceiver.ReceiveExplosion(blast));
        fight.Match.Bed.RunUntil(() => stuns.Count == 1, maxFrames: 30);
        Assert.False(On(master, () => holder.Life.IsDead));
        Assert.False(On(guest, () => Fight.Mine(guest).Life.IsDead));
    }

    /// <summary>
    /// One death is enough to end the match here, because the guest starts with a single life and
    /// the master is then the only one left.
    /// </summary>
    [Fact]
    public void A_survival_match_ends_when_the_last_life_of_all_but_one_runs_out_and_the_dead_player_turns_ghost()
    {
        using var fight = new Fight(GameRoom.GameType.Survival);
        var (master, guest) = (fight.Master, fight.Guest);
        Assert.Equal(1, Fight.Record(master, guest).Lives);
        Teleport(guest, new Vector3(0f, -12f, 0f));
        fight.Match.Bed.RunUntil(() => Clock(master).GameOver && Clock(guest).GameOver, maxFrames: 120);
        // The pair is deaths, then lives: the one death has used up the one life.
        Assert.Equal((1, 0), (Fight.Record(master, guest).Deaths, Fight.Record(master, guest).Lives));

        // No life left: no respawn; five seconds after the death view the body leaves the world and a ghost flies.
        var body = fight.AvatarOf(guest, master);
        // The four seconds of the death view and the five after it make nine, and the 0.2 on top
        // lets the move and the ghost take place.
        fight.Match.Bed.RunFor(9.2);
        Assert.True(On(guest, () => Fight.Mine(guest).Life.IsDead));
        Assert.Equal(AvatarLife.DisposalPosition, On(master, () => body.Transform.Position));
        // The ghost belongs to the dead player's client alone. The master sees the body gone but
        // must get no ghost controller of its own.
        Assert.NotNull(On(guest, () => GameObject.FindObjectOfType<GhostModeController>()));
        Assert.Null(On(master, () => GameObject.FindObjectOfType<GhostModeController>()));
    }

    /// <summary>
    /// Each team has one player, so the master's fall leaves team 0 without lives. The check before
    /// the fall rules out a match that was over from the start.
    /// </summary>
    [Fact]
    public void A_team_survival_match_ends_when_one_team_has_no_lives_left()
    {
        using var fight = new Fight(GameRoom.GameType.TeamSurvival, guestTeam: 1);
        Assert.False(Clock(fight.Master).GameOver);
        Teleport(fight.Master, new Vector3(0f, -12f, 0f));
        fight.Match.Bed.RunUntil(() => Clock(fight.Master).GameOver && Clock(fight.Guest).GameOver, maxFrames: 120);
    }

    [Fact]
    public void A_player_who_drops_and_rejoins_keeps_the_record_and_the_row()
    {
        using var fight = new Fight();
        var (master, guest) = (fight.Master, fight.Guest);
        Teleport(guest, new Vector3(0f, -12f, 0f));
        // The death must have reached the master before the connection is cut; otherwise the test
        // could not tell a lost record from one that was never written.
        fight.Match.Bed.RunUntil(() => Fight.Record(master, guest).Deaths == 1);

        fight.Match.Bed.Sever(guest);
        fight.Match.Bed.RunFor(1);
        // The test doesn't ask for a rejoin. The client has to find its way back into the room by
        // itself, and the second after that lets records and rows settle.
        fight.Match.Bed.RunUntil(() => On(guest, () => Network.InRoom));
        fight.Match.Bed.RunFor(1);
        Assert.Equal(1, Fight.Record(guest, guest).Deaths);
        Assert.Equal(1, Fight.Record(master, guest).Deaths);
        int guestUid = On(guest, () => InfoContainer.MyUID);
        Assert.Contains(guestUid, On(master, () => ScoreboardManager.Instance!.ScoreBoardEntries.Select(e => e.UID).ToArray()));
        // Two rows and not three: the returning player takes up the old row and doesn't add
        // another.
        Assert.Equal(2, On(guest, () => ScoreboardManager.Instance!.ScoreBoardEntries.Count));
    }

    [Fact]
    public void Bad_remote_input_changes_no_score_and_logs_one_warning()
    {
        // The unreadable record stands for one of a player who is not there.
        using var fight = new Fight(anyoneWritesRecords: true);
        var (master, guest) = (fight.Master, fight.Guest);
        // Both clients are told beforehand that problems will be logged, because the bad messages
        // are meant to leave warnings that are counted below.
        master.ExpectProblems();
        guest.ExpectProblems();
        int masterUid = On(master, () => InfoContainer.MyUID);
        var guestCopy = fight.AvatarOf(guest, master);
        var masterAvatar = Fight.Mine(master);
        int guestUid = On(guest, () => InfoContainer.MyUID);

        // All the bad input comes from the master. It owns its own avatar but not the copy of the
        // guest, so the first call has the wrong sender.
        master.Run(() =>
        {
            // A kill credited by someone who is not the victim's owner, and a death by a stranger.
            guestCopy.NetworkView!.RPC("DeathNotification", NetworkCallTarget.AllViaServer, guestUid, masterUid);
            // Here the sender does own the avatar, so the refusal must rest on the killer's UID,
            // 123456, which neither player has.
            masterAvatar.NetworkView!.RPC("DeathNotification", NetworkCallTarget.AllViaServer, masterUid, 123456);
            // A score record that is not JSON.
            Network.CurrentRoom!.SetCustomProperties(new PropertyTable { [PlayerKD.KeyOf(777)] = "{not json" });
        });
        fight.Match.Bed.RunFor(1);

        foreach (var client in new[] { master, guest })
        {
            // Three bad messages give three problems on each client, one apiece. The master counts
            // them too, since calls sent to all through the server come back to their sender.
            Assert.Equal(3, client.Log.Problems.Count());
            Assert.Equal((0, 0), (Fight.Record(client, master).Kills, Fight.Record(client, master).Deaths));
            Assert.Equal(0, Fight.Record(client, guest).Deaths);
            // The unreadable record is filed under UID 777 and must not create a third row.
            Assert.Equal(2, On(client, () => ScoreboardManager.Instance!.ScoreBoardEntries.Count));
            Assert.Empty(Fight.Notices(client));
        }
    }

    /// <summary>
    /// The guest joins on team 0 like the master, so the master's copy of the guest is a teammate.
    /// </summary>
    [Fact]
    public void A_teammate_carries_a_screen_mark_while_alive_and_an_opponent_none()
    {
        using var fight = new Fight(GameRoom.GameType.TeamDeathmatch, guestTeam: 0);
        var (master, guest) = (fight.Master, fight.Guest);
        var mate = fight.AvatarOf(guest, master);
        fight.Match.Bed.RunFor(0.2);
        Assert.True(On(master, () => mate.TeammateLabel!.Enabled && mate.TeammateLabel.Label!.GameObject.ActiveInHierarchy));
        // The master's own avatar is on the same team too, but a player gets no mark over
        // themselves.
        Assert.False(On(master, () => Fight.Mine(master).TeammateLabel!.Enabled));

        Teleport(guest, new Vector3(0f, -12f, 0f));
        fight.Match.Bed.RunUntil(() => On(master, () => mate.Life.IsDead));
        // After the death the label's own object must be switched off, which is narrower than the
        // earlier check that it was active in the whole hierarchy.
        Assert.False(On(master, () => mate.TeammateLabel!.Label!.GameObject.ActiveSelf));
    }
}
