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

    private static readonly (ItemTypes Kind, int Weight, int Amount)[] DropTable =
    [
        (ItemTypes.molotov, 4, 3),
        (ItemTypes.impact, 4, 3),
        (ItemTypes.impulse, 3, 2),
        (ItemTypes.shield, 2, 2),
        (ItemTypes.dance, 2, 2),
        (ItemTypes.giant, 2, 2),
        (ItemTypes.missile, 1, 2),
        (ItemTypes.handHeldShield, 2, 1),
    ];

    public static AirDropData_SO CreateData() => new()
    {
        AirDropResource = CrateResource,
        PickupItemResource = PickupResource,
        airDropModes = [new AirdropMode { modeName = "Every minute", frequency = 60f, numberOfPickups = 6 }],
        itemsInDrops = DropTable.Select(row => new ItemsInDrops { itemType = row.Kind, spawnChances = row.Weight, giveAmount = row.Amount }).ToList(),
    };

    public static void Register(TemplateRegistry templates, AirDropData_SO data)
    {
        templates.Register(CrateResource, () => BuildCrate(data));
        templates.Register(PickupResource, BuildPickup);
    }

    /// <summary>The scene's air drops: the manager on its own object with the aeroplane it flies over the map's circles.</summary>
    public static AirDropManager BuildManager(AirDropCircles circles, AirDropData_SO data)
    {
        var holder = new GameObject("AirDropManager");
        var manager = holder.AddComponent<AirDropManager>();
        manager.airDropData = data;
        manager.speed = FlightSpeed;
        manager.height = FlightHeight;
        manager.InnerCircle = circles.InnerCircle;
        manager.OuterCircle = circles.OuterCircle;
        manager.bakedLayerMask = GameLayers.GroundMask;
        manager.downDistance = FlightHeight + 20f;
        manager.checkFreq = 2f;
        manager.dropRange = 1.5f;
        var plane = AirDropModels.BuildAeroplane();
        foreach (var propeller in plane.Transform.Children.Where(c => c.GameObject.Name == AirDropModels.PropellerName))
            propeller.GameObject.AddComponent<AxisRotator>().RotationSpeed = new Vector3(0f, 0f, 1400f);
        var engine = plane.AddComponent<AudioSource>();
        engine.Clip = SoundLibrary.AirplaneEngineLoop;
        engine.Loop = true;
        engine.SpatialBlend = 1f;
        engine.MinDistance = 15f;
        engine.MaxDistance = 160f;
        engine.RolloffMode = AudioRolloffMode.Linear;
        manager.airPlane = plane.Transform;
        return manager;
    }

    private static GameObject BuildCrate(AirDropData_SO data)
    {
        var root = new GameObject(CrateResource) { Layer = GameLayers.Item };
        root.AddComponent<NetworkView>();
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 20f;
        // The parachute: about 3 m/s down.
        body.Drag = 3f;
        body.AngularDrag = 2f;
        root.AddComponent<BoxCollider>().Size = Vector3.One;
        var look = new GameObject("Look", root.Transform);
        AirDropModels.BuildCrate(look);
        var crate = root.AddComponent<DropCrate>();
        crate.dropData = data;
        crate.landLayermask = GameLayers.GroundMask;
        crate.anim = HeldModelAnimator.AddTo(look, PickupItem.VisibleParameter);
        crate.parachute = look.Transform.Find(AirDropModels.ParachuteName)?.GameObject;
        var center = new GameObject("CrateCenter", root.Transform);
        crate.crateCenter = center.Transform;
        var sound = root.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.SpatialBlend = 1f;
        sound.Clip = SoundLibrary.Land;
        crate.audioSource = sound;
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
        var touch = new GameObject("Touch", root.Transform);
        var trigger = touch.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.1f, 1.4f, 1.1f);

        var look = new GameObject("Look", root.Transform);
        var anim = HeldModelAnimator.AddTo(look, PickupItem.VisibleParameter);
        var model = new GameObject("Model", look.Transform);
        model.Transform.LocalScale = new Vector3(2.4f);
        var rotator = model.AddComponent<ItemRotator>();
        rotator.parentRigidbody = body;
        rotator.maxSpeed = 300f;

        var pickup = root.AddComponent<PickupItem>();
        pickup.anim = anim;
        pickup.touchCollider = trigger;
        pickup.modelHolder = model.Transform;
        pickup.buildModel = BuildModel;
        var sound = root.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.SpatialBlend = 0.6f;
        sound.Clip = SoundLibrary.Pickup;
        pickup.audioSource = sound;

        var shadow = root.AddComponent<BlobShadowCaster>();
        shadow.shadowObjectPrefab = PlayerAvatarTemplate.BlobShadow;
        shadow.shadowLayer = GameLayers.GroundMask;
        shadow.maxDist = 3f;
        shadow.transparancy = 0.35f;
        shadow.size = 0.6f;
        return root;
    }

    /// <summary>The kind's own look; the ones not thrown show what they give.</summary>
    public static void BuildModel(ItemTypes kind, Transform holder)
    {
        if (kind == ItemTypes.handHeldShield)
        {
            // The shield grows in by its own animator, so it is scaled by a holder of its own.
            var small = new GameObject("ShieldHolder", holder);
            small.Transform.LocalScale = new Vector3(0.5f);
            HeldModels.BuildShield().Transform.SetParent(small.Transform, worldPositionStays: false);
            return;
        }
        ItemModels.Build(kind, holder);
    }
}
