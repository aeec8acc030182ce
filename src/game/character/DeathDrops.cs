using System.Numerics;

namespace Ragfall.Game.Character;

/// <summary>How a dead player's belongings split into pickups and where they land around the body.</summary>
public static class DeathDrops
{
    /// <summary>Pickups appear this far above the body.</summary>
    public const float DropHeight = 2f;

    /// <summary>
    /// Each stack splits into pickups of the give amount, the rest in a last smaller one (5 with
    /// give 2 drops 2, 2 and 1); the shield comes last.
    /// </summary>
    public static List<(int itemType, int amount)> Split(IEnumerable<(int itemType, int amount)> stacks, Func<int, int> giveAmount, int? shieldType)
    {
        var drops = new List<(int, int)>();
        foreach (var (type, held) in stacks)
        {
            int give = Math.Max(1, giveAmount(type));
            int left = held;
            while (left > give)
            {
                drops.Add((type, give));
                left -= give;
            }
            if (left > 0) drops.Add((type, left));
        }
        if (shieldType is { } shield) drops.Add((shield, 1));
        return drops;
    }

    /// <summary>Drop <paramref name="index"/> of <paramref name="count"/>: evenly round a circle above the body, the first along +z.</summary>
    public static Vector3 Place(Vector3 body, float radius, int index, int count)
    {
        float a = 360f / count * index * MathF.PI / 180f;
        return new Vector3(body.X + MathF.Sin(a) * radius, body.Y + DropHeight, body.Z + MathF.Cos(a) * radius);
    }
}
