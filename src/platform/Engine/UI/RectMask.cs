using Ragfall.Engine.Core;

namespace Ragfall.Engine.UI;

/// <summary>Clips everything below it to its rectangle, for drawing and for the pointer (the viewport of a scrolling list).</summary>
public sealed class RectMask : Behaviour
{
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
}
