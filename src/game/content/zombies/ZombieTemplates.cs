using System.Numerics;
using Ragfall.Engine.Animation;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Templates;
using Ragfall.Game.Character;
using Ragfall.Game.Zombies;

namespace Ragfall.Game.Content;

/// <summary>
/// The male and female zombie: a physics root on the zombie layer (body, capsule, decisions,
/// hazards, the blast receiver, the voice) and the model as its first child, turned a quarter
/// left within the root, with its ragdoll limbs, every head, body and legs of its gender, the
/// attacking hand's trigger and a blob shadow; a mound of earth shows while it burrows or rises.
/// </summary>
public static class ZombieTemplates
{
    public const string Male = "Zombie M";
    public const string Female = "Zombie F";

    public const float Mass = 2f;
    public const float CapsuleRadius = 0.3f;
    public const float CapsuleHeight = 1.8f;
    public const float HandReach = 0.3f;

    /// <summary>
    /// How many times nearer than other models a zombie's parts turn coarse: a wave is ten of
    /// them crowding in on the player, and their torn, blotched look reads at a glance without the
    /// full roundness of each part (the player's own model keeps it).
    /// </summary>
    public const float LowDetailBias = 3f;

    /// <summary>The model's forward is the root's yaw less 90 degrees; the walking and turning rules count on it.</summary>
    public const float SkinYaw = -90f;

    public static void Register(TemplateRegistry templates, ZombieSkinProperties parts)
    {
        templates.Register(Male, () => Build(0, parts));
        templates.Register(Female, () => Build(1, parts));
    }

    /// <summary>The parts asset of the two models: each part's sibling position on its model.</summary>
    public static ZombieSkinProperties CreateSkinProperties() => new()
    {
        ZombieMale = Siblings(ZombieLooks.Male),
        ZombieFemale = Siblings(ZombieLooks.Female),
    };

    private static ZombieGender Siblings(ZombieLooks looks)
    {
        // The armature is the model's first child; the parts follow in the order they are listed.
        int sibling = 1;
        var gender = new ZombieGender();
        foreach (var _ in looks.Heads) gender.Heads.Add(sibling++);
        foreach (var _ in looks.Bodies) gender.Bodies.Add(sibling++);
        foreach (var _ in looks.Legs) gender.Legs.Add(sibling++);
        return gender;
    }

    public static GameObject Build(int gender, ZombieSkinProperties parts)
    {
        var root = new GameObject(gender == 0 ? Male : Female) { Layer = GameLayers.Zombie };
        var (body, voice) = UprightBody.Add(root, Mass, CapsuleRadius, CapsuleHeight);
        voice.MaxDistance = 40f;
        var groans = root.AddComponent<IntervalSoundPlayer>();
        groans.AudioSource = voice;
        groans.AudioClips = gender == 0 ? [SoundLibrary.ZombieGroan] : [SoundLibrary.ZombieGroanHigh];
        groans.MinInterval = 4f;
        groans.MaxInterval = 11f;

        var skin = BuildSkin(gender);
        skin.Transform.SetParent(root.Transform, false);
        skin.Transform.LocalRotation = Rotations.Euler(0f, SkinYaw, 0f);
        var rig = skin.GetComponent<CharacterRig>()!;
        foreach (var renderer in skin.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) renderer.LowDetailBias = LowDetailBias;

        var ragdoll = skin.AddComponent<ZombieRagdoll>();
        AvatarRagdoll.Build(rig, GameLayers.Zombie);
        ragdoll.MainRigidBody = body;
        ragdoll.Pelvis = rig.Bone(CharacterBone.Pelvis).GameObject.GetComponent<Rigidbody>();
        ragdoll.Animator = skin.GetComponent<Animator>();
        ragdoll.BlobShadowCaster = PlayerAvatarTemplate.AddShadowCaster(skin.Transform);
        ragdoll.ZombieDeathClip = SoundLibrary.ZombieDeath;
        var swipes = skin.AddComponent<ZombieSoundsManager>();
        swipes.AttackAudioClips = [SoundLibrary.ZombieSwipe];
        swipes.IntervalSoundPlayer = groans;

        var controller = root.AddComponent<ZombieController>();
        controller.ZombieRagdoll = ragdoll;
        controller.SkinTransform = skin.Transform;
        controller.IntervalSoundPlayer = groans;
        controller.AttackHand = AttackHand(rig.Bone(CharacterBone.RightHand));
        controller.BlockingCheckLayer = GameLayers.GroundMask;
        controller.GroundProbeLayer = ~GameLayers.ZombieMask;
        controller.EmergePs = ZombieEffects.EarthMound(root.Transform);
        ragdoll.ZombieController = controller;
        root.AddComponent<ZombieAnimator>();
        var hazards = root.AddComponent<ZombieHazardManager>();
        hazards.StabSound = SoundLibrary.Stab;
        hazards.ZombieLayer = GameLayers.Zombie;
        root.AddComponent<ExplosionReceiver>().ReceiverType = ExplosionReceiverType.Zombie;
        var look = root.AddComponent<ZombieAttributesManager>();
        look.ZombieSkinProperties = parts;
        look.SkinTransform = skin.Transform;
        look.Gender = gender;
        return root;
    }

    /// <summary>The model: the armature, the animator with the zombie's parameters, its pose driver, then every part of the gender, hidden until dressed.</summary>
    private static GameObject BuildSkin(int gender)
    {
        var skin = new GameObject("Zombie Skin");
        var rig = HumanoidSkeleton.Build(skin);
        var animator = skin.AddComponent<Animator>();
        ZombieAnimatorParameters.Declare(animator);
        var driver = skin.AddComponent<ZombiePoseDriver>();
        driver.Animator = animator;
        driver.Rig = rig;
        var looks = gender == 0 ? ZombieLooks.Male : ZombieLooks.Female;
        foreach (var (kind, designs) in new[] { ("Head", looks.Heads), ("Body", looks.Bodies), ("Legs", looks.Legs) })
            foreach (var design in designs) AddPart(skin, rig, kind, design);
        return skin;
    }

    private static void AddPart(GameObject skin, CharacterRig rig, string kind, SkinPartDesign design)
    {
        var go = new GameObject($"{kind} {design.Name}", skin.Transform);
        var part = go.AddComponent<SkinPart>();
        design.Build(new PartBuilder(rig, part, ZombiePalette.Rot));
        go.SetActive(false);
    }

    /// <summary>The clawing hand's trigger: it makes players bleed, and only while the zombie swipes.</summary>
    private static Collider AttackHand(Transform hand)
    {
        var go = new GameObject("Attack Hand", hand) { Tag = HazardManager.BleederTag, Layer = GameLayers.Zombie };
        go.Transform.LocalPosition = HumanoidSkeleton.HolderOffset;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = HandReach;
        trigger.Enabled = false;
        return trigger;
    }
}
