using System.Numerics;
using Ragfall.Engine;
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
    private const float RiserHeight = 0.9f;

    public static void RegisterTemplates(TemplateRegistry templates, CharacterProperties_SO characters) =>
        templates.Register(CharacterTemplate, () => BuildCharacter(characters));

    /// <summary>The platform and its slots, centred on <paramref name="centre"/>; returns the slots in order, middle first.</summary>
    public static Transform[] Build(Vector3 centre)
    {
        var stage = new GameObject("Lobby Stage");
        stage.Transform.Position = centre;
        var floor = Props.MeshObject("Platform", Maps.BlockMesh.Box(new Vector3(11f, 0.3f, 4f)),
            new Material(new Color(0.22f, 0.24f, 0.3f), "Lobby Platform"), new Vector3(0f, -0.15f, 0f), stage.Transform);
        floor.AddComponent<BoxCollider>().Size = new Vector3(11f, 0.3f, 4f);

        // The seventh slot stands on a riser behind the middle, where the menu character would hide it.
        var riser = Props.MeshObject("Riser", Maps.BlockMesh.Box(new Vector3(1.4f, RiserHeight, 1.2f)),
            new Material(new Color(0.28f, 0.3f, 0.37f), "Lobby Riser"), new Vector3(0f, RiserHeight / 2f, -1.2f), stage.Transform);
        riser.AddComponent<BoxCollider>().Size = new Vector3(1.4f, RiserHeight, 1.2f);

        var slots = new Transform[SlotCount];
        for (int i = 0; i < SlotCount; i++)
        {
            // Left and right of the middle in turn, a little further back towards the ends.
            int step = i == SlotCount - 1 ? 0 : (i / 2 + 1) * (i % 2 == 0 ? -1 : 1);
            var slot = new GameObject($"Slot {i}", stage.Transform);
            slot.Transform.LocalPosition = step == 0
                ? new Vector3(0f, RiserHeight, -1.2f)
                : new Vector3(step * 0.85f, 0f, 0.4f - MathF.Abs(step) * 0.3f);
            slots[i] = slot.Transform;
        }
        return slots;
    }

    /// <summary>A dressed character on a body that falls upright, with a trigger at its feet that tells it it has landed.</summary>
    private static GameObject BuildCharacter(CharacterProperties_SO characters)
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
