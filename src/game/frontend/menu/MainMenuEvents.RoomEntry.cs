using Ragfall.Game.Match;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Frontend;

/// <summary>
/// Entering a room from the menu: into a running open match as a late joiner, or onto the room
/// lobby screen, which shows the room until its match starts (MainMenuEvents.Lobby.cs).
/// </summary>
public sealed partial class MainMenuEvents
{
    public void OnJoinedRoom()
    {
        var room = Network.CurrentRoom;
        if (room is null) return;
        roomRequested = false;
        // A match already running in an open room is joined late, however the room was found; so is
        // one the player comes back to in their own place after the game was closed or crashed.
        if (!InfoContainer.lateJoinToOpenRoom && LobbyRoomRules.MapToLoad(room.CustomProperties) is { } running
            && (Network.Client.ReturnedToOwnPlace || GameRoom.ReadOption<GameRoom.RoomState>(room.CustomProperties, RoomKeys.RoomState) == GameRoom.RoomState.Open))
        {
            InfoContainer.lateJoinToOpenRoom = true;
            roomToJoinName = room.Name;
            roomToJoinMap = running;
        }
        if (InfoContainer.lateJoinToOpenRoom)
        {
            // Delivery waits until the match scene is up, so nothing of the match is lost meanwhile.
            Network.IsMessageQueueRunning = false;
            mainMenuOverlayManager?.LoadGameSceneThenJoin(roomToJoinName, roomToJoinMap);
            return;
        }
        Log.Info("On Joined Room");
        Log.Info($"Joined the room '{room.Name}' as player {Network.LocalPlayer.ActorNumber}");
        if (roomNameTxt != null) roomNameTxt.Value = room.Name;
        // The room ends with its last player; only the master may change the room's options.
        if (Network.IsMasterClient) room.EmptyRoomTtl = 0;
        screensHandler?.SetScreen(screensHandler.RoomLobbyScreen);
        SetAdminUI();
        CheckModeHasLives();
        CheckModeHasTeams();
        ResetDropdowns();
        InfoContainer.backToMenuReason = BackToMenuReason.none;
        if (Network.IsMasterClient) mainMenuCamera?.ChangeCameraPose(MainMenuCamera.MenuCameraPose.AdminLobbyMode);
        ShowRoomProperties(room);
    }
}
