using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Game.Character;
using Ragfall.Game.Content.Items;
using Ragfall.Game.Items;

namespace Ragfall.Game.Content;

/// <summary>
/// The avatar's inventory and throwing: the inventory (with the drop table it spills by at death), the throw input, the catalogue for the
/// models drawn into the hand, and the launch point with its aiming arc, right of the head and
/// far enough ahead that a thrown item starts clear of the avatar's own body.
/// </summary>
public static class AvatarThrowing
{
    public static readonly Vector3 LaunchPointLocalPosition = new(0.3f, 1.55f, 0.62f);

    private static readonly Material arcMaterial = new(new Color(1f, 0.85f, 0.3f, 0.85f), "Aiming Arc") { Unlit = true, Blend = MaterialBlend.Transparent };

    public static void Add(GameObject root, ItemProperties items, AirDropData airDrops)
    {
        root.GetComponent<CharacterNetworkManager>()!.ItemsData = items;
        var inventory = root.AddComponent<ItemSelectionManager>();
        inventory.ItemsData = items;
        inventory.AirDropData = airDrops;
        root.AddComponent<ThrowItemManager>();

        var launch = new GameObject("LaunchPoint", root.Transform);
        launch.Transform.LocalPosition = LaunchPointLocalPosition;
        var line = launch.AddComponent<LineRenderer>();
        line.Material = arcMaterial;
        line.StartWidth = 0.07f;
        line.EndWidth = 0.03f;
        line.SetColors(new Color(1f, 0.9f, 0.45f, 0.95f), new Color(1f, 0.55f, 0.2f, 0.5f));
        line.Enabled = false;
        var arc = launch.AddComponent<RenderArc>();
        arc.LineRenderer = line;
        arc.TargetPrefab = ItemResources.ArcTarget;
        arc.LayerMask = Physics.DefaultRaycastLayers & ~(GameLayers.PlayerMask | GameLayers.ItemMask | GameLayers.ShieldMask);
        arc.InitialVelocity = 14f;
        root.GetComponent<CookingManager>()!.RenderArc = arc;
    }
}
