using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Engine.UI;
using Ragfall.Game.Frontend;
using Ragfall.TestSupport;

namespace Ragfall.Game.Tests.Frontend;

/// <summary>A headless game showing the built match interface, with a simulated mouse to click it.</summary>
internal sealed class MatchUiBed : IDisposable
{
    public MatchUiBed(int screenWidth = 1280, int screenHeight = 720)
    {
        Game = new HeadlessGame();
        Pointer = new SimulatedInputBackend { ScreenWidth = screenWidth, ScreenHeight = screenHeight };
        Game.Host.Input.Backend = Pointer;
        Ui = Game.Run(() => MatchOverlayBuilder.Build());
        Game.Frame();
    }

    public HeadlessGame Game { get; }

    public SimulatedInputBackend Pointer { get; }

    public MatchOverlays Ui { get; }

    public InGameOverlayManager Overlays => Ui.OverlayManager;

    public T Run<T>(Func<T> action) => Game.Run(action);

    public void Run(Action action) => Game.Run(action);

    /// <summary>Runs until the loading screen has faded out: till then the countdown band and the team pill wait.</summary>
    public void LetTheLoadingScreenGo()
    {
        while (Overlays.IsLoadingShown) Game.Frame();
    }

    /// <summary>Presses and releases the mouse over the middle of the element, a frame each.</summary>
    public void Click(Component target)
    {
        Pointer.MousePosition = Run(() => target.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        Game.Frame();
        Pointer.PressMouse();
        Game.Frame();
        Pointer.ReleaseMouse();
        Game.Frame();
    }

    public static Vector2 Size(Rect rect) => new(rect.Width, rect.Height);

    public void Dispose() => Game.Dispose();
}
