using Ragfall.Engine.Hosting;
using Ragfall.Foundation;
using Ragfall.Game.Content.Maps;
using Ragfall.Game.Match;
using Ragfall.Rendering.Hosting;
using Ragfall.Rendering.Window;

namespace Ragfall.Desktop;

/// <summary>
/// Draws every map's loading picture and icon from the map itself when the client starts: each
/// map is built on a scratch host, stepped a few frames so its ambience has started, and drawn
/// once; the pictures go to the game's host for the loading screen and the lobby's map choice.
/// </summary>
public static class MapPictureMaker
{
    private const string Scene = "Map Postcard";

    /// <summary>Draws the pictures, map by map, until <paramref name="stopping"/> holds (the player closed the window meanwhile).</summary>
    public static void MakeAll(GameWindow window, EngineHost game, Func<bool> stopping)
    {
        using var photographer = new ScenePhotographer(window);
        foreach (var map in Enum.GetValues<GameRoom.Map>())
        {
            if (stopping()) return;
            using var scratch = new EngineHost("map pictures", new VirtualClock());
            using (scratch.Enter())
            {
                scratch.Scenes.Register(Scene, _ => MapPostcard.Build(map));
                scratch.Scenes.LoadImmediately(Scene);
            }
            scratch.StepFrames(10, 1f / 60f);
            var pictures = photographer.Take(scratch, GameRoom.GetMapName(map),
                (MapPostcard.LoadingWidth, MapPostcard.LoadingHeight), (MapPostcard.IconWidth, MapPostcard.IconHeight));
            using (game.Enter()) MapPictures.Set(map, pictures[0], pictures[1]);
        }
    }
}
