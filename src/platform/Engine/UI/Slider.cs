/*
 * Turns presses and drags into a number and anchors the fill and handle to match. Pointer input
 * passes through FollowPointer as a fraction of the slide area, then through NormalizedValue and
 * Value into Set, which alone stores the value and raises OnValueChanged. New bounds and
 * whole-number mode go through Set too, and ShowValue writes the anchors. OnPointerDown has to
 * come before OnDrag, because it sets the grab offset that dragging subtracts.
 */
using System.Numerics;

namespace Ragfall.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> picked by pressing or dragging
/// along the slider. The pointer's place along the slide area (the parent of the handle, else of the
/// fill, else the slider itself) is the value; grabbing the handle keeps the grab point under the
/// pointer. <see cref="FillRect"/> and <see cref="HandleRect"/> are re-anchored to show the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    private float grabOffset;

    public UiEvent<float> OnValueChanged { get; } = new();

    public SliderDirection Direction { get; set; }

    public RectTransform? FillRect
    {
        get => field == null ? null : field;
        set
        {
            field = value;
            ShowValue();
        }
    }

    public RectTransform? HandleRect
    {
        get => field == null ? null : field;
        set
        {
            field = value;
            ShowValue();
        }
    }

    /// <summary>
    /// Setting a bound re-clamps the value at once and can raise the event, so order matters: from
    /// 0 in 0..1, setting the minimum to 5 gives 1, then setting the maximum to 10 gives 5.
    /// </summary>
    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction from min to max.</summary>
    public float NormalizedValue
    {
        // A collapsed range reads as 0 instead of dividing by zero; an inverted one still works,
        // as 7.5 from 10 to 0 gives 0.25.
        get => MathF.Abs(maxValue - minValue) < 1e-9f ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float newValue, bool notify)
    {
        // Math.Clamp throws when its lower limit exceeds the upper, so inverted bounds are sorted
        // first.
        float lo = Math.Min(minValue, maxValue), hi = Math.Max(minValue, maxValue);
        newValue = Math.Clamp(newValue, lo, hi);
        if (wholeNumbers) newValue = MathF.Round(newValue);
        if (newValue == value)
        {
            // The bounds may have moved under an unchanged value: 5 stays 5 when the maximum goes
            // from 10 to 20, but its fraction drops from 0.5 to 0.25.
            ShowValue();
            return;
        }
        // Stored before the event is raised, so listeners that read Value see the new number.
        value = newValue;
        ShowValue();
        if (notify) OnValueChanged.Invoke(newValue);
    }

    private void ShowValue()
    {
        float n = Math.Clamp(NormalizedValue, 0f, 1f);
        float along = Reversed ? 1f - n : n;
        int axis = Vertical ? 1 : 0;
        if (FillRect is { } fill)
        {
            // Starts fully stretched and moves one edge on the slide axis only. At 0.25 the fill
            // spans 0 to 0.25, or 0.75 to 1 when reversed.
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed) Set(ref min, axis, along);
            else Set(ref max, axis, along);
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }
        if (HandleRect is { } handle)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            Set(ref min, axis, along);
            Set(ref max, axis, along);
            handle.AnchorMin = min;
            handle.AnchorMax = max;
        }
    }

    private static void Set(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x;
        else v.Y = x;
    }

    private RectTransform SlideArea => (HandleRect is { } h ? h.ParentRect : null) ?? (FillRect is { } f ? f.ParentRect : null) ?? RectTransform;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The return inside the base method does not stop this one, so the check is repeated.
        if (!IsInteractable()) return;
        grabOffset = 0f;
        // Grabbing the handle only records the offset, so the value does not jump; a press
        // elsewhere moves it at once.
        if (HandleRect is { } handle && handle.ContainsScreenPoint(eventData.Position) && handle.ScreenPointToLocal(eventData.Position, out var inHandle))
            grabOffset = Vertical ? inHandle.Y : inHandle.X;
        else
            FollowPointer(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) FollowPointer(eventData.Position);
    }

    private void FollowPointer(Vector2 screenPoint)
    {
        var area = SlideArea;
        if (!area.ScreenPointToLocal(screenPoint, out var local)) return;
        var rect = area.Rect;
        // With a left edge at 0, width 200 and grab offset 5, a pointer at 105 gives 0.5. The
        // floor on the size avoids dividing by zero.
        float along = Vertical
            ? (local.Y - grabOffset - rect.Y) / MathF.Max(rect.Height, 1e-6f)
            : (local.X - grabOffset - rect.X) / MathF.Max(rect.Width, 1e-6f);
        along = Math.Clamp(along, 0f, 1f);
        NormalizedValue = Reversed ? 1f - along : along;
    }
}
