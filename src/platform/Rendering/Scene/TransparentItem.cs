using Ragfall.Engine.Core;

namespace Ragfall.Rendering.Scene;

/// <summary>One blended thing to draw, with its depth in front of the camera for sorting far to near.</summary>
internal readonly record struct TransparentItem(float Depth, int Order, Component Source);
