using System.Numerics;
using Ragfall.Engine;
using Ragfall.Multiplayer;
using Ragfall.Engine.Core;

namespace Ragfall.Game.Character;

/// <summary>
/// What a dead player let go of lands as pickups round the body, on the owner's copy: every
/// stack of the inventory but the unlimited first slot, split into pickups of the give amount,
/// and the hand-held shield. A jetpack never drops.
/// </summary>
public sealed class DeathDrops : Behaviour
{
    /// <summary>Pickups appear this far above the body.</summary>
    public const float DropHeight = 2f;

    /// <summary>Radius of the circle round the body on which the pickups appear.</summary>
    public float DeathDropRadius = 1f;

    /// <summary>The inventory, whose belongings spill; none on the copies of other players.</summary>
    public IDeathDropSource? Inventory;

    public AvatarEquipment? Equipment;

    protected override void Awake()
    {
        Inventory ??= GetComponent<IDeathDropSource>();
        Equipment ??= GetComponent<AvatarEquipment>();
        if (Equipment != null) Equipment.LetGo += Spill;
    }

    private void Spill(AvatarDeath death, bool hadShield)
    {
        if (Inventory is not { } inventory) return;
        var drops = Split(inventory.DroppableStacks, inventory.GetGiveAmountByType, hadShield ? inventory.ShieldItemType : null);
        for (int k = 0; k < drops.Count; k++)
        {
            var at = Place(Transform.Position, DeathDropRadius, k, drops.Count);
            Network.Instantiate(inventory.PickupItemResource, at, Quaternion.Identity, [death.Velocity, drops[k].itemType, drops[k].amount]);
        }
        inventory.InitializeList();
    }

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
