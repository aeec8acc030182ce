using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Input;

namespace Ragfall.Engine.UI;

/// <summary>
/// Turns the host's pointer input into UI events, once per frame after the network delivery. The
/// mouse is pointer -1 and hovers; every real finger is a pointer of its own id that hovers while
/// down (the touch the mouse emulates is not counted twice). Each pointer hits the topmost graphic
/// that catches rays (<see cref="UiSystem.Raycast"/>); enter and exit go to every object from the
/// hit one up, down, up, click and drag go to the nearest handler from the hit object up. A press
/// on something that cannot be selected clears the selection, so a text field loses its focus.
/// The selected object receives <see cref="IUpdateSelectedHandler"/> every frame.
/// Without an input backend no pointer exists and only the selection is updated.
/// </summary>
public sealed class EventSystem
{
    private readonly EngineHost host;
    private readonly UiSystem ui;
    private readonly Dictionary<int, PointerEventData> pointers = new();
    private GameObject? selected;
    private bool selecting;

    internal EventSystem(EngineHost host, UiSystem ui)
    {
        this.host = host;
        this.ui = ui;
    }

    /// <summary>The current host's event system.</summary>
    public static EventSystem Current => EngineHost.Current.UI.EventSystem;

    public bool Enabled { get; set; } = true;

    /// <summary>Pixels a pressed pointer must travel before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    public GameObject? CurrentSelectedGameObject => selected == null ? null : selected;

    /// <summary>Whether the pointer (the mouse by default) is over a graphic that catches rays.</summary>
    public bool IsPointerOverGameObject(int pointerId = PointerEventData.MousePointerId) =>
        pointers.TryGetValue(pointerId, out var p) && p.CurrentRaycast is not null;

    /// <summary>The tracked state of a pointer, or none if it is not known this frame.</summary>
    public PointerEventData? GetPointer(int pointerId) => pointers.GetValueOrDefault(pointerId);

    /// <summary>Selects <paramref name="target"/> (none clears), telling the old selection first. Ignored while a selection change is running.</summary>
    public void SetSelectedGameObject(GameObject? target)
    {
        if (selecting || target == CurrentSelectedGameObject) return;
        selecting = true;
        try
        {
            var data = new BaseEventData(this);
            var old = selected;
            selected = target;
            Execute<IDeselectHandler>(old, h => h.OnDeselect(data));
            Execute<ISelectHandler>(target, h => h.OnSelect(data));
        }
        finally
        {
            selecting = false;
        }
    }

    internal void Process()
    {
        if (!Enabled) return;
        var input = host.Input;
        if (input.Backend is not null)
        {
            var mouse = Pointer(PointerEventData.MousePointerId, isTouch: false);
            ProcessPointer(mouse, input.MousePosition, input.GetMouseButtonDown(0), input.GetMouseButtonUp(0));
            mouse.ScrollDelta = input.MouseScrollDelta;
            if (mouse.ScrollDelta != Vector2.Zero)
                Execute<IScrollHandler>(GetHandler<IScrollHandler>(mouse.PointerEnter), h => h.OnScroll(mouse));
            foreach (var touch in input.Touches)
            {
                if (touch.IsEmulated) continue;
                var pointer = Pointer(touch.FingerId, isTouch: true);
                bool ended = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
                ProcessPointer(pointer, touch.Position, touch.Phase == TouchPhase.Began, ended);
                if (ended) pointers.Remove(touch.FingerId);
            }
        }
        if (selected == null) selected = null;
        else if (selected.ActiveInHierarchy) Execute<IUpdateSelectedHandler>(selected, h => h.OnUpdateSelected(new BaseEventData(this)));
    }

    private PointerEventData Pointer(int id, bool isTouch)
    {
        if (!pointers.TryGetValue(id, out var p)) pointers[id] = p = new PointerEventData(this, id, isTouch);
        return p;
    }

    private void ProcessPointer(PointerEventData p, Vector2 position, bool pressed, bool released)
    {
        p.Delta = p.IsPressed || !p.IsTouch ? position - p.Position : Vector2.Zero;
        p.Position = position;
        var hit = ui.Raycast(position);
        p.CurrentRaycast = hit;
        var target = hit?.GameObject;

        if (!p.IsTouch || p.IsPressed || pressed) UpdateHover(p, target);
        if (pressed) Press(p, target, hit);
        if (p.IsPressed) Drag(p);
        if (released && p.IsPressed) Release(p, target);
        if (p.IsTouch && !p.IsPressed) UpdateHover(p, null);
    }

    private void UpdateHover(PointerEventData p, GameObject? target)
    {
        var chain = new List<GameObject>();
        for (var t = target == null ? null : target.Transform; t is not null; t = t.Parent) chain.Add(t.GameObject);
        foreach (var old in p.Hovered.ToArray())
            if (!chain.Contains(old)) Execute<IPointerExitHandler>(old, h => h.OnPointerExit(p));
        foreach (var entered in chain)
            if (!p.Hovered.Contains(entered)) Execute<IPointerEnterHandler>(entered, h => h.OnPointerEnter(p));
        p.Hovered.Clear();
        p.Hovered.AddRange(chain);
        p.PointerEnter = target;
    }

    private void Press(PointerEventData p, GameObject? target, UiRaycastHit? hit)
    {
        p.IsPressed = true;
        p.PressPosition = p.Position;
        p.PressRaycast = hit;
        p.Delta = Vector2.Zero;
        p.EligibleForClick = true;
        p.UseDragThreshold = true;
        p.Dragging = false;

        if (GetHandler<ISelectHandler>(target) != CurrentSelectedGameObject) SetSelectedGameObject(null);
        var press = GetHandler<IPointerDownHandler>(target);
        Execute<IPointerDownHandler>(press, h => h.OnPointerDown(p));
        p.PointerPress = press ?? GetHandler<IPointerClickHandler>(target);
        p.RawPointerPress = target;
        p.PointerDrag = GetHandler<IDragHandler>(target);
        Execute<IInitializePotentialDragHandler>(p.PointerDrag, h => h.OnInitializePotentialDrag(p));
    }

    private void Drag(PointerEventData p)
    {
        if (p.PointerDrag == null) return;
        if (!p.Dragging && (!p.UseDragThreshold || Vector2.DistanceSquared(p.Position, p.PressPosition) >= DragThreshold * DragThreshold))
        {
            Execute<IBeginDragHandler>(p.PointerDrag, h => h.OnBeginDrag(p));
            p.Dragging = true;
            if (p.PointerPress != p.PointerDrag)
            {
                // Dragging something else (a list under a button) cancels the button's press.
                Execute<IPointerUpHandler>(p.PointerPress, h => h.OnPointerUp(p));
                p.EligibleForClick = false;
                p.PointerPress = null;
                p.RawPointerPress = null;
            }
        }
        if (p.Dragging && p.Delta != Vector2.Zero) Execute<IDragHandler>(p.PointerDrag, h => h.OnDrag(p));
    }

    private void Release(PointerEventData p, GameObject? target)
    {
        p.IsPressed = false;
        Execute<IPointerUpHandler>(p.PointerPress, h => h.OnPointerUp(p));
        var clickHandler = GetHandler<IPointerClickHandler>(target);
        if (p.EligibleForClick && p.PointerPress != null && p.PointerPress == clickHandler)
            Execute<IPointerClickHandler>(clickHandler, h => h.OnPointerClick(p));
        if (p.Dragging) Execute<IEndDragHandler>(p.PointerDrag, h => h.OnEndDrag(p));
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.PointerDrag = null;
        p.Dragging = false;
    }

    /// <summary>The object nearest <paramref name="target"/> (itself first, then its ancestors) with a live handler of type T.</summary>
    public static GameObject? GetHandler<T>(GameObject? target) where T : class
    {
        for (var t = target == null ? null : target.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && components[i] is Behaviour b && b.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Calls every active and enabled handler of type T on <paramref name="target"/>; a handler that throws is logged.</summary>
    public static void Execute<T>(GameObject? target, Action<T> call) where T : class
    {
        if (target == null || !target.ActiveInHierarchy) return;
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T handler || c is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                call(handler);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{typeof(T).Name} on {target.Name}");
            }
        }
    }
}
