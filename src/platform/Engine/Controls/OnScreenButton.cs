using Ragfall.Engine.Core;
using Ragfall.Engine.UI;

namespace Ragfall.Engine.Controls;

/// <summary>
/// A touch button that holds the named input button (<see cref="ButtonName"/>, such as "Jump")
/// for as long as a pointer presses it, with the pressed look of any control. Each pointer counts,
/// so two fingers on it hold it until both let go.
/// </summary>
public sealed class OnScreenButton : Selectable
{
    private readonly HashSet<int> pressing = new();

    public string ButtonName { get; set; } = "";

    public bool IsHeld => pressing.Count > 0;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable() || !pressing.Add(eventData.PointerId) || pressing.Count > 1) return;
        GameObject.Host.Input.SetVirtualButton(ButtonName, true);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (pressing.Remove(eventData.PointerId) && pressing.Count == 0) GameObject.Host.Input.SetVirtualButton(ButtonName, false);
    }

    protected override void OnDisable()
    {
        // A button that goes away while pressed must not leave its input held.
        if (pressing.Count > 0) GameObject.Host.Input.SetVirtualButton(ButtonName, false);
        pressing.Clear();
        base.OnDisable();
    }
}
