using System.Numerics;
using Ragfall.Engine;
using Ragfall.Engine.UI;
using Ragfall.Game.Character;
using Ragfall.Game.Frontend;

namespace Ragfall.Game.Content;

/// <summary>
/// The room lobby and the customisation screen of the menu scene: the stage behind the menu
/// character, the lobby screen and the customisation screen under the screens' holder, and the
/// lobby's components on the menu controller's object.
/// </summary>
public static class LobbyMenuParts
{
    public static void RegisterTemplates(TemplateRegistry templates, CharacterProperties_SO characters)
    {
        LobbyStage.RegisterTemplates(templates, characters);
        var widgets = new LobbyWidgets();
        templates.Register(RoomLobbyScreenBuilder.PlayerListEntryTemplate, () => RoomLobbyScreenBuilder.BuildListEntry(widgets));
        foreach (var set in characters.skinSets)
        {
            string packName = set.name;
            templates.Register(set.packNamePrefab, () => CharacterSelectionScreenBuilder.BuildPackSign(widgets, packName));
        }
    }

    /// <summary>Returns the lobby screen and the customisation screen, both inactive.</summary>
    public static (GameObject Lobby, GameObject Customisation) Build(RectTransform screensHolder, MainMenuEvents events,
        CharacterAttributesManager menuCharacter, Vector3 stageCentre)
    {
        var characters = menuCharacter.characterProperties_SO ?? CharacterSkins.CreateProperties();
        var widgets = new LobbyWidgets();
        var slots = LobbyStage.Build(stageCentre);

        var dropDowns = events.GameObject.AddComponent<MainMenuDropDownPopulator>();
        var list = events.GameObject.AddComponent<PlayerListPopulator>();
        var spawner = events.GameObject.AddComponent<RoomLobbyPlayerSpawner>();
        spawner.playerAvatarPositions = slots.Select(s => new PlayerAvatarPosition { location = s }).ToArray();
        spawner.playerAvatarPrefab = LobbyStage.CharacterTemplate;
        spawner.dropHeight = 4f;
        spawner.progressionData = new PlainRankEmblem(null);
        list.roomLobbyPlayerSpawner = spawner;

        var lobby = Screen("RoomLobbyScreen", screensHolder);
        RoomLobbyScreenBuilder.Build(lobby, widgets, events, dropDowns, list, spawner, slots);

        var customisation = Screen("SelectCharacetrScreen", screensHolder);
        CharacterSelectionScreenBuilder.Build(events.GameObject, customisation, widgets, characters, menuCharacter, events._CustomizeCharacterDone_Button);
        return (lobby.GameObject, customisation.GameObject);
    }

    private static RectTransform Screen(string name, RectTransform holder)
    {
        var screen = RectTransform.Create(name, holder);
        screen.Stretch();
        screen.GameObject.SetActive(false);
        return screen;
    }
}
