using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Game.Match;

namespace Ragfall.Game.Content.Maps;

/// <summary>
/// A map as its pictures show it: the arena in its light, seen from the opening view of its
/// gameplay camera, with nothing of a match. A client draws it once on a host of its own and
/// keeps the pictures in <see cref="MapPictures"/>.
/// </summary>
public static class MapPostcard
{
    public const int LoadingWidth = 960;
    public const int LoadingHeight = 540;
    public const int IconWidth = 256;
    public const int IconHeight = 144;

    /// <summary>Builds the map with its camera in the current host.</summary>
    public static void Build(GameRoom.Map map)
    {
        GameLayers.Register();
        var layout = MapSceneBuilder.Arena(map)();
        var go = new GameObject("Postcard Camera") { Tag = Camera.MainCameraTag };
        go.AddComponent<Camera>().FieldOfView = 55f;
        go.Transform.SetPositionAndRotation(layout.CameraPosition, Rotations.Euler(layout.CameraPitch, layout.CameraYaw, 0f));
    }
}
