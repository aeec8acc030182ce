namespace Ragfall.Engine.UI;

/// <summary>One entry of a drop-down: its label and an optional picture.</summary>
public sealed record OptionData(string Text, Sprite? Image = null);
