using Ragfall.Engine.UI;

namespace Ragfall.Engine.Hosting;

public sealed partial class EngineHost
{
    private UiSystem? ui;

    /// <summary>This host's canvases, drawing order and event system; created on first use.</summary>
    public UiSystem UI => ui ??= new UiSystem(this);

    partial void DispatchUserInterface() => ui?.Dispatch();
}
