/*
 * Checks the layout of MapTwo by probing the loaded scene: where the teams spawn, what its
 * surfaces are made of and where the air-drop circles lie. The constructor loads the map, and the
 * tests then read transforms or cast rays downwards through game.Run. Most assertions are made
 * afterwards on the plain values it returns.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Content.Maps;
using Ragfall.Game.Match;
using Ragfall.TestSupport;
using Xunit;
using SurfaceType = Ragfall.Game.Character.WalkSurfaceTypeDefiner.SurfaceType;
using static Ragfall.TestSupport.Tolerance;

namespace Ragfall.Game.Tests.Content;

public sealed class MapTwoTests : IDisposable
{
    private readonly HeadlessGame game = new();

    /// <summary>
    /// xUnit creates a new instance for each fact and each theory row, so every case gets a freshly
    /// loaded map and disposes of it afterwards.
    /// </summary>
    public MapTwoTests()
    {
        GameContent.Register(game.Host);
        game.Run(() => game.Host.Scenes.LoadImmediately(GameRoom.GetMapName(GameRoom.Map.MapTwo)));
    }

    public void Dispose() => game.Dispose();

    private SpawnPointsManager Spawns => game.Run(() => GameObject.FindObjectOfType<SpawnPointsManager>()!);

    /// <summary>
    /// ToList makes the query run inside game.Run; a lazy sequence would read the transforms only
    /// later, outside it.
    /// </summary>
    private List<Vector3> SpawnPoints(Func<SpawnPointsManager, Transform?> holder) =>
        game.Run(() => holder(Spawns)!.Children.Select(c => c.Position).ToList());

    [Fact]
    public void Each_team_has_at_least_four_spawn_points_at_its_own_end()
    {
        var blue = SpawnPoints(s => s.BlueSpawnsHolder);
        var red = SpawnPoints(s => s.RedSpawnsHolder);
        Assert.True(blue.Count >= 4 && red.Count >= 4);
        // The teams' ends lie along Z, blue at the negative end and red at the positive, so spawns
        // are at least 30 units apart.
        Assert.All(blue, p => Assert.True(p.Z < -15f, $"blue spawn {p}"));
        Assert.All(red, p => Assert.True(p.Z > 15f, $"red spawn {p}"));
    }

    [Theory]
    [InlineData(-10f, -5f, SurfaceType.Grass)]
    [InlineData(-21.5f, -6f, SurfaceType.Concrete)] // the terrace
    [InlineData(0f, 2f, SurfaceType.Concrete)] // the house's roof
    [InlineData(-11f, 0f, SurfaceType.Wood)] // the plank bridge
    [InlineData(9f, -21f, SurfaceType.Wood)] // the blue deck
    [InlineData(15.5f, 0f, SurfaceType.Metal)] // the bridge over the gap
    [InlineData(23f, 0f, SurfaceType.Metal)] // the island's platform
    [InlineData(7.4f, 8.8f, SurfaceType.Metal)] // a container's top
    public void Walkable_surfaces_say_what_they_are_made_of(float x, float z, SurfaceType expected)
    {
        var found = game.Run(() =>
        {
            // The ray falls from a height of 20 down to -10, so the surface expected is the
            // topmost one at that spot: the roof at (0, 2), not the floor of the house.
            Assert.True(Physics.Raycast(new Vector3(x, 20f, z), Vectors.Down, out var hit, 30f));
            return hit.Collider!.GetComponent<WalkSurfaceTypeDefiner>()!.Surface;
        });
        Assert.Equal(expected, found);
    }

    [Fact]
    public void Planes_enter_off_the_map_and_head_for_ground()
    {
        var (inner, outer) = game.Run(() =>
        {
            var holder = GameObject.Find(AirDropCircles.HolderName)!.Transform;
            return (holder.Find(AirDropCircles.InnerName)!, holder.Find(AirDropCircles.OuterName)!);
        });
        // The circles' X scale is read as a diameter, hence the halving.
        float outerRadius = outer.LocalScale.X / 2f, innerRadius = inner.LocalScale.X / 2f;
        // The whole yard and island lie inside the entry circle.
        foreach (var corner in new[] { new Vector2(-26f, -26f), new Vector2(-26f, 26f), new Vector2(25f, -26f), new Vector2(25f, 26f) })
            Assert.True(Vector2.Distance(corner, new(outer.Position.X, outer.Position.Z)) < outerRadius);
        // Most of the target circle has ground under it.
        int grounded = 0, probes = 0;
        game.Run(() =>
        {
            // Probes go out along steps of a sixteenth of a turn, at 0, 1/4, 1/2, 3/4 and the
            // whole of the radius. The centre is probed again at each angle and so weighs more
            // than a point on the rim. The test below uses a share of the probes, so rounding in
            // the float loops does not matter.
            for (float a = 0f; a < MathF.Tau; a += MathF.Tau / 16f)
                for (float r = 0f; r <= innerRadius; r += innerRadius / 4f)
                {
                    probes++;
                    var origin = inner.Position + new Vector3(MathF.Sin(a) * r, 40f, MathF.Cos(a) * r);
                    if (Physics.Raycast(origin, Vectors.Down, 60f, GameLayers.GroundMask)) grounded++;
                }
        });
        Assert.True(grounded > probes * 0.8f, $"{grounded} of {probes} probes found ground");
    }
}
