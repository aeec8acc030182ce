using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Engine.UI;

/// <summary>
/// Base of the controls: tracks hover, press and selection from the event system and tints its
/// <see cref="TargetGraphic"/> (the graphic on its own object unless set) by state. A control is
/// interactable when <see cref="Interactable"/> is set and no canvas group above forbids it; one that
/// is not still catches the pointer (nothing under it reacts) but ignores it.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    private Graphic? targetGraphic;

    public bool Interactable { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public Graphic? TargetGraphic
    {
        get
        {
            if (targetGraphic == null && !IsDestroyed) targetGraphic = GetComponent<Graphic>();
            if (targetGraphic != null) targetGraphic.TintedBy = this;
            return targetGraphic == null ? null : targetGraphic;
        }
        set
        {
            if (targetGraphic != null && targetGraphic.TintedBy == this) targetGraphic.TintedBy = null;
            targetGraphic = value;
            if (value != null) value.TintedBy = this;
        }
    }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected bool IsPointerInside { get; private set; }

    protected bool IsPointerDown { get; private set; }

    protected bool HasSelection { get; private set; }

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown ? SelectionState.Pressed
        : HasSelection ? SelectionState.Selected
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint
    {
        get
        {
            var c = Colors;
            var tint = CurrentState switch
            {
                SelectionState.Disabled => c.DisabledColor,
                SelectionState.Pressed => c.PressedColor,
                SelectionState.Selected => c.SelectedColor,
                SelectionState.Highlighted => c.HighlightedColor,
                _ => c.NormalColor,
            };
            return tint * c.ColorMultiplier;
        }
    }

    public bool IsInteractable() => Interactable && CanvasGroup.Effective(GameObject).Interactable;

    /// <summary>Makes this the selected object of the event system.</summary>
    public void Select() => GameObject.Host.UI.EventSystem.SetSelectedGameObject(GameObject);

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsPointerDown = true;
        Select();
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;

    public virtual void OnSelect(BaseEventData eventData) => HasSelection = true;

    public virtual void OnDeselect(BaseEventData eventData) => HasSelection = false;

    protected override void Awake() => _ = RectTransform;

    protected override void OnEnable() => _ = TargetGraphic;

    protected override void Start() => _ = TargetGraphic;

    protected override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
        if (HasSelection && GameObject.Host.UI.EventSystem.CurrentSelectedGameObject == GameObject)
            GameObject.Host.UI.EventSystem.SetSelectedGameObject(null);
        HasSelection = false;
    }
}
