using Ragfall.Engine.Core;
using Ragfall.Engine.Timing;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Ambience;

/// <summary>Scrolls a picture of the interface by moving its window onto the texture, keeping the window's size.</summary>
public sealed class RawImageScroller : Behaviour
{
    public RawImage? Image;
    public float MoveSpeed;
    public bool X;
    public bool Y;
    public float XOffset;
    public float YOffset;

    protected override void Start() => Image ??= GetComponent<RawImage>();

    protected override void Update()
    {
        if (Image == null) return;
        ScrollOffsets.Advance(ref XOffset, ref YOffset, X, Y, MoveSpeed, Time.DeltaTime);
        var rect = Image.UvRect;
        Image.UvRect = rect with { X = XOffset, Y = YOffset };
    }
}
