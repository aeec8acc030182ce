using System.Diagnostics;
using Ragfall.Engine.Hosting;
using Ragfall.Foundation;
using Ragfall.Game.Content.Maps;
using Ragfall.Game.Match;
using Ragfall.Rendering.Hosting;
using Ragfall.Rendering.Window;

namespace Ragfall.Desktop;

/// <summary>
/// Draws a map's loading picture and icon from the map itself once the game wants them (its
/// player is in a room on that map): the map is built on a scratch host, stepped a few frames so
/// its ambience has started, and drawn at the start of the game's next frame, which then covers
/// it; the pictures go to the game's host for the loading screen. Making them all at start-up
/// kept the menu waiting most of a second and every map in memory.
/// </summary>
public sealed class MapPictureMaker(GameWindow window, EngineHost game)
{
    private const string Scene = "Map Postcard";

    /// <summary>Makes the wanted map's pictures, if one is wanted; call it in a frame, before the game draws.</summary>
    public void MakeWanted()
    {
        GameRoom.Map? wanted;
        using (game.Enter()) wanted = MapPictures.Wanted();
        if (wanted is not { } map) return;
        var watch = Stopwatch.StartNew();
        using var photographer = new ScenePhotographer(window);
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
        game.Logger.Info($"Drew the pictures of {GameRoom.GetMapName(map)} in {watch.Elapsed.TotalSeconds:0.00} s.");
    }
}
