using System.Numerics;
using Ragfall.Engine.Core;

namespace Ragfall.Engine.UI;

/// <summary>
/// The place and size of a UI element inside its parent element. The anchors are points of the
/// parent's rectangle as fractions (0,0 bottom-left, 1,1 top-right); when both anchors are equal
/// the element has the size <see cref="SizeDelta"/> and its <see cref="Pivot"/> sits
/// <see cref="AnchoredPosition"/> away from the anchor; when they differ the element stretches with
/// the parent and <see cref="SizeDelta"/> is what it has beyond the anchored area. The local scale
/// (the object's <see cref="Transform.LocalScale"/>) scales the element and its children about the
/// pivot. Parents are the nearest ancestor objects with a RectTransform; the root is the canvas,
/// which fills the screen. Canvas units, y up; UI objects are placed through this component, not
/// through the Transform's position.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f);

    /// <summary>The point of the element (fractions of its size) that the anchored position places and the scale keeps fixed.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>
    /// A shift of the element (and its children) on top of where its anchors and any layout put
    /// it, for animations: layouts set <see cref="AnchoredPosition"/> and leave this alone.
    /// </summary>
    public Vector2 AnimatedOffset { get; set; }

    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>Makes an object with a RectTransform under <paramref name="parent"/> (a canvas or another element).</summary>
    public static RectTransform Create(string name, Component? parent)
    {
        var go = new GameObject(name, parent == null ? null : parent!.Transform);
        return go.AddComponent<RectTransform>();
    }

    public RectTransform? ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<RectTransform>() is { } r) return r;
            return null;
        }
    }

    /// <summary>The canvas this element is drawn on: the topmost canvas above it (or on it).</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? top = null;
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c) top = c;
            return top;
        }
    }

    /// <summary>Size in the element's own units (before any scale).</summary>
    public Vector2 Size => GetFrame().Size;

    /// <summary>The element's rectangle around its own pivot, in its own units.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle in canvas units, scales included.</summary>
    public Rect CanvasRect
    {
        get
        {
            var f = GetFrame();
            var min = -Pivot * f.Size;
            return Rect.MinMax(f.Origin + f.Scale * min, f.Origin + f.Scale * (min + f.Size));
        }
    }

    /// <summary>The rectangle in screen pixels (origin bottom-left, y up): what the renderer fills and the pointer hits.</summary>
    public Rect ScreenRect => CanvasRect.Scaled(ScaleFactor);

    /// <summary>Where the pivot is on the screen, in pixels; setting it moves the element there (dragging a control).</summary>
    public Vector2 ScreenPosition
    {
        get => GetFrame().Origin * ScaleFactor;
        set
        {
            var parentScale = ParentRect is { } parent ? parent.GetFrame().Scale : Vector2.One;
            var move = value / ScaleFactor - GetFrame().Origin;
            AnchoredPosition += new Vector2(SafeDivide(move.X, parentScale.X), SafeDivide(move.Y, parentScale.Y));
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var change = value - OffsetMin;
            SizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - Pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var change = value - OffsetMax;
            SizeDelta += change;
            AnchoredPosition += change * Pivot;
        }
    }

    /// <summary>Fills the parent exactly.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Places a fixed-size element with its pivot at <paramref name="position"/> from the anchor point <paramref name="anchor"/>.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>A screen point in the element's own units around its pivot; false when the element is scaled to nothing.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        var f = GetFrame();
        local = default;
        if (MathF.Abs(f.Scale.X) < 1e-9f || MathF.Abs(f.Scale.Y) < 1e-9f) return false;
        local = (screenPoint / ScaleFactor - f.Origin) / f.Scale;
        return true;
    }

    private float ScaleFactor => Canvas is { } c ? c.ScaleFactor : 1f;

    /// <summary>The pivot's place in canvas units, the accumulated scale and the unscaled size.</summary>
    internal Frame GetFrame()
    {
        var parent = ParentRect;
        if (parent is null)
        {
            var rootSize = GameObject.GetComponent<Canvas>() is { } canvas ? canvas.Size : SizeDelta;
            return new Frame(Pivot * rootSize, Vector2.One, rootSize);
        }
        var p = parent.GetFrame();
        var parentMin = -parent.Pivot * p.Size;
        var size = p.Size * (AnchorMax - AnchorMin) + SizeDelta;
        var local = parentMin + p.Size * (AnchorMin + (AnchorMax - AnchorMin) * Pivot) + AnchoredPosition + AnimatedOffset;
        var scale = LocalScale;
        return new Frame(p.Origin + p.Scale * local, p.Scale * new Vector2(scale.X, scale.Y), size);
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    internal readonly record struct Frame(Vector2 Origin, Vector2 Scale, Vector2 Size);
}
