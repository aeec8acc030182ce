namespace Ragfall.Game.Frontend;

/// <summary>The frame-rate drop-down's choices: index to frame cap; any index outside the list is the last choice.</summary>
public static class FrameRateChoices
{
    public const int DefaultIndex = 3;

    private static readonly int[] framesPerSecond = [45, 48, 54, 60];

    public static IReadOnlyList<int> All => framesPerSecond;

    /// <summary>The index a drop-down value stands for: itself when it is a choice, else the last.</summary>
    public static int IndexOf(int dropdownIndex) => dropdownIndex is >= 0 and < DefaultIndex ? dropdownIndex : DefaultIndex;

    public static int FramesPerSecond(int dropdownIndex) => framesPerSecond[IndexOf(dropdownIndex)];

    public static IEnumerable<string> Labels => framesPerSecond.Select(f => f + " FPS");
}
