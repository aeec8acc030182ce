/*
 * Lists the states from which Selectable picks its current tint.
 */
namespace Ragfall.Engine.UI;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
