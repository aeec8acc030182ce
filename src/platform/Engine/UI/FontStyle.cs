/*
 * Names text styles whose implicit values make Bold | Italic equal BoldItalic.
 */
namespace Ragfall.Engine.UI;

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldItalic,
}
