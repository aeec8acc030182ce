using System.Numerics;

namespace Ragfall.Engine.UI;

/// <summary>
/// The UI of one host: its canvases, the drawing order the renderer and the pointer share, the
/// text measurer and the <see cref="EventSystem"/>. Main thread only. The event system runs each
/// frame right after the network has delivered its messages and before the fixed steps and Update.
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<UiDrawItem> scratch = new();

    internal UiSystem(EngineHost host)
    {
        EventSystem = new EventSystem(host, this);
    }

    public EventSystem EventSystem { get; }

    /// <summary>Measures text for best fit and the caret; the renderer replaces the approximation with its font.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>Enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>
    /// Fills <paramref name="items"/> with every visible graphic, back to front: canvas layers by
    /// sort order, and inside a layer in hierarchy order, parents before children. The list is a
    /// snapshot; call it each frame after the host's step.
    /// </summary>
    public void CollectDrawList(List<UiDrawItem> items)
    {
        items.Clear();
        foreach (var layer in canvases.Where(c => c.IsActiveAndEnabled && (c.OverrideSorting || c.IsRootCanvas)).OrderBy(c => c.SortOrder).ToList())
            Collect(layer.GameObject, layer, items, isLayerRoot: true);
    }

    private static void Collect(GameObject go, Canvas layer, List<UiDrawItem> items, bool isLayerRoot)
    {
        if (!go.ActiveSelf) return;
        if (!isLayerRoot && go.GetComponent<Canvas>() is { } nested && (!nested.Enabled || nested.OverrideSorting)) return;
        foreach (var component in go.Components)
        {
            if (component is Graphic g && g.Enabled && !g.IsDestroyed)
                items.Add(new UiDrawItem(g, g.RectTransform.ScreenRect, g.DrawColor, layer));
        }
        foreach (var child in go.Transform.Children) Collect(child.GameObject, layer, items, isLayerRoot: false);
    }

    /// <summary>Every graphic at <paramref name="screenPoint"/> that catches the pointer, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<UiRaycastHit> hits)
    {
        hits.Clear();
        CollectDrawList(scratch);
        for (int i = scratch.Count - 1; i >= 0; i--)
        {
            var item = scratch[i];
            if (!item.Graphic.RaycastTarget || !item.ScreenRect.Contains(screenPoint)) continue;
            if (!CanvasGroup.Effective(item.Graphic.GameObject).BlocksRaycasts) continue;
            hits.Add(new UiRaycastHit(item.Graphic, screenPoint, i));
        }
    }

    /// <summary>The topmost graphic at <paramref name="screenPoint"/> that catches the pointer.</summary>
    public UiRaycastHit? Raycast(Vector2 screenPoint)
    {
        var hits = new List<UiRaycastHit>();
        RaycastAll(screenPoint, hits);
        return hits.Count > 0 ? hits[0] : null;
    }

    internal void Dispatch() => EventSystem.Process();
}
