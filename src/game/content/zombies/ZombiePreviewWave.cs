using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Game.Zombies;

namespace Ragfall.Game.Content;

/// <summary>
/// The last phase's full wave in a map's preview ("... Zombies" scenes): that many zombies at that
/// phase's speed on a ring in front of the previewed character, walking in on it, for timing the
/// drawn frame against the preview without them and for looking at a wave. The character stands
/// at <c>standing</c>, facing <c>yaw</c>, once the preview has placed it.
/// </summary>
public static class ZombiePreviewWave
{
    public const float RingNear = 9f;
    public const float RingFar = 15f;

    public static void Surround(Transform character, Vector3 standing, float yaw)
    {
        ZombieController.MainTarget = character;
        var last = ZombieContent.CreatePhases().ZombieModePhases[^1];
        var facing = Rotations.Euler(0f, yaw, 0f);
        for (int i = 0; i < last.Count; i++)
        {
            // Spread over a half circle ahead of the character, alternately near and far.
            float angle = (i / (float)Math.Max(1, last.Count - 1) - 0.5f) * 160f * MathF.PI / 180f;
            float radius = i % 2 == 0 ? RingNear : RingFar;
            var at = standing + Vector3.Transform(new Vector3(MathF.Sin(angle) * radius, 0.05f, MathF.Cos(angle) * radius), facing);
            var zombie = Templates.Instantiate(i % 2 == 0 ? ZombieTemplates.Male : ZombieTemplates.Female, at, Quaternion.Identity);
            zombie.GetComponent<ZombieController>()!.MoveSpeed = last.MaxSpeed;
        }
    }
}
