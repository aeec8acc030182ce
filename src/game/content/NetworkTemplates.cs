using Ragfall.Game.Content.Items;
using Ragfall.Game.Match;
using Ragfall.Protocol.Codes;
using static Ragfall.Game.Items.ItemDefiner;

namespace Ragfall.Game.Content;

/// <summary>
/// The networked objects a match room lets its players make, as the room declares them to the
/// service: each player its one avatar and what its own throws and deaths create, the master
/// client the room-wide objects. The bounds leave honest play room (short-lived effects, pickups
/// that expire after 45 seconds) and stop one client from burying the others' simulation.
/// </summary>
public static class NetworkTemplates
{
    public const int ProjectilesPerKind = 16;
    public const int BlastsPerKind = 16;
    public const int FirePatches = 64;
    public const int Pickups = 64;
    public const int AirDropCrates = 8;

    /// <summary>Seed turrets the master grows for everyone's seeds; idle ones go after 90 seconds.</summary>
    public const int SeedTurrets = 16;

    public static TemplateRule[] Rules()
    {
        var rules = new List<TemplateRule>
        {
            Anyone(PlayerAvatarTemplate.ResourceName, 1),
            Anyone(ItemResources.FragGroundBlast, BlastsPerKind),
            Anyone(ItemResources.FragAirBlast, BlastsPerKind),
            Anyone(ItemResources.ImpulseGroundBlast, BlastsPerKind),
            Anyone(ItemResources.ImpulseAirBlast, BlastsPerKind),
            Anyone(ItemResources.ShieldDome, BlastsPerKind),
            Anyone(ItemResources.FirePatch, FirePatches),
            Anyone(AirDropContent.PickupResource, Pickups),
            new(AirDropContent.CrateResource, MasterOnly: true, AirDropCrates),
            new(EmergencyExitor.ResourceName, MasterOnly: true, 1),
            new(TurretResources.TurretResource, MasterOnly: true, SeedTurrets),
        };
        foreach (var kind in Enum.GetValues<ItemTypes>())
            if (ItemResources.IsThrown(kind)) rules.Add(Anyone(ItemResources.ProjectileName(kind), ProjectilesPerKind));
        return [.. rules];
    }

    private static TemplateRule Anyone(string resource, int maxPerPlayer) => new(resource, MasterOnly: false, maxPerPlayer);
}
