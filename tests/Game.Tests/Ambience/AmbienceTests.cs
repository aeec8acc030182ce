/*
 * Runs the stage light, disco floor, scrolling texture, showcase rig and sound zone frame by frame
 * without a window and checks the values they leave behind. Each test builds its objects inside a
 * Run call, advances the clock, then reads the state back through Run or from the component
 * itself. The first four drive one headless game; the sound zone needs two joined players, because
 * its result depends on who owns an avatar. Many expected times and amounts come from the
 * components' own values, such as speed times elapsed time.
 */
using System.Numerics;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Engine.UI;
using Ragfall.Game.Ambience;
using Ragfall.Game.Content;
using Ragfall.Game.Tests.Character;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Game.Tests.Ambience;

public class AmbienceTests
{
    /// <summary>
    /// The length in seconds of one step at 60 frames a second. Loops that keep their own clock add
    /// it once per game.Frame(), so it has to match the step the headless game takes.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Nests the parts as the light expects them: stand, yoke, head, then housing and beam. The
    /// housing must be created before the beam, because the test reads the beam as child 1 of the
    /// head.
    /// </summary>
    private static StageLightMotion StageLight()
    {
        var stand = new GameObject("Stage Light");
        var yoke = new GameObject("Yoke", stand.Transform);
        var head = new GameObject("Head", yoke.Transform);
        new GameObject("Housing", head.Transform);
        var beam = new GameObject("Beam", head.Transform);
        Props.AddMesh(beam, MeshFactory.Quad(1f, 1f), new Material("Beam"));
        var light = stand.AddComponent<StageLightMotion>();
        light.SpotColor = new Color(1f, 0f, 0.5f);
        return light;
    }

    [Fact]
    public void A_stage_light_halts_at_each_end_and_its_first_swing_is_half_as_long()
    {
        using var game = new HeadlessGame();
        var light = game.Run(StageLight);
        game.Frame();
        var (turn, beam) = game.Run(() => (light.XDirChangeTime, light.YRot!.GetChild(1).GetComponent<MeshRenderer>()!.Material!.Color));
        Assert.InRange(turn, 4.5f, 5.5f);
        Assert.Equal(new Color(1f, 0f, 0.5f), beam);

        // Waits out the start delay. Two spare frames make up for the fraction the int cast drops
        // and for the frame in which CanMove turns true.
        game.RunUntil(() => light.CanMove, maxFrames: (int)(StageLightMotion.MaxStartDelay / Frame) + 2);
        // Record when the pan direction changes: halt, swing, halt, swing.
        var changes = new List<(float Time, int Direction)>();
        // No pan direction has this value, so the first pass records the opening halt as
        // changes[0].
        int last = int.MinValue;
        // Must last until changes[4], which comes after two halts, a half swing and a full one.
        // With turn at 5 s the loop covers 12 s, against 7.5 s of swinging plus two halts.
        for (float t = 0f; t < 2f * turn + 2f; t += Frame)
        {
            // The assignment inside the tuple updates last as well, so a direction is stored once,
            // at the first frame it is seen.
            if (light.XDir != last) changes.Add((t, last = light.XDir));
            game.Frame();
        }
        Assert.Equal(0, changes[0].Direction);
        Assert.Equal(0, changes[2].Direction);
        Assert.Equal(-changes[1].Direction, changes[3].Direction);
        Assert.InRange(changes[1].Time - changes[0].Time, light.HoldTime - 0.05f, light.HoldTime + 0.05f);
        // With turn at 5 s the first swing takes 2.5 s and the next one 5 s. The tolerance of 0.05
        // s is three frames.
        Assert.InRange(changes[2].Time - changes[1].Time, turn / 2f - 0.05f, turn / 2f + 0.05f);
        Assert.InRange(changes[4].Time - changes[3].Time, turn - 0.05f, turn + 0.05f);

        // While it swings the yoke turns at the light's speed about its own vertical.
        while (light.XDir == 0) game.Frame();
        float before = game.Run(() => light.XRot!.LocalEulerAngles.Y);
        game.Frames(6);
        // Six frames are 0.1 s, so the yoke should turn a tenth of Speed in degrees, give or take
        // 10 percent. DeltaAngle takes the short way round, so passing 0 does not read as almost a
        // full circle.
        float turned = Angles.DeltaAngle(before, game.Run(() => light.XRot!.LocalEulerAngles.Y));
        Assert.InRange(MathF.Abs(turned), light.Speed * 6 * Frame * 0.9f, light.Speed * 6 * Frame * 1.1f);
    }

    [Fact]
    public void A_disco_floor_lays_its_tiles_recolours_them_on_its_interval_and_drives_the_bloom()
    {
        using var game = new HeadlessGame();
        var colours = new[] { new Color(1f, 0f, 0f), new Color(0f, 1f, 0f), new Color(0f, 0f, 1f) };
        var floor = game.Run(() =>
        {
            var go = new GameObject("Disco Floor");
            var disco = go.AddComponent<DiscoFloor>();
            disco.XSize = 3;
            disco.YSize = 2;
            disco.GlowColors = colours;
            disco.RandomizeColorsInterval = 0.3f;
            disco.BloomActivated = true;
            // Each call makes a tile with a Material of its own; tiles sharing one could not show
            // different colours.
            disco.GlowTilePrefab = () => Props.MeshObject("Tile", MeshFactory.Quad(1f, 1f), new Material("Tile"), Vector3.Zero);
            disco.BgTilePrefab = () => new GameObject("Plate");
            return disco;
        });
        game.Frame();
        game.Run(() =>
        {
            Assert.Equal(6, floor.Tiles.Count);
            // YSize runs along world Z, and the list goes through both Z places of one X before it
            // moves to the next X.
            Assert.Equal([new(0f, 0f, 0f), new(0f, 0f, 1f), new(1f, 0f, 0f), new(1f, 0f, 1f), new(2f, 0f, 0f), new(2f, 0f, 1f)], floor.Tiles.Select(t => t.Transform.Position).ToArray());
            Assert.All(floor.Tiles, t => Assert.Equal(new Vector3(0.9f), t.Transform.LocalScale));
            var plate = floor.Transform.Find("Plate")!;
            // The plate is centred under tiles that start at 0: (3 - 1) / 2 = 1 across and (2 - 1)
            // / 2 = 0.5 deep. It lies 0.01 lower, so it does not share a plane with them.
            Assert.Equal(new Vector3(1f, -0.01f, 0.5f), plate.LocalPosition);
            Assert.Equal(new Vector3(3f, 2f, 1f), plate.LocalScale);
        });

        // The colours come from the list and are picked again every interval, not every frame.
        Color[] Now() => game.Run(() => floor.Tiles.Select(t => t.Material!.Color).ToArray());
        var first = Now();
        Assert.All(first, c => Assert.Contains(c, colours));
        int picks = 0;
        var seen = first;
        for (int i = 0; i < 60; i++)
        {
            game.Frame();
            var now = Now();
            if (!now.SequenceEqual(seen)) picks++;
            seen = now;
        }
        // Sixty frames are 1 s, which holds three intervals of 0.3 s. One fewer is allowed because
        // a pick may happen to repeat the same colours, and one more for where the interval falls
        // in the second.
        Assert.InRange(picks, 2, 4);

        // The later checks read this same object again after more frames, so it has to be the live
        // settings and not a snapshot.
        var bloom = game.Run(() => RenderSettings.Current);
        Assert.True(bloom.Bloom);
        Assert.InRange(bloom.BloomIntensity, floor.MaxBloomIntensity - 0.01f, floor.MaxBloomIntensity);
        floor.BloomActivated = false;
        game.RunFor(0.3f);
        // Switching off fades the intensity first. The Bloom flag stays true during the fade and
        // drops only when almost nothing is left.
        Assert.True(bloom.Bloom && bloom.BloomIntensity < 0.5f);
        game.RunUntil(() => !bloom.Bloom, maxFrames: 120);
        Assert.True(bloom.BloomIntensity < 0.01f);
        floor.BloomActivated = true;
        game.Frame();
        Assert.True(bloom.Bloom);
    }

    [Fact]
    public void A_texture_scrolls_by_its_speed_along_the_chosen_axes()
    {
        using var game = new HeadlessGame();
        var mover = game.Run(() =>
        {
            var mesh = Props.MeshObject("Water", MeshFactory.Plane(1f, 1f), new Material("Water"), Vector3.Zero);
            var m = mesh.AddComponent<MatTexMover>();
            m.MoveSpeed = 0.5f;
            m.X = true;
            return m;
        });
        game.RunFor(4f, 0.05f);
        // 0.5 a second for 4 s gives 2, so the offset keeps growing past 1 and is not wrapped.
        Assert.Equal(2f, mover.XOffset, 3);
        Assert.Equal(0f, mover.YOffset);
        Assert.Equal(new Vector2(mover.XOffset, 0f), mover.Material!.TextureOffset);
    }

    [Fact]
    public void The_showcase_tilts_within_its_limits_and_keeps_turning()
    {
        using var game = new HeadlessGame();
        var (showcase, pivot) = game.Run(() =>
        {
            var rig = new GameObject("Showcase Rig");
            var p = new GameObject("Pivot", rig.Transform);
            var s = rig.AddComponent<CameraAutoShowcase>();
            s.MinAngle = 10f;
            s.MaxAngle = 25f;
            s.UpdDownLerpSpeed = 3f;
            s.RotateSpeed = 20f;
            s.RotateLerpSpeed = 5f;
            // A living activator keeps the showcase running; clearing it further down is what
            // switches it off.
            s.ActivatorObject = rig;
            return (s, p.Transform);
        });
        var tilts = new List<float>();
        for (int i = 0; i < 600; i++)
        {
            game.Frame();
            // The pivot starts at 0 degrees, below the minimum of 10, and eases towards its
            // target. The first two seconds are left out for that, while the target itself must be
            // within the limits from the first frame.
            if (i > 120) tilts.Add(game.Run(() => pivot.LocalEulerAngles.X));
            Assert.InRange(showcase.ShouldAngle, 10f, 25f);
        }
        Assert.All(tilts, t => Assert.InRange(t, 9.9f, 25.1f));
        Assert.True(tilts.Max() - tilts.Min() > 2f, "the tilt never moved");
        float turnedTo = game.Run(() => showcase.Rig!.LocalEulerAngles.Y);
        // 600 frames are 10 s, and 20 degrees a second makes 200. The eased angle trails its
        // target, so 200 is the upper end.
        Assert.InRange(turnedTo, 150f, 200f);

        // Switched off, it follows the view where it was left and resumes from there.
        game.Run(() => showcase.ActivatorObject = null);
        game.Run(() => showcase.Rig!.LocalEulerAngles = new Vector3(0f, 300f, 0f));
        game.Frame();
        Assert.Equal(300f, showcase.ShouldRotationAngle, 2);
        Assert.Equal(300f, showcase.CurrentRotationAngle, 2);
    }

    [Fact]
    public void A_sound_zone_fades_to_the_indoor_sound_only_for_the_local_players_own_avatar()
    {
        using var bed = new AvatarTestBed();
        var me = bed.Join("me");
        var other = bed.Join("other");
        var mine = bed.Spawn(me, new Vector3(-20f, 1f, 0f));
        // This is the copy on the first client of an avatar the second client owns. Both avatars
        // then stand in one scene and differ in ownership.
        var theirs = bed.CopyOn(me, bed.Spawn(other, new Vector3(-20f, 1f, 4f)));
        var zone = me.Run(() =>
        {
            var go = new GameObject("Sound Zone");
            go.Transform.Position = new Vector3(20f, 1f, 0f);
            var trigger = go.AddComponent<BoxCollider>();
            // Around its centre at X 20 the box spans X 17 to 23 and Z -10 to 10. Both avatars
            // start outside it, and the later moves to Z 4 and -4 land inside.
            trigger.Size = new Vector3(6f, 4f, 20f);
            trigger.IsTrigger = true;
            var reverb = go.AddComponent<RoomReverb>();
            reverb.AudioInside = new GameObject("Inside").AddComponent<AudioSource>();
            reverb.AudioOutside = new GameObject("Outside").AddComponent<AudioSource>();
            reverb.LerpSpeed = 2f;
            return reverb;
        });
        bed.Bed.Frames(5);
        Assert.Equal(0f, zone.Lerper);
        Assert.Equal(1f, zone.AudioOutside!.Volume);

        // Another player's avatar walking in changes nothing here.
        me.Run(() => theirs.Transform.Position = new Vector3(20f, 1f, 4f));
        bed.Bed.Frames(10);
        Assert.False(zone.IsInside);

        me.Run(() => mine.Transform.Position = new Vector3(20f, 1f, -4f));
        bed.Bed.Frames(2);
        Assert.True(zone.IsInside);
        bed.Bed.Frames(14);
        // At 2 a second a full fade takes 0.5 s, or 30 frames. Sixteen frames after the step
        // inside, it is about halfway.
        Assert.InRange(zone.Lerper, 0.4f, 0.6f);
        Assert.Equal(1f, zone.AudioInside!.Volume + zone.AudioOutside.Volume, 3);
        bed.Bed.Frames(30);
        // The 30 further frames are more than the fade still needs, so exactly 1 shows that the
        // value is held at its end.
        Assert.Equal(1f, zone.Lerper);
        Assert.Equal(0f, zone.AudioOutside.Volume);

        me.Run(() => mine.Transform.Position = new Vector3(-20f, 1f, 0f));
        bed.Bed.Frames(2);
        Assert.False(zone.IsInside);
        bed.Bed.Frames(40);
        Assert.Equal(0f, zone.Lerper);
        Assert.Equal(1f, zone.AudioOutside.Volume);
    }
}
