using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Engine.UI;
using Ragfall.TestSupport;

namespace Ragfall.Engine.Tests.UI;

/// <summary>A headless game with a simulated mouse and an 800 x 600 canvas of one pixel per unit.</summary>
internal sealed class UiTestBed : IDisposable
{
    public UiTestBed(int sortOrder = 0)
    {
        Game = new HeadlessGame();
        Pointer = new SimulatedInputBackend { ScreenWidth = 800, ScreenHeight = 600 };
        Game.Host.Input.Backend = Pointer;
        Canvas = Game.Run(() =>
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            canvas.SortOrder = sortOrder;
            return canvas;
        });
        Game.Frame();
    }

    public HeadlessGame Game { get; }

    public SimulatedInputBackend Pointer { get; }

    public Canvas Canvas { get; }

    /// <summary>An element centred on <paramref name="center"/> (canvas units from the bottom-left) with the given size; controls get an image to catch the pointer.</summary>
    public T Add<T>(string name, Vector2 center, Vector2 size, Component? parent = null) where T : Component, new() => Game.Run(() =>
    {
        var rect = RectTransform.Create(name, parent ?? Canvas);
        rect.Place(Vector2.Zero, center, size, pivot: new Vector2(0.5f));
        if (typeof(Selectable).IsAssignableFrom(typeof(T))) rect.GameObject.AddComponent<Image>();
        return rect.GameObject.GetComponent<T>() ?? rect.GameObject.AddComponent<T>();
    });

    public void Click(Vector2 at)
    {
        Pointer.MousePosition = at;
        Game.Frame();
        Pointer.PressMouse();
        Game.Frame();
        Pointer.ReleaseMouse();
        Game.Frame();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over a few frames and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        Pointer.MousePosition = from;
        Game.Frame();
        Pointer.PressMouse();
        Game.Frame();
        for (int i = 1; i <= steps; i++)
        {
            Pointer.MousePosition = Vector2.Lerp(from, to, i / (float)steps);
            Game.Frame();
        }
        Pointer.ReleaseMouse();
        Game.Frame();
    }

    public void Dispose() => Game.Dispose();
}
