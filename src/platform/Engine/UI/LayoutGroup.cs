using System.Numerics;
using Ragfall.Engine.Core;

namespace Ragfall.Engine.UI;

/// <summary>
/// Lines up its active children one after the other, in sibling order, from the top (vertical) or
/// from the left (horizontal), inside <see cref="Padding"/> and <see cref="Spacing"/> apart. Each child
/// keeps its own length along the line (its unscaled size there); with <see cref="StretchChildren"/>
/// it fills the group across the line. With <see cref="FitContent"/> the group's own length along
/// the line becomes that of its content (a list that grows inside a scroll view). The UI applies
/// layouts, innermost first, each time before it is drawn or hit.
/// </summary>
public sealed class LayoutGroup : Behaviour
{
    public LayoutAxis Axis { get; set; } = LayoutAxis.Vertical;

    public RectOffset Padding { get; set; }

    public float Spacing { get; set; }

    public bool StretchChildren { get; set; } = true;

    public bool FitContent { get; set; }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected override void OnEnable() => GameObject.Host.UI.Register(this);

    protected override void OnDisable() => GameObject.Host.UI.Unregister(this);

    internal int Depth
    {
        get
        {
            int depth = 0;
            for (var t = Transform.Parent; t is not null; t = t.Parent) depth++;
            return depth;
        }
    }

    /// <summary>Places the children now.</summary>
    public void Apply()
    {
        var self = RectTransform;
        bool vertical = Axis == LayoutAxis.Vertical;
        int along = vertical ? 1 : 0, across = 1 - along;
        var pad = Padding;
        // Distances from the group's top-left corner: along runs down (vertical) or right, across the other way.
        float start = vertical ? pad.Top : pad.Left;
        float end = vertical ? pad.Bottom : pad.Right;
        float crossStart = vertical ? pad.Left : pad.Top;
        float crossEnd = vertical ? pad.Right : pad.Bottom;

        float cursor = start;
        int placed = 0;
        var parentSize = self.Size;
        foreach (var child in Transform.Children)
        {
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<RectTransform>() is not { } r) continue;
            if (placed++ > 0) cursor += Spacing;
            // Anchor every child to the group's top-left corner (stretched across when asked).
            var anchorMin = new Vector2(0f, 1f);
            var anchorMax = anchorMin;
            if (StretchChildren && vertical) anchorMax.X = 1f;
            if (StretchChildren && !vertical) anchorMin.Y = 0f;
            r.AnchorMin = anchorMin;
            r.AnchorMax = anchorMax;
            var sizeDelta = r.SizeDelta;
            if (StretchChildren) Set(ref sizeDelta, across, -(crossStart + crossEnd));
            r.SizeDelta = sizeDelta;

            var size = r.Size;
            float length = Get(size, along);
            // The child's near corner goes to (cursor along, crossStart across), measured from the group's top-left.
            var nearCorner = vertical ? new Vector2(crossStart, -cursor) : new Vector2(cursor, -crossStart);
            var anchorPoint = parentSize * (anchorMin + (anchorMax - anchorMin) * r.Pivot) - new Vector2(0f, parentSize.Y);
            var pivotFromTopLeft = new Vector2(r.Pivot.X * size.X, -(1f - r.Pivot.Y) * size.Y);
            r.AnchoredPosition = nearCorner + pivotFromTopLeft - anchorPoint;
            cursor += length;
        }
        if (!FitContent) return;
        float total = cursor + end;
        var own = self.SizeDelta;
        Set(ref own, along, Get(own, along) + total - Get(self.Size, along));
        self.SizeDelta = own;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
