/*
 * Takes one client into the tutorial from the menu button, leaves it with Escape, and checks the
 * network state step by step until quick play has put the client into an online room.
 */
using Ragfall.Engine.Input;
using Ragfall.Engine.Scenes;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Frontend;
using Ragfall.Game.Match;
using Ragfall.Game.Tests.Frontend;
using Ragfall.Multiplayer;
using Xunit;

namespace Ragfall.Game.Tests.Match;

/// <summary>The way back from the tutorial with the service there: the menu must be online again, not left connecting.</summary>
public sealed class TutorialReturnTests
{
    [Fact]
    public void Leaving_the_tutorial_brings_the_menu_back_online_and_quick_play_works()
    {
        using var menu = new MenuTestBed();
        var ana = menu.Open("ana");
        ana.Run(() =>
        {
            Engine.Core.GameObject.FindObjectOfType<TutorialLauncher>()!.OnTutorialButton();
            return 0;
        });
        // The scene name alone does not show that the local avatar has spawned, so both are
        // awaited.
        menu.Bed.RunUntil(() => ana.Run(() => SceneManager.ActiveScene.Name == MainMenuOverlayManager.TutorialScene && CharacterNetworkManager.Local is not null), maxFrames: 3000);
        menu.Bed.RunFor(3);

        ana.Input.Press(KeyCode.Escape);
        menu.Bed.Frame();
        ana.Input.Release(KeyCode.Escape);
        menu.Bed.RunUntil(() => ana.Run(() => SceneManager.ActiveScene.Name) == GameContent.MenuScene, maxFrames: 600);
        menu.Bed.RunUntil(() => ana.Run(() => Network.InLobby), maxFrames: 6 * 60);
        Assert.False(ana.Run(() => Network.OfflineMode));

        // Quick play is pressed once every overlay has gone, as a player would have to wait for
        // it.
        menu.Bed.RunUntil(() => ana.Overlays.Overlays.All(o => !o.IsVisible), maxFrames: 600);
        ana.Run(() =>
        {
            ana.Events.OnQuickPlayButton();
            return 0;
        });
        // The tutorial also plays in a room, an offline one, so InRoom alone would not prove an
        // online match.
        menu.Bed.RunUntil(() => ana.Run(() => Network.InRoom && !Network.CurrentRoom!.IsOffline), maxFrames: 600);
    }
}
