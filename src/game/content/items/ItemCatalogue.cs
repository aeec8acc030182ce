/*
 * Builds the item catalogue from one table of tuning values. Create walks the table in order, asks
 * ItemResources whether a kind is thrown and what its projectile and hand model are called, takes
 * the icon from ItemIcons, and adds one ItemPropertiesDefiner per row.
 */
using Ragfall.Game.Items;
using static Ragfall.Game.Items.ItemDefiner;

namespace Ragfall.Game.Content.Items;

/// <summary>The item catalogue's contents: one record per kind, with its icon, projectile, hand model, fuse and slot capacity.</summary>
public static class ItemCatalogue
{
    /// <summary>Fuse, cooking, flight and capacity of each kind.</summary>
    private static readonly (ItemTypes Kind, bool Cookable, bool NoGravity, float Fuse, int Capacity)[] tuning =
    [
        (ItemTypes.Frag, true, false, 4f, 10),
        (ItemTypes.Molotov, false, false, 3f, 5),
        (ItemTypes.Impact, false, false, 6f, 5),
        (ItemTypes.Dance, true, false, 3f, 5),
        (ItemTypes.Impulse, true, false, 3f, 5),
        (ItemTypes.Giant, true, false, 3f, 5),
        (ItemTypes.Shield, false, false, 1.5f, 3),
        (ItemTypes.Jetpack, false, false, 0f, 1),
        (ItemTypes.Missile, false, true, 6f, 5),
        (ItemTypes.HandHeldShield, false, false, 0f, 1),
        (ItemTypes.SeedTurret, false, false, 2f, 2),
    ];

    /// <summary>
    /// Each call returns a new catalogue with new records; the table itself is not handed out.
    /// </summary>
    public static ItemProperties Create()
    {
        var catalogue = new ItemProperties();
        // The fuse is stored as CookingTime even when the kind is not cookable.
        foreach (var (kind, cookable, noGravity, fuse, capacity) in tuning)
        {
            // Decides both names below: a kind that is not thrown gets null for ItemResource and
            // ItemModel, so readers must allow for null.
            bool thrown = ItemResources.IsThrown(kind);
            var icon = ItemIcons.For(kind);
            catalogue.ItemPropertiesDefiner.Add(new ItemPropertiesDefiner
            {
                ItemType = kind,
                ItemIcon = icon,
                ItemTexture = icon.Texture,
                ItemResource = thrown ? ItemResources.ProjectileName(kind) : null,
                Cookable = cookable,
                NoGravity = noGravity,
                CookingTime = fuse,
                ItemModel = thrown ? ItemResources.HandModelName(kind) : null,
                MaxCapacity = capacity,
            });
        }
        return catalogue;
    }
}
