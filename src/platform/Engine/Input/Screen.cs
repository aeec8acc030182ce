using Ragfall.Engine.Hosting;

namespace Ragfall.Engine.Input;

/// <summary>The current host's window size in pixels, as its input backend last reported it (1280 x 720 when headless).</summary>
public static class Screen
{
    public static int Width => EngineHost.Current.Input.ScreenWidth;

    public static int Height => EngineHost.Current.Input.ScreenHeight;
}
