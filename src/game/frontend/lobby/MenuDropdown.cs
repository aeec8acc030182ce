/*
 * Builds a drop-down in code: one field 40 units high carries the backing, the Dropdown component
 * and two labels, and the component is returned without options or handlers, which are left to the
 * caller.
 */
using System.Numerics;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>A drop-down in the menu's look: a field with its caption and an arrow, its open list in the menu's colours.</summary>
public static class MenuDropdown
{
    public static Dropdown Create(MenuWidgets ui, string name, Engine.Core.Component parent)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SizeDelta = new Vector2(0f, 40f);
        var face = MenuWidgets.Backing(rect, ui.Sprites.Panel, MenuWidgets.FieldColor, sliced: true, catchesPointer: true);
        var dropdown = rect.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = face;
        var caption = ui.Label("Caption", rect, "", 19, TextAnchor.MiddleLeft, bold: false);
        // Keeps 30 units free on the right, so a long caption stays clear of the arrow, which ends
        // 14 units from that edge.
        MenuWidgets.Inset(caption.RectTransform, 14f, 0f, 30f, 0f);
        var arrow = ui.Label("Arrow", rect, "v", 18, TextAnchor.MiddleRight, color: MenuWidgets.Accent);
        MenuWidgets.Inset(arrow.RectTransform, 0f, 0f, 14f, 0f);
        // The drop-down writes the chosen option here, which is why the label starts empty.
        dropdown.CaptionText = caption;
        dropdown.Style = new DropdownStyle
        {
            ItemHeight = 32f,
            FontSize = 18,
            TextColor = MenuWidgets.TextColor,
            ListColor = MenuWidgets.Ink,
            ItemColor = MenuWidgets.FieldColor,
            SelectedItemColor = MenuWidgets.RowColor,
        };
        return dropdown;
    }
}
