using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Engine.UI;

/// <summary>
/// Something the UI draws in its rectangle: a <see cref="Text"/>, an <see cref="Image"/> or a
/// <see cref="RawImage"/>. With <see cref="RaycastTarget"/> it also catches the pointer, and the
/// pointer's events go to the handlers on its object or the nearest ancestor that has them.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>The control whose state (hover, pressed, disabled) tints this graphic.</summary>
    internal Selectable? TintedBy { get; set; }

    /// <summary>The colour to draw with: <see cref="Color"/> times the control's tint, with the canvas groups' alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            if (TintedBy is { } s && s.IsAlive() && s.TargetGraphic == this) c *= s.CurrentTint;
            return c.WithAlpha(c.A * CanvasGroup.Effective(GameObject).Alpha);
        }
    }

    protected override void Awake() => _ = RectTransform;
}
