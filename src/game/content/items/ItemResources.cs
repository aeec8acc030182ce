using System.Numerics;
using Ragfall.Engine.Animation;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Templates;
using Ragfall.Game.Ambience;
using Ragfall.Game.Character;
using Ragfall.Game.Items;
using Ragfall.Multiplayer;
using static Ragfall.Game.Items.ItemDefiner;

namespace Ragfall.Game.Content.Items;

/// <summary>
/// The templates of the items: a hand model and a networked projectile for every thrown kind,
/// the blasts, the impulse waves, the fire patch, the shield dome, the fire bomb's shattering and
/// the marker at the end of the aiming arc.
/// </summary>
public static class ItemResources
{
    public const string FragGroundBlast = "FragGroundExplosion";
    public const string FragAirBlast = "FragAirExplosion";
    public const string ImpulseGroundBlast = "ImpulseGroundBlast";
    public const string ImpulseAirBlast = "ImpulseAirBlast";
    public const string FirePatch = "FirePatch";
    public const string ShieldDome = "ShieldDome";
    public const string MolotovShatter = "MolotovShatter";
    public const string ArcTarget = "ArcTarget";

    public const float ProjectileRadius = 0.1f;
    public const float ContactRadius = 0.16f;
    public const float DomeRadius = 3.5f;
    public const float FireRadius = 1.1f;

    /// <summary>
    /// How far blasts reach and how hard they push. The push is a force over one physics step, so
    /// a body of mass m at the centre gains force x 0.02 / m metres per second: the 2 kg avatar
    /// about 10 from an impulse, a 1 kg grenade about 8 from a blast.
    /// </summary>
    public const float KillRadius = 6f;
    public const float PushRadius = 7f;
    public const float BlastForce = 400f;
    public const float BlastLift = 1.5f;
    public const float ImpulseForce = 1000f;

    /// <summary>Seconds a blast lives on before its owner removes it.</summary>
    public const float BlastLifetime = 4f;

    /// <summary>Kinds thrown from the inventory; the jetpack and the hand-held shield take effect when picked up.</summary>
    public static bool IsThrown(ItemTypes kind) => kind is not (ItemTypes.Jetpack or ItemTypes.HandHeldShield);

    public static string ProjectileName(ItemTypes kind) => "Projectile " + kind;

    public static string HandModelName(ItemTypes kind) => "Hand " + kind;

    /// <summary>The layers a blast's line of sight stops at: the ground, characters, zombies and shield domes.</summary>
    public static int BlastSightMask => GameLayers.GroundMask | GameLayers.PlayerMask | GameLayers.ZombieMask | GameLayers.ShieldMask | 1;

    public static void Register(TemplateRegistry templates, ItemProperties catalogue)
    {
        foreach (var kind in Enum.GetValues<ItemTypes>())
        {
            if (!IsThrown(kind)) continue;
            templates.Register(HandModelName(kind), () => BuildHandModel(kind, catalogue));
            templates.Register(ProjectileName(kind), () => BuildProjectile(kind, catalogue));
        }
        templates.Register(FragGroundBlast, () => BuildKillingBlast(FragGroundBlast));
        templates.Register(FragAirBlast, () => BuildKillingBlast(FragAirBlast));
        templates.Register(ImpulseGroundBlast, () => BuildImpulseBlast(ImpulseGroundBlast));
        templates.Register(ImpulseAirBlast, () => BuildImpulseBlast(ImpulseAirBlast));
        templates.Register(FirePatch, BuildFirePatch);
        templates.Register(ShieldDome, BuildDome);
        templates.Register(MolotovShatter, BuildShatter);
        templates.Register(ArcTarget, BuildArcTarget);
        TurretResources.Register(templates);
    }

    /// <summary>The model in the hand: it grows into the hand, and the fuse glow of a kind that cooks blinks faster as its fuse burns.</summary>
    private static GameObject BuildHandModel(ItemTypes kind, ItemProperties catalogue)
    {
        var model = new GameObject(HandModelName(kind));
        var glow = ItemModels.Build(kind, model.Transform);
        HeldModelAnimator.AddTo(model);
        if (catalogue.GetItemProperties(kind) is { Cookable: true })
        {
            var blinker = model.AddComponent<GlowBlinker>();
            blinker.ItemsData = catalogue;
            blinker.ItemType = kind;
            blinker.GlowPs = glow;
        }
        return model;
    }

    private static GameObject BuildProjectile(ItemTypes kind, ItemProperties catalogue)
    {
        var root = new GameObject(ProjectileName(kind)) { Layer = GameLayers.Item };
        root.AddComponent<NetworkView>();
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.AngularDrag = 0.5f;
        body.UseGravity = !(catalogue.GetItemProperties(kind)?.NoGravity ?? false);
        root.AddComponent<SphereCollider>().Radius = ProjectileRadius;
        var contact = root.AddComponent<SphereCollider>();
        contact.Radius = ContactRadius;
        contact.IsTrigger = true;
        var glow = ItemModels.Build(kind, root.Transform);

        // The contact trigger checks the allowed contacts before the projectile counts them down.
        bool explodesOnContact = kind is ItemTypes.Impact or ItemTypes.Molotov or ItemTypes.Missile;
        if (explodesOnContact) root.AddComponent<ExplodeOnImpact>();
        var throwable = root.AddComponent<ThrowableItem>();
        // Launched without a turn of its own, a missile points its nose along its flight once the launch sets it moving.
        if (kind == ItemTypes.Missile) root.AddComponent<LookAtVelocity>().Rigidbody = body;
        throwable.GroundLayermask = GameLayers.GroundMask;
        var tumble = root.AddComponent<AudioSource>();
        tumble.PlayOnAwake = false;
        tumble.SpatialBlend = 1f;
        tumble.Volume = 0.5f;
        tumble.Clip = SoundLibrary.Land;
        throwable.AudioSource = tumble;

        root.AddComponent<ItemExplosionTimer>();
        var triggerer = root.AddComponent<ItemEventsTriggerer>();
        if (kind == ItemTypes.Molotov)
        {
            var fireBomb = root.AddComponent<MolotovExploder>();
            fireBomb.FireSphereResource = FirePatch;
            fireBomb.MolotovHitParticles = MolotovShatter;
            triggerer.ExplosionEvents.Add(fireBomb.Explode);
        }
        else if (kind == ItemTypes.SeedTurret)
        {
            var seed = root.AddComponent<ItemSeed>();
            seed.TargetItem = TurretResources.TurretResource;
            triggerer.ExplosionEvents.Add(seed.InstantiateTargetSceneObject);
        }
        else
        {
            var exploder = root.AddComponent<NormalExploder>();
            exploder.ItemType = kind;
            exploder.LayerMask = GameLayers.GroundMask | 1;
            (exploder.GroundExplosionPrefabResource, exploder.AirExplosionPrefabResource) = kind switch
            {
                ItemTypes.Impulse => (ImpulseGroundBlast, ImpulseAirBlast),
                ItemTypes.Shield => (ShieldDome, null),
                _ => (FragGroundBlast, FragAirBlast),
            };
            triggerer.ExplosionEvents.Add(exploder.Explode);
        }
        if (catalogue.GetItemProperties(kind) is { Cookable: true } && glow != null)
        {
            var blinker = root.AddComponent<GlowBlinker>();
            blinker.ItemsData = catalogue;
            blinker.ItemType = kind;
            blinker.GlowPs = glow;
        }
        return root;
    }

    private static GameObject BuildKillingBlast(string name)
    {
        var root = BlastRoot(name, out var audio);
        ItemEffects.Fireball(root.Transform);
        var blast = root.AddComponent<ExplosionEffectManager>();
        Reach(blast, BlastForce, audio);
        blast.ExplosionSounds = [SoundLibrary.Explosion];
        return root;
    }

    private static GameObject BuildImpulseBlast(string name)
    {
        var root = BlastRoot(name, out var audio);
        audio.Clip = SoundLibrary.Explosion;
        ItemEffects.ImpulseWave(root.Transform);
        Reach(root.AddComponent<ImpulseEffectManager>(), ImpulseForce, audio);
        return root;
    }

    /// <summary>Whom a blast reaches and how hard it pushes: the same reach for every kind, only the force differs.</summary>
    private static void Reach(BlastEffect blast, float force, AudioSource audio)
    {
        blast.ItemLayermask = GameLayers.ItemMask;
        blast.PlayerLayerMask = GameLayers.PlayerMask | GameLayers.ZombieMask;
        blast.ExplosionRaycastFilter = BlastSightMask;
        blast.EffectRadius = KillRadius;
        blast.ExplosionRadius = PushRadius;
        blast.ExplosionForce = force;
        blast.UpwardsModifier = BlastLift;
        blast.CharacterLayer = GameLayers.Player;
        blast.AudioSource = audio;
    }

    private static GameObject BlastRoot(string name, out AudioSource audio)
    {
        var root = new GameObject(name);
        root.AddComponent<NetworkView>();
        root.AddComponent<NetworkLifetime>().Lifetime = BlastLifetime;
        audio = root.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.SpatialBlend = 1f;
        return root;
    }

    /// <summary>A fire patch: a small body that falls and settles, a trigger tagged "fire", the flames, and a light with the crackle.</summary>
    private static GameObject BuildFirePatch()
    {
        var root = new GameObject(FirePatch) { Layer = GameLayers.Item };
        root.AddComponent<NetworkView>();
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 0.5f;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        root.AddComponent<SphereCollider>().Radius = 0.2f;
        var volume = new GameObject("Fire Volume", root.Transform) { Tag = FireSphere.FireTag, Layer = GameLayers.Item };
        var trigger = volume.AddComponent<SphereCollider>();
        trigger.Radius = FireRadius;
        trigger.IsTrigger = true;
        var flames = ItemEffects.Flames(root.Transform);

        var glow = new GameObject("Fire Light", root.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var light = glow.AddComponent<Light>();
        light.Color = new Color(1f, 0.55f, 0.2f);
        light.Range = 8f;
        light.Intensity = 2f;
        var crackle = root.AddComponent<AudioSource>();
        crackle.Clip = SoundLibrary.FireCrackle;
        crackle.Loop = true;
        crackle.SpatialBlend = 1f;

        var patch = root.AddComponent<FireSphere>();
        patch.FireParticleTransform = flames.Transform;
        patch.Light = light;
        patch.AudioSource = crackle;
        patch.Rigidbody = body;
        return root;
    }

    /// <summary>The dome: a glassy half-buried sphere whose shell blocks the sight of blasts but not bodies.</summary>
    private static GameObject BuildDome()
    {
        var root = new GameObject(ShieldDome) { Layer = GameLayers.Shield };
        root.AddComponent<NetworkView>();
        root.AddComponent<SphereCollider>().Radius = DomeRadius;
        var shell = Props.MeshObject("Shell", MeshFactory.Sphere(DomeRadius, 32), ItemModels.DomeGlass, Vector3.Zero, root.Transform);
        var animator = root.AddComponent<Animator>();
        animator.AddParameter(ShieldGrenade.ShrinkTrigger, AnimatorParameterType.Trigger);
        var look = root.AddComponent<DomeShrink>();
        look.Animator = animator;
        look.Shell = shell.Transform;
        var hum = new GameObject("Hum Light", root.Transform);
        hum.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var light = hum.AddComponent<Light>();
        light.Color = new Color(0.3f, 0.9f, 1f);
        light.Range = DomeRadius * 2f;
        light.Intensity = 1.2f;
        root.AddComponent<ShieldGrenade>().Anim = animator;
        return root;
    }

    /// <summary>The fire bomb's glass and fuel bursting where it broke, on each client for itself.</summary>
    private static GameObject BuildShatter()
    {
        var root = new GameObject(MolotovShatter);
        ItemEffects.Shatter(root.Transform);
        // The burst nudges loose items near it on this client alone; their owners correct them.
        var splash = root.AddComponent<SimpleExplosion>();
        splash.Radius = 2.5f;
        splash.Power = 60f;
        splash.UpForce = 1f;
        splash.LayerMask = GameLayers.ItemMask;
        Engine.Core.EngineObject.Destroy(root, 2f);
        return root;
    }

    /// <summary>A ring lying on the surface where the arc lands.</summary>
    private static GameObject BuildArcTarget()
    {
        var root = new GameObject(ArcTarget);
        var picture = new GameObject("Ring", root.Transform);
        picture.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        picture.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        var sprite = picture.AddComponent<SpriteRenderer>();
        sprite.Sprite = ProceduralTextures.Ring(96, 0.22f);
        sprite.Color = new Color(1f, 0.85f, 0.3f, 0.9f);
        sprite.Size = new Vector2(0.9f, 0.9f);
        return root;
    }
}
