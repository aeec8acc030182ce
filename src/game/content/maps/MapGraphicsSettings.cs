using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Game.Frontend;

namespace Ragfall.Game.Content.Maps;

/// <summary>The maps' graphics settings: a mirror finish (lit, with its own glint) gives way to a plain lit look when reflections are off.</summary>
public static class MapGraphicsSettings
{
    public static readonly Material MirrorFinish = new Material("Mirror Finish") { EmissionColor = new Color(0.3f, 0.3f, 0.35f) }.Freeze();

    public static readonly Material Plain = new Material("Plain").Freeze();

    public static readonly SettingsData Asset = new()
    {
        ShadersToReplace = [MirrorFinish],
        ReplacedShader = Plain,
        PlanarReplacedShader = Plain,
    };
}
