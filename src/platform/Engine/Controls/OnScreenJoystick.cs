using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.UI;

namespace Ragfall.Engine.Controls;

/// <summary>
/// A thumb stick for touch screens and the mouse. It covers a zone of the screen (its own
/// rectangle, usually the left third); a press anywhere in the zone brings the stick's base
/// there, and dragging moves the knob up to <see cref="Radius"/> away, setting the virtual axes
/// <see cref="HorizontalAxis"/> and <see cref="VerticalAxis"/> to the knob's offset (-1 to 1).
/// Letting go puts the stick back and the axes to zero. It follows one pointer at a time.
/// </summary>
public sealed class OnScreenJoystick : Behaviour, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
{
    private int? pointerId;

    public string HorizontalAxis { get; set; } = "Horizontal";

    public string VerticalAxis { get; set; } = "Vertical";

    /// <summary>How far the knob travels from the centre, in canvas units.</summary>
    public float Radius { get; set; } = 70f;

    /// <summary>Offsets below this share of the radius count as none, so a resting thumb does not creep.</summary>
    public float DeadZone { get; set; } = 0.08f;

    /// <summary>The stick's base (moved to where a press lands, back to its rest place on release).</summary>
    public RectTransform? Base { get; set; }

    public RectTransform? Knob { get; set; }

    /// <summary>The base's anchored position while the stick is not held.</summary>
    public Vector2 RestPosition { get; set; }

    /// <summary>The stick's direction and strength, each axis -1 to 1, the length at most 1.</summary>
    public Vector2 Value { get; private set; }

    public bool IsHeld => pointerId is not null;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (pointerId is not null) return;
        pointerId = eventData.PointerId;
        if (Base != null && Base.ParentRect is { } zone && zone.ScreenPointToLocal(eventData.Position, out var local))
            Base.AnchoredPosition = local - AnchorPoint(zone, Base);
        Follow(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId == pointerId) Follow(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId != pointerId) return;
        Release();
    }

    protected override void OnDisable()
    {
        if (pointerId is not null) Release();
    }

    private void Follow(Vector2 screenPoint)
    {
        if (Base == null) return;
        Base.ScreenPointToLocal(screenPoint, out var local);
        var offset = local - Base.Rect.Center;
        float radius = Math.Max(1f, Radius);
        var value = Vectors.ClampMagnitude(offset / radius, 1f);
        if (value.Length() < DeadZone) value = Vector2.Zero;
        SetValue(value);
        if (Knob != null) Knob.AnchoredPosition = Vectors.ClampMagnitude(offset, radius);
    }

    private void Release()
    {
        pointerId = null;
        SetValue(Vector2.Zero);
        if (Knob != null) Knob.AnchoredPosition = Vector2.Zero;
        if (Base != null) Base.AnchoredPosition = RestPosition;
    }

    private void SetValue(Vector2 value)
    {
        Value = value;
        var input = GameObject.Host.Input;
        input.SetVirtualAxis(HorizontalAxis, value.X);
        input.SetVirtualAxis(VerticalAxis, value.Y);
    }

    /// <summary>Where the base's anchor sits in the zone's local space, so a local point turns into an anchored position.</summary>
    private static Vector2 AnchorPoint(RectTransform zone, RectTransform child)
    {
        var r = zone.Rect;
        return new Vector2(r.X + r.Width * child.AnchorMin.X, r.Y + r.Height * child.AnchorMin.Y);
    }
}
