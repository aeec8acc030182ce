using Ragfall.Engine.Hosting;

namespace Ragfall.Engine.Input;

/// <summary>The pointer's visibility in the current host's window; the renderer applies it.</summary>
public static class Cursor
{
    public static bool Visible
    {
        get => EngineHost.Current.Input.CursorVisible;
        set => EngineHost.Current.Input.CursorVisible = value;
    }
}
