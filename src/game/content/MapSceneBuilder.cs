using System.Numerics;
using Ragfall.Engine.Hosting;
using Ragfall.Game.Content.Items;
using Ragfall.Game.Character;
using Ragfall.Game.Content.Maps;
using Ragfall.Game.Frontend;
using Ragfall.Game.Items;
using Ragfall.Game.Match;
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;

namespace Ragfall.Game.Content;

/// <summary>
/// Builds the map scenes: each holds its arena with its light, the gameplay camera rig, the
/// match controller, the HUD with the on-screen controls, the chat and the air drops, and the watch for
/// players with jetpacks, each map with an arena of its own.
/// </summary>
public static class MapSceneBuilder
{
    public const string JetpackCloseNotice = "A player with a jetpack is close: look up!";

    /// <summary>How near (metres) another player's jetpack must come to be noticed.</summary>
    public const float JetpackWatchRadius = 8f;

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
        BuildMatch(layout.Spawns, layout.CameraPosition, layout.CameraYaw, layout.CameraPitch, items);
        AirDropContent.BuildManager(layout.AirDrops, airDrops);
    }

    /// <summary>What every scene with a match holds around its arena: the camera rig, the match controller, the HUD and the chat.</summary>
    public static InGameTimeManager BuildMatch(MatchControllerBuilder.SpawnLayout spawns, Vector3 cameraPosition, float cameraYaw, float cameraPitch, ItemProperties items)
    {
        var camera = GameplayCameraBuilder.Build(cameraPosition, cameraYaw, cameraPitch);
        JetpackWatch(camera.Transform.Parent!.Parent!);
        var clock = MatchControllerBuilder.Build(spawns);
        var hud = MatchHudBuilder.Build(items);
        ChatPanelBuilder.Build(hud);
        new GameObject("InGameQuality").AddComponent(new InGameQuality { SettingsData = MapGraphicsSettings.Asset });
        return clock;
    }

    /// <summary>
    /// A trigger round the local player, following the camera rig that follows the player, that
    /// says once a match when another player wearing a jetpack comes close.
    /// </summary>
    private static void JetpackWatch(Transform rig)
    {
        var watch = new GameObject("Jetpack Watch", rig);
        var sphere = watch.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = JetpackWatchRadius;
        var checker = watch.AddComponent(new CloseRangeChecker { TriggerLayer = GameLayers.ProximityTrigger, PlayerLayer = GameLayers.Player });
        checker.PlayerIsCloseEvent.AddListener(() => NotificationManager.Instance?.SetNotification(JetpackCloseNotice, InfoContainer.ColorNeutralWhite, 3f));
    }
}
