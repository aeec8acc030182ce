using System.Numerics;
using Ragfall.Engine;
using Ragfall.Game.Frontend;

namespace Ragfall.Game.Content;

/// <summary>The menu scene. Until the menu is built it is an empty, quiet backdrop to return to.</summary>
public static class MenuSceneBuilder
{
    public static void Build()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.08f, 0.1f, 0.14f);
        cam.ClearFlags = CameraClearFlags.SolidColor;
        camera.Transform.Position = new Vector3(0f, 1.5f, -5f);
        new GameObject("Connection").AddComponent<MenuRoomCheck>();
    }
}
