using Ragfall.Engine.Graphics;

namespace Ragfall.Engine.Hosting;

public sealed partial class EngineHost
{
    private RenderWorld? graphics;

    /// <summary>What this host draws (cameras, lights, renderers, effects) and the scene's render settings; created on first use.</summary>
    public RenderWorld Graphics => graphics ??= new RenderWorld(this);
}
