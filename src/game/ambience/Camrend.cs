using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Input;

namespace Ragfall.Game.Ambience;

/// <summary>
/// A developer's camera for map pictures: it sees out to <see cref="FarClip"/>; pressing R draws
/// one frame with the far plane pulled in to <see cref="ShortFarClip"/>, to check what lies near.
/// </summary>
public sealed class Camrend : Behaviour
{
    public const float FarClip = 50000f;
    public const float ShortFarClip = 20f;

    public Camera? Camera;

    protected override void Awake() => Camera ??= GetComponent<Camera>();

    protected override void Update()
    {
        if (Camera != null) Camera.FarClipPlane = Input.GetKeyDown(KeyCode.R) ? ShortFarClip : FarClip;
    }
}
