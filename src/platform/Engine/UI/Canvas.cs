using System.Numerics;
using Ragfall.Engine.Core;

namespace Ragfall.Engine.UI;

/// <summary>
/// The root of a UI drawn over the screen. Canvases are drawn and hit in <see cref="SortOrder"/>
/// (higher on top; equal ones in the order they were enabled), and inside one canvas in hierarchy
/// order (later siblings and children on top). A canvas under another canvas is part of it unless
/// it sets <see cref="OverrideSorting"/>, which makes its subtree a layer of its own with its own
/// sort order (the open list of a drop-down uses that to draw over everything).
/// </summary>
public sealed class Canvas : Behaviour
{
    private float constantScaleFactor = 1f;

    public int SortOrder { get; set; }

    public bool OverrideSorting { get; set; }

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ConstantPixelSize;

    public Vector2 ReferenceResolution { get; set; } = new(800f, 600f);

    /// <summary>0 fits the reference width, 1 the reference height, in between a mix in log space.</summary>
    public float MatchWidthOrHeight { get; set; }

    public float ConstantScaleFactor
    {
        get => constantScaleFactor;
        set => constantScaleFactor = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The scale factor must be positive.");
    }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    public bool IsRootCanvas => RootCanvas == this;

    public Canvas RootCanvas => RectTransform.Canvas ?? this;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!IsRootCanvas) return RootCanvas.ScaleFactor;
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return constantScaleFactor;
            var input = GameObject.Host.Input;
            float byWidth = MathF.Log2(input.ScreenWidth / MathF.Max(1f, ReferenceResolution.X));
            float byHeight = MathF.Log2(input.ScreenHeight / MathF.Max(1f, ReferenceResolution.Y));
            float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, byWidth + (byHeight - byWidth) * match);
        }
    }

    /// <summary>The screen's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var input = GameObject.Host.Input;
            return new Vector2(input.ScreenWidth, input.ScreenHeight) / ScaleFactor;
        }
    }

    protected override void Awake() => _ = RectTransform;

    protected override void OnEnable() => GameObject.Host.UI.Register(this);

    protected override void OnDisable() => GameObject.Host.UI.Unregister(this);
}
