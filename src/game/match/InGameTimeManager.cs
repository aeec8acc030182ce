using System.Collections;
using System.Numerics;
using Ragfall.Game.Content;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Input;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Storage;
using Ragfall.Engine.Timing;
using Ragfall.Engine.UI;
using Ragfall.Game.Character;
using Ragfall.Game.Frontend;
using Ragfall.Game.Zombies;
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

    public static InGameTimeManager? Instance
    {
        get => current.Value;
        private set => current.Value = value;
    }

    public GameTypeTable GameTypeData = GameTypeTable.CreateDefault();
    public SpawnPointsManager? SpawnPointsManager;
    public IMatchScores? ScoreboardManager;
    public InGameConnection? InGameConnection;

    /// <summary>The network resource name of the player avatar.</summary>
    public string AvatarTemplate = "PlayerAvatar";
    public string TimerMessage = "Match Will Begin in : ";
    public string MatchStartMessage = "GO !";
    public string MatchEndMessage = "Game Over";
    public Text? MatchTimerText;
    public Image? LoadingScreenImage;

    /// <summary>The painted pictures by the levels data's loading-screen names, for a map not yet photographed.</summary>
    public Func<string, Sprite?> LoadingPictures = _ => null;
    public Canvas? UserInterfaceCanvas;
    public LevelsData LevelsData = LevelsData.CreateDefault();
    public bool StartWithoutTimer;

    /// <summary>The network resource of the emergency end.</summary>
    public string EmergencyExitor = Match.EmergencyExitor.ResourceName;

    /// <summary>The template of the free inspection camera.</summary>
    public string Ghost = "Ghost";

    public double StartTime;
    public bool ReceivedStartTime;
    public bool MatchHaveLives;
    public double MatchTotalTime;
    public bool TeamAssigned;
    public bool MatchHasBegan;
    public int MatchTimerInt;
    public bool MatchClosed;
    public bool GameOver;
    public bool PlayingFromBeginning = true;

    private bool startScreensFaded;

    private bool showsMapPhotograph;

    private static InGameOverlayManager? Overlays => InGameOverlayManager.Instance;

    protected override void Awake()
    {
        Instance = this;
        SpawnPointsManager ??= GetComponent<SpawnPointsManager>() ?? GameObject.FindObjectOfType<SpawnPointsManager>();
        InGameConnection ??= GetComponent<InGameConnection>();
        ShowClock(false);
        if (LoadingScreenImage != null)
        {
            if (LoadingPicture(MapBeingLoaded()) is { } picture) LoadingScreenImage.Sprite = picture;
            LoadingScreenImage.GameObject.SetActive(true);
        }
        showsMapPhotograph = LevelsData.GetMapLoadingPicture(MapBeingLoaded()) is not null;
    }

    protected override void Start()
    {
        // Every component of the scene is awake now.
        StartCoroutine(ShowCountdownOnceLoaded());
        StartCoroutine(EmergencyTimer());
    }

    /// <summary>
    /// A client that joins a running match loads its scene in the frame of the join, before the
    /// map's photograph is made: the painted picture shows until the photograph is there.
    /// </summary>
    private void ShowMapPhotographOnceMade()
    {
        if (showsMapPhotograph || LoadingScreenImage is not { GameObject.ActiveSelf: true }) return;
        if (LevelsData.GetMapLoadingPicture(MapBeingLoaded()) is not { } photo) return;
        LoadingScreenImage.Sprite = Sprite.Whole(photo);
        showsMapPhotograph = true;
    }

    /// <summary>The room's map (the scene is named after it); the menu's loading map outside a room or for the tutorial's lane, which is no map.</summary>
    public static GameRoom.Map MapBeingLoaded() =>
        Network.CurrentRoom?.CustomProperties.GetValueOrDefault(RoomKeys.Map) is int map && Enum.IsDefined((GameRoom.Map)map)
            ? (GameRoom.Map)map
            : MainMenuOverlayManager.LoadingMap;

    /// <summary>The map's own photograph when the client has taken one, else its painted picture.</summary>
    private Sprite? LoadingPicture(GameRoom.Map map) =>
        LevelsData.GetMapLoadingPicture(map) is { } photo ? Sprite.Whole(photo)
        : LevelsData.GetMapLoadingScreen(map) is { } name ? LoadingPictures(name) : null;

    /// <summary>
    /// The countdown band comes in at full strength once the loading screen has faded out, so that
    /// it never shows through it; it stays away if the start screens have gone meanwhile.
    /// </summary>
    private IEnumerator ShowCountdownOnceLoaded()
    {
        while (Overlays is { IsLoadingShown: true }) yield return null;
        if (!startScreensFaded) Overlays?.BeginTimerOverlayScreen.StartWithThisScreen();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Update()
    {
        ShowMapPhotographOnceMade();
        var room = Network.CurrentRoom;
        if (room is not null) StartTime = room.CustomProperties.GetNumber(RoomKeys.StartTime);
        InspectionKeys();
        if (StartTime == 0) return;

        if (!ReceivedStartTime)
        {
            ReceivedStartTime = true;
            var type = GameTypeOf(room);
            MatchHaveLives = GameTypeData.GetGameTypeProperties(type).HasLives;
            MatchTotalTime = room is null ? GameRoom.GetTimeInSeconds(default) : GameRoom.GetTimeInSeconds(GameRoom.ReadOption<GameRoom.RoomTime>(room.CustomProperties, RoomKeys.RoomTime));
            TeamStep(room);
            if (StartWithoutTimer)
            {
                MatchHasBegan = true;
                MatchStartSteps();
            }
        }

        if (room is null) return;
        if (!MatchHasBegan)
        {
            double elapsed = Network.ServerTime - StartTime;
            if (MatchClock.InCountdown(elapsed))
            {
                SetStartMessage(MatchClock.CountdownText(TimerMessage, elapsed));
            }
            else
            {
                MatchHasBegan = true;
                MatchStartSteps();
            }
        }
        ClockStep(room);
    }

    private static GameRoom.GameType GameTypeOf(Room? room) => room is null ? default : GameRoom.ReadOption<GameRoom.GameType>(room.CustomProperties, RoomKeys.GameType);

    private void TeamStep(Room? room)
    {
        if (room is not null && ScoreTracker.GetPlayerInfoByUID(InfoContainer.MyUID) is { Team: >= 0 } kept)
        {
            // Back in this match (a restart draws a team in the menu): the player's own record says which side they were on.
            TeamManager.TeamsEnabled = GameTypeData.GetGameTypeProperties(GameTypeOf(room)).HasTeams;
            if (TeamManager.TeamsEnabled) Network.LocalPlayer.SetCustomProperties(new PropertyTable { [PlayerKeys.Team] = kept.Team });
        }
        else if (InfoContainer.LateJoinToOpenRoom && room is not null)
        {
            TeamManager.TeamsEnabled = GameTypeData.GetGameTypeProperties(GameTypeOf(room)).HasTeams;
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
        TeamAssigned = true;
        ShowTeamMessage();
    }

    private void ShowTeamMessage()
    {
        if (!TeamManager.TeamsEnabled || Overlays is null) return;
        int team = LocalTeam();
        var overlay = Overlays.AssignedTeamOverlayScreen;
        overlay.Message = "You are in team " + TeamManager.TeamName(team);
        if (overlay.MessageText != null) overlay.MessageText!.Color = InfoContainer.TeamColor(team == TeamManager.Red ? 1 : 0);
        overlay.ShouldVisible = true;
    }

    private static int LocalTeam() => Network.LocalPlayer.CustomProperties.GetInt(PlayerKeys.Team);

    private void MatchStartSteps()
    {
        SetStartMessage(MatchStartMessage);
        Invoke(FadeStartScreens, 2f);
        SpawnLocalAvatar();
        if (Overlays is not null) Overlays.ScoreboardOverlayScreen.ShouldVisible = false;
        // Survival ends on the clock too, so its players see it beside their lives.
        ShowClock(true);
        // The tutorial and testing scenes are played alone by design: no zombie question there.
        if (!TutorialLauncher.IsTutorial) GetComponent<ZombieModeManager>()?.GameStartedCheck();
    }

    private void FadeStartScreens()
    {
        startScreensFaded = true;
        if (Overlays is not null)
        {
            Overlays.BeginTimerOverlayScreen.ShouldVisible = false;
            Overlays.AssignedTeamOverlayScreen.ShouldVisible = false;
        }
        if (LoadingScreenImage != null) LoadingScreenImage!.GameObject.SetActive(false);
    }

    private void SpawnLocalAvatar()
    {
        int team = LocalTeam();
        bool teams = TeamManager.TeamsEnabled;
        object?[] data =
        [
            SettingsStore.GetInt(StoredKeys.Head, 0),
            SettingsStore.GetInt(StoredKeys.Body, 0),
            SettingsStore.GetInt(StoredKeys.Color, 0),
            team,
            teams,
            InfoContainer.MyUID,
            SettingsStore.GetInt(StoredKeys.SkinSet, 0),
        ];
        var position = SpawnPointsManager == null ? Vector3.Zero : StartSpawn(SpawnPointsManager!, teams, team);
        Network.Instantiate(AvatarTemplate, position, Quaternion.Identity, data);
        // The menu shows one interstitial when it next starts, after a real match only.
        if (!TutorialLauncher.IsTutorial) MainMenuAdManager.ShownAd = false;
        FaceTheArena(position);
    }

    /// <summary>
    /// Players who start with the match take distinct points by their place among the players; a
    /// late joiner sees the avatars already there and takes a free point.
    /// </summary>
    private Vector3 StartSpawn(SpawnPointsManager points, bool teams, int team)
    {
        if (InfoContainer.LateJoinToOpenRoom || Network.CurrentRoom is null)
            return teams ? points.GetTeamSpawnLocation(team) : points.GetRandomSpawnLocation();
        var players = Network.PlayerList
            .Where(p => !teams || p.CustomProperties.GetInt(PlayerKeys.Team, -1) == team)
            .Select(p => p.ActorNumber)
            .OrderBy(n => n)
            .ToList();
        int place = players.IndexOf(Network.LocalPlayer.ActorNumber);
        return points.GetStartSpawnLocation(teams, team, place, (int)(StartTime * 1000.0 % 997.0));
    }

    /// <summary>
    /// The view (and with it the avatar) starts the match turned towards the middle of the map, so
    /// nobody begins with their nose against the wall behind their spawn.
    /// </summary>
    public static void FaceTheArena(Vector3 spawn)
    {
        var towardsMiddle = new Vector2(-spawn.X, -spawn.Z);
        if (towardsMiddle.LengthSquared() < 1f) return;
        CameraController.SharedLookAngle = Angles.Repeat360(MathF.Atan2(towardsMiddle.X, towardsMiddle.Y) * Rotations.Rad2Deg);
    }

    private void ClockStep(Room room)
    {
        double remaining = MatchClock.Remaining(StartTime, MatchTotalTime, Network.ServerTime);
        MatchTimerInt = MatchClock.WholeSecondsLeft(remaining);
        if (MatchTimerInt <= 30)
        {
            if (!MatchClosed)
            {
                if (Network.IsMasterClient)
                    room.SetCustomProperties(new PropertyTable { [RoomKeys.RoomState] = (int)GameRoom.RoomState.Closed });
                MatchClosed = true;
            }
            if (MatchTimerInt <= 0) GameOverEvents();
        }
        if (MatchTimerText != null) MatchTimerText!.Value = MatchClock.ClockLabel(remaining);
    }

    /// <summary>The normal end of the match: nothing if it is over already or has not begun.</summary>
    public void GameOverEvents()
    {
        if (GameOver || !MatchHasBegan) return;
        EndMatch();
    }

    /// <summary>The end forced by the emergency object: runs even if the match never began.</summary>
    public void GameOverEventsEmergency()
    {
        if (GameOver) return;
        EndMatch();
    }

    private void EndMatch()
    {
        GameOver = true;
        SaveMatch();
        SetStartMessage(MatchEndMessage);
        if (Overlays is not null)
        {
            Overlays.BeginTimerOverlayScreen.ShouldVisible = true;
            Overlays.ScoreboardOverlayScreen.ShouldVisible = true;
        }
        ShowClock(false);
        StartCoroutine(ReturnToMenu());
    }

    private void SaveMatch()
    {
        var stats = new MatchStats { Completed = PlayingFromBeginning, MatchId = $"{Network.CurrentRoom?.Name}@{StartTime:R}" };
        if (ScoreboardManager is null)
        {
            InfoContainer.LastMatchStats = stats;
            return;
        }
        stats.Kills = ScoreboardManager.GetMyKills();
        stats.Deaths = ScoreboardManager.GetMyDeaths();
        stats.Winner = ScoreboardManager.GetPlayersWereInRoom() > 1 && ScoreboardManager.GetMyRank() == 1;
        ScoreboardManager.SaveMatchProgress(stats);
    }

    private IEnumerator ReturnToMenu()
    {
        yield return new WaitForSeconds(10f);
        if (Network.InRoom) Network.LeaveRoom(becomeInactive: false);
        InGameConnection?.SendBackToLobby(BackToMenuReason.MatchEnded);
    }

    private IEnumerator EmergencyTimer()
    {
        yield return new WaitForSeconds(5f);
        // The tutorial and the testing scene last as long as the player stays.
        if (TutorialLauncher.IsTutorial) yield break;
        yield return new WaitForSeconds((float)MatchTotalTime + 30f);
        Log.Info("EmergencyExit done");
        if (Network.IsMasterClient) Network.Instantiate(EmergencyExitor, Vector3.Zero, Quaternion.Identity);
    }

    private void SetStartMessage(string text)
    {
        if (Overlays is not null) Overlays.BeginTimerOverlayScreen.Message = text;
    }

    private void ShowClock(bool visible)
    {
        if (MatchTimerText != null) MatchTimerText!.GameObject.SetActive(visible);
    }

    private void InspectionKeys()
    {
        if (UserInterfaceCanvas != null && Input.GetButtonDown(InputNames.HideInterface))
        {
            bool show = !UserInterfaceCanvas!.GameObject.ActiveSelf;
            UserInterfaceCanvas.GameObject.SetActive(show);
            Items.UIManager.Instance?.ShowInterface(show);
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
