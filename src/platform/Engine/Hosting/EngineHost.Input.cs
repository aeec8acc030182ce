using Ragfall.Engine.Input;

namespace Ragfall.Engine.Hosting;

public sealed partial class EngineHost
{
    private InputSystem? input;

    /// <summary>This host's keys, pointer, touches and named controls; created on first use.</summary>
    public InputSystem Input => input ??= new InputSystem(this);

    partial void BeginInputFrame() => input?.BeginFrame();
}
