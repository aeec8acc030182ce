using System.Numerics;
using Ragfall.Engine;
using Ragfall.Game.Match;

namespace Ragfall.Game.Content;

/// <summary>
/// Builds the map scenes: each holds its arena, its light and the match controller. The arena of
/// each map is content of its own; until a map has one, it gets a plain lit ground.
/// </summary>
public static class MapSceneBuilder
{
    public static void RegisterAll(EngineHost host)
    {
        foreach (var map in Enum.GetValues<GameRoom.Map>())
            host.Scenes.Register(GameRoom.GetMapName(map), _ => BuildPlainArena());
    }

    private static void BuildPlainArena()
    {
        var settings = RenderSettings.Current;
        settings.AmbientColor = new Color(0.42f, 0.44f, 0.5f);

        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = 1.1f;
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Shadows = true;
        settings.Sun = light;

        var ground = Props.MeshObject("Ground", MeshFactory.Plane(60f, 60f, 6), new Material(new Color(0.38f, 0.52f, 0.34f), "Grass"), Vector3.Zero);
        var floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(60f, 1f, 60f);
        floor.Center = new Vector3(0f, -0.5f, 0f);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 60f;
        camera.Transform.Position = new Vector3(0f, 18f, -26f);
        camera.Transform.LookAt(Vector3.Zero);

        MatchControllerBuilder.Build(new MatchControllerBuilder.SpawnLayout(
            Blue: [new(-10f, 0f, -10f), new(-12f, 0f, 0f), new(-10f, 0f, 10f), new(-14f, 0f, 6f)],
            Red: [new(10f, 0f, -10f), new(12f, 0f, 0f), new(10f, 0f, 10f), new(14f, 0f, -6f)]));
    }
}
