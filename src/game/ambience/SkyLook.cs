using Ragfall.Engine.Mathematics;

namespace Ragfall.Game.Ambience;

/// <summary>The colours of a sky: overhead and at the horizon.</summary>
public sealed record SkyLook(Color Top, Color Horizon);
