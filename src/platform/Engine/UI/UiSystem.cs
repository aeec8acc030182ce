using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;

namespace Ragfall.Engine.UI;

/// <summary>
/// The UI of one host: its canvases, the drawing order the renderer and the pointer share, the
/// layouts, the text measurer and the <see cref="EventSystem"/>. Main thread only. The event system
/// runs each frame right after the network has delivered its messages, before the fixed steps and
/// Update; layouts are applied each time the UI is drawn or hit.
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<LayoutGroup> layouts = new();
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

    internal void Register(LayoutGroup layout)
    {
        if (!layouts.Contains(layout)) layouts.Add(layout);
    }

    internal void Unregister(LayoutGroup layout) => layouts.Remove(layout);

    /// <summary>Applies every enabled layout group, innermost first, so outer groups see the sizes inner ones fitted.</summary>
    public void ApplyLayouts()
    {
        if (layouts.Count == 0) return;
        foreach (var layout in layouts.OrderByDescending(l => l.Depth).ToList())
            if (layout.IsActiveAndEnabled) layout.Apply();
    }

    /// <summary>
    /// Fills <paramref name="items"/> with every visible graphic, back to front: canvas layers by
    /// sort order (equal ones in the order they were enabled), and inside a layer in hierarchy order,
    /// parents before children. Graphics clipped away entirely are left out. The list is a snapshot;
    /// call it each frame after the host's step.
    /// </summary>
    public void CollectDrawList(List<UiDrawItem> items) => Gather(items, withColors: true);

    private void Gather(List<UiDrawItem> items, bool withColors)
    {
        ApplyLayouts();
        items.Clear();
        foreach (var layer in canvases.Where(c => c.IsActiveAndEnabled && (c.OverrideSorting || c.IsRootCanvas)).OrderBy(c => c.SortOrder).ToList())
            Collect(layer.GameObject, layer, items, isLayerRoot: true, clip: null, withColors);
    }

    private static void Collect(GameObject go, Canvas layer, List<UiDrawItem> items, bool isLayerRoot, Rect? clip, bool withColors)
    {
        if (!go.ActiveSelf) return;
        // A panel scaled to zero hides all it holds, its texts too (they are drawn at their own font size).
        var scale = go.Transform.LocalScale;
        if (scale.X == 0f || scale.Y == 0f) return;
        if (!isLayerRoot && go.GetComponent<Canvas>() is { } nested && (!nested.Enabled || nested.OverrideSorting)) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.Enabled || g.IsDestroyed) continue;
            var rect = g.RectTransform.ScreenRect;
            if (clip is { } c && !c.Overlaps(rect)) continue;
            items.Add(new UiDrawItem(g, rect, withColors ? g.DrawColor : g.Color, layer, clip));
        }
        if (go.GetComponent<RectMask>() is { Enabled: true } mask)
        {
            var maskRect = mask.RectTransform.ScreenRect;
            clip = clip is { } outer ? outer.Intersect(maskRect) : maskRect;
            if (clip.Value.Width <= 0f || clip.Value.Height <= 0f) return;
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject, layer, items, isLayerRoot: false, clip, withColors);
    }

    /// <summary>Every graphic at <paramref name="screenPoint"/> that catches the pointer, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<UiRaycastHit> hits)
    {
        hits.Clear();
        Gather(scratch, withColors: false);
        for (int i = scratch.Count - 1; i >= 0; i--)
        {
            var item = scratch[i];
            if (!item.Graphic.RaycastTarget || !item.ScreenRect.Contains(screenPoint)) continue;
            if (item.Clip is { } clip && !clip.Contains(screenPoint)) continue;
            if (!CanvasGroup.Effective(item.Graphic.GameObject).BlocksRaycasts) continue;
            if (!FiltersAllow(item.Graphic.GameObject, screenPoint)) continue;
            hits.Add(new UiRaycastHit(item.Graphic, screenPoint, i));
        }
    }

    /// <summary>Whether every enabled <see cref="IRaycastFilter"/> on <paramref name="target"/> and its ancestors lets the hit through.</summary>
    private static bool FiltersAllow(GameObject target, Vector2 screenPoint)
    {
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IRaycastFilter filter and Behaviour { Enabled: true, IsDestroyed: false } && !filter.IsRaycastLocationValid(screenPoint)) return false;
        }
        return true;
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
