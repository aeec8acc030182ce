using System.Numerics;
using Ragfall.Engine;

namespace Ragfall.Game.Match;

/// <summary>
/// The map's spawn points: the children of one holder per team. Spawns are raised above the
/// point so that avatars drop onto the ground.
/// </summary>
public sealed class SpawnPointsManager : Behaviour
{
    public const float upwardsModifier = 8.0f;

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

    /// <summary>A random point of a random team, raised by the upwards modifier.</summary>
    public Vector3 GetRandomSpawnLocation()
    {
        var holder = Rng.Value > 0.5f ? BlueSpawnsHolder : RedSpawnsHolder;
        return RandomPointOf(holder);
    }

    /// <summary>A random point of the team (0 Blue, 1 Red); the origin, with an error, for any other team.</summary>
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

    private static Vector3 RandomPointOf(Transform? holder)
    {
        if (holder == null || holder!.ChildCount == 0)
        {
            Log.Error("A spawn holder has no spawn points.");
            return Vector3.Zero;
        }
        var point = holder.GetChild(Rng.Range(0, holder.ChildCount));
        return point.Position + new Vector3(0f, upwardsModifier, 0f);
    }
}
