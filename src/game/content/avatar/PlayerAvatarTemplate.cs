using System.Numerics;
using Ragfall.Engine.Animation;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Templates;
using Ragfall.Game.Character;
using Ragfall.Game.Frontend;
using Ragfall.Game.Items;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Content;

/// <summary>
/// The player avatar, network resource "PlayerAvatar": a physics root that the network knows
/// (rigid body, capsule, the avatar's components) and the character model as its child, which
/// leaves it when it wakes and glides after it. Name label, teammate ring and connection-lost
/// icon ride on the model so they glide with it; the camera's look-at point stays on the root.
/// </summary>
public static class PlayerAvatarTemplate
{
    public const string ResourceName = "PlayerAvatar";
    public const string BlobShadow = "BlobShadow";
    public const string TeammateLabel = "Teammate Label";

    /// <summary>Light, as the pushes of blasts and the jetpack's thrust are tuned for.</summary>
    public const float Mass = 2f;

    public const float CapsuleRadius = 0.35f;
    public const float CapsuleHeight = 1.8f;

    public static void Register(TemplateRegistry templates, CharacterProperties characters, Footsteps footsteps, ItemProperties items, AirDropData airDrops)
    {
        templates.Register(ResourceName, () => Build(characters, footsteps, items, airDrops));
        templates.Register(BlobShadow, BuildBlobShadow);
        templates.Register(GhostModeController.TemplateName, GhostModeController.Build);
        templates.Register(TeammateLabel, BuildTeammateLabel);
        HeldModels.Register(templates);
        JetpackModel.Register(templates);
    }

    public static GameObject Build(CharacterProperties characters, Footsteps footsteps, ItemProperties items, AirDropData airDrops)
    {
        var root = new GameObject(ResourceName) { Layer = GameLayers.Player };
        var view = root.AddComponent<NetworkView>();
        var (body, voice) = UprightBody.Add(root, Mass, CapsuleRadius, CapsuleHeight);

        var avatar = root.AddComponent<CharacterNetworkManager>();
        var movement = root.AddComponent<CharacterMovement>();
        var actions = root.AddComponent<CharacterActions>();
        var animation = root.AddComponent<CharacterAnimationManager>();
        var dresser = root.AddComponent<CharacterAttributesManager>();
        var cooking = root.AddComponent<CookingManager>();
        var hazards = root.AddComponent<HazardManager>();
        root.AddComponent<AvatarLife>();
        root.AddComponent<AvatarEquipment>();
        root.AddComponent<KillCamera>();
        root.AddComponent<DeathDrops>();
        root.AddComponent<ExplosionReceiver>().ReceiverType = ExplosionReceiverType.Player;
        view.ObservedComponents.Add(avatar);

        // The feet ray starts inside the capsule, high enough to stay above the floor while a hard
        // landing sinks the body for a moment, and reaches as far below the soles as ever.
        movement.CastHeight = 0.4f;
        movement.DownLength = 0.5f;

        actions.MeleeWeaponPrefab = HeldModels.MeleeWeapon;
        actions.ShieldPrefab = HeldModels.HandHeldShield;
        actions.MeleeInterval = 0.7f;
        actions.ShieldingInterval = 0.4f;

        var lookAt = new GameObject("LookAt", root.Transform);
        lookAt.Transform.LocalPosition = CharacterNetworkManager.LookAtLocalPosition;
        avatar.LookAt = lookAt.Transform;
        // The guard looks from the chest up to the look-at point and pulls it under low ceilings.
        var guard = new GameObject("LookAt Guard", root.Transform);
        guard.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        var lookAtGuard = guard.AddComponent<CamLookAtPositioner>();
        lookAtGuard.CamLookAt = lookAt.Transform;
        lookAtGuard.BakedLayermask = GameLayers.GroundMask;
        lookAtGuard.CharacterNetworkManager = avatar;

        var skin = CharacterSkins.BuildSkin();
        skin.Transform.SetParent(root.Transform, false);
        var rig = skin.GetComponent<CharacterRig>()!;
        var follow = skin.AddComponent<SkinInterpolation>();
        follow.CharacterMovement = movement;
        var ragdoll = skin.AddComponent<RagDollManager>();
        ragdoll.Spine = AvatarRagdoll.Build(rig);
        ragdoll.CamLookAt = lookAt.Transform;
        ragdoll.CharacterNetworkManager = avatar;
        ragdoll.CharacterAnimationManager = animation;
        avatar.RagDollManager = ragdoll;
        ragdoll.BlobShadowCaster = AddShadowCaster(skin.Transform);
        hazards.CharacterNetworkManager = avatar;
        hazards.StabSound = SoundLibrary.Stab;
        movement.FootstepsSounds = AddFootsteps(skin, footsteps);
        movement.JetpackSettings.JetpackHandler = JetpackModel.AddHolder(rig.Bone(CharacterBone.Spine), body);

        dresser.CharacterProperties = characters;
        dresser.SkinTransform = skin.Transform;
        cooking.WeaponModelContainerLeft = rig.WeaponHolderLeft;
        cooking.WeaponModelContainerRight = rig.WeaponHolderRight;
        AvatarThrowing.Add(root, items, airDrops);
        animation.Animator = skin.GetComponent<Animator>();
        animation.AudioSource = voice;
        AvatarSounds.Give(animation);

        avatar.HoverCanvas = BuildNameLabel(skin.Transform, avatar);
        avatar.TeammateRing = BuildTeammateRing(skin.Transform);
        var mark = skin.AddComponent<TeammateLabel>();
        mark.LabelTemplate = TeammateLabel;
        mark.Enabled = false;
        avatar.TeammateLabel = mark;
        avatar.ConnectionLostIcon = BuildConnectionLostIcon(skin.Transform);
        return root;
    }

    /// <summary>A blob shadow cast from the hips of a character model (avatars and zombies).</summary>
    public static BlobShadowCaster AddShadowCaster(Transform skin)
    {
        // Cast from the hips: a ray from the soles would start on the ground itself.
        var caster = new GameObject("Shadow Caster", skin);
        caster.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var shadow = caster.AddComponent<BlobShadowCaster>();
        shadow.ShadowObjectPrefab = BlobShadow;
        shadow.ShadowLayer = GameLayers.GroundMask;
        shadow.MaxDist = 4f;
        shadow.Transparency = 0.2f;
        shadow.Size = 1f;
        return shadow;
    }

    private static FootstepsSounds AddFootsteps(GameObject skin, Footsteps footsteps)
    {
        // On the skin, where the animator raises "step" at each foot contact.
        var feet = skin.AddComponent<AudioSource>();
        feet.PlayOnAwake = false;
        feet.SpatialBlend = 1f;
        feet.Volume = 0.6f;
        var player = skin.AddComponent<FootstepsSounds>();
        player.Footsteps = footsteps;
        player.FootAudioSource = feet;
        return player;
    }

    private static GameObject BuildNameLabel(Transform skin, CharacterNetworkManager avatar)
    {
        var hover = new GameObject("HoverCanvas", skin);
        hover.Transform.LocalPosition = new Vector3(0f, 2.05f, 0f);
        var tag = hover.AddComponent<HoverCanvasManager>();
        var holder = new GameObject("Name", hover.Transform);
        var label = holder.AddComponent<WorldLabel>();
        label.FontSize = 17f;
        label.MaxDistance = 45f;
        label.HiddenBehindLayers = GameLayers.GroundMask;
        tag.Character = avatar;
        tag.Holder = holder;
        tag.PlayerNameLabel = label;
        return hover;
    }

    private static GameObject BuildTeammateRing(Transform skin)
    {
        var ring = new GameObject("Teammate Ring", skin);
        ring.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        var picture = new GameObject("Ring", ring.Transform);
        // Sprites lie in their x-y plane; a quarter turn lays this one on the ground.
        picture.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        var sprite = picture.AddComponent<SpriteRenderer>();
        sprite.Sprite = AvatarPictures.Ring;
        sprite.Size = new Vector2(1.25f, 1.25f);
        sprite.SortingOrder = 1;
        ring.SetActive(false);
        return ring;
    }

    private static GameObject BuildConnectionLostIcon(Transform skin)
    {
        var icon = new GameObject("Connection Lost", skin);
        icon.Transform.LocalPosition = new Vector3(0f, 2.45f, 0f);
        var sprite = icon.AddComponent<SpriteRenderer>();
        sprite.Sprite = AvatarPictures.ConnectionLost;
        sprite.Size = new Vector2(0.45f, 0.45f);
        sprite.Facing = SpriteFacing.Camera;
        icon.SetActive(false);
        return icon;
    }

    /// <summary>The screen mark of a teammate: a small dot in the team's colour, seen through walls.</summary>
    public static GameObject BuildTeammateLabel()
    {
        var mark = Engine.UI.RectTransform.Create(TeammateLabel, null);
        mark.SizeDelta = new Vector2(14f, 14f);
        mark.GameObject.AddComponent<Engine.UI.Image>().Sprite = Engine.UI.Sprite.Whole(AvatarPictures.Ring);
        return mark.GameObject;
    }

    /// <summary>The blob shadow object: a dark soft spot on its first child, lying flat.</summary>
    public static GameObject BuildBlobShadow()
    {
        var shadow = new GameObject(BlobShadow);
        var picture = new GameObject("Shadow", shadow.Transform);
        picture.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        var sprite = picture.AddComponent<SpriteRenderer>();
        sprite.Sprite = AvatarPictures.Blob;
        sprite.Color = new Color(0f, 0f, 0f, 0.6f);
        sprite.Size = new Vector2(0.95f, 0.95f);
        return shadow;
    }
}
