using System.Collections;
using Ragfall.Game.Content;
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

    public static ScoreboardManager? Instance
    {
        get => current.Value;
        private set => current.Value = value;
    }

    /// <summary>The local player's name on a team-coloured row.</summary>
    public static readonly Color LocalNameColour = new(1f, 0.86f, 0.3f);

    /// <summary>The figures on the local player's green row.</summary>
    public static readonly Color LocalRowInk = new(0.05f, 0.16f, 0.07f);

    public ScoreBoard DeathmatchScoreBoard = new();
    public ScoreBoard SurvivalScoreBoard = new();
    public GameTypeTable GameTypeData = GameTypeTable.CreateDefault();
    public GameRoom.GameType GameType;
    public bool GotGameType;
    public List<ScoreBoardEntry> ScoreBoardEntries = new();
    public InGameTimeManager? InGameTimeManager;

    protected override void Awake()
    {
        Instance = this;
        InGameTimeManager ??= GetComponent<InGameTimeManager>();
        if (InGameTimeManager != null) InGameTimeManager.ScoreboardManager = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        DeathmatchScoreBoard.Show(false);
        SurvivalScoreBoard.Show(false);
        StartCoroutine(FindGameType());
    }

    private IEnumerator FindGameType()
    {
        while (Network.CurrentRoom is null) yield return new WaitForSeconds(1f);
        GameType = (GameRoom.GameType)Network.CurrentRoom.CustomProperties.GetInt(RoomKeys.GameType);
        GotGameType = true;
        var board = ActiveBoard;
        board.Show(true);
        if (board.ScoreBoardHeading != null) board.ScoreBoardHeading.Value = Heading(GameType);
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

    private bool IsSurvival => GameType is GameRoom.GameType.Survival or GameRoom.GameType.TeamSurvival;

    private bool HasTeams => GameTypeData.GetGameTypeProperties(GameType).HasTeams;

    private ScoreBoard ActiveBoard => IsSurvival ? SurvivalScoreBoard : DeathmatchScoreBoard;

    private static OverlayScreen? Overlay => InGameOverlayManager.Instance is { } overlays ? overlays.ScoreboardOverlayScreen : null;

    protected override void Update()
    {
        bool gameOver = InGameTimeManager != null && InGameTimeManager.GameOver;
        if (Overlay is not { } overlay || gameOver) return;
        // Held (Tab, or the gamepad's Back) it shows, as the in-match scoreboard button toggles it.
        if (Input.GetButtonDown(InputNames.Scoreboard) && !overlay.ShouldVisible) OnToggleScoreboardButton();
        else if (Input.GetButtonUp(InputNames.Scoreboard) && overlay.ShouldVisible) OnToggleScoreboardButton();
    }

    public void OnRoomPropertiesUpdate(PropertyTable changed) => Refresh();

    /// <summary>Re-reads every record in the room into the rows, sorts them and sums the teams.</summary>
    public void Refresh()
    {
        if (!GotGameType || Network.CurrentRoom is not { } room) return;
        foreach (var key in room.CustomProperties.Keys.ToArray())
        {
            if (!PlayerKD.TryParseKey(key, out int uid) || ScoreTracker.GetPlayerInfoByUID(uid) is not { } record) continue;
            var seen = ScoreBoardEntry.From(uid, record);
            var entry = ScoreBoardEntries.Find(e => e.UID == uid);
            if (entry is null) AddEntry(seen);
            else UpdateEntry(entry, seen);
        }
        SortRows();
        RefreshTeamStandings();
    }

    private void AddEntry(ScoreBoardEntry entry)
    {
        var board = ActiveBoard;
        if (board.ListHolder == null || !Templates.Exists(board.RowTemplate)) return;
        ScoreBoardEntries.Add(entry);
        var row = Templates.Instantiate(board.RowTemplate, board.ListHolder);
        row.Transform.LocalScale = System.Numerics.Vector3.One;
        entry.Reference = row;
        ShowFigures(entry, entry);
        ColourBackground(entry);
        if (Overlay is { } overlay)
        {
            overlay.Texts.AddRange(Texts(row));
            overlay.SetAlpha();
        }
    }

    private void UpdateEntry(ScoreBoardEntry entry, ScoreBoardEntry seen)
    {
        if (entry.Reference == null) return;
        if (!entry.Reference.ActiveSelf) entry.Reference.SetActive(true);
        ShowFigures(entry, seen);
        entry.Kills = seen.Kills;
        entry.Deaths = seen.Deaths;
        entry.Lives = seen.Lives;
        if (IsSurvival) SurvivalCheck();
    }

    /// <summary>The row of <paramref name="entry"/> shows the figures of <paramref name="seen"/> (its name stays that of its first sight).</summary>
    private void ShowFigures(ScoreBoardEntry entry, ScoreBoardEntry seen)
    {
        var cells = Texts(entry.Reference!);
        SetCell(cells, 0, entry.Name);
        if (IsSurvival)
        {
            SetCell(cells, 1, seen.Lives.ToString());
            bool out_ = seen.Lives <= 0;
            if (cells.Count > 2)
            {
                cells[1].GameObject.SetActive(!out_);
                cells[2].GameObject.SetActive(out_);
            }
            return;
        }
        SetCell(cells, 1, seen.Kills.ToString());
        SetCell(cells, 2, seen.Deaths.ToString());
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
        if (entry.Reference!.GetComponent<Image>() is not { } background) return;
        bool mine = entry.UID == InfoContainer.MyUID;
        if (!HasTeams && !mine)
        {
            background.Enabled = false;
            return;
        }
        background.Color = !HasTeams ? InfoContainer.ColorGoodGreen : entry.Team == TeamManager.Red ? InfoContainer.ColorTeamRed : InfoContainer.ColorTeamBlue;
        // The local row stands out: dark figures on its green, or a golden name on its team's colour.
        if (!HasTeams)
            foreach (var cell in Texts(entry.Reference)) cell.Color = LocalRowInk;
        else if (mine && Texts(entry.Reference).FirstOrDefault() is { } name) name.Color = LocalNameColour;
        if (Overlay is { } overlay) overlay.Images.Add(background);
    }

    /// <summary>Bubble sort by the shown score (lives in survival), highest first; equal rows keep their order.</summary>
    private void SortRows()
    {
        var holder = ActiveBoard.ListHolder;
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
        foreach (var entry in ScoreBoardEntries)
        {
            int value = IsSurvival ? entry.Lives : entry.Score;
            if (entry.Team == TeamManager.Blue) blue += value;
            else if (entry.Team == TeamManager.Red) red += value;
        }
        if (board.ScoreT0 != null) board.ScoreT0.Value = blue.ToString();
        if (board.ScoreT1 != null) board.ScoreT1.Value = red.ToString();
        if (board.TieIcon != null) board.TieIcon.SetActive(blue == red);
        if (blue != red && board.TeamNameAnimator != null) board.TeamNameAnimator.SetInteger(ScoreBoard.FirstTeamParameter, red > blue ? 1 : 0);
        if (GameType == GameRoom.GameType.TeamSurvival && (blue == 0 || red == 0)) InGameTimeManager?.GameOverEvents();
    }

    /// <summary>A survival match ends when one player or none has lives left.</summary>
    private void SurvivalCheck()
    {
        if (ScoreBoardEntries.Count(e => e.Lives > 0) <= 1) InGameTimeManager?.GameOverEvents();
    }

    public void OnToggleScoreboardButton()
    {
        if (Overlay is not { } overlay) return;
        overlay.ShouldVisible = !overlay.ShouldVisible;
        if (overlay.ShouldVisible) Invoke(RefreshTeamStandings, 0.05f);
    }

    /// <summary>A player's avatar is gone: the master client removes the record, every client the row.</summary>
    public void RemoveScoreboardEntry(int uid)
    {
        if (Network.CurrentRoom is not { } room || ScoreBoardEntries.Find(e => e.UID == uid) is not { } entry) return;
        if (Network.IsMasterClient) room.SetCustomProperties(new PropertyTable { [PlayerKD.KeyOf(uid)] = null });
        if (entry.Reference != null)
        {
            if (Overlay is { } overlay)
            {
                overlay.Texts.RemoveAll(t => t.GameObject.Transform.Parent == entry.Reference.Transform);
                if (entry.Reference.GetComponent<Image>() is { } background) overlay.Images.Remove(background);
            }
            Destroy(entry.Reference);
        }
        ScoreBoardEntries.Remove(entry);
        if (IsSurvival) SurvivalCheck();
    }

    // The local player's figures for the match results.

    private ScoreBoardEntry? Mine => ScoreBoardEntries.Find(e => e.UID == InfoContainer.MyUID);

    public int GetMyKills() => Mine?.Kills ?? 0;

    public int GetMyDeaths() => Mine?.Deaths ?? 0;

    public int GetMyRank()
    {
        int mine = Mine?.Score ?? 0;
        var present = Network.CurrentRoom?.CustomProperties.Keys.Where(k => k.StartsWith(PlayerKD.KeyPrefix, StringComparison.Ordinal)).ToHashSet() ?? new HashSet<string>();
        return 1 + ScoreBoardEntries.Count(e => e.UID != InfoContainer.MyUID && present.Contains(PlayerKD.KeyOf(e.UID)) && e.Score > mine);
    }

    public int GetPlayersWereInRoom() => Network.CurrentRoom?.CustomProperties.Keys.Count(k => k.StartsWith(PlayerKD.KeyPrefix, StringComparison.Ordinal)) ?? 0;

    public void SaveMatchProgress(MatchStats stats) => MatchStats.SaveMatchProgress(stats);
}
