/*
 * Runs zombies through real frames and physics in the tower arena and checks where they go, how
 * they die and what is counted. `Arena` joins one player and lets the avatar settle; the tests
 * then either place a zombie by hand at the tower or call `RisenZombie` to get one from the wave
 * manager, which is needed wherever kills are counted. Game objects are mostly touched through
 * `Player.Run` or `On`, and frames run between those calls. Timings come from the controller's own
 * constants where it has them, with a small margin added.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Content.Items;
using Ragfall.Game.Content.Maps;
using Ragfall.Game.Tests.Character;
using Ragfall.Game.Zombies;
using Ragfall.Multiplayer;
using Ragfall.TestSupport;
using Xunit;
using static Ragfall.Game.Tests.Character.AvatarTestBed;

namespace Ragfall.Game.Tests.Zombies;

/// <summary>One zombie and the lone player in the small test arena: burrowing, real blasts that kill it or throw it, and the deaths that count for the phases and the one that does not.</summary>
public class ZombieBehaviourTests
{
    private sealed class Arena : IDisposable
    {
        public readonly AvatarTestBed Bed = new();
        public readonly HeadlessGame Player;
        public readonly CharacterNetworkManager Avatar;

        public Arena(Vector3 player)
        {
            Player = Bed.Join("lone");
            // The avatar starts one unit above the given point and drops onto the floor while
            // settling.
            Avatar = Bed.Spawn(Player, player + Vector3.UnitY);
            Bed.Settle(Player, Avatar);
        }

        /// <summary>Zombie mode with one slow zombie, run until it has risen near the player and stands.</summary>
        public (ZombieModeManager Waves, ZombieController Zombie) RisenZombie()
        {
            // The manager is created, given one frame, and only then started, so that it has been
            // through its first frame before the wave begins. The zombie is looked up a frame
            // after that.
            var waves = Player.Run(() =>
            {
                var manager = new GameObject("Waves").AddComponent<ZombieModeManager>();
                manager.ZombieMalePrefab = ZombieTemplates.Male;
                manager.ZombieFemalePrefab = ZombieTemplates.Female;
                manager.ZombiePhaseData = new ZombiePhaseData { ZombieModePhases = [new(0, 1, 1)] };
                return manager;
            });
            Bed.Bed.Frame();
            Player.Run(waves.StartZombieMode);
            Bed.Bed.Frame();
            var zombie = On(Player, () => GameObject.FindObjectOfType<ZombieController>()!);
            // The test arena's floor is on the default layer, not the maps' ground layer.
            Player.Run(() => zombie.BlockingCheckLayer = 1);
            // Standing means its body and collider are back, which its own next frame does after the rise ends.
            Bed.Bed.RunUntil(() => On(Player, () => !zombie.IsDead && !zombie.AnimatingEmerge && zombie.MainCollider!.Enabled), maxFrames: 1200);
            // Slowed only once it stands, so that it stays close to where the volumes and blasts
            // are placed.
            Player.Run(() => zombie.MoveSpeed = 0.5f);
            return (waves, zombie);
        }

        /// <summary>A trigger volume with <paramref name="tag"/> on the zombie's body.</summary>
        public GameObject Volume(ZombieController zombie, string tag) => Player.Run(() =>
        {
            var volume = new GameObject(tag) { Tag = tag };
            // The sphere spans 0.3 to 1.5 above the zombie's origin. It is not attached to the
            // zombie and stays where it was put.
            volume.Transform.Position = zombie.Transform.Position + new Vector3(0f, 0.9f, 0f);
            var sphere = volume.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = 0.6f;
            return volume;
        });

        /// <summary>Two metres from the zombie on its far side from the player, half a metre up.</summary>
        public Vector3 Beside(ZombieController zombie)
        {
            // This moves the player, who stays there afterwards. With the player at (0, 0, -12)
            // and a zombie at (0, 0, 3), the flattened direction is (0, 0, 1) and the result is
            // (0, 0.5, 5).
            Player.Run(() => Avatar.Transform.Position += new Vector3(0f, 0f, -12f));
            var away = zombie.Transform.Position - Avatar.Transform.Position;
            away.Y = 0f;
            return zombie.Transform.Position + 2f * Vector3.Normalize(away) + new Vector3(0f, 0.5f, 0f);
        }

        public void Dispose() => Bed.Dispose();
    }

    [Fact]
    public void AZombieAgainstAWallForTheBlockedWaitBurrowsUpNextToThePlayer()
    {
        // The player stands on the far side of the tower from the zombie, so the straight way
        // between them is blocked.
        using var arena = new Arena(TowerCentre + new Vector3(TowerHalfWidth + 3f, 0f, 0f));
        var zombie = arena.Player.Run(() =>
        {
            // The root looks 90 degrees past where the model walks: yaw 180 walks along +x, into the tower.
            var z = Templates.Instantiate(ZombieTemplates.Male, TowerCentre - new Vector3(TowerHalfWidth + 3f, 0f, 0f), Rotations.Euler(0f, 180f, 0f)).GetComponent<ZombieController>()!;
            z.BlockingCheckLayer = 1;
            z.MoveSpeed = 3f;
            return z;
        });
        arena.Bed.Bed.RunUntil(() => On(arena.Player, () => zombie.AnimatingEmerge), maxFrames: 600);
        // Taken as the burrow starts, since the zombie is measured against it after coming up. The
        // next check shows that it went under while still on its own side of the tower.
        var player = On(arena.Player, () => arena.Avatar.Transform.Position);
        Assert.InRange(On(arena.Player, () => zombie.Transform.Position.X), 0f, TowerCentre.X - TowerHalfWidth);

        arena.Bed.Bed.RunFor(ZombieController.BurrowSeconds + 0.1);
        var spot = On(arena.Player, () => zombie.Transform.Position);
        // Height is left out because the radius is a distance on the ground; the 0.01 absorbs
        // rounding.
        Assert.InRange(Vector2.Distance(new(spot.X, spot.Z), new(player.X, player.Z)), 0f, ZombieController.BurrowRadius + 0.01f);
        // The zombie is already near the player but still rising, with its body out of the hands
        // of physics. Only after the emerge time does that state end.
        Assert.True(On(arena.Player, () => zombie.AnimatingEmerge && zombie.Rb!.IsKinematic));
        arena.Bed.Bed.RunFor(ZombieController.EmergeSeconds);
        Assert.False(On(arena.Player, () => zombie.AnimatingEmerge));
    }

    [Fact]
    public void AZombieWalkingOffTheTowerJumpsOnlyAtTheEdgeAndLandsOnTheGroundBelow()
    {
        // The player waits on the ground 8 units beyond the edge, so that the chase leads the
        // zombie off the top.
        using var arena = new Arena(TowerCentre + new Vector3(TowerHalfWidth + 8f, 0f, 0f));
        var zombie = arena.Player.Run(() =>
        {
            // Yaw 180 walks along +x: from the top of the tower towards its edge and the player below.
            var top = TowerCentre + new Vector3(TowerHalfWidth - 2f, TowerHeight, 0f);
            var z = Templates.Instantiate(ZombieTemplates.Male, top, Rotations.Euler(0f, 180f, 0f)).GetComponent<ZombieController>()!;
            z.BlockingCheckLayer = 1;
            z.MoveSpeed = 2f;
            return z;
        });
        // Positive on the tower's top, zero at its edge and negative beyond it. The zombie starts
        // at 2.
        float EdgeDistance() => On(arena.Player, () => TowerCentre.X + TowerHalfWidth - zombie.Transform.Position.X);
        // It is placed by hand, so it must first be standing before its walk says anything about
        // jumping.
        arena.Bed.Bed.RunUntil(() => On(arena.Player, () => zombie.OnGround), maxFrames: 120);
        arena.Bed.Bed.RunUntil(() => EdgeDistance() < 1f, maxFrames: 240);
        Assert.False(On(arena.Player, () => zombie.Falling), "a zombie on the tower's top does not jump before its edge");
        Assert.True(On(arena.Player, () => zombie.CloseToGround));

        arena.Bed.Bed.RunUntil(() => On(arena.Player, () => zombie.Falling), maxFrames: 120);
        Assert.InRange(EdgeDistance(), -1f, 1f);
        // Upward speed tells a jump from simply dropping off the edge.
        Assert.True(On(arena.Player, () => zombie.Rb!.Velocity.Y > 0f && !zombie.OnGround), "it jumps off the edge");

        arena.Bed.Bed.RunUntil(() => On(arena.Player, () => !zombie.Falling), maxFrames: 300);
        Assert.True(On(arena.Player, () => zombie.OnGround && !zombie.IsDead));
        // A height near zero means that it landed on the arena floor and not back on the tower.
        Assert.InRange(On(arena.Player, () => zombie.Transform.Position.Y), -0.1f, 0.3f);
    }

    public enum Death { Fire, Stabs, Blast }

    /// <summary>
    /// The cases differ only in how the zombie dies; the checks after the switch are common to all
    /// three.
    /// </summary>
    [Theory]
    [InlineData(Death.Fire)]
    [InlineData(Death.Stabs)]
    [InlineData(Death.Blast)]
    public void FireStabsAndBlastsKillAZombieForTheNextPhase(Death death)
    {
        using var arena = new Arena(Vector3.Zero);
        var (waves, zombie) = arena.RisenZombie();
        switch (death)
        {
            case Death.Fire:
                arena.Volume(zombie, ZombieHazardManager.FireTag);
                arena.Bed.Bed.RunFor(0.8);
                // Brackets the time fire takes: alive after 0.8 seconds, dead by 1.2.
                Assert.False(On(arena.Player, () => zombie.IsDead));
                arena.Bed.Bed.RunFor(0.4);
                break;
            case Death.Stabs:
                var blade = arena.Volume(zombie, ZombieHazardManager.BleederTag);
                // Switching the volume off and on again makes the blade enter the body anew. Each
                // pass is 0.3 seconds in and 0.3 out, so the three passes are three separate stabs
                // and not one long contact.
                for (int stab = 0; stab < 3; stab++)
                {
                    arena.Player.Run(() => blade.SetActive(true));
                    arena.Bed.Bed.RunFor(0.3);
                    arena.Player.Run(() => blade.SetActive(false));
                    arena.Bed.Bed.RunFor(0.3);
                }
                break;
            case Death.Blast:
                // A landed frag's blast, made over the network by its thrower as the grenade does.
                var at = arena.Beside(zombie);
                // Measured before the blast exists, as the baseline for how far the body is
                // thrown.
                float before = On(arena.Player, () => Vector3.Distance(zombie.ZombieRagdoll!.BodyPosition, at));
                arena.Player.Run(() => Network.Instantiate(ItemResources.FragGroundBlast, at, Quaternion.Identity));
                arena.Bed.Bed.RunFor(0.4);
                // The limbs took the push: the body flies away from the blast.
                Assert.True(On(arena.Player, () => Vector3.Distance(zombie.ZombieRagdoll!.BodyPosition, at)) > before + 0.5f);
                break;
        }
        // Death alone is not enough: the body must have gone limp and the wave manager must have
        // counted one kill, which is what moves the phases on.
        Assert.True(On(arena.Player, () => zombie.IsDead && zombie.ZombieRagdoll!.IsRagdoll));
        Assert.Equal(1, On(arena.Player, () => waves.ZombiesKilled));
    }

    [Fact]
    public void AnImpulseBlastThrowsAZombieHighAliveAndItHuntsAgainAfterLanding()
    {
        using var arena = new Arena(Vector3.Zero);
        var (waves, zombie) = arena.RisenZombie();
        var at = arena.Beside(zombie);
        float ground = On(arena.Player, () => zombie.Transform.Position.Y);
        arena.Player.Run(() => Network.Instantiate(ItemResources.ImpulseGroundBlast, at, Quaternion.Identity));
        float highest = ground;
        // The condition also records the highest point reached, so the wait ends as soon as the
        // zombie is more than 3 above its start. If it never gets there, the 90 frames run out.
        arena.Bed.Bed.RunUntil(() => (highest = MathF.Max(highest, On(arena.Player, () => zombie.Transform.Position.Y))) > ground + 3f, maxFrames: 90);
        Assert.True(On(arena.Player, () => zombie.Falling && !zombie.IsDead));

        arena.Bed.Bed.RunUntil(() => On(arena.Player, () => !zombie.Falling), maxFrames: 240);
        // Landing from the throw must neither kill it nor leave it limp, and so no kill is
        // counted.
        Assert.False(On(arena.Player, () => zombie.IsDead || zombie.ZombieRagdoll!.IsRagdoll));
        Assert.Equal(0, On(arena.Player, () => waves.ZombiesKilled));
        // Back on its feet, it walks at the player again.
        var landed = On(arena.Player, () => zombie.Transform.Position);
        arena.Bed.Bed.RunFor(1);
        // At the 0.5 speed set by `RisenZombie`, one second of walking covers about half a unit,
        // so 0.3 leaves room for getting going.
        Assert.True(On(arena.Player, () => Vector3.Distance(zombie.Transform.Position, landed)) > 0.3f);
    }

    [Fact]
    public void AZombieFallenOutOfTheWorldDiesWithoutCreditAndRisesOnce()
    {
        using var arena = new Arena(Vector3.Zero);
        var (waves, zombie) = arena.RisenZombie();
        // The volume carries the tag of the arena's kill colliders, so the zombie meets it where
        // it stands without having to fall.
        arena.Volume(zombie, ArenaBuilder.KillColliderTag);
        arena.Bed.Bed.RunFor(0.2);
        Assert.True(On(arena.Player, () => zombie.IsDead));
        Assert.Equal(0, On(arena.Player, () => waves.ZombiesKilled));
        // Killed again while it lies dead: still one rise, 5 to 10 seconds later.
        arena.Player.Run(() => zombie.ZombieRagdoll!.KillZombie(Vector3.Zero));
        // Waits out the longest possible delay, so that a second rise from the second kill would
        // have had time to show.
        arena.Bed.Bed.RunFor(zombie.RespawnTime + ZombieController.RespawnSpread + 0.1);
        Assert.False(On(arena.Player, () => zombie.IsDead));
        // The same controller is alive again and is the only one, so the rise reuses the zombie
        // and adds no other.
        Assert.Single(On(arena.Player, () => GameObject.FindObjectsOfType<ZombieController>()));
    }
}
