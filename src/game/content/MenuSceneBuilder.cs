using System.Numerics;
using Ragfall.Engine;
using Ragfall.Engine.UI;
using Ragfall.Game.Character;
using Ragfall.Game.Frontend;

namespace Ragfall.Game.Content;

/// <summary>The menu scene: a lit backdrop with the player's own character, and the room lobby with its stage.</summary>
public static class MenuSceneBuilder
{
    public static void Build()
    {
        var settings = RenderSettings.Current;
        settings.AmbientColor = new Color(0.34f, 0.36f, 0.44f);
        settings.SkyTopColor = new Color(0.12f, 0.16f, 0.26f);
        settings.SkyHorizonColor = new Color(0.32f, 0.36f, 0.46f);
        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(48f, 160f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Shadows = true;

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        camera.Transform.Position = new Vector3(0f, 2.4f, 7.5f);
        camera.Transform.LookAt(new Vector3(0f, 1.1f, -0.6f));

        var characters = CharacterSkins.CreateProperties();
        var menuCharacter = CharacterTemplates.BuildPreviewCharacter(characters, new CharacterAttributes());
        menuCharacter.Name = "Menu Character";
        menuCharacter.Transform.Position = new Vector3(0f, 0f, 1.2f);

        var canvas = new GameObject("Menu Canvas").AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.MatchWidthOrHeight = 0.5f;
        var holder = RectTransform.Create("MenuScreensHolder", canvas);
        holder.Stretch();

        var controller = new GameObject("MainMenuEvents");
        controller.AddComponent<MenuRoomCheck>();
        var events = controller.AddComponent<MainMenuEvents>();
        var (lobby, customisation) = LobbyMenuParts.Build(holder, events, menuCharacter.GetComponent<CharacterAttributesManager>()!, new Vector3(0f, 0f, -1.4f));
        events.RoomLobbyScreen = lobby;
        events.SelectCharacetrScreen = customisation;
    }
}
