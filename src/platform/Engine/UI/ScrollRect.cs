using System.Numerics;
using Ragfall.Engine.Core;

namespace Ragfall.Engine.UI;

/// <summary>
/// A scrolling view: dragging inside the <see cref="Viewport"/> (its own rectangle unless set) or
/// turning the mouse wheel over it moves <see cref="Content"/> along the enabled axes, kept so that
/// the content never leaves a gap inside the viewport (content smaller than the view sticks to its
/// top-left). Buttons inside still click, unless the pointer drags the list first. Give the
/// viewport a <see cref="RectMask"/> to hide what scrolls out of it.
/// </summary>
public sealed class ScrollRect : Behaviour, IDragHandler, IScrollHandler
{
    public RectTransform? Content
    {
        get => field == null ? null : field;
        set => field = value;
    }

    public RectTransform? Viewport
    {
        get => field == null ? null : field;
        set => field = value;
    }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units moved per notch of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 30f;

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content moves.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    private RectTransform View => Viewport ?? RectTransform;

    /// <summary>
    /// Where the view is over the content, 0 to 1 on each axis: x 0 shows the left end, y 1 the top
    /// (0 when the content fits).
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is not { } content) return Vector2.Zero;
            var c = content.CanvasRect;
            var v = View.CanvasRect;
            float spareX = c.Width - v.Width, spareY = c.Height - v.Height;
            return new Vector2(
                spareX > 0f ? Math.Clamp((v.X - c.X) / spareX, 0f, 1f) : 0f,
                spareY > 0f ? Math.Clamp((v.Y - c.Y) / spareY, 0f, 1f) : 0f);
        }
        set
        {
            if (Content is not { } content) return;
            var c = content.CanvasRect;
            var v = View.CanvasRect;
            var wantedMin = new Vector2(v.X - Math.Clamp(value.X, 0f, 1f) * Math.Max(0f, c.Width - v.Width), v.Y - Math.Clamp(value.Y, 0f, 1f) * Math.Max(0f, c.Height - v.Height));
            MoveContent(wantedMin - c.Min);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        float scale = RectTransform.Canvas is { } canvas ? canvas.ScaleFactor : 1f;
        MoveContent(Masked(eventData.Delta / scale));
    }

    public void OnScroll(PointerEventData eventData)
    {
        var wheel = eventData.ScrollDelta;
        // The wheel scrolls vertically, or sideways in a list that only scrolls sideways.
        var move = Vertical ? new Vector2(-wheel.X, -wheel.Y) : new Vector2(wheel.Y, 0f);
        MoveContent(Masked(move * ScrollSensitivity));
    }

    private Vector2 Masked(Vector2 move) => new(Horizontal ? move.X : 0f, Vertical ? move.Y : 0f);

    /// <summary>Moves the content by <paramref name="canvasDelta"/> canvas units, then keeps it covering the view.</summary>
    private void MoveContent(Vector2 canvasDelta)
    {
        if (Content is not { } content) return;
        var before = content.AnchoredPosition;
        Shift(content, canvasDelta);
        Shift(content, ClampOffset(content.CanvasRect, View.CanvasRect));
        if (content.AnchoredPosition != before) OnValueChanged.Invoke(NormalizedPosition);
    }

    private static void Shift(RectTransform content, Vector2 canvasDelta)
    {
        if (canvasDelta == Vector2.Zero) return;
        var parentScale = content.ParentRect is { } parent ? parent.GetFrame().Scale : Vector2.One;
        content.AnchoredPosition += new Vector2(canvasDelta.X / NonZero(parentScale.X), canvasDelta.Y / NonZero(parentScale.Y));
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-9f ? 1f : v;

    /// <summary>How far the content must move so no gap shows: each axis pinned at its top or left end when it fits, else kept inside the ends.</summary>
    private static Vector2 ClampOffset(Rect content, Rect view) => new(
        content.Width <= view.Width ? view.X - content.X : Math.Clamp(0f, view.XMax - content.XMax, view.X - content.X),
        content.Height <= view.Height ? view.YMax - content.YMax : Math.Clamp(0f, view.YMax - content.YMax, view.Y - content.Y));

    protected override void LateUpdate()
    {
        // Rows come and go; keep the content where it belongs after the change.
        if (Content is { } content)
        {
            GameObject.Host.UI.ApplyLayouts();
            Shift(content, ClampOffset(content.CanvasRect, View.CanvasRect));
        }
    }
}
