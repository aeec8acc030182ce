using System.Collections;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Input;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Timing;
using Ragfall.Engine.UI;
using Ragfall.Game.Frontend;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Match;

/// <summary>
/// The scoreboard of a map scene, on the match controller. It keeps no scores of its own: every
/// change of the room's properties re-reads all player records, adds or updates their rows and
/// sorts them; it sums the team standings and ends survival matches when too few have lives left.
/// It also tells the match its local player's figures and rank at game over.
/// </summary>
public sealed class ScoreboardManager : Behaviour, IMatchScores, INetworkCallbacks
{
    private static readonly HostLocal<ScoreboardManager?> current = new(() => null);

    public static ScoreboardManager? instance
    {
        get => current.Value;
        private set => current.Value = value;
    }

    /// <summary>Holding this key on a keyboard shows the scoreboard, as the in-match scoreboard button toggles it.</summary>
    public const KeyCode ScoreboardKey = KeyCode.Tab;

    /// <summary>The local player's name on a team-coloured row.</summary>
    public static readonly Color LocalNameColour = new(1f, 0.86f, 0.3f);

    /// <summary>The figures on the local player's green row.</summary>
    public static readonly Color LocalRowInk = new(0.05f, 0.16f, 0.07f);

    public ScoreBoard DM_ScoreBoard = new();
    public ScoreBoard SU_ScoreBoard = new();
    public GameTypeProperties_SO GameTypeData = GameTypeProperties_SO.CreateDefault();
    public GameRoom.GameType gameType;
    public bool gotGameType;
    public List<ScoreBoardEntry> scoreBoardEntries = new();
    public InGameTimeManager? inGameTimeManager;

    protected override void Awake()
    {
        instance = this;
        inGameTimeManager ??= GetComponent<InGameTimeManager>();
        if (inGameTimeManager != null) inGameTimeManager.scoreboardManager = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        DM_ScoreBoard.Show(false);
        SU_ScoreBoard.Show(false);
        StartCoroutine(FindGameType());
    }

    private IEnumerator FindGameType()
    {
        while (Network.CurrentRoom is null) yield return new WaitForSeconds(1f);
        gameType = (GameRoom.GameType)Network.CurrentRoom.CustomProperties.GetInt(RoomKeys.GameType);
        gotGameType = true;
        var board = ActiveBoard;
        board.Show(true);
        if (board.ScoreBoardHeading != null) board.ScoreBoardHeading.Value = Heading(gameType);
        if (board.TeamNamesHolder != null) board.TeamNamesHolder.SetActive(HasTeams);
        Refresh();
    }

    public static string Heading(GameRoom.GameType type) => type switch
    {
        GameRoom.GameType.OpenTeamDeathmatch or GameRoom.GameType.TeamDeathmatch => "Team Deathmatch",
        GameRoom.GameType.Survival => "Survival",
        GameRoom.GameType.TeamSurvival => "Team Survival",
        _ => "Deathmatch",
    };

    private bool IsSurvival => gameType is GameRoom.GameType.Survival or GameRoom.GameType.TeamSurvival;

    private bool HasTeams => GameTypeData.GetGameTypeProperties(gameType).hasTeams;

    private ScoreBoard ActiveBoard => IsSurvival ? SU_ScoreBoard : DM_ScoreBoard;

    private static OverlayScreen? Overlay => InGameOverlayManager.instance is { } overlays ? overlays.ScoreboardOverlayScreen : null;

    protected override void Update()
    {
        bool gameOver = inGameTimeManager != null && inGameTimeManager.gameOver;
        if (Overlay is not { } overlay || gameOver) return;
        if (Input.GetKeyDown(ScoreboardKey) && !overlay.shouldVisible) _ToggleScoreboard_Button();
        else if (Input.GetKeyUp(ScoreboardKey) && overlay.shouldVisible) _ToggleScoreboard_Button();
    }

    public void OnRoomPropertiesUpdate(PropertyTable changed) => Refresh();

    /// <summary>Re-reads every record in the room into the rows, sorts them and sums the teams.</summary>
    public void Refresh()
    {
        if (!gotGameType || Network.CurrentRoom is not { } room) return;
        foreach (var key in room.CustomProperties.Keys.ToArray())
        {
            if (!PlayerKD.TryParseKey(key, out int uid) || KD_Tracker.GetPlayerInfoByUID(uid) is not { } record) continue;
            var seen = ScoreBoardEntry.From(uid, record);
            var entry = scoreBoardEntries.Find(e => e.UID == uid);
            if (entry is null) AddEntry(seen);
            else UpdateEntry(entry, seen);
        }
        SortRows();
        RefreshTeamStandings();
    }

    private void AddEntry(ScoreBoardEntry entry)
    {
        var board = ActiveBoard;
        if (board.listHolder == null || !Templates.Exists(board.rowTemplate)) return;
        scoreBoardEntries.Add(entry);
        var row = Templates.Instantiate(board.rowTemplate, board.listHolder);
        row.Transform.LocalScale = System.Numerics.Vector3.One;
        entry.reference = row;
        ShowFigures(entry, entry);
        ColourBackground(entry);
        if (Overlay is { } overlay)
        {
            overlay.texts.AddRange(Texts(row));
            overlay.SetAlpha();
        }
    }

    private void UpdateEntry(ScoreBoardEntry entry, ScoreBoardEntry seen)
    {
        if (entry.reference == null) return;
        if (!entry.reference.ActiveSelf) entry.reference.SetActive(true);
        ShowFigures(entry, seen);
        entry.kills = seen.kills;
        entry.deaths = seen.deaths;
        entry.lives = seen.lives;
        if (IsSurvival) SurvivalCheck();
    }

    /// <summary>The row of <paramref name="entry"/> shows the figures of <paramref name="seen"/> (its name stays that of its first sight).</summary>
    private void ShowFigures(ScoreBoardEntry entry, ScoreBoardEntry seen)
    {
        var cells = Texts(entry.reference!);
        SetCell(cells, 0, entry.name);
        if (IsSurvival)
        {
            SetCell(cells, 1, seen.lives.ToString());
            bool out_ = seen.lives <= 0;
            if (cells.Count > 2)
            {
                cells[1].GameObject.SetActive(!out_);
                cells[2].GameObject.SetActive(out_);
            }
            return;
        }
        SetCell(cells, 1, seen.kills.ToString());
        SetCell(cells, 2, seen.deaths.ToString());
        SetCell(cells, 3, seen.Score.ToString());
    }

    private static void SetCell(List<Text> cells, int index, string value)
    {
        if (index < cells.Count) cells[index].Value = value;
    }

    /// <summary>The row's texts by child index.</summary>
    private static List<Text> Texts(GameObject row)
    {
        var cells = new List<Text>();
        for (int i = 0; i < row.Transform.ChildCount; i++)
            if (row.Transform.GetChild(i).GameObject.GetComponent<Text>() is { } text) cells.Add(text);
        return cells;
    }

    /// <summary>Team colours in team games; otherwise only the local player's row has a background, green.</summary>
    private void ColourBackground(ScoreBoardEntry entry)
    {
        if (entry.reference!.GetComponent<Image>() is not { } background) return;
        bool mine = entry.UID == InfoContainer.MyUID;
        if (!HasTeams && !mine)
        {
            background.Enabled = false;
            return;
        }
        background.Color = !HasTeams ? InfoContainer.color_GoodGreen : entry.team == TeamManager.Red ? InfoContainer.color_TeamRed : InfoContainer.color_TeamBlue;
        // The local row stands out: dark figures on its green, or a golden name on its team's colour.
        if (!HasTeams)
            foreach (var cell in Texts(entry.reference)) cell.Color = LocalRowInk;
        else if (mine && Texts(entry.reference).FirstOrDefault() is { } name) name.Color = LocalNameColour;
        if (Overlay is { } overlay) overlay.images.Add(background);
    }

    /// <summary>Bubble sort by the shown score (lives in survival), highest first; equal rows keep their order.</summary>
    private void SortRows()
    {
        var holder = ActiveBoard.listHolder;
        if (holder == null) return;
        int column = IsSurvival ? 1 : 3;
        for (int pass = 0; pass < holder.ChildCount - 1; pass++)
        {
            for (int i = 0; i < holder.ChildCount - 1; i++)
            {
                var upper = holder.GetChild(i);
                var lower = holder.GetChild(i + 1);
                if (Shown(upper.GameObject, column) < Shown(lower.GameObject, column)) lower.SetSiblingIndex(i);
            }
        }
    }

    private static int Shown(GameObject row, int column)
    {
        var cells = Texts(row);
        return column < cells.Count && int.TryParse(cells[column].Value, out int value) ? value : int.MinValue;
    }

    private void RefreshTeamStandings()
    {
        if (!HasTeams) return;
        var board = ActiveBoard;
        int blue = 0, red = 0;
        foreach (var entry in scoreBoardEntries)
        {
            int value = IsSurvival ? entry.lives : entry.Score;
            if (entry.team == TeamManager.Blue) blue += value;
            else if (entry.team == TeamManager.Red) red += value;
        }
        if (board.score_t0 != null) board.score_t0.Value = blue.ToString();
        if (board.score_t1 != null) board.score_t1.Value = red.ToString();
        if (board.tieIcon != null) board.tieIcon.SetActive(blue == red);
        if (blue != red && board.TeamNameAnimator != null) board.TeamNameAnimator.SetInteger(ScoreBoard.FirstTeamParameter, red > blue ? 1 : 0);
        if (gameType == GameRoom.GameType.TeamSurvival && (blue == 0 || red == 0)) inGameTimeManager?.GameOverEvents();
    }

    /// <summary>A survival match ends when one player or none has lives left.</summary>
    private void SurvivalCheck()
    {
        if (scoreBoardEntries.Count(e => e.lives > 0) <= 1) inGameTimeManager?.GameOverEvents();
    }

    public void _ToggleScoreboard_Button()
    {
        if (Overlay is not { } overlay) return;
        overlay.shouldVisible = !overlay.shouldVisible;
        if (overlay.shouldVisible) Invoke(RefreshTeamStandings, 0.05f);
    }

    /// <summary>A player's avatar is gone: the master client removes the record, every client the row.</summary>
    public void RemoveScoreboardEntry(int uid)
    {
        if (Network.CurrentRoom is not { } room || scoreBoardEntries.Find(e => e.UID == uid) is not { } entry) return;
        if (Network.IsMasterClient) room.SetCustomProperties(new PropertyTable { [PlayerKD.KeyOf(uid)] = null });
        if (entry.reference != null)
        {
            if (Overlay is { } overlay)
            {
                overlay.texts.RemoveAll(t => t.GameObject.Transform.Parent == entry.reference.Transform);
                if (entry.reference.GetComponent<Image>() is { } background) overlay.images.Remove(background);
            }
            Destroy(entry.reference);
        }
        scoreBoardEntries.Remove(entry);
        if (IsSurvival) SurvivalCheck();
    }

    // The local player's figures for the match results.

    private ScoreBoardEntry? Mine => scoreBoardEntries.Find(e => e.UID == InfoContainer.MyUID);

    public int GetMyKills() => Mine?.kills ?? 0;

    public int GetMyDeaths() => Mine?.deaths ?? 0;

    public int GetMyRank()
    {
        int mine = Mine?.Score ?? 0;
        var present = Network.CurrentRoom?.CustomProperties.Keys.Where(k => k.StartsWith(PlayerKD.KeyPrefix, StringComparison.Ordinal)).ToHashSet() ?? new HashSet<string>();
        return 1 + scoreBoardEntries.Count(e => e.UID != InfoContainer.MyUID && present.Contains(PlayerKD.KeyOf(e.UID)) && e.Score > mine);
    }

    public int GetPlayersWereInRoom() => Network.CurrentRoom?.CustomProperties.Keys.Count(k => k.StartsWith(PlayerKD.KeyPrefix, StringComparison.Ordinal)) ?? 0;

    public void SaveMatchProgress(MatchStats stats) => MatchStats.SaveMatchProgress(stats);
}
