namespace Ragfall.Engine.UI;

/// <summary>
/// A control that runs <see cref="OnClick"/> when pressed and released over it while interactable,
/// or already as the pointer goes down with <see cref="ClickOnPress"/>.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    /// <summary>Runs the click as the pointer goes down instead of when it is released (once, not both).</summary>
    public bool ClickOnPress { get; set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!ClickOnPress && IsActiveAndEnabled && IsInteractable()) OnClick.Invoke();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (ClickOnPress && IsActiveAndEnabled && IsInteractable()) OnClick.Invoke();
    }
}
