using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Game.Character;

namespace Ragfall.Game.Match;

/// <summary>
/// The map's spawn points: the children of one holder per team. Spawns are raised above the
/// point so that avatars drop onto the ground. A point that a living avatar stands on is passed
/// over while there is a free one, so nobody lands on another player's head.
/// </summary>
public sealed class SpawnPointsManager : Behaviour
{
    public const float UpwardsModifier = 8.0f;

    /// <summary>An avatar this close to a point, across the ground, stands on it.</summary>
    public const float OccupiedRadius = 1.5f;

    public Transform? BlueSpawnsHolder;
    public Transform? RedSpawnsHolder;

    protected override void Awake()
    {
        // Markers help when laying out a map; players must not see them.
        foreach (var holder in new[] { BlueSpawnsHolder, RedSpawnsHolder })
        {
            if (holder == null) continue;
            foreach (var marker in holder!.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                marker.Enabled = false;
        }
    }

    /// <summary>A random free point of a random team (of the other team when that one is full), raised by the upwards modifier.</summary>
    public Vector3 GetRandomSpawnLocation()
    {
        bool blueFirst = Rng.Value > 0.5f;
        var first = blueFirst ? BlueSpawnsHolder : RedSpawnsHolder;
        var second = blueFirst ? RedSpawnsHolder : BlueSpawnsHolder;
        if (FreePoints(first).Count == 0 && FreePoints(second).Count > 0) first = second;
        return RandomPointOf(first);
    }

    /// <summary>A random free point of the team (0 Blue, 1 Red); the origin, with an error, for any other team.</summary>
    public Vector3 GetTeamSpawnLocation(int teamId)
    {
        switch (teamId)
        {
            case TeamManager.Blue: return RandomPointOf(BlueSpawnsHolder);
            case TeamManager.Red: return RandomPointOf(RedSpawnsHolder);
            default:
                Log.Error("Well you messed up with the spawns !");
                return Vector3.Zero;
        }
    }

    /// <summary>
    /// The first spawn of the match, when every client spawns in the same moment and none sees the
    /// others yet: each player takes its own point by its place among the players (of its team with
    /// teams on), counted from a start that all clients share, so no two take the same point.
    /// </summary>
    public Vector3 GetStartSpawnLocation(bool teams, int team, int place, int sharedSeed)
    {
        var points = teams
            ? Points(team == TeamManager.Red ? RedSpawnsHolder : BlueSpawnsHolder)
            : Points(BlueSpawnsHolder).Concat(Points(RedSpawnsHolder)).ToList();
        if (points.Count == 0)
        {
            Log.Error("A spawn holder has no spawn points.");
            return Vector3.Zero;
        }
        int index = (int)(((uint)sharedSeed + (uint)Math.Max(0, place)) % (uint)points.Count);
        return Raised(points[index]);
    }

    /// <summary>Whether a living avatar stands on the point.</summary>
    public static bool IsOccupied(Vector3 point) => CharacterNetworkManager.All.Any(avatar =>
    {
        if (!avatar.IsAlive() || avatar.Life.IsDead) return false;
        var at = avatar.Transform.Position;
        var across = new Vector2(at.X - point.X, at.Z - point.Z);
        return across.Length() < OccupiedRadius && MathF.Abs(at.Y - point.Y) < UpwardsModifier + 2f;
    });

    private static List<Transform> Points(Transform? holder)
    {
        var points = new List<Transform>();
        if (holder == null) return points;
        for (int i = 0; i < holder.ChildCount; i++) points.Add(holder.GetChild(i));
        return points;
    }

    private static List<Transform> FreePoints(Transform? holder) => Points(holder).Where(p => !IsOccupied(p.Position)).ToList();

    private static Vector3 RandomPointOf(Transform? holder)
    {
        var all = Points(holder);
        if (all.Count == 0)
        {
            Log.Error("A spawn holder has no spawn points.");
            return Vector3.Zero;
        }
        var free = FreePoints(holder);
        var pool = free.Count > 0 ? free : all;
        return Raised(pool[Rng.Range(0, pool.Count)]);
    }

    private static Vector3 Raised(Transform point) => point.Position + new Vector3(0f, UpwardsModifier, 0f);
}
