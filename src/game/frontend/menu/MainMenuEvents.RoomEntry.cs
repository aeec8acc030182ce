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
        // The tutorial's offline room is no lobby: its launcher takes the client into the scene.
        if (room is null || TutorialLauncher.IsTutorial) return;
        RoomRequested = false;
        // A match already running in an open room is joined late, however the room was found; so is
        // one the player comes back to in their own place after the game was closed or crashed.
        if (!InfoContainer.LateJoinToOpenRoom && LobbyRoomRules.MapToLoad(room.CustomProperties) is { } running
            && (Network.Client.ReturnedToOwnPlace || GameRoom.ReadOption<GameRoom.RoomState>(room.CustomProperties, RoomKeys.RoomState) == GameRoom.RoomState.Open))
        {
            InfoContainer.LateJoinToOpenRoom = true;
            RoomToJoinName = room.Name;
            RoomToJoinMap = running;
        }
        if (InfoContainer.LateJoinToOpenRoom)
        {
            // Delivery waits until the match scene is up, so nothing of the match is lost meanwhile.
            Network.IsMessageQueueRunning = false;
            MainMenuOverlayManager?.LoadGameSceneThenJoin(RoomToJoinName, RoomToJoinMap);
            return;
        }
        Log.Info("On Joined Room");
        Log.Info($"Joined the room '{room.Name}' as player {Network.LocalPlayer.ActorNumber}");
        if (RoomNameTxt != null) RoomNameTxt.Value = room.Name;
        // The room ends with its last player; only the master may change the room's options.
        if (Network.IsMasterClient) room.EmptyRoomTtl = 0;
        ScreensHandler?.SetScreen(ScreensHandler.RoomLobbyScreen);
        SetAdminUI();
        CheckModeHasLives();
        CheckModeHasTeams();
        ResetDropdowns();
        InfoContainer.BackToMenuReason = BackToMenuReason.None;
        if (Network.IsMasterClient) MainMenuCamera?.ChangeCameraPose(MainMenuCamera.MenuCameraPose.AdminLobbyMode);
        ShowRoomProperties(room);
    }
}
