using Ragfall.Engine;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Frontend;

/// <summary>
/// Entering a room from the menu: into a running open match as a late joiner, or onto the room
/// lobby screen, which shows the room until its match starts.
/// </summary>
public sealed partial class MainMenuEvents
{
    public void OnJoinedRoom()
    {
        var room = Network.CurrentRoom;
        if (room is null) return;
        roomRequested = false;
        if (InfoContainer.lateJoinToOpenRoom)
        {
            // Delivery waits until the match scene is up, so nothing of the match is lost meanwhile.
            Network.IsMessageQueueRunning = false;
            mainMenuOverlayManager?.LoadGameSceneThenJoin(room.Name, (GameRoom.Map)room.CustomProperties.GetInt(RoomKeys.Map));
            return;
        }
        Log.Info("On Joined Room");
        Log.Info($"Joined the room '{room.Name}' as player {Network.LocalPlayer.ActorNumber}");
        InfoContainer.backToMenuReason = BackToMenuReason.none;
        screensHandler?.SetScreen(screensHandler.RoomLobbyScreen);
        if (Network.IsMasterClient) mainMenuCamera?.ChangeCameraPose(MainMenuCamera.MenuCameraPose.AdminLobbyMode);
    }
}
