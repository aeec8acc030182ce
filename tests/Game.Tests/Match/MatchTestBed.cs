using Ragfall.Engine.Core;
using Ragfall.Engine.Scenes;
using Ragfall.Engine.Storage;
using Ragfall.Game.Content;
using Ragfall.Game.Frontend;
using Ragfall.Game.Match;
using Ragfall.Game.Tests.Support;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;
using Ragfall.TestSupport;
using Ragfall.TestSupport.Multiplayer;

namespace Ragfall.Game.Tests.Match;

/// <summary>
/// The service and game clients with the game's content, in one room, on one virtual clock.
/// Each client's calendar clock runs with the virtual clock (as every test host's does), so pauses
/// take no real time.
/// </summary>
public sealed class MatchTestBed : IDisposable
{
    public const string RoomName = "Match";
    public const string Map = "Map Two";

    /// <summary>
    /// A match bed; with <paramref name="anyoneWritesRecords"/> the room lets any player write any
    /// score record, so that a test can stand in for players who are not there.
    /// </summary>
    public MatchTestBed(bool anyoneWritesRecords = false) => this.anyoneWritesRecords = anyoneWritesRecords;

    private readonly bool anyoneWritesRecords;

    public ServiceTestBed Bed { get; } = new();

    public HeadlessGame Join(string name, GameRoom.GameType gameType = GameRoom.GameType.Deathmatch, int? team = 0, string? storageDirectory = null)
    {
        var options = RoomSetup.Options(gameType: (int)gameType);
        if (anyoneWritesRecords) options.PlayerOwnedProperties = null;
        return GamePlayers.Join(Bed, name, RoomName, options, team,
            () => TeamManager.TeamsEnabled = GameTypeTable.CreateDefault().GetGameTypeProperties(gameType).HasTeams, storageDirectory);
    }

    /// <summary>The master client starts the match now, as the lobby's start button does.</summary>
    public double StartMatch(HeadlessGame master, GameRoom.RoomState state = GameRoom.RoomState.Closed)
    {
        double start = master.Run(() => Network.ServerTime);
        master.Run(() => Network.CurrentRoom!.SetCustomProperties(new PropertyTable
        {
            [RoomKeys.RoomState] = (int)state,
            [RoomKeys.StartTime] = start,
        }));
        return start;
    }

    /// <summary>A master and one more player, both in the map, 14 seconds after the start: the countdown is over.</summary>
    public (HeadlessGame Master, HeadlessGame Player) MatchUnderWay(string player)
    {
        var master = Join("master");
        var other = Join(player);
        double start = StartMatch(master);
        EnterMap(master);
        EnterMap(other);
        RunUntilElapsed(start, 14);
        return (master, other);
    }

    /// <summary>Loads the map (Map Two unless another is named) on the client, as the lobby does when the match starts.</summary>
    public void EnterMap(HeadlessGame client, string map = Map)
    {
        client.Run(() => SceneManager.LoadScene(map));
        Bed.Frame();
    }

    /// <summary>
    /// A player who joins the running open match from the menu, holding the room's news until its
    /// map is loaded; the caller loads the map next with <see cref="EnterMap"/>.
    /// </summary>
    public HeadlessGame JoinLate(string name)
    {
        var late = Bed.AddClient(name, userId: name);
        GameContent.Register(late.Host);
        late.Run(() =>
        {
            SettingsStore.SetString(StoredKeys.PlayerName, name);
            PlayerIdentity.EnsureUid();
            GamePlayers.PublishAsTheMenu();
            InfoContainer.LateJoinToOpenRoom = true;
            Network.AddCallbackTarget(new PauseDeliveryOnJoin());
            Network.JoinRoom(RoomName);
        });
        Bed.RunUntil(() => late.Run(() => Network.InRoom));
        return late;
    }

    /// <summary>A late joiner holds the room's news until its map is loaded, as the menu does.</summary>
    private sealed class PauseDeliveryOnJoin : INetworkCallbacks
    {
        public void OnJoinedRoom() => Network.IsMessageQueueRunning = false;
    }

    public static T On<T>(HeadlessGame client, Func<T> read) => client.Run(read);

    public static InGameTimeManager Clock(HeadlessGame client) => client.Run(() => InGameTimeManager.Instance!);

    public static InGameOverlayManager Overlays(HeadlessGame client) => client.Run(() => InGameOverlayManager.Instance!);

    /// <summary>Why the client went back to the menu: as the menu took it when it started, or as it stands while still in the map.</summary>
    public static BackToMenuReason ReturnReason(HeadlessGame client) => client.Run(() =>
        GameObject.FindObjectOfType<MainMenuOverlayManager>()?.HandledReason ?? InfoContainer.BackToMenuReason);

    public static string Scene(HeadlessGame client) => client.Run(() => SceneManager.ActiveScene.Name);

    /// <summary>
    /// Runs frames until the service's time is <paramref name="seconds"/> after <paramref name="start"/>;
    /// long stretches where only the match clock moves can take longer frames.
    /// </summary>
    public void RunUntilElapsed(double start, double seconds, float deltaTime = ServiceTestBed.FrameTime) => Bed.RunFor(start + seconds - Bed.Clock.Now, deltaTime);

    public void Dispose() => Bed.Dispose();
}
