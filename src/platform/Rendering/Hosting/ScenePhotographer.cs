using Ragfall.Engine.Hosting;
using Ragfall.Rendering.Resources;
using Ragfall.Rendering.Scene;
using Ragfall.Rendering.Window;
using Raylib_cs;

namespace Ragfall.Rendering.Hosting;

/// <summary>
/// Takes pictures of hosts' scenes, as the game's menus use for the maps' loading pictures and
/// icons: draws a host's world in the window and copies it into engine textures of the sizes
/// asked for. Main thread only, inside a frame of the window before anything else is drawn: the
/// window is cleared after the picture, so the frame's own drawing covers it and nobody sees it.
/// </summary>
public sealed class ScenePhotographer : IDisposable
{
    private readonly GameWindow window;
    private readonly GpuResources resources;
    private readonly SceneRenderer scene;

    public ScenePhotographer(GameWindow window)
    {
        this.window = window;
        resources = new GpuResources(window);
        scene = new SceneRenderer(resources);
    }

    /// <summary>The host's scene as its cameras see it, once for each of the sizes (width, height) given.</summary>
    public Engine.Graphics.Texture[] Take(EngineHost host, string name, params (int Width, int Height)[] sizes)
    {
        using (host.Enter()) scene.Render(host.Graphics, window.Width, window.Height);
        var screen = Raylib.LoadImageFromScreen();
        Raylib.ClearBackground(Color.Black);
        try
        {
            return sizes.Select(size => Scaled(screen, size.Width, size.Height, name)).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(screen);
        }
    }

    private static unsafe Engine.Graphics.Texture Scaled(Image screen, int width, int height, string name)
    {
        var copy = Raylib.ImageCopy(screen);
        try
        {
            Raylib.ImageResize(ref copy, width, height);
            var colours = Raylib.LoadImageColors(copy);
            try
            {
                var texture = new Engine.Graphics.Texture(width, height, name);
                // The screen comes top row first; textures keep the bottom row first.
                for (int y = 0; y < height; y++)
                    for (int x = 0; x < width; x++)
                    {
                        var c = colours[(height - 1 - y) * width + x];
                        texture.SetPixel(x, y, new Engine.Mathematics.Color(c.R / 255f, c.G / 255f, c.B / 255f, 1f));
                    }
                texture.Apply();
                return texture;
            }
            finally
            {
                Raylib.UnloadImageColors(colours);
            }
        }
        finally
        {
            Raylib.UnloadImage(copy);
        }
    }

    public void Dispose()
    {
        scene.Dispose();
        resources.Dispose();
    }
}
