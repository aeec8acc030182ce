using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Scenes;
using Ragfall.Game.Character;
using Ragfall.Game.Content.Items;
using Ragfall.Game.Items;
using static Ragfall.Game.Items.ItemDefiner;

namespace Ragfall.Game.Content.Maps;

/// <summary>
/// "Map Two Preview" (and the same for Map Three and Map Four): the map with a character standing
/// where the gameplay camera follows it, for judging the arena in the real renderer without a
/// match. <see cref="MapPreviewTour"/> moves the character between vantage points on the number
/// keys and shows the map from above on O. "... Preview N" starts at vantage N and "... Overhead"
/// from above, so that a screenshot from the command line shows a chosen view. "... Crowd" adds
/// seven more dressed characters with name tags round the first, two burning fire patches and
/// the match HUD: the drawing load of a full match, for timing frames ("... Full Crowd" fifteen
/// more, on two rings, for a room of sixteen); "... Zombies" the last
/// zombie phase's full wave walking in on the character (<see cref="ZombiePreviewWave"/>).
/// </summary>
public static class MapPreview
{
    public const string SceneName = "Map Two Preview";
    public const string OverheadSceneName = "Map Two Overhead";

    /// <summary>The look-at point's place on the character, as on the avatar.</summary>
    public static readonly Vector3 LookAtLocalPosition = new(-0.2f, 2.532f, 0.02f);

    public static void Register(SceneDirector scenes)
    {
        foreach (var map in Maps)
        {
            scenes.Register($"{map.Name} Preview", _ => Build(map, 0, overheadView: false, crowd: 0));
            scenes.Register($"{map.Name} Overhead", _ => Build(map, 0, overheadView: true, crowd: 0));
            scenes.Register($"{map.Name} Crowd", _ => Build(map, 0, overheadView: false, crowd: 7));
            scenes.Register($"{map.Name} Full Crowd", _ => Build(map, 0, overheadView: false, crowd: 15));
            scenes.Register($"{map.Name} Zombies", _ => Build(map, 0, overheadView: false, crowd: 0, zombies: true));
            for (int i = 0; i < map.Vantages.Length; i++)
            {
                int start = i;
                scenes.Register($"{map.Name} Preview {i + 1}", _ => Build(map, start, overheadView: false, crowd: 0));
            }
        }
    }

    /// <summary>A map to preview: its arena, the views of the tour, and the camera from above.</summary>
    private sealed record PreviewMap(string Name, Func<MapLayout> Build, MapPreviewTour.Vantage[] Vantages, Vector3 OverheadPosition, Vector3 OverheadTarget);

    private static PreviewMap[] Maps =>
    [
        // Both bases, the terrace, the roof, the house, the cliff, the island, the deck.
        new("Map Two", MapTwo.Build,
        [
            new(MapTwo.SpawnPoints(-1f)[2], 0f, 8f),
            new(MapTwo.SpawnPoints(1f)[1], 160f, 6f),
            new(new Vector3(-21f, MapTwo.TerraceTop, -4f), 70f, 12f),
            new(new Vector3(0f, MapTwo.RoofTop, -1.5f), 95f, 10f),
            new(new Vector3(-2f, 0f, -1f), 0f, 2f),
            new(new Vector3(11.5f, 0f, -2.5f), 85f, 5f),
            new(new Vector3(22.5f, MapTwo.TowerTop, -2f), 250f, 14f),
            new(MapTwo.SpawnPoints(-1f)[4], 330f, 10f),
        ], new Vector3(-4f, 52f, -38f), new Vector3(-1f, 0f, -2f)),
        // The yard, the dance floor before the stage, the stage, the balcony, the bar's roof, the pool.
        new("Map Three", MapThree.Build,
        [
            new(MapThree.BlueSpawns[2], 350f, 8f),
            new(new Vector3(0f, 0f, 3f), 0f, 6f),
            new(new Vector3(3f, MapThree.StageTop, 19f), 190f, 10f),
            new(new Vector3(-11f, MapThree.BalconyTop, 16f), 120f, 14f),
            new(new Vector3(21f, MapThree.BarRoofTop, 10f), 220f, 14f),
            new(new Vector3(-7f, 0f, -11f), 80f, 18f),
        ], new Vector3(0f, 55f, -40f), new Vector3(0f, 0f, 0f)),
        // Both ends, down the road, a pier, a container stack, the warehouse roof.
        new("Map Four", MapFour.Build,
        [
            new(MapFour.SpawnPoints(-1f)[2], 10f, 8f),
            new(MapFour.SpawnPoints(1f)[2], 190f, 8f),
            new(new Vector3(-2f, 0f, -14f), 0f, 3f),
            new(new Vector3(20f, MapFour.PierTop, -12f), 80f, 6f),
            new(new Vector3(-15f, MapFour.ContainerHeight * 2f, -7f), 60f, 14f),
            new(new Vector3(-26f, MapFour.WarehouseRoofTop + 0.3f, 2f), 100f, 14f),
        ], new Vector3(-6f, 58f, -42f), new Vector3(-4f, 0f, 0f)),
    ];

    private static void Build(PreviewMap map, int startVantage, bool overheadView, int crowd, bool zombies = false)
    {
        var layout = map.Build();
        var controller = GameplayCameraBuilder.Build(layout.CameraPosition, layout.CameraYaw, layout.CameraPitch);

        var properties = CharacterSkins.CreateProperties();
        var character = CharacterTemplates.BuildPreviewCharacter(properties, new CharacterAttributes { HeadId = 2, BodyId = 1, ColorId = 3 });
        var lookAt = new GameObject("LookAt", character.Transform);
        lookAt.Transform.LocalPosition = LookAtLocalPosition;

        var overhead = new GameObject("Overhead Camera");
        var camera = overhead.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Depth = 5f;
        overhead.Transform.Position = map.OverheadPosition;
        overhead.Transform.LookAt(map.OverheadTarget);

        var tour = new GameObject("Preview Tour").AddComponent<MapPreviewTour>();
        tour.Controller = controller;
        tour.Character = character.Transform;
        tour.LookAt = lookAt.Transform;
        tour.Overhead = camera;
        tour.Vantages = map.Vantages;
        tour.StartVantage = startVantage;
        tour.StartOverhead = overheadView;

        if (crowd > 0) Crowd(properties, map.Vantages[startVantage], crowd);
        if (zombies) ZombiePreviewWave.Surround(character.Transform, map.Vantages[startVantage].Position, map.Vantages[startVantage].Yaw);
    }

    /// <summary>
    /// <paramref name="others"/> more players in front of the first, seven on a ring and the rest on
    /// a wider one behind it, each in other clothes and with a name tag hidden by walls, fire between
    /// them and the HUD over it all.
    /// </summary>
    private static void Crowd(CharacterProperties properties, MapPreviewTour.Vantage vantage, int others)
    {
        var facing = Rotations.Euler(0f, vantage.Yaw, 0f);
        var hud = MatchHudBuilder.Build(ItemCatalogue.Create());
        hud.UiVisible = true;
        hud.UpdateControlsPanel();
        hud.UpdateInventoryUI([new(ItemTypes.Frag, InventoryItem.Unlimited), new(ItemTypes.Molotov, 2), new(ItemTypes.Impulse, 1), new(ItemTypes.Missile, 3)], 2);
        foreach (var place in new[] { new Vector3(-1.2f, 0f, 3f), new Vector3(1.6f, 0f, 4.5f) })
        {
            var fire = new GameObject("Fire Patch");
            fire.Transform.Position = vantage.Position + Vector3.Transform(place, facing);
            ItemEffects.Flames(fire.Transform);
        }
        for (int i = 0; i < others; i++)
        {
            var member = CharacterTemplates.BuildPreviewCharacter(properties, new CharacterAttributes { HeadId = i % 4, BodyId = (i + 1) % 3, ColorId = i % 6 });
            bool inner = i < 7;
            float angle = inner ? (i - 3f) * 22f : (i - 7f - 3.5f) * 14f;
            float across = inner ? 6f : 9f, depth = inner ? 5f : 10f;
            var offset = Vector3.Transform(new Vector3(MathF.Sin(angle * MathF.PI / 180f) * across, 0f, depth + MathF.Cos(angle * MathF.PI / 180f) * 3f), facing);
            member.Transform.SetPositionAndRotation(vantage.Position + offset, Rotations.Euler(0f, vantage.Yaw + 180f + angle, 0f));
            var tag = new GameObject("Name", member.Transform);
            tag.Transform.LocalPosition = new Vector3(0f, 2.05f, 0f);
            var label = tag.AddComponent<WorldLabel>();
            label.Text = $"Player {i + 2}";
            label.FontSize = 17f;
            label.MaxDistance = 45f;
            label.HiddenBehindLayers = GameLayers.GroundMask;
        }
    }
}
