/*
 * Assembles one MatchController object and returns its InGameTimeManager, the handle through which
 * a caller reaches the spawn points, connection and canvas. Order matters in Build: spawn holders
 * and overlays come first, because the connection, clock, zombie waves and scoreboard are each
 * wired to pieces already made. SpawnHolder turns a list of positions into a parent object with
 * one child per position, in list order.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Game.Content.Maps;
using Ragfall.Game.Frontend;
using Ragfall.Game.Match;
using Ragfall.Game.Zombies;

namespace Ragfall.Game.Content;

/// <summary>Builds the match controller of a map scene: clock, connection, spawn points, zombie waves and the match interface.</summary>
public static class MatchControllerBuilder
{
    /// <summary>Spawn points of each team, as positions on the map's ground.</summary>
    public sealed record SpawnLayout(IReadOnlyList<Vector3> Blue, IReadOnlyList<Vector3> Red);

    public static InGameTimeManager Build(SpawnLayout spawns)
    {
        var controller = new GameObject("MatchController");
        var spawnPoints = controller.AddComponent<SpawnPointsManager>();
        spawnPoints.BlueSpawnsHolder = SpawnHolder("BlueSpawns", controller.Transform, spawns.Blue);
        spawnPoints.RedSpawnsHolder = SpawnHolder("RedSpawns", controller.Transform, spawns.Red);

        var overlays = MatchOverlayBuilder.Build();
        var connection = controller.AddComponent<InGameConnection>();
        connection.OkWindow = overlays.OkWindow;

        var clock = controller.AddComponent<InGameTimeManager>();
        clock.SpawnPointsManager = spawnPoints;
        clock.InGameConnection = connection;
        clock.MatchTimerText = overlays.MatchTimerText;
        clock.LoadingScreenImage = overlays.LoadingScreenImage;
        // The method itself is handed over, so no picture is fetched while the controller is being
        // built.
        clock.LoadingPictures = MapLoadingPictures.Get;
        clock.UserInterfaceCanvas = overlays.Canvas;
        controller.AddComponent<ScoreTracker>();
        ZombieContent.AddWaves(controller, overlays.OkWindow);
        ScoreboardBuilder.Build(controller.AddComponent<ScoreboardManager>(), overlays.ScoreboardRows);
        return clock;
    }

    private static Transform SpawnHolder(string name, Transform parent, IReadOnlyList<Vector3> points)
    {
        var holder = new GameObject(name, parent);
        for (int i = 0; i < points.Count; i++)
        {
            // Names count from one and the list from zero, so points[0] becomes "Spawn 1". An
            // empty list gives a holder with no children.
            var point = new GameObject($"Spawn {i + 1}", holder.Transform);
            point.Transform.Position = points[i];
        }
        return holder.Transform;
    }
}
