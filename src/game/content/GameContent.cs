/*
 * Fills a host with what the game needs before a scene can be loaded: layers and controls first,
 * then templates, then scenes. The character properties, item catalogue and air-drop data are each
 * created once here and passed to the registrations that use them, so templates and scenes work
 * from the same instances.
 */
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Input;
using Ragfall.Game.Match;

namespace Ragfall.Game.Content;

/// <summary>Registers the game's controls, templates and scenes with a host.</summary>
public static class GameContent
{
    public const string MenuScene = "MainMenu";

    public static void Register(EngineHost host)
    {
        // Makes this host the current one until the method ends, for calls that take no host, such
        // as the layer registration next.
        using var _ = host.Enter();
        GameLayers.Register();
        RegisterControls(host.Input);
        var characters = CharacterSkins.CreateProperties();
        CharacterTemplates.Register(host.Templates, characters);
        LobbyMenuParts.RegisterTemplates(host.Templates, characters);
        var items = Items.ItemCatalogue.Create();
        Items.ItemResources.Register(host.Templates, items);
        Items.MatchHudBuilder.Register(host.Templates, items);
        var airDrops = AirDropContent.CreateData();
        AirDropContent.Register(host.Templates, airDrops);
        // Comes after the items and air drops are created, since the avatar template takes both.
        PlayerAvatarTemplate.Register(host.Templates, characters, AvatarSounds.CreateFootsteps(), items, airDrops);
        ZombieTemplates.Register(host.Templates, ZombieTemplates.CreateSkinProperties());
        host.Templates.Register(EmergencyExitor.ResourceName, EmergencyExitor.Build);
        Vehicles.BuggyModel.Register(host.Templates);
        host.Templates.Register("Ghost", GhostCamera.Build);
        ScoreboardBuilder.RegisterRows(host.Templates);
        // Only the builder is registered here; the scene's objects are made when the host runs it.
        host.Scenes.Register(StartupSceneBuilder.SceneName, _ => StartupSceneBuilder.Build());
        host.Scenes.Register(MenuScene, _ => MenuSceneBuilder.Build());
        // Looks up each map's arena straight away, so a map without one throws here and not when
        // it is loaded.
        MapSceneBuilder.RegisterAll(host, items, airDrops);
        PracticeSceneBuilder.Register(host, items, airDrops);
        CharacterShowcase.Register(host.Scenes);
        AirDropShowcase.Register(host.Scenes);
        Maps.MapPreview.Register(host.Scenes);
    }

    /// <summary>The on-screen kit's buttons and the movement axes, on the player's keys and gamepad buttons.</summary>
    private static void RegisterControls(InputSystem input) => Frontend.InputBindingsRecord.LoadAndApply(input);
}
