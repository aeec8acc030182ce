using Ragfall.Engine;
using Ragfall.Game.Content.Items;
using Ragfall.Game.Content.Maps;
using Ragfall.Game.Items;
using Ragfall.Game.Match;

namespace Ragfall.Game.Content;

/// <summary>
/// Builds the map scenes: each holds its arena with its light, the gameplay camera rig and the
/// match controller and the HUD with the on-screen controls. "Map Two" has an arena of its own; the other maps share the plain one.
/// </summary>
public static class MapSceneBuilder
{
    public static void RegisterAll(EngineHost host, ItemProperties_SO items)
    {
        foreach (var map in Enum.GetValues<GameRoom.Map>())
        {
            string name = GameRoom.GetMapName(map);
            Func<MapLayout> arena = map == GameRoom.Map.MapTwo ? MapTwo.Build : () => PlainArena.Build(name);
            host.Scenes.Register(name, _ => Build(arena, items));
        }
    }

    private static void Build(Func<MapLayout> arena, ItemProperties_SO items)
    {
        var layout = arena();
        GameplayCameraBuilder.Build(layout.CameraPosition, layout.CameraYaw, layout.CameraPitch);
        MatchControllerBuilder.Build(layout.Spawns);
        MatchHudBuilder.Build(items);
    }
}
