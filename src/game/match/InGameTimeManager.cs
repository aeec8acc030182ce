using System.Collections;
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Input;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Storage;
using Ragfall.Engine.Timing;
using Ragfall.Engine.UI;
using Ragfall.Game.Character;
using Ragfall.Game.Frontend;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Match;

/// <summary>
/// The match clock of a map scene: team step, countdown, avatar spawn, match clock, room closing
/// and game over. Every client derives the same timeline from the room's "StartTime" and the
/// service's server time, so no messages of its own are needed.
/// </summary>
public sealed class InGameTimeManager : Behaviour
{
    private static readonly HostLocal<InGameTimeManager?> current = new(() => null);

    public static InGameTimeManager? instance
    {
        get => current.Value;
        private set => current.Value = value;
    }

    public GameTypeProperties_SO GameTypeData = GameTypeProperties_SO.CreateDefault();
    public SpawnPointsManager? spawnPointsManager;
    public IMatchScores? scoreboardManager;
    public InGameConnection? inGameConnection;

    /// <summary>The network resource name of the player avatar.</summary>
    public string avatarTemplate = "PlayerAvatar";
    public string timerMessage = "Match Will Begain in : ";
    public string matchStartMessage = "GO !";
    public string matchEndMessage = "Game Over";
    public Text? matchTimerText;
    public Image? loadingScreenImage;
    public Canvas? userInterfaceCanvas;
    public LevelsData_SO levelsData = LevelsData_SO.CreateDefault();
    public bool startWithoutTimer;

    /// <summary>The network resource of the emergency end.</summary>
    public string emergencyExitor = "EmergencyExit";

    /// <summary>The template of the free inspection camera.</summary>
    public string Ghost = "Ghost";

    public double startTime;
    public bool recievedStartTime;
    public bool matchHaveLives;
    public double matchTotalTime;
    public bool teamAssigned;
    public bool matchHasBegan;
    public int matchTimerInt;
    public bool matchClosed;
    public bool gameOver;
    public bool playingFromBeginning = true;

    private static InGameOverlayManager? Overlays => InGameOverlayManager.instance;

    protected override void Awake()
    {
        instance = this;
        spawnPointsManager ??= GetComponent<SpawnPointsManager>() ?? GameObject.FindObjectOfType<SpawnPointsManager>();
        inGameConnection ??= GetComponent<InGameConnection>();
        ShowClock(false);
        if (loadingScreenImage != null) loadingScreenImage!.GameObject.SetActive(true);
    }

    protected override void Start()
    {
        // Every component of the scene is awake now.
        Overlays?.begainTimerOverlayScreen.StartWithThisScreen();
        StartCoroutine(EmergencyTimer());
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Update()
    {
        var room = Network.CurrentRoom;
        if (room is not null) startTime = room.CustomProperties.GetNumber(RoomKeys.StartTime);
        InspectionKeys();
        if (startTime == 0) return;

        if (!recievedStartTime)
        {
            recievedStartTime = true;
            var type = GameTypeOf(room);
            matchHaveLives = GameTypeData.GetGameTypeProperties(type).hasLives;
            matchTotalTime = room is null ? GameRoom.GetTimeInSeconds(default) : GameRoom.GetTimeInSeconds(GameRoom.ReadOption<GameRoom.RoomTime>(room.CustomProperties, RoomKeys.RoomTime));
            TeamStep(room);
            if (startWithoutTimer)
            {
                matchHasBegan = true;
                MatchStartSteps();
            }
        }

        if (room is null) return;
        if (!matchHasBegan)
        {
            double elapsed = Network.ServerTime - startTime;
            if (MatchClock.InCountdown(elapsed))
            {
                SetStartMessage(MatchClock.CountdownText(timerMessage, elapsed));
            }
            else
            {
                matchHasBegan = true;
                MatchStartSteps();
            }
        }
        ClockStep(room);
    }

    private static GameRoom.GameType GameTypeOf(Room? room) => room is null ? default : GameRoom.ReadOption<GameRoom.GameType>(room.CustomProperties, RoomKeys.GameType);

    private void TeamStep(Room? room)
    {
        if (InfoContainer.lateJoinToOpenRoom && room is not null)
        {
            TeamManager.teamsEnabled = GameTypeData.GetGameTypeProperties(GameTypeOf(room)).hasTeams;
            int blue = 0, red = 0;
            foreach (var other in Network.PlayerListOthers)
            {
                if (!other.CustomProperties.TryGetValue(PlayerKeys.Team, out var t) || t is not int team) continue;
                if (team == TeamManager.Blue) blue++;
                else if (team == TeamManager.Red) red++;
            }
            int choice = MatchClock.BalancedTeam(blue, red, Rng.Value);
            Network.LocalPlayer.SetCustomProperties(new PropertyTable { [PlayerKeys.Team] = choice });
        }
        teamAssigned = true;
        ShowTeamMessage();
    }

    private void ShowTeamMessage()
    {
        if (!TeamManager.teamsEnabled || Overlays is null) return;
        int team = LocalTeam();
        var overlay = Overlays.AssignedTeamOverlayScreen;
        overlay.message = "You are in team " + TeamManager.TeamName(team);
        if (overlay.messageText != null) overlay.messageText!.Color = InfoContainer.TeamColor(team == TeamManager.Red ? 1 : 0);
        overlay.shouldVisible = true;
    }

    private static int LocalTeam() => Network.LocalPlayer.CustomProperties.GetInt(PlayerKeys.Team);

    private void MatchStartSteps()
    {
        SetStartMessage(matchStartMessage);
        Invoke(FadeStartScreens, 2f);
        SpawnLocalAvatar();
        if (Overlays is not null) Overlays.ScoreboardOverlayScreen.shouldVisible = false;
        if (!matchHaveLives) ShowClock(true);
    }

    private void FadeStartScreens()
    {
        if (Overlays is not null)
        {
            Overlays.begainTimerOverlayScreen.shouldVisible = false;
            Overlays.AssignedTeamOverlayScreen.shouldVisible = false;
        }
        if (loadingScreenImage != null) loadingScreenImage!.GameObject.SetActive(false);
    }

    private void SpawnLocalAvatar()
    {
        int team = LocalTeam();
        bool teams = TeamManager.teamsEnabled;
        object?[] data =
        [
            SettingsStore.GetInt(PlayerKeys.Head, 0),
            SettingsStore.GetInt(PlayerKeys.Body, 0),
            SettingsStore.GetInt(PlayerKeys.Color, 0),
            team,
            teams,
            InfoContainer.MyUID,
            SettingsStore.GetInt(PlayerKeys.SkinSet, 0),
        ];
        var position = spawnPointsManager == null ? Vector3.Zero : StartSpawn(spawnPointsManager!, teams, team);
        Network.Instantiate(avatarTemplate, position, Quaternion.Identity, data);
        FaceTheArena(position);
    }

    /// <summary>
    /// Players who start with the match take distinct points by their place among the players; a
    /// late joiner sees the avatars already there and takes a free point.
    /// </summary>
    private Vector3 StartSpawn(SpawnPointsManager points, bool teams, int team)
    {
        if (InfoContainer.lateJoinToOpenRoom || Network.CurrentRoom is null)
            return teams ? points.GetTeamSpawnLocation(team) : points.GetRandomSpawnLocation();
        var players = Network.PlayerList
            .Where(p => !teams || p.CustomProperties.GetInt(PlayerKeys.Team, -1) == team)
            .Select(p => p.ActorNumber)
            .OrderBy(n => n)
            .ToList();
        int place = players.IndexOf(Network.LocalPlayer.ActorNumber);
        return points.GetStartSpawnLocation(teams, team, place, (int)(startTime * 1000.0 % 997.0));
    }

    /// <summary>
    /// The view (and with it the avatar) starts the match turned towards the middle of the map, so
    /// nobody begins with their nose against the wall behind their spawn.
    /// </summary>
    public static void FaceTheArena(Vector3 spawn)
    {
        var towardsMiddle = new Vector2(-spawn.X, -spawn.Z);
        if (towardsMiddle.LengthSquared() < 1f) return;
        CameraController.lookAngle = Angles.Repeat360(MathF.Atan2(towardsMiddle.X, towardsMiddle.Y) * Rotations.Rad2Deg);
    }

    private void ClockStep(Room room)
    {
        double remaining = MatchClock.Remaining(startTime, matchTotalTime, Network.ServerTime);
        matchTimerInt = MatchClock.WholeSecondsLeft(remaining);
        if (matchTimerInt <= 30)
        {
            if (!matchClosed)
            {
                if (Network.IsMasterClient)
                    room.SetCustomProperties(new PropertyTable { [RoomKeys.RoomState] = (int)GameRoom.RoomState.Closed });
                matchClosed = true;
            }
            if (matchTimerInt <= 0) GameOverEvents();
        }
        if (matchTimerText != null) matchTimerText!.Value = MatchClock.ClockLabel(remaining);
    }

    /// <summary>The normal end of the match: nothing if it is over already or has not begun.</summary>
    public void GameOverEvents()
    {
        if (gameOver || !matchHasBegan) return;
        EndMatch();
    }

    /// <summary>The end forced by the emergency object: runs even if the match never began.</summary>
    public void GameOverEventsEmergency()
    {
        if (gameOver) return;
        EndMatch();
    }

    private void EndMatch()
    {
        gameOver = true;
        SaveMatch();
        SetStartMessage(matchEndMessage);
        if (Overlays is not null)
        {
            Overlays.begainTimerOverlayScreen.shouldVisible = true;
            Overlays.ScoreboardOverlayScreen.shouldVisible = true;
        }
        ShowClock(false);
        StartCoroutine(ReturnToMenu());
    }

    private void SaveMatch()
    {
        var stats = new MatchStats { completed = playingFromBeginning, matchId = $"{Network.CurrentRoom?.Name}@{startTime:R}" };
        if (scoreboardManager is null)
        {
            InfoContainer.lastMatchStats = stats;
            return;
        }
        stats.kills = scoreboardManager.GetMyKills();
        stats.deaths = scoreboardManager.GetMyDeaths();
        stats.winner = scoreboardManager.GetPlayersWereInRoom() > 1 && scoreboardManager.GetMyRank() == 1;
        scoreboardManager.SaveMatchProgress(stats);
    }

    private IEnumerator ReturnToMenu()
    {
        yield return new WaitForSeconds(10f);
        if (Network.InRoom) Network.LeaveRoom(becomeInactive: false);
        inGameConnection?.SendBackToLobby(BackToMenuReason.matchEnded);
    }

    private IEnumerator EmergencyTimer()
    {
        yield return new WaitForSeconds(5f);
        yield return new WaitForSeconds((float)matchTotalTime + 30f);
        Log.Info("EmergencyExit done");
        if (Network.IsMasterClient) Network.Instantiate(emergencyExitor, Vector3.Zero, Quaternion.Identity);
    }

    private void SetStartMessage(string text)
    {
        if (Overlays is not null) Overlays.begainTimerOverlayScreen.message = text;
    }

    private void ShowClock(bool visible)
    {
        if (matchTimerText != null) matchTimerText!.GameObject.SetActive(visible);
    }

    private void InspectionKeys()
    {
        if (Input.GetKeyDown(KeyCode.Backspace) && userInterfaceCanvas != null)
        {
            bool show = !userInterfaceCanvas!.GameObject.ActiveSelf;
            userInterfaceCanvas.GameObject.SetActive(show);
            Cursor.Visible = show;
        }
        if (Input.GetKeyDown(KeyCode.Keypad4)) PlaceGhost();
    }

    private void PlaceGhost()
    {
        if (!Templates.Exists(Ghost) || GameObject.FindObjectOfType<GhostCamera>() != null) return;
        var camera = Engine.Graphics.Camera.Main;
        if (camera == null) return;
        Templates.Instantiate(Ghost, camera!.Transform.Position, camera.Transform.Rotation);
    }
}
