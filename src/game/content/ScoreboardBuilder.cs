using System.Numerics;
using Ragfall.Engine.Animation;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Templates;
using Ragfall.Engine.UI;
using Ragfall.Game.Match;

namespace Ragfall.Game.Content;

/// <summary>
/// The two scoreboards inside the scoreboard overlay's rows area: a heading line with the team
/// plates and totals, the column titles, and a list of rows that the scoreboard fills.
/// </summary>
public static class ScoreboardBuilder
{
    public const string DeathmatchRow = "DM Score Row";
    public const string SurvivalRow = "SU Score Row";
    /// <summary>
    /// Sets both the height of a row and, through Board, the height of the list that holds the
    /// rows.
    /// </summary>
    public const float RowHeight = 30f;

    private static readonly Color Muted = new(0.72f, 0.76f, 0.84f);
    private static readonly Color Ink = new(0.07f, 0.08f, 0.11f);

    // Column edges across the 772 px rows area: the name, then the figures.
    private static readonly (float from, float to)[] DeathmatchColumns = [(14f, 420f), (420f, 540f), (540f, 660f), (660f, 772f)];
    /// <summary>
    /// The last two ranges are the same on purpose: the third column is the "OUT" mark, which lies
    /// over the lives figure.
    /// </summary>
    private static readonly (float from, float to)[] SurvivalColumns = [(14f, 560f), (560f, 772f), (560f, 772f)];

    /// <summary>
    /// The lambdas build nothing yet; each call of one makes a new row.
    /// </summary>
    public static void RegisterRows(TemplateRegistry templates)
    {
        templates.Register(DeathmatchRow, () => Row(DeathmatchRow, DeathmatchColumns, null));
        templates.Register(SurvivalRow, () => Row(SurvivalRow, SurvivalColumns, "OUT"));
    }

    /// <summary>Builds both boards under the overlay's rows area and hands them to the scoreboard.</summary>
    public static void Build(ScoreboardManager scores, RectTransform area)
    {
        scores.DeathmatchScoreBoard = Board("Deathmatch Board", area, DeathmatchRow, DeathmatchColumns, ["PLAYER", "KILLS", "DEATHS", "SCORE"]);
        scores.SurvivalScoreBoard = Board("Survival Board", area, SurvivalRow, SurvivalColumns, ["PLAYER", "LIVES"]);
    }

    private static ScoreBoard Board(string name, RectTransform area, string rowTemplate, (float from, float to)[] columns, string[] titles)
    {
        var root = RectTransform.Create(name, area);
        root.Stretch();
        var board = new ScoreBoard { MainContainerObject = root.GameObject, RowTemplate = rowTemplate };

        var headingLine = Band("Heading", root, 0f, 34f);
        // The title keeps the middle of the line, clear of the team plates and the tie mark beside it.
        board.ScoreBoardHeading = Cell(headingLine, "Title", 256f, 516f, 22, TextAnchor.MiddleCenter, Muted);
        BuildTeamPlates(board, headingLine);

        var titleLine = Band("Columns", root, 36f, 24f);
        for (int i = 0; i < titles.Length; i++)
            Cell(titleLine, titles[i], columns[i].from, columns[i].to, 15, i == 0 ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter, Muted).Value = titles[i];

        var list = Band("List", root, 62f, 8 * (RowHeight + 2f));
        var layout = list.GameObject.AddComponent<LayoutGroup>();
        layout.Spacing = 2f;
        board.ListHolder = list.Transform;
        return board;
    }

    /// <summary>Blue and Red plates with their totals either side of the heading, and the tie mark between them.</summary>
    private static void BuildTeamPlates(ScoreBoard board, RectTransform line)
    {
        var holder = RectTransform.Create("Team Plates", line);
        holder.Stretch();
        var animator = holder.GameObject.AddComponent<Animator>();
        animator.AddParameter(ScoreBoard.FirstTeamParameter, AnimatorParameterType.Int);
        var order = holder.GameObject.AddComponent<TeamPlateOrder>();
        order.Animator = animator;
        order.Spacing = 300f;
        var (blue, blueScore) = Plate(holder, "Blue", InfoContainer.ColorTeamBlue, -300f);
        var (red, redScore) = Plate(holder, "Red", InfoContainer.ColorTeamRed, 300f);
        order.BluePlate = blue;
        order.RedPlate = red;
        var tie = RectTransform.Create("Tie", holder);
        tie.Place(new Vector2(0.5f), new Vector2(165f, -1f), new Vector2(56f, 30f));
        var tieText = tie.GameObject.AddComponent<Text>();
        Style(tieText, 16, TextAnchor.MiddleCenter, InfoContainer.ColorNeutralWhite);
        tieText.Value = "TIE";
        tie.GameObject.SetActive(false);
        board.TeamNamesHolder = holder.GameObject;
        board.TeamNameAnimator = animator;
        board.TieIcon = tie.GameObject;
        board.ScoreT0 = blueScore;
        board.ScoreT1 = redScore;
        holder.GameObject.SetActive(false);
    }

    /// <summary>
    /// Returns the plate's transform for ordering and its total text for the score. Name and total
    /// both stretch over the whole plate and stay apart by their opposite alignment, each with a 10
    /// px inset on its own side.
    /// </summary>
    private static (Transform, Text) Plate(RectTransform holder, string team, Color colour, float x)
    {
        var plate = RectTransform.Create(team + " Plate", holder);
        plate.Place(new Vector2(0.5f), new Vector2(x, 0f), new Vector2(150f, 30f));
        var back = plate.GameObject.AddComponent<Image>();
        back.Color = colour.WithAlpha(0.85f);
        var name = RectTransform.Create("Name", plate);
        name.Stretch();
        name.OffsetMin = new Vector2(10f, 0f);
        var label = name.GameObject.AddComponent<Text>();
        Style(label, 17, TextAnchor.MiddleLeft, Color.White);
        label.Value = team.ToUpperInvariant();
        var score = RectTransform.Create("Score", plate);
        score.Stretch();
        score.OffsetMax = new Vector2(-10f, 0f);
        var total = score.GameObject.AddComponent<Text>();
        Style(total, 19, TextAnchor.MiddleRight, Color.White);
        total.Value = "0";
        return (plate.Transform, total);
    }

    /// <summary>A row: its background picture on the root, then one text per column; a survival row ends with the out-of-lives mark.</summary>
    private static GameObject Row(string name, (float from, float to)[] columns, string? outMark)
    {
        var row = RectTransform.Create(name, null);
        row.SizeDelta = new Vector2(772f, RowHeight);
        var back = row.GameObject.AddComponent<Image>();
        back.Color = Ink.WithAlpha(0.6f);
        for (int i = 0; i < columns.Length; i++)
        {
            bool mark = outMark is not null && i == columns.Length - 1;
            var cell = Cell(row, mark ? "Out" : $"Cell {i}", columns[i].from, columns[i].to, 19, i == 0 ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter, mark ? InfoContainer.ColorBadRed : Color.White);
            if (!mark) continue;
            cell.Value = outMark!;
            cell.GameObject.SetActive(false);
        }
        return row.GameObject;
    }

    /// <summary>A full-width band of the given height, <paramref name="top"/> pixels below the top of <paramref name="parent"/>.</summary>
    private static RectTransform Band(string name, RectTransform parent, float top, float height)
    {
        // Anchored along the parent's top edge from left to right, so a width delta of 0 means the
        // parent's full width. With the pivot on the band's own top edge, a negative y moves it
        // down by exactly that many pixels.
        var band = RectTransform.Create(name, parent);
        band.AnchorMin = new Vector2(0f, 1f);
        band.AnchorMax = Vector2.One;
        band.Pivot = new Vector2(0.5f, 1f);
        band.SizeDelta = new Vector2(0f, height);
        band.AnchoredPosition = new Vector2(0f, -top);
        return band;
    }

    /// <summary>A text spanning the columns from <paramref name="from"/> to <paramref name="to"/> pixels of its line.</summary>
    private static Text Cell(RectTransform line, string name, float from, float to, int size, TextAnchor alignment, Color colour)
    {
        var rect = RectTransform.Create(name, line);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = new Vector2(to - from, 0f);
        rect.AnchoredPosition = new Vector2(from, 0f);
        var text = rect.GameObject.AddComponent<Text>();
        Style(text, size, alignment, colour);
        text.FitOnOneLine(12);
        return text;
    }

    private static void Style(Text text, int size, TextAnchor alignment, Color colour)
    {
        text.FontSize = size;
        text.Alignment = alignment;
        text.Style = FontStyle.Bold;
        text.Color = colour;
    }
}
