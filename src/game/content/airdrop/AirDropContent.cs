/*
 * Turns a few constants and one table into what an air drop needs at run time. CreateData packs
 * the drop table and the two resource names into an AirDropData, Register ties those same names to
 * the private builders, and BuildManager sets up the flight. Crates and manager keep the reference
 * they are handed, so one AirDropData has to go to both calls if they are to agree. The builders
 * assemble whole object trees in code, and BuildModel fills a pickup's empty model holder once its
 * kind is known.
 */
using System.Numerics;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Templates;
using Ragfall.Game.Ambience;
using Ragfall.Game.Character;
using Ragfall.Game.Content.Items;
using Ragfall.Game.Content.Maps;
using Ragfall.Game.Items;
using Ragfall.Multiplayer;
using static Ragfall.Game.Items.ItemDefiner;

namespace Ragfall.Game.Content;

/// <summary>
/// The air drops' content: the drop table, the crate and pickup resources, and the aeroplane a map
/// scene flies. A drop comes every minute of match clock with two crates of six pickups each.
/// </summary>
public static class AirDropContent
{
    public const string CrateResource = "AirDrop";
    public const string PickupResource = "PickupItem";

    public const float FlightHeight = 32f;
    public const float FlightSpeed = 16f;

    /// <summary>
    /// Weight ends up in SpawnChances and Amount in GiveAmount. The weights add up to 23, not 100,
    /// so they are not percentages.
    /// </summary>
    private static readonly (ItemTypes Kind, int Weight, int Amount)[] DropTable =
    [
        (ItemTypes.Molotov, 4, 3),
        (ItemTypes.Impact, 4, 3),
        (ItemTypes.Impulse, 3, 2),
        (ItemTypes.Shield, 2, 2),
        (ItemTypes.Dance, 2, 2),
        (ItemTypes.Giant, 2, 2),
        (ItemTypes.Missile, 1, 2),
        (ItemTypes.HandHeldShield, 2, 1),
        (ItemTypes.Jetpack, 2, 1),
        (ItemTypes.SeedTurret, 1, 1),
    ];

    /// <summary>
    /// Each call makes a new object and a new list, so a change to one result does not reach
    /// another.
    /// </summary>
    public static AirDropData CreateData() => new()
    {
        AirDropResource = CrateResource,
        PickupItemResource = PickupResource,
        AirDropModes = [new AirdropMode { ModeName = "Every minute", Frequency = 60f, NumberOfPickups = 6 }],
        ItemsInDrops = DropTable.Select(row => new ItemsInDrops { ItemType = row.Kind, SpawnChances = row.Weight, GiveAmount = row.Amount }).ToList(),
    };

    public static void Register(TemplateRegistry templates, AirDropData data)
    {
        // The lambda captures data, so the crates built through this registration share one
        // AirDropData. A pickup needs none and is registered by its method alone.
        templates.Register(CrateResource, () => BuildCrate(data));
        templates.Register(PickupResource, BuildPickup);
    }

    /// <summary>The scene's air drops: the manager on its own object with the aeroplane it flies over the map's circles.</summary>
    public static AirDropManager BuildManager(AirDropCircles circles, AirDropData data)
    {
        var holder = new GameObject("AirDropManager");
        var manager = holder.AddComponent<AirDropManager>();
        manager.AirDropData = data;
        manager.Speed = FlightSpeed;
        manager.Height = FlightHeight;
        manager.InnerCircle = circles.InnerCircle;
        manager.OuterCircle = circles.OuterCircle;
        manager.BakedLayerMask = GameLayers.GroundMask;
        // Derived from FlightHeight so that it stays 20 longer than the height if that changes: 32
        // + 20 = 52.
        manager.DownDistance = FlightHeight + 20f;
        manager.CheckFreq = 2f;
        manager.DropRange = 1.5f;
        var plane = AirDropModels.BuildAeroplane();
        // Only direct children are searched, and both propellers carry the same name. The spin is
        // about z because the blades lie in the propeller's xy plane, facing the nose.
        foreach (var propeller in plane.Transform.Children.Where(c => c.GameObject.Name == AirDropModels.PropellerName))
            propeller.GameObject.AddComponent<AxisRotator>().RotationSpeed = new Vector3(0f, 0f, 1400f);
        var engine = plane.AddComponent<AudioSource>();
        engine.Clip = SoundLibrary.AirplaneEngineLoop;
        engine.Loop = true;
        engine.SpatialBlend = 1f;
        // With linear rolloff the engine fades between 15 and 160 units. The flight height of 32
        // already lies inside that fade.
        engine.MinDistance = 15f;
        engine.MaxDistance = 160f;
        engine.RolloffMode = AudioRolloffMode.Linear;
        manager.AirPlane = plane.Transform;
        return manager;
    }

    private static GameObject BuildCrate(AirDropData data)
    {
        var root = new GameObject(CrateResource) { Layer = GameLayers.Item };
        root.AddComponent<NetworkView>();
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 20f;
        // The parachute: about 3 m/s down.
        body.Drag = 3f;
        body.AngularDrag = 2f;
        root.AddComponent<BoxCollider>().Size = Vector3.One;
        // The visible model sits on a child because its animator rewrites the scale every frame.
        // On the root, that would also shrink the collider.
        var look = new GameObject("Look", root.Transform);
        AirDropModels.BuildCrate(look);
        var crate = root.AddComponent<DropCrate>();
        crate.DropData = data;
        crate.LandLayermask = GameLayers.GroundMask;
        // AddTo sets the scale of Look to zero, so it runs after the model is built: BuildCrate
        // reparents the cords by their world pose, which needs a scale that is not zero.
        crate.Anim = HeldModelAnimator.AddTo(look, PickupItem.VisibleParameter);
        // Find looks by the name BuildCrate gave the child; if there were none, Parachute would be
        // null instead of this line throwing.
        crate.Parachute = look.Transform.Find(AirDropModels.ParachuteName)?.GameObject;
        // A sibling of Look, not a child, so the growing and shrinking of the model does not
        // affect it.
        var center = new GameObject("CrateCenter", root.Transform);
        crate.CrateCenter = center.Transform;
        var sound = root.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.SpatialBlend = 1f;
        sound.Clip = SoundLibrary.Land;
        crate.AudioSource = sound;
        return root;
    }

    private static GameObject BuildPickup()
    {
        var root = new GameObject(PickupResource) { Layer = GameLayers.Pickup };
        root.AddComponent<NetworkView>();
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 0.5f;
        body.Drag = 0.4f;
        body.AngularDrag = 3f;
        root.AddComponent<SphereCollider>().Radius = 0.22f;
        // Two colliders do different work: the small sphere on the root is solid and lets the item
        // roll and rest, while this wider trigger reaches 0.55 to each side against the sphere's
        // 0.22.
        var touch = new GameObject("Touch", root.Transform);
        var trigger = touch.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.1f, 1.4f, 1.1f);

        var look = new GameObject("Look", root.Transform);
        var anim = HeldModelAnimator.AddTo(look, PickupItem.VisibleParameter);
        // Look and Model are separate because HeldModelAnimator overwrites the scale of Look,
        // which would wipe out the 2.4 set here. The two multiply: halfway through growing in, the
        // eased scale is 1 - 0.5 * 0.5 = 0.75, so the model shows at 0.75 * 2.4 = 1.8.
        var model = new GameObject("Model", look.Transform);
        model.Transform.LocalScale = new Vector3(2.4f);
        var rotator = model.AddComponent<ItemRotator>();
        rotator.ParentRigidbody = body;
        rotator.MaxSpeed = 300f;

        var pickup = root.AddComponent<PickupItem>();
        pickup.Anim = anim;
        pickup.TouchCollider = trigger;
        pickup.ModelHolder = model.Transform;
        // The template is the same for all kinds, so the holder stays empty here and the pickup
        // gets the method that fills it.
        pickup.BuildModel = BuildModel;
        var sound = root.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.SpatialBlend = 0.6f;
        sound.Clip = SoundLibrary.Pickup;
        pickup.AudioSource = sound;

        var shadow = root.AddComponent<BlobShadowCaster>();
        shadow.ShadowObjectPrefab = PlayerAvatarTemplate.BlobShadow;
        shadow.ShadowLayer = GameLayers.GroundMask;
        shadow.MaxDist = 3f;
        shadow.Transparency = 0.35f;
        shadow.Size = 0.6f;
        pickup.BlobShadow = shadow;
        return root;
    }

    /// <summary>The kind's own look; the ones not thrown show what they give.</summary>
    public static void BuildModel(ItemTypes kind, Transform holder)
    {
        if (kind == ItemTypes.HandHeldShield)
        {
            // The shield grows in by its own animator, so it is scaled by a holder of its own.
            var small = new GameObject("ShieldHolder", holder);
            small.Transform.LocalScale = new Vector3(0.5f);
            // Keeping the local pose lets the holder's 0.5 take effect; keeping the world pose
            // would work against it. Under a pickup's 2.4 the shield ends at 2.4 * 0.5 = 1.2 times
            // its held size.
            HeldModels.BuildShield().Transform.SetParent(small.Transform, worldPositionStays: false);
            return;
        }
        if (kind == ItemTypes.Jetpack)
        {
            JetpackModel.BuildModel(holder);
            return;
        }
        // Kinds without a branch above end here, so a new kind needs either a model in ItemModels
        // or a branch of its own.
        ItemModels.Build(kind, holder);
    }
}
