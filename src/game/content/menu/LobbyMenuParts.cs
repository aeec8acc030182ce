using Ragfall.Engine.Templates;
using Ragfall.Engine.UI;
using Ragfall.Game.Character;
using Ragfall.Game.Frontend;
using Ragfall.Game.Match;

namespace Ragfall.Game.Content;

/// <summary>
/// The room lobby and the customisation screen of the menu scene: the stage beside the menu
/// character, the contents of the lobby and customisation screens, and the lobby's components
/// on the menu controller's object.
/// </summary>
public static class LobbyMenuParts
{
    public static void RegisterTemplates(TemplateRegistry templates, CharacterProperties characters)
    {
        LobbyStage.RegisterTemplates(templates, characters);
        var sprites = new HudSprites();
        templates.Register(RoomLobbyScreenBuilder.PlayerListEntryTemplate, () => RoomLobbyScreenBuilder.BuildListEntry(sprites));
        foreach (var set in characters.SkinSets)
        {
            string packName = set.Name;
            templates.Register(set.PackNamePrefab, () => CharacterSelectionScreenBuilder.BuildPackSign(sprites, packName));
        }
    }

    public static void Build(MainMenuInterface menu, MainMenuEvents events, CharacterAttributesManager menuCharacter, ProgressionInfo progression)
    {
        var characters = menuCharacter.CharacterProperties ?? CharacterSkins.CreateProperties();
        var slots = LobbyStage.Build();

        var dropDowns = events.GameObject.AddComponent<MainMenuDropDownPopulator>();
        var list = events.GameObject.AddComponent<PlayerListPopulator>();
        var spawner = events.GameObject.AddComponent<RoomLobbyPlayerSpawner>();
        spawner.PlayerAvatarPositions = slots.Select(s => new PlayerAvatarPosition { Location = s }).ToArray();
        spawner.PlayerAvatarPrefab = LobbyStage.CharacterTemplate;
        spawner.ProgressionData = progression;
        list.RoomLobbyPlayerSpawner = spawner;
        // A map's icon is its loading picture, shown small.
        events.MapIcons = icon => Maps.MapLoadingPictures.Get(icon.Replace("Icon", "Loading", StringComparison.Ordinal));
        RoomLobbyScreenBuilder.Build(menu.Lobby, menu.Widgets, events, dropDowns, list, spawner, slots);

        var screen = menu.Screens.SelectCharacterScreen!;
        var body = screen.Transform.Find("Card/Body")!.GameObject.GetComponent<RectTransform>()!;
        CharacterSelectionScreenBuilder.Build(events.GameObject, screen, body, menu.Widgets, characters, menuCharacter, progression);
    }
}
