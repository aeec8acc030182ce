/*
 * Lays the yard out in a single Build call through one ArenaBuilder, then returns the spawn
 * points, the air-drop circles and the crate in a Yard record. The floor's top lies at height 0,
 * and the other pieces take their heights from it. The launcher receives only a template name,
 * while BuildTestBall, which Build does not call, makes one ball per call with its own removal
 * timer.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Game.Match;
using SurfaceType = Ragfall.Game.Character.WalkSurfaceTypeDefiner.SurfaceType;
using ItemTypes = Ragfall.Game.Items.ItemDefiner.ItemTypes;

namespace Ragfall.Game.Content.Maps;

/// <summary>
/// "TestingScene": a walled concrete yard for developers, with a row of pads that hand out the
/// items, the shield and the jetpack, a loose crate that shows its network number, a ramp and a
/// block to jump and fly at, and a launcher that fires a test ball at each mouse click.
/// </summary>
public static class TestingYard
{
    public const float HalfSize = 20f;
    public const string TestBallTemplate = "Test Ball";

    public sealed record Yard(MatchControllerBuilder.SpawnLayout Spawns, AirDropCircles AirDrops, GameObject Crate);

    private static readonly (string Name, ItemTypes Kind, int Amount)[] pads =
    [
        ("Fire Bomb Pad", ItemTypes.Molotov, 10),
        ("Impact Pad", ItemTypes.Impact, 10),
        ("Impulse Pad", ItemTypes.Impulse, 10),
        ("Shield Dome Pad", ItemTypes.Shield, 10),
        ("Missile Pad", ItemTypes.Missile, 10),
        ("Turret Seed Pad", ItemTypes.SeedTurret, 3),
        ("Hand Shield Pad", ItemTypes.HandHeldShield, 1),
        ("Jetpack Pad", ItemTypes.Jetpack, 1),
    ];

    public static Yard Build()
    {
        ArenaLighting.Afternoon(sunYaw: 30f);
        var b = new ArenaBuilder("TestingScene");
        var p = b.Palette;
        // A slab 0.5 thick centred at -0.25 puts its top at exactly 0, the height the walls, pads
        // and ramp start from.
        var floor = b.Block("Floor", new Vector3(0f, -0.25f, 0f), new Vector3(HalfSize * 2f, 0.5f, HalfSize * 2f), p.Concrete, SurfaceType.Concrete);
        floor.GetComponent<MeshRenderer>()!.CastShadows = false;
        foreach (float side in new[] { -1f, 1f })
        {
            // The centre lies half a wall thickness beyond HalfSize, so the inner face stands at
            // 20. The extra 2 in length closes the corners, which the shorter side walls leave
            // open.
            b.Block("Wall", new Vector3(0f, 1.5f, (HalfSize + 0.5f) * side), new Vector3(HalfSize * 2f + 2f, 3f, 1f), p.Stone, SurfaceType.Concrete);
            b.Block("Wall", new Vector3((HalfSize + 0.5f) * side, 1.5f, 0f), new Vector3(1f, 3f, HalfSize * 2f), p.Stone, SurfaceType.Concrete);
        }
        // Eight pads four apart run from x = -14 to x = 14. A ninth would stand at 18, but a tenth
        // at 22 would be outside the wall.
        for (int i = 0; i < pads.Length; i++)
            MapTutorial.ItemPad(b, pads[i].Name, new Vector3(-14f + i * 4f, 0f, -8f), pads[i].Kind, pads[i].Amount);
        b.Ramp("Ramp", new Vector3(-12f, 0f, 6f), new Vector3(-12f, 2f, 13f), 4f, p.ConcreteDark, SurfaceType.Concrete);
        // The near edge is at z = 15.5 - 2.5 = 13 and the top at 2, just where the ramp ends, so
        // one leads onto the other without a step.
        b.Block("Block", new Vector3(-12f, 1f, 15.5f), new Vector3(4f, 2f, 5f), p.ContainerBlue, SurfaceType.Metal);
        // The centre height is half the 1.2 edge, so the crate starts resting on the floor.
        var crate = b.LooseBody("Crate", BlockMesh.Box(new Vector3(1.2f)), new Vector3(1.2f), p.Crate, SurfaceType.Wood, new Vector3(4f, 0.6f, 4f), 15f, 20f, b.Root);
        var launcher = b.Place("Ball Launcher", new Vector3(12f, 1.2f, 12f), 225f, b.Root);
        b.Decor("Launcher Base", new Vector3(12f, 0.6f, 12f), new Vector3(0.8f, 1.2f, 0.8f), p.DarkSteel);
        var thrower = launcher.AddComponent<TestThrower>();
        thrower.Template = TestBallTemplate;
        thrower.Arc = launcher.AddComponent<Ragfall.Game.Items.RenderArc>();
        b.KillZone(new Vector3(0f, -20f, 0f), new Vector3(200f, 16f, 200f));

        var spawns = new MatchControllerBuilder.SpawnLayout(Blue: [new(-2f, 0f, -14f), new(2f, 0f, -14f)], Red: [new(0f, 0f, -12f)]);
        return new Yard(spawns, AirDropCircles.Build(Vector3.Zero, 24f, Vector3.Zero, 60f), crate);
    }

    /// <summary>The ball the launcher fires: a local body of its own, seen by this client only.</summary>
    public static GameObject BuildTestBall()
    {
        var ball = Props.MeshObject("Test Ball", MeshFactory.Sphere(0.2f, 12), new Material(new Color(1f, 0.5f, 0.1f), "TestBall"), Vector3.Zero);
        // Repeats the 0.2 given to the mesh; change both together or the ball will touch things
        // where it isn't seen.
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        ball.AddComponent<Rigidbody>().Mass = 1f;
        // The eight seconds are scheduled at building, so fired balls do not pile up.
        EngineObject.Destroy(ball, 8f);
        return ball;
    }
}
