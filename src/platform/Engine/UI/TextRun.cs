using Ragfall.Engine.Mathematics;

namespace Ragfall.Engine.UI;

/// <summary>
/// A stretch of text in one style. <see cref="Color"/> is the colour of a colour tag, or none for the
/// text's own colour; <see cref="Size"/> the font size of a size tag, or none for the text's own.
/// </summary>
public readonly record struct TextRun(string Text, Color? Color = null, bool Bold = false, bool Italic = false, int? Size = null);
