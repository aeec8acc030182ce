using Ragfall.Engine.Core;
using Ragfall.Engine.Timing;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Ambience;

/// <summary>Scrolls a picture of the interface by moving its window onto the texture, keeping the window's size.</summary>
public sealed class RawImageScroller : Behaviour
{
    public RawImage? img;
    public float moveSpeed;
    public bool x;
    public bool y;
    public float x_offset;
    public float y_offset;

    protected override void Start() => img ??= GetComponent<RawImage>();

    protected override void Update()
    {
        if (img == null) return;
        ScrollOffsets.Advance(ref x_offset, ref y_offset, x, y, moveSpeed, Time.DeltaTime);
        var rect = img.UvRect;
        img.UvRect = rect with { X = x_offset, Y = y_offset };
    }
}
