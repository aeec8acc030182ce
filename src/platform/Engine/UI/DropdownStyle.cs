using Ragfall.Engine.Mathematics;

namespace Ragfall.Engine.UI;

/// <summary>How a drop-down draws its open list (canvas units and colours).</summary>
public sealed record DropdownStyle
{
    public float ItemHeight { get; init; } = 30f;
    public int FontSize { get; init; } = 14;
    public float TextPadding { get; init; } = 10f;
    public Color TextColor { get; init; } = new(0.2f, 0.2f, 0.2f);
    public Color ListColor { get; init; } = Color.White;
    public Color ItemColor { get; init; } = Color.White;
    public Color SelectedItemColor { get; init; } = new(0.85f, 0.85f, 0.85f);

    /// <summary>The open list's canvas sort order; the click-away blocker sits one below it.</summary>
    public int ListSortOrder { get; init; } = 30000;
}
