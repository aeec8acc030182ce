using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>
/// A copy of an on-screen button on the controls mapper screen: pressed, it follows the pointer
/// (from the first pixel, kept on the canvas); let go, it becomes the mapper's selected button and
/// its place goes into the layout. Its object carries the match button's name.
/// </summary>
public sealed class MapperButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IInitializePotentialDragHandler, IDragHandler
{
    public bool BeingDragged;

    /// <summary>Its place in the match's own layout, for "Reset".</summary>
    public Vector2 DefaultPosition;

    public ControlsMapper? Mapper;

    /// <summary>The graphic tinted while the button is the selected one.</summary>
    public Image? Face;

    private Vector2 grabOffset;
    private Color normalColor;

    public RectTransform RectTransform => GetComponent<RectTransform>()!;

    protected override void Awake()
    {
        Face ??= GetComponent<Image>();
        if (Face != null) normalColor = Face.Color;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        BeingDragged = true;
        grabOffset = RectTransform.ScreenPosition - eventData.Position;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!BeingDragged) return;
        RectTransform.ScreenPosition = eventData.Position + grabOffset;
        RectTransform.AnchoredPosition = ControlsLayoutBounds.ClampPosition(RectTransform.AnchoredPosition);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!BeingDragged) return;
        BeingDragged = false;
        Mapper?.SetSelectedMapperButton(this);
    }

    /// <summary>Shows whether it is the selected button.</summary>
    public void ShowSelected(bool selected)
    {
        if (Face != null) Face.Color = selected ? new Color(0.95f, 0.66f, 0.16f, 0.85f) : normalColor;
    }
}
