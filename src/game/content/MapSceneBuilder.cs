using Ragfall.Engine.Hosting;
using Ragfall.Game.Content.Items;
using Ragfall.Game.Content.Maps;
using Ragfall.Game.Items;
using Ragfall.Game.Match;

namespace Ragfall.Game.Content;

/// <summary>
/// Builds the map scenes: each holds its arena with its light, the gameplay camera rig, the
/// match controller, the HUD with the on-screen controls and the air drops, each map with an
/// arena of its own.
/// </summary>
public static class MapSceneBuilder
{
    public static void RegisterAll(EngineHost host, ItemProperties items, AirDropData airDrops)
    {
        foreach (var map in Enum.GetValues<GameRoom.Map>())
        {
            string name = GameRoom.GetMapName(map);
            var arena = Arena(map);
            host.Scenes.Register(name, _ => Build(arena, items, airDrops));
        }
    }

    /// <summary>The arena a map is built from.</summary>
    public static Func<MapLayout> Arena(GameRoom.Map map) => map switch
    {
        GameRoom.Map.MapTwo => MapTwo.Build,
        GameRoom.Map.MapThree => MapThree.Build,
        GameRoom.Map.MapFour => MapFour.Build,
        _ => throw new ArgumentOutOfRangeException(nameof(map), map, "A map without an arena."),
    };

    private static void Build(Func<MapLayout> arena, ItemProperties items, AirDropData airDrops)
    {
        var layout = arena();
        GameplayCameraBuilder.Build(layout.CameraPosition, layout.CameraYaw, layout.CameraPitch);
        MatchControllerBuilder.Build(layout.Spawns);
        MatchHudBuilder.Build(items);
        AirDropContent.BuildManager(layout.AirDrops, airDrops);
    }
}
