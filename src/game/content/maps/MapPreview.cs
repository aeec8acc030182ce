using System.Numerics;
using Ragfall.Engine;
using Ragfall.Game.Character;

namespace Ragfall.Game.Content.Maps;

/// <summary>
/// "Map Two Preview": Map Two with a character standing where the gameplay camera follows it, for
/// judging the arena in the real renderer without a match. <see cref="MapPreviewTour"/> moves the
/// character between vantage points on the number keys and shows the map from above on O.
/// "Map Two Preview N" starts at vantage N and "Map Two Overhead" from above, so that a
/// screenshot from the command line shows a chosen view.
/// </summary>
public static class MapPreview
{
    public const string SceneName = "Map Two Preview";
    public const string OverheadSceneName = "Map Two Overhead";

    /// <summary>The look-at point's place on the character, as on the avatar.</summary>
    public static readonly Vector3 LookAtLocalPosition = new(-0.2f, 2.532f, 0.02f);

    public static void Register(SceneDirector scenes)
    {
        scenes.Register(SceneName, _ => Build(0, overheadView: false));
        scenes.Register(OverheadSceneName, _ => Build(0, overheadView: true));
        for (int i = 0; i < Vantages.Length; i++)
        {
            int start = i;
            scenes.Register($"{SceneName} {i + 1}", _ => Build(start, overheadView: false));
        }
    }

    /// <summary>Where the character stands for each view: both bases, the terrace, the roof, the house, the cliff, the island, the deck.</summary>
    private static MapPreviewTour.Vantage[] Vantages =>
    [
        new(MapTwo.SpawnPoints(-1f)[2], 0f, 8f),
        new(MapTwo.SpawnPoints(1f)[1], 160f, 6f),
        new(new Vector3(-21f, MapTwo.TerraceTop, -4f), 70f, 12f),
        new(new Vector3(0f, MapTwo.RoofTop, -1.5f), 95f, 10f),
        new(new Vector3(-2f, 0f, -1f), 0f, 2f),
        new(new Vector3(11.5f, 0f, -2.5f), 85f, 5f),
        new(new Vector3(22.5f, MapTwo.TowerTop, -2f), 250f, 14f),
        new(MapTwo.SpawnPoints(-1f)[4], 330f, 10f),
    ];

    private static void Build(int startVantage, bool overheadView)
    {
        var layout = MapTwo.Build();
        var controller = GameplayCameraBuilder.Build(layout.CameraPosition, layout.CameraYaw, layout.CameraPitch);

        var properties = CharacterSkins.CreateProperties();
        var character = CharacterTemplates.BuildPreviewCharacter(properties, new CharacterAttributes { head_Id = 2, body_Id = 1, color_Id = 3 });
        var lookAt = new GameObject("LookAt", character.Transform);
        lookAt.Transform.LocalPosition = LookAtLocalPosition;

        var overhead = new GameObject("Overhead Camera");
        var camera = overhead.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Depth = 5f;
        overhead.Transform.Position = new Vector3(-4f, 52f, -38f);
        overhead.Transform.LookAt(new Vector3(-1f, 0f, -2f));

        var tour = new GameObject("Preview Tour").AddComponent<MapPreviewTour>();
        tour.controller = controller;
        tour.character = character.Transform;
        tour.lookAt = lookAt.Transform;
        tour.overhead = camera;
        tour.vantages = Vantages;
        tour.startVantage = startVantage;
        tour.startOverhead = overheadView;
    }
}
