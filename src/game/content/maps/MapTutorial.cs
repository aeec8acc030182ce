using System.Numerics;
using Ragfall.Engine.Animation;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Game.Match;
using SurfaceType = Ragfall.Game.Character.WalkSurfaceTypeDefiner.SurfaceType;
using ItemTypes = Ragfall.Game.Items.ItemDefiner.ItemTypes;

namespace Ragfall.Game.Content.Maps;

/// <summary>
/// "Map Tutorial": a walled lane on the grass plateau of Map Two, run from west to east (+x)
/// through six yards parted by five gates. Each yard teaches one thing: walking (gate 1 opens as
/// the player comes up to it), jumping (a hurdle, then a ledge with the pad that opens gate 2),
/// throwing (a target behind a fence that a grenade's blast hits, opening gate 3), stabbing and the
/// hand-held shield (a pad gives the shield and fire bombs; a fence whose one gap a training dummy
/// fills bars the way until a stab knocks the dummy over; gate 4 opens beyond it), the jetpack
/// (a pad gives one, a high wall is flown over, gate 5 opens beyond it), and the finish pad.
/// </summary>
public static class MapTutorial
{
    public const float HalfWidth = 4f;
    public const float WallHeight = 3f;
    public const float HighWallHeight = 3.2f;
    public const float StartX = -8f;
    public const float EndX = 90f;

    /// <summary>Where each gate stands across the lane.</summary>
    public static readonly float[] GateX = [10f, 26f, 42f, 58f, 76f];

    /// <summary>Each gate's trigger position: passing it opens gates 1, 4 and 5; respawns happen there once the gate is open.</summary>
    public static readonly Vector3[] TriggerPositions =
    [
        new(7f, 0f, 0f),
        new(20f, 0f, 0f),
        new(30f, 0f, 0f),
        new(55f, 0f, 0f),
        new(70f, 0f, 0f),
    ];

    public const float HurdleX = 15f;
    public const float LedgeX = 22.5f;
    public const float LedgeTop = 0.8f;
    public const float FenceX = 35f;
    public const float FenceGap = 1.4f;
    public static readonly Vector3 TargetPosition = new(38.5f, 1.1f, 0f);
    public static readonly Vector3 ShieldPadPosition = new(46f, 0f, -2f);
    public static readonly Vector3 FireBombPadPosition = new(46f, 0f, 2f);
    public const float StabFenceX = 51f;
    public const float DummyGap = 1.2f;
    public static readonly Vector3 DummyPosition = new(StabFenceX, 0f, 0f);
    public static readonly Vector3 JetpackPadPosition = new(62f, 0f, 0f);
    public const float JetWallX = 66f;
    public static readonly Vector3 FinishPadPosition = new(84f, 0f, 0f);

    /// <summary>What the tutorial's controller is wired to. The spawn points lie on the lane's middle line, so the player starts facing the first gate.</summary>
    public sealed record Course(MatchControllerBuilder.SpawnLayout Spawns, Animator[] Gates, TriggerEvents JumpPad, TriggerEvents Target, TrainingDummy Dummy, TriggerEvents FinishPad);

    public static Course Build()
    {
        ArenaLighting.Afternoon(sunYaw: 140f);
        var b = new ArenaBuilder("Map Tutorial");
        Ground(b);
        Walls(b);
        var gates = GateX.Select((x, i) => Gate(b, x, i + 1)).ToArray();
        var jumpPad = JumpYard(b);
        var target = ThrowYard(b);
        ItemPad(b, "Shield Pad", ShieldPadPosition, ItemTypes.HandHeldShield, 1);
        ItemPad(b, "Fire Bomb Pad", FireBombPadPosition, ItemTypes.Molotov, 3);
        var dummy = StabYard(b);
        ItemPad(b, "Jetpack Pad", JetpackPadPosition, ItemTypes.Jetpack, 1);
        b.Block("High Wall", new Vector3(JetWallX, HighWallHeight * 0.5f, 0f), new Vector3(0.8f, HighWallHeight, HalfWidth * 2f), b.Palette.ConcreteDark, SurfaceType.Concrete);
        b.Decor("High Wall Stripe", new Vector3(JetWallX - 0.42f, HighWallHeight - 0.3f, 0f), new Vector3(0.04f, 0.25f, HalfWidth * 2f), b.Palette.HazardStripe);
        var finish = Pad(b, "Finish Pad", FinishPadPosition, b.Palette.Blue).AddComponent<TriggerEvents>();
        finish.CheckCollision = true;
        MapTwo.Scenery(b);
        b.KillZone(new Vector3(40f, MapTwo.KillHeight - 8f, 0f), new Vector3(400f, 16f, 400f));

        var spawns = new MatchControllerBuilder.SpawnLayout(Blue: [new(-3f, 0f, 0f), new(-5.5f, 0f, 0f)], Red: [new(-4.2f, 0f, 0f)]);
        return new Course(spawns, gates, jumpPad, target, dummy, finish);
    }

    private static void Ground(ArenaBuilder b)
    {
        var p = b.Palette;
        var group = b.Group("Ground");
        float length = EndX - StartX + 8f, middle = (StartX + EndX) * 0.5f;
        var grass = b.Block("Grass", new Vector3(middle, -0.25f, 0f), new Vector3(length, 0.5f, 18f), p.Grass, SurfaceType.Grass, parent: group);
        grass.GetComponent<MeshRenderer>()!.CastShadows = false;
        b.Decor("Cliff", new Vector3(middle, -7.5f, 0f), new Vector3(length - 0.1f, 14f, 17.9f), p.Cliff, castShadows: false, parent: group);
        b.Decor("Path", new Vector3(middle, 0.015f, 0f), new Vector3(EndX - StartX, 0.03f, 2.4f), p.Dirt, castShadows: false, parent: group);
        for (float x = StartX + 2f; x < EndX; x += 9f)
        {
            b.Tree(new Vector3(x, 0f, 6.6f), 5.5f + x % 3f * 0.4f, 1.7f, group);
            b.Tree(new Vector3(x + 4.5f, 0f, -6.8f), 6f, 1.8f, group);
        }
    }

    /// <summary>The lane's stone walls along both sides and across both ends.</summary>
    private static void Walls(ArenaBuilder b)
    {
        var p = b.Palette;
        var group = b.Group("Walls");
        float length = EndX - StartX, middle = (StartX + EndX) * 0.5f;
        foreach (float side in new[] { -1f, 1f })
        {
            b.Block("Side Wall", new Vector3(middle, WallHeight * 0.5f, (HalfWidth + 0.5f) * side), new Vector3(length + 1f, WallHeight, 1f), p.Stone, SurfaceType.Concrete, parent: group);
            b.Decor("Wall Cap", new Vector3(middle, WallHeight + 0.06f, (HalfWidth + 0.5f) * side), new Vector3(length + 1.2f, 0.12f, 1.2f), p.ConcreteDark, parent: group);
        }
        foreach (float x in new[] { StartX - 0.5f, EndX + 0.5f })
            b.Block("End Wall", new Vector3(x, WallHeight * 0.5f, 0f), new Vector3(1f, WallHeight, HalfWidth * 2f), p.Stone, SurfaceType.Concrete, parent: group);
    }

    /// <summary>A gate across the lane: two steel posts and a lintel round a leaf that sinks into the ground when the gate opens.</summary>
    private static Animator Gate(ArenaBuilder b, float x, int number)
    {
        var p = b.Palette;
        var gate = b.Group($"Gate {number}");
        gate.Position = new Vector3(x, 0f, 0f);
        const float opening = 4f, height = 3.4f;
        float side = (HalfWidth * 2f - opening) * 0.5f;
        foreach (float s in new[] { -1f, 1f })
        {
            b.Block("Gate Wall", new Vector3(x, WallHeight * 0.5f, s * (opening * 0.5f + side * 0.5f)), new Vector3(0.6f, WallHeight, side), p.Stone, SurfaceType.Concrete, parent: gate);
            b.Block("Gate Post", new Vector3(x, (height + 0.4f) * 0.5f, s * (opening * 0.5f + 0.2f)), new Vector3(0.8f, height + 0.4f, 0.4f), p.DarkSteel, SurfaceType.Metal, parent: gate);
        }
        b.Decor("Lintel", new Vector3(x, height + 0.2f, 0f), new Vector3(0.8f, 0.4f, opening + 0.8f), p.DarkSteel, parent: gate);
        var leaf = b.Block("Leaf", new Vector3(x, height * 0.5f, 0f), new Vector3(0.3f, height, opening), p.Steel, SurfaceType.Metal, parent: gate);
        leaf.AddComponent<Rigidbody>().IsKinematic = true;
        for (int i = 0; i < 2; i++)
            b.Decor("Leaf Stripe", new Vector3(x - 0.16f, 0.6f + i * 2.2f, 0f), new Vector3(0.02f, 0.3f, opening), p.HazardStripe, parent: leaf.Transform);
        b.Decor("Number", new Vector3(x - 0.17f, 1.7f, 0f), new Vector3(0.02f, 0.7f, 0.35f * number), p.Lamp, parent: leaf.Transform);

        var animator = gate.GameObject.AddComponent<Animator>();
        animator.AddParameter(TutorialManager.OpenDoorTrigger, AnimatorParameterType.Trigger);
        var motion = gate.GameObject.AddComponent<TutorialGate>();
        motion.Animator = animator;
        motion.Leaf = leaf.Transform;
        return animator;
    }

    /// <summary>A hurdle to jump over, then a ledge to jump onto, where the pad that opens gate 2 lies.</summary>
    private static TriggerEvents JumpYard(ArenaBuilder b)
    {
        var p = b.Palette;
        var group = b.Group("Jump Yard");
        b.Block("Hurdle", new Vector3(HurdleX, 0.25f, 0f), new Vector3(0.5f, 0.5f, HalfWidth * 2f), p.Wood, SurfaceType.Wood, parent: group);
        b.Block("Ledge", new Vector3(LedgeX, LedgeTop * 0.5f, 0f), new Vector3(3f, LedgeTop, HalfWidth * 2f), p.Concrete, SurfaceType.Concrete, parent: group);
        b.Decor("Ledge Edge", new Vector3(LedgeX - 1.52f, LedgeTop - 0.1f, 0f), new Vector3(0.05f, 0.2f, HalfWidth * 2f), p.HazardStripe, parent: group);
        var pad = Pad(b, "Jump Pad", new Vector3(LedgeX + 0.4f, LedgeTop, 0f), b.Palette.Lamp).AddComponent<TriggerEvents>();
        pad.CheckCollision = true;
        return pad;
    }

    /// <summary>A fence that keeps the player back and a target behind it that only a blast reaches.</summary>
    private static TriggerEvents ThrowYard(ArenaBuilder b)
    {
        var p = b.Palette;
        var group = b.Group("Throw Yard");
        // A way round the fence's north end leads on once the gate is open.
        float fenceEnd = HalfWidth - FenceGap;
        b.Block("Fence", new Vector3(FenceX, 0.9f, (fenceEnd - HalfWidth) * 0.5f), new Vector3(0.3f, 1.8f, fenceEnd + HalfWidth), p.DarkWood, SurfaceType.Wood, parent: group);
        for (float z = -3.5f; z <= fenceEnd; z += 1.5f)
            b.Decor("Fence Post", new Vector3(FenceX, 1f, z), new Vector3(0.4f, 2f, 0.2f), p.Wood, parent: group);
        b.Block("Target Stand", new Vector3(TargetPosition.X, 0.3f, 0f), new Vector3(1.2f, 0.6f, 1.2f), p.Crate, SurfaceType.Wood, parent: group);
        var target = b.Decor("Target", MeshFactory.Cylinder(0.6f, 1f, 16), p.Red, TargetPosition, Quaternion.Identity, parent: group);
        b.Decor("Target Ring", MeshFactory.Cylinder(0.62f, 0.2f, 16), p.Lamp, TargetPosition + new Vector3(0f, 0.15f, 0f), Quaternion.Identity, parent: target.Transform);
        target.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 1f, 1.2f);
        return target.AddComponent<TriggerEvents>();
    }

    /// <summary>A fence across the lane with one gap in the middle, which a training dummy on a post fills until a stab knocks it over.</summary>
    private static TrainingDummy StabYard(ArenaBuilder b)
    {
        var p = b.Palette;
        var group = b.Group("Stab Yard");
        float half = DummyGap * 0.5f, length = HalfWidth - half;
        foreach (float s in new[] { -1f, 1f })
        {
            b.Block("Fence", new Vector3(StabFenceX, 0.9f, s * (half + length * 0.5f)), new Vector3(0.3f, 1.8f, length), p.DarkWood, SurfaceType.Wood, parent: group);
            for (float z = half + 0.3f; z < HalfWidth; z += 1.5f)
                b.Decor("Fence Post", new Vector3(StabFenceX, 1f, s * z), new Vector3(0.4f, 2f, 0.2f), p.Wood, parent: group);
        }

        var root = new GameObject("Training Dummy", group);
        root.Transform.Position = DummyPosition;
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var blocker = root.AddComponent<BoxCollider>();
        blocker.Size = new Vector3(0.5f, 1.9f, DummyGap);
        blocker.Center = new Vector3(0f, 0.95f, 0f);
        var pivot = new GameObject("Pivot", root.Transform).Transform;
        pivot.LocalPosition = Vector3.Zero;
        var at = DummyPosition;
        b.Decor("Dummy Foot", new Vector3(at.X, 0.05f, 0f), new Vector3(0.6f, 0.1f, 0.6f), p.DarkWood, parent: pivot);
        b.Decor("Dummy Post", new Vector3(at.X, 0.8f, 0f), new Vector3(0.14f, 1.5f, 0.14f), p.Wood, parent: pivot);
        b.Decor("Dummy Body", MeshFactory.Cylinder(0.28f, 0.8f, 14), p.Crate, new Vector3(at.X, 1.05f, 0f), Quaternion.Identity, parent: pivot);
        b.Decor("Dummy Arms", new Vector3(at.X, 1.3f, 0f), new Vector3(0.12f, 0.12f, DummyGap - 0.1f), p.Wood, parent: pivot);
        b.Decor("Dummy Head", MeshFactory.Sphere(0.2f, 12), p.Crate, new Vector3(at.X, 1.68f, 0f), Quaternion.Identity, parent: pivot);
        b.Decor("Dummy Mark", MeshFactory.Cylinder(0.14f, 0.02f, 16), p.Red, new Vector3(at.X - 0.28f, 1.1f, 0f), Rotations.Euler(0f, 0f, 90f), parent: pivot);
        var dummy = root.AddComponent<TrainingDummy>();
        dummy.Pivot = pivot;
        dummy.Blocker = blocker;
        return dummy;
    }

    /// <summary>A pad that gives what a pickup of <paramref name="itemType"/> would.</summary>
    public static void ItemPad(ArenaBuilder b, string name, Vector3 at, ItemTypes itemType, int amount)
    {
        var giver = Pad(b, name, at, b.Palette.Blue).AddComponent<TestItemGiver>();
        giver.ItemType = itemType;
        giver.Amount = amount;
    }

    /// <summary>A glowing disc on the ground with a trigger above it that the player walks into; the trigger's object is returned.</summary>
    public static GameObject Pad(ArenaBuilder b, string name, Vector3 at, Material glow)
    {
        var pad = b.Decor(name, MeshFactory.Cylinder(0.9f, 0.06f, 24), glow, at + new Vector3(0f, 0.03f, 0f), Quaternion.Identity, castShadows: false);
        var trigger = new GameObject("Trigger", pad.Transform);
        trigger.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        var box = trigger.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.6f, 1.2f, 1.6f);
        box.IsTrigger = true;
        return trigger;
    }
}
