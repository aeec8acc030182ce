/*
 * Turns the tuning table into a catalogue asset, one record per row in table order. Create adds
 * what the table leaves out: the icon from ItemIcons and the resource names from ItemResources.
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
        (ItemTypes.molotov, false, false, 3f, 5),
        (ItemTypes.impact, false, false, 6f, 5),
        (ItemTypes.dance, true, false, 3f, 5),
        (ItemTypes.impulse, true, false, 3f, 5),
        (ItemTypes.giant, true, false, 3f, 5),
        (ItemTypes.shield, false, false, 1.5f, 3),
        (ItemTypes.Jetpack, false, false, 0f, 1),
        (ItemTypes.missile, false, true, 6f, 5),
        (ItemTypes.handHeldShield, false, false, 0f, 1),
        (ItemTypes.Seed_Turret, false, false, 2f, 2),
    ];

    /// <summary>
    /// Builds a new catalogue and paints the icons again on each call, so callers should keep the
    /// result.
    /// </summary>
    public static ItemProperties_SO Create()
    {
        var catalogue = new ItemProperties_SO();
        foreach (var (kind, cookable, noGravity, fuse, capacity) in tuning)
        {
            // Kinds that are not thrown get null for both the projectile and the hand model, so
            // readers of the records must allow for null.
            bool thrown = ItemResources.IsThrown(kind);
            var icon = ItemIcons.For(kind);
            // The fuse is stored as cookingTime even when cookable is false: molotov keeps its 3
            // seconds.
            catalogue.itemPropertiesDefiner.Add(new ItemPropertiesDefiner
            {
                itemType = kind,
                ItemIcon = icon,
                itemTexture = icon.Texture,
                itemResource = thrown ? ItemResources.ProjectileName(kind) : null,
                cookable = cookable,
                noGravity = noGravity,
                cookingTime = fuse,
                itemModel = thrown ? ItemResources.HandModelName(kind) : null,
                maxCapacity = capacity,
            });
        }
        return catalogue;
    }
}
