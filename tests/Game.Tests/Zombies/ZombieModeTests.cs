/*
 * Runs the zombie mode in a headless game with one player and checks how it starts, grows,
 * recovers a stray zombie and ends. Most tests build a LonePlayer, which joins, starts the match,
 * enters the map and runs the clock past the moment where the mode asks, starts or stays off. The
 * practice flag is set before the map is entered, and replacement phases right after it, because
 * the manager that holds them is found in the scene. Tests then act and read inside the player's
 * own game through Run and On, and move time on through the match's bed.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Frontend;
using Ragfall.Game.Match;
using Ragfall.Game.Tests.Match;
using Ragfall.Game.Zombies;
using Ragfall.Multiplayer;
using Ragfall.TestSupport;
using Xunit;
using static Ragfall.Game.Tests.Match.MatchTestBed;

namespace Ragfall.Game.Tests.Zombies;

/// <summary>A lone player's match on Map Two: the practice question, the phases, the kills that count, and the end when somebody joins.</summary>
public class ZombieModeTests
{
    /// <summary>One player alone in a match on Map Two, the countdown over.</summary>
    private sealed class LonePlayer : IDisposable
    {
        public readonly MatchTestBed Match = new();
        public readonly HeadlessGame Player;
        public readonly double Start;

        public LonePlayer(bool practice = false, ZombiePhaseData? phases = null)
        {
            Player = Match.Join("lone");
            Start = Match.StartMatch(Player);
            // Set before the map is entered, so the mode already finds its answer there: true
            // starts it without the question, false makes it ask.
            Player.Run(() => ZombieModeManager.ZombiePracticeMode = practice);
            Match.EnterMap(Player);
            // The manager can be looked up only once the map is entered, and the phases must be in
            // place before the clock runs on to the start. Null leaves the manager's own phases.
            if (phases != null) Player.Run(() => GameObject.FindObjectOfType<ZombieModeManager>()!.ZombiePhaseData = phases);
            // Runs the match until 14 has elapsed since Start. The tests rely on the question
            // being shown, or the first phase being out, when the constructor returns.
            Match.RunUntilElapsed(Start, 14);
        }

        public ZombieModeManager Waves => On(Player, () => ZombieModeManager.Instance!);

        public OkWindow Window => On(Player, () => ZombieModeManager.Instance!.OkWindow!);

        /// <summary>
        /// Searches the scene anew on each read and also finds zombies that are dead or have yet to
        /// rise, so this counts objects, not attackers.
        /// </summary>
        public List<ZombieController> Zombies => On(Player, () => GameObject.FindObjectsOfType<ZombieController>());

        public void RunFor(double seconds) => Match.Bed.RunFor(seconds);

        public void Dispose() => Match.Dispose();
    }

    /// <summary>
    /// Each tuple gives the kills that open a phase, its number of zombies and their speed. Without
    /// arguments the list is empty, which BadPhases uses as a case.
    /// </summary>
    private static ZombiePhaseData Phases(params (int Kills, int Count, int Speed)[] phases) =>
        new() { ZombieModePhases = phases.Select(p => new ZombiePhase(p.Kills, p.Count, p.Speed)).ToList() };

    /// <summary>
    /// Kills are running totals over the whole match: the fifth kill opens the second phase and the
    /// twelfth the third, not twelve more after the fifth.
    /// </summary>
    private static readonly ZombiePhaseData ThreePhases = Phases((0, 3, 4), (5, 5, 6), (12, 8, 7));

    [Fact]
    public void AloneAtTheStartThePlayerIsAskedAndNoLeavesTheMapEmpty()
    {
        using var lone = new LonePlayer();
        var window = lone.Window;
        Assert.True(On(lone.Player, () => window.IsShown));
        Assert.Equal(ZombieModeManager.Question, On(lone.Player, () => window.MsgText!.Value));
        // The order of the buttons matters to the tests that click them: Button1 is no and Button2
        // is yes.
        Assert.Equal([ZombieModeManager.NoAnswer, ZombieModeManager.YesAnswer], On(lone.Player, () => new[] { OkWindow.LabelOf(window.Button1!)!.Value, OkWindow.LabelOf(window.Button2!)!.Value }));

        lone.Player.Run(() => window.Button1!.OnClick.Invoke());
        lone.RunFor(12);
        Assert.False(On(lone.Player, () => window.IsShown));
        Assert.False(On(lone.Player, () => ZombieModeState.ZombieModeEnabled));
        Assert.Empty(lone.Zombies);
    }

    [Fact]
    public void YesStartsTheFirstPhaseWhoseZombiesRiseNearThePlayer()
    {
        using var lone = new LonePlayer(phases: ThreePhases);
        lone.Player.Run(() => lone.Window.Button2!.OnClick.Invoke());
        Assert.True(On(lone.Player, () => ZombieModeState.ZombieModeEnabled));
        // The zombies exist as soon as the click is handled, but they begin dead and rise only
        // after a wait.
        Assert.Equal(3, lone.Zombies.Count);
        lone.Match.Bed.Frame();
        Assert.All(lone.Zombies, z => Assert.True(On(lone.Player, () => z.IsDead)));
        // Notices count phases from one while Phase counts from zero, so phase 0 is announced as
        // "1".
        Assert.Contains(On(lone.Player, () => NotificationManager.Instance!.Notifs), n => n.Contains(ZombieModeManager.PhaseNotice + "1"));

        // None rises before the shortest wait; each rises within the longest one, one more second
        // for every spot drawn off the map's ground (the player stands a few metres from its edge).
        var zombies = lone.Zombies;
        lone.RunFor(On(lone.Player, () => zombies[0].RespawnTime) - 0.1);
        Assert.All(zombies, z => Assert.True(On(lone.Player, () => z.IsDead)));
        const int SpotsOffTheGround = 5;
        // Holds both positions from the frame in which a zombie is first seen alive. Later ones
        // would not do, as the zombie walks off and the radius applies to where it rose.
        var risen = new Dictionary<ZombieController, (Vector3 Zombie, Vector3 Player)>();
        // The limit turns seconds into frames at 60 a second. Of the 0.2, one tenth is the time
        // still left before the shortest wait and the other is slack.
        lone.Match.Bed.RunUntil(() =>
        {
            foreach (var z in zombies)
                if (!risen.ContainsKey(z) && !On(lone.Player, () => z.IsDead))
                    risen[z] = On(lone.Player, () => (z.Transform.Position, CharacterNetworkManager.Local!.Transform.Position));
            return risen.Count == zombies.Count;
        }, maxFrames: (int)((ZombieController.RespawnSpread + 0.2f + SpotsOffTheGround * ZombieController.SpotRetrySeconds) * 60f));
        // Distance is taken over X and Z only, so a difference in ground height does not count,
        // and 0.01 allows for rounding.
        Assert.All(risen.Values, r => Assert.InRange(Vector2.Distance(new(r.Zombie.X, r.Zombie.Z), new(r.Player.X, r.Player.Z)), 0f, ZombieController.RiseRadius + 0.01f));
        // Standing again, they come for the player.
        lone.RunFor(ZombieController.EmergeSeconds + 0.3);
        // One zombie more than 1 away from where it rose is enough; the others may have been held
        // up.
        Assert.Contains(risen, r => Vector3.Distance(r.Value.Zombie, On(lone.Player, () => r.Key.Transform.Position)) > 1f);
    }

    [Fact]
    public void PracticeFromTheMenuStartsWithoutAQuestion()
    {
        using var lone = new LonePlayer(practice: true);
        Assert.False(On(lone.Player, () => lone.Window.IsShown));
        Assert.True(On(lone.Player, () => ZombieModeState.ZombieModeEnabled));
        // No phases were handed in, so the count must match the first phase of the game's own
        // content.
        Assert.Equal(On(lone.Player, () => ZombieContent.CreatePhases().ZombieModePhases[0].Count), lone.Zombies.Count);
    }

    [Fact]
    public void PhasesAdvanceOnTheirThresholdKillsAddingZombiesAndSpeed()
    {
        using var lone = new LonePlayer(practice: true, phases: ThreePhases);
        var waves = lone.Waves;
        (int Phase, int Zombies, string Speeds, int Next) State() => On(lone.Player, () =>
            (waves.Phase, waves.AllZombies.Count, string.Join(",", waves.AllZombies.Select(z => z.GetComponent<ZombieController>()!.MoveSpeed).Distinct()), waves.NextActivationCount));

        Assert.Equal((0, 3, "4", 5), State());
        // Kills are reported straight to the manager and no zombie dies, so the number standing
        // changes only through the phases. Four kills stay below the threshold of 5.
        for (int kill = 1; kill <= 4; kill++) lone.Player.Run(waves.OnZombieKilled);
        Assert.Equal(0, State().Phase);
        lone.Player.Run(waves.OnZombieKilled);
        Assert.Equal((1, 5, "6", 12), State());
        Assert.Contains(On(lone.Player, () => NotificationManager.Instance!.Notifs), n => n.Contains(ZombieModeManager.PhaseNotice + "2"));
        for (int kill = 6; kill <= 12; kill++) lone.Player.Run(waves.OnZombieKilled);
        // With no phase left to open, NextActivationCount is -1, and the kills after this must
        // leave the state as it is.
        Assert.Equal((2, 8, "7", -1), State());
        for (int kill = 13; kill <= 30; kill++) lone.Player.Run(waves.OnZombieKilled);
        Assert.Equal((2, 8, "7", -1), State());
        Assert.Equal(8, lone.Zombies.Count);

        // A second start while the mode runs changes nothing.
        lone.Player.Run(waves.StartZombieMode);
        Assert.Equal((2, 8, "7", -1), State());
    }

    /// <summary>
    /// Each case breaks one rule, and the text only names it when an assertion fails. A threshold
    /// of 0 is fine for the first phase, as ThreePhases shows, but not for a later one; 8 followed
    /// by 6 breaks the rising order.
    /// </summary>
    public static TheoryData<string, ZombiePhaseData> BadPhases => new()
    {
        { "no phases", Phases() },
        { "zero count", Phases((0, 0, 4)) },
        { "negative count", Phases((0, 3, 4), (5, -2, 5)) },
        { "thresholds out of order", Phases((0, 3, 4), (8, 5, 5), (6, 7, 6)) },
        { "a zero threshold", Phases((0, 3, 4), (0, 5, 5)) },
        { "no speed", Phases((0, 3, 0)) },
        { "without bound", Phases((0, 3, 4), (5, ZombiePhaseData.MaxZombies + 1, 5)) },
    };

    /// <summary>
    /// Repeats LonePlayer's steps by hand, because the expected problem has to be registered before
    /// the clock reaches the start, which LonePlayer's constructor already runs past.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadPhases))]
    public void BadPhaseContentIsRefusedWithOneErrorAndNoZombies(string why, ZombiePhaseData phases)
    {
        using var match = new MatchTestBed();
        var player = match.Join("lone");
        double start = match.StartMatch(player);
        // Practice skips the question, so the start is attempted without a click.
        player.Run(() => ZombieModeManager.ZombiePracticeMode = true);
        match.EnterMap(player);
        player.Run(() => GameObject.FindObjectOfType<ZombieModeManager>()!.ZombiePhaseData = phases);
        player.ExpectProblem("Zombie mode cannot start");
        match.RunUntilElapsed(start, 14);
        Assert.False(On(player, () => ZombieModeState.ZombieModeEnabled), why);
        Assert.Empty(On(player, () => GameObject.FindObjectsOfType<ZombieController>()));
    }

    [Fact]
    public void ASecondPlayerEndsTheModeAndEveryZombieFallsThenGoes()
    {
        using var lone = new LonePlayer(practice: true);
        // Gives every zombie time to rise, so that the fall checked below is a real change from
        // standing.
        lone.RunFor(11);
        Assert.All(lone.Zombies, z => Assert.False(On(lone.Player, () => z.IsDead)));

        var second = lone.Match.Join("second");
        lone.Match.Bed.RunUntil(() => !On(lone.Player, () => ZombieModeState.ZombieModeEnabled));
        lone.Match.Bed.Frame();
        // The end comes in two steps: the zombies go limp and leave AllZombies at once, while
        // their objects stay in the scene until the later check finds them gone.
        Assert.All(lone.Zombies, z => Assert.True(On(lone.Player, () => z.IsDead && z.ZombieRagdoll!.IsRagdoll)));
        Assert.Empty(On(lone.Player, () => lone.Waves.AllZombies));
        lone.RunFor(10.5);
        Assert.Empty(lone.Zombies);
        // Nothing about zombies went to the newcomer.
        Assert.Empty(On(second, () => GameObject.FindObjectsOfType<ZombieController>()));
    }

    public enum Stranded { OnALedgeBeyondTheMap, FallingWhereNoKillZoneReaches }

    [Theory]
    [InlineData(Stranded.OnALedgeBeyondTheMap)]
    [InlineData(Stranded.FallingWhereNoKillZoneReaches)]
    public void AZombieKnockedOutOfTheMapsBoundsBurrowsBackToThePlayerAfterTheBlockedWait(Stranded where)
    {
        // A single zombie at speed 1, so there is only one to follow and it covers little ground
        // by itself.
        using var lone = new LonePlayer(practice: true, phases: Phases((0, 1, 1)));
        var zombie = Assert.Single(lone.Zombies);
        // The emerging must be over first, since AnimatingEmerge turning true again is the sign of
        // burrowing awaited below.
        lone.Match.Bed.RunUntil(() => On(lone.Player, () => !zombie.IsDead && !zombie.AnimatingEmerge), maxFrames: 900);
        var map = On(lone.Player, () => lone.Waves.MapBounds!.Value);
        lone.Player.Run(() =>
        {
            // The ledge case lies 20 past the map's edge and the falling case 200 past it, where
            // nothing is put underneath.
            var outside = new Vector3(map.Max.X + (where == Stranded.OnALedgeBeyondTheMap ? 20f : 200f), 0f, map.Center.Z);
            if (where == Stranded.OnALedgeBeyondTheMap)
            {
                var ledge = new GameObject("Stray Ledge");
                // The box is 1 high and centred 0.5 down, so its top is at height 0, where the
                // zombie is set. At 30 wide it reaches 15 each way and begins 5 beyond the map.
                ledge.Transform.Position = outside - new Vector3(0f, 0.5f, 0f);
                ledge.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, 30f);
            }
            zombie.Transform.Position = outside;
            zombie.Rb!.Velocity = Vector3.Zero;
        });

        lone.Match.Bed.RunUntil(() => On(lone.Player, () => zombie.AnimatingEmerge), maxFrames: (int)((zombie.BlockedWait + 0.5f) * 60f));
        // When the burrowing starts the zombie is still outside; the move to the player belongs to
        // the BurrowSeconds that follow.
        Assert.False(On(lone.Player, () => map.Contains(zombie.Transform.Position)));
        lone.RunFor(ZombieController.BurrowSeconds + 0.1);
        var player = On(lone.Player, () => CharacterNetworkManager.Local!.Transform.Position);
        var spot = On(lone.Player, () => zombie.Transform.Position);
        Assert.InRange(Vector2.Distance(new(spot.X, spot.Z), new(player.X, player.Z)), 0f, ZombieController.BurrowRadius + 0.01f);
        Assert.False(On(lone.Player, () => zombie.IsDead));
        // The return must not pass for a death, or it would bring the next phase closer.
        Assert.Equal(0, On(lone.Player, () => lone.Waves.ZombiesKilled));
    }

    [Fact]
    public void AZombieInReachBesideAStandingPlayerTurnsOnThemInsteadOfCirclingThem()
    {
        using var lone = new LonePlayer(practice: true, phases: Phases((0, 1, 4)));
        var zombie = Assert.Single(lone.Zombies);
        lone.Match.Bed.RunUntil(() => On(lone.Player, () => !zombie.IsDead && !zombie.AnimatingEmerge), maxFrames: 1200);
        var hazards = On(lone.Player, () => CharacterNetworkManager.Local!.GetComponent<HazardManager>()!);
        lone.Player.Run(() =>
        {
            // In reach abeam of the player, walking on past them with the swiping hand on its far side.
            var player = CharacterNetworkManager.Local!.Transform.Position;
            zombie.Transform.Position = player + new Vector3(0f, 0f, -0.75f);
            zombie.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
            zombie.Rb!.Velocity = Vector3.Zero;
        });
        // The zombie gets two seconds at 60 frames each to land a swipe; one that kept circling
        // would run into this limit.
        lone.Match.Bed.RunUntil(() => On(lone.Player, () => hazards.BleedMeter) > 0f, maxFrames: 120);
    }

    [Fact]
    public void ZombiesReachTheLonePlayerAndMakeThemBleedAtHalfSpeed()
    {
        // One zombie, so that no two swipes land in the same frame.
        using var lone = new LonePlayer(practice: true, phases: Phases((0, 1, 4)));
        var hazards = On(lone.Player, () => CharacterNetworkManager.Local!.GetComponent<HazardManager>()!);
        float highest = 0f;
        // The condition is checked as the frames go by and ends the run at the first reading above
        // zero, so highest holds the first wound alone.
        lone.Match.Bed.RunUntil(() => (highest = MathF.Max(highest, On(lone.Player, () => hazards.BleedMeter))) > 0f, maxFrames: 3000);
        // One swipe's wound, less the cooling of the frame it landed in.
        Assert.InRange(highest, hazards.Meters.BleedCatchSpeed / 2f - 0.01f, hazards.Meters.BleedCatchSpeed / 2f);
    }
}
