using System.Numerics;
using SurfaceType = Ragfall.Game.Character.WalkSurfaceTypeDefiner.SurfaceType;

namespace Ragfall.Game.Content.Maps;

/// <summary>
/// The arena of a map that has none of its own yet: a walled grass field with a few crates, its
/// spawn points on the west and east sides, a kill volume under it and the air-drop circles.
/// </summary>
public static class PlainArena
{
    private const float HalfSize = 24f;

    public static MapLayout Build(string name)
    {
        ArenaLighting.Afternoon(sunYaw: -30f);
        var b = new ArenaBuilder(name);
        var p = b.Palette;
        var ground = b.Block("Grass", new Vector3(0f, -0.25f, 0f), new Vector3(HalfSize * 2f, 0.5f, HalfSize * 2f), p.Grass, SurfaceType.grass);
        ground.GetComponent<Engine.MeshRenderer>()!.CastShadows = false;
        foreach (float side in new[] { -1f, 1f })
        {
            b.Block("Wall", new Vector3(0f, 1.5f, (HalfSize + 0.5f) * side), new Vector3(HalfSize * 2f + 2f, 3f, 1f), p.Stone, SurfaceType.concrete);
            b.Block("Wall", new Vector3((HalfSize + 0.5f) * side, 1.5f, 0f), new Vector3(1f, 3f, HalfSize * 2f), p.Stone, SurfaceType.concrete);
            b.Block("Crate", new Vector3(4f * side, 0.6f, 3f * side), new Vector3(1.2f), p.Crate, SurfaceType.wood, 15f * side);
            b.Block("Crate", new Vector3(-3f * side, 0.6f, 6f * side), new Vector3(1.2f), p.Crate, SurfaceType.wood, -10f * side);
            b.Block("Barrier", new Vector3(7f * side, 0.55f, -4f * side), new Vector3(0.6f, 1.1f, 3f), p.Concrete, SurfaceType.concrete);
        }
        b.KillZone(new Vector3(0f, -16f, 0f), new Vector3(200f, 16f, 200f));

        return new MapLayout(
            new MatchControllerBuilder.SpawnLayout(
                Blue: [new(-10f, 0f, -10f), new(-12f, 0f, 0f), new(-10f, 0f, 10f), new(-14f, 0f, 6f)],
                Red: [new(10f, 0f, -10f), new(12f, 0f, 0f), new(10f, 0f, 10f), new(14f, 0f, -6f)]),
            CameraPosition: new Vector3(0f, 12f, -30f), CameraYaw: 0f, CameraPitch: 25f,
            AirDrops: AirDropCircles.Build(Vector3.Zero, 30f, Vector3.Zero, 110f));
    }
}
