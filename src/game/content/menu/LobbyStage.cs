using System.Numerics;
using Ragfall.Engine.Animation;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Templates;
using Ragfall.Game.Character;
using Ragfall.Game.Frontend;

namespace Ragfall.Game.Content;

/// <summary>
/// The lobby stage of the menu: a low platform behind the menu character with seven slots in an
/// arc, one for every other player a room can hold, and the lobby character that drops onto it.
/// </summary>
public static class LobbyStage
{
    public const string CharacterTemplate = "LobbyCharacter";
    public const int SlotCount = 7;

    private static readonly Vector3 PlatformSize = new(5.6f, 0.12f, 2.6f);
    private static readonly Vector3 PlatformCentre = new(-1.3f, 0.0f, -1.7f);

    /// <summary>Front row first, nearest the menu character first; none straight behind it.</summary>
    private static readonly Vector3[] SlotPositions =
    [
        new(-1.1f, 0f, -0.8f), new(-2.1f, 0f, -1.0f), new(0.9f, 0f, -1.4f), new(-3.1f, 0f, -1.3f),
        new(-1.6f, 0f, -2.3f), new(-3.6f, 0f, -2.2f), new(0.3f, 0f, -2.6f),
    ];

    public static void RegisterTemplates(TemplateRegistry templates, CharacterProperties characters) =>
        templates.Register(CharacterTemplate, () => BuildCharacter(characters));

    /// <summary>
    /// The platform and its slots, behind the menu character and to its side, where the lobby's
    /// camera sees them past the lobby card; returns the slots in order.
    /// </summary>
    public static Transform[] Build()
    {
        var stage = new GameObject("Lobby Stage");
        var floor = Props.MeshObject("Platform", Maps.BlockMesh.Box(PlatformSize), new Material(new Color(0.18f, 0.19f, 0.23f), "Lobby Platform"),
            PlatformCentre, stage.Transform);
        floor.AddComponent<BoxCollider>().Size = PlatformSize;
        var slots = new Transform[SlotCount];
        for (int i = 0; i < SlotCount; i++)
        {
            var slot = new GameObject($"Slot {i}", stage.Transform);
            slot.Transform.LocalPosition = SlotPositions[i] + Vector3.UnitY * (PlatformCentre.Y + PlatformSize.Y / 2f);
            slots[i] = slot.Transform;
        }
        return slots;
    }

    /// <summary>A dressed character on a body that falls upright, with a trigger at its feet that tells it it has landed.</summary>
    private static GameObject BuildCharacter(CharacterProperties characters)
    {
        var root = CharacterTemplates.BuildPreviewCharacter(characters, new CharacterAttributes());
        root.Name = "Lobby Character";
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 2f;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var feet = root.AddComponent<SphereCollider>();
        feet.Radius = 0.15f;
        feet.Center = new Vector3(0f, 0.05f, 0f);
        feet.IsTrigger = true;
        root.GetComponentInChildren<Animator>()?.AddParameter(RoomLobbyPlayer.LandTrigger, AnimatorParameterType.Trigger);
        root.AddComponent<RoomLobbyPlayer>();
        return root;
    }
}
