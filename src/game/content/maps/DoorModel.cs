using System.Numerics;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Game.Character;
using Ragfall.Game.Match;
using SurfaceType = Ragfall.Game.Character.WalkSurfaceTypeDefiner.SurfaceType;

namespace Ragfall.Game.Content.Maps;

/// <summary>
/// Hangs a networked hinged door in a doorway: the door object (facing out of the wall) holds the
/// door's component, its network identity and its sound; its first child is the hinge at the
/// left jamb, carrying the leaf (a solid, kinematic panel with rails, stiles and handles on both
/// faces); a second child holds the frame's trim and, beneath it, the trigger tagged "door" that
/// the avatar answers to. The first door of an arena puts the doors' synchroniser on its root.
/// </summary>
public static class DoorModel
{
    public const string PlaceName = "Door Place";
    public const string TriggerName = "Door Trigger";

    private const float LeafThickness = 0.07f;
    private const float Gap = 0.03f;
    private const float TrimWidth = 0.09f;

    /// <summary>How far the trigger reaches on each side of the wall, and past each jamb.</summary>
    private const float TriggerDepth = 3f;
    private const float TriggerMargin = 0.5f;

    private static readonly Material frameMaterial = new Material(new Color(0.2f, 0.16f, 0.13f), "Door Frame").Freeze();
    private static readonly Material handleMaterial = new Material(new Color(0.78f, 0.7f, 0.45f), "Door Handle") { EmissionColor = new Color(0.08f, 0.07f, 0.04f) }.Freeze();

    /// <summary>A door <paramref name="width"/> by <paramref name="height"/> metres whose doorway's foot is centred on <paramref name="foot"/>, facing <paramref name="yaw"/> degrees.</summary>
    public static DoorSyncManager Hang(ArenaBuilder b, Vector3 foot, float yaw, float width, float height, Material leaf, Transform parent)
    {
        var door = b.Place(PlaceName, foot, yaw, parent);
        var hinge = new GameObject("Hinge", door.Transform);
        hinge.Transform.LocalPosition = new Vector3(-width * 0.5f, 0f, 0f);
        Leaf(hinge.Transform, width, height, leaf);

        var frame = new GameObject("Frame", door.Transform);
        Trim(frame.Transform, width, height);
        var trigger = b.Place(TriggerName, foot + new Vector3(0f, height * 0.5f, 0f), yaw, frame.Transform,
            triggerSize: new Vector3(width + TriggerMargin * 2f, height, TriggerDepth));
        trigger.Tag = CharacterNetworkManager.DoorTag;

        b.NetworkIdentity(door);
        var audio = door.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.SpatialBlend = 1f;
        var sync = door.AddComponent<DoorSyncManager>();
        sync.Hinge = hinge.Transform;
        sync.AudioSource = audio;
        sync.DoorOpenSounds.Add(SoundLibrary.DoorOpen);
        sync.DoorCloseSounds.Add(SoundLibrary.DoorClose);
        if (b.Root.GameObject.GetComponent<RoomDoorsSynchroniser>() is null) b.Root.GameObject.AddComponent<RoomDoorsSynchroniser>();
        return sync;
    }

    /// <summary>The panel, hanging from the hinge along +x; kinematic, so that a swinging door pushes players aside rather than passing through them.</summary>
    private static void Leaf(Transform hinge, float width, float height, Material material)
    {
        float w = width - Gap * 2f, h = height - Gap;
        var size = new Vector3(w, h, LeafThickness);
        var mesh = new BlockMesh().Add(Vector3.Zero, size);
        // Raised rails and stiles on both faces, darker, so the panel reads as a door from afar.
        var shade = new Color(0.8f, 0.8f, 0.8f);
        foreach (float face in new[] { -1f, 1f })
        {
            float z = face * (LeafThickness * 0.5f + 0.01f);
            foreach (float side in new[] { -1f, 1f })
                mesh.Add(new Vector3(side * (w * 0.5f - 0.06f), 0f, z), new Vector3(0.12f, h, 0.02f), tint: shade);
            foreach (float y in new[] { -h * 0.5f + 0.08f, 0f, h * 0.5f - 0.06f })
                mesh.Add(new Vector3(0f, y, z), new Vector3(w - 0.24f, 0.12f, 0.02f), tint: shade);
        }
        var panel = Props.MeshObject("Leaf", mesh.Build("Door Leaf"), material, new Vector3(width * 0.5f, Gap + h * 0.5f, 0f), hinge);
        panel.Layer = GameLayers.Ground;
        panel.AddComponent<BoxCollider>().Size = size;
        panel.AddComponent<WalkSurfaceTypeDefiner>().Surface = SurfaceType.Wood;
        panel.AddComponent<Rigidbody>().IsKinematic = true;

        var handles = new BlockMesh();
        foreach (float face in new[] { -1f, 1f })
        {
            float z = face * (LeafThickness * 0.5f + 0.05f);
            handles.Add(new Vector3(0f, 0f, z), new Vector3(0.16f, 0.035f, 0.035f));
            handles.Add(new Vector3(0.06f, 0f, face * (LeafThickness * 0.5f + 0.025f)), new Vector3(0.03f, 0.03f, 0.05f));
        }
        Props.MeshObject("Handles", handles.Build("Door Handles"), handleMaterial, new Vector3(w * 0.5f - 0.16f, -h * 0.5f + 1.05f, 0f), panel.Transform);
    }

    /// <summary>The jambs and the lintel round the doorway, proud of the wall on both sides; seen only.</summary>
    private static void Trim(Transform frame, float width, float height)
    {
        var mesh = new BlockMesh();
        const float depth = 0.62f;
        foreach (float side in new[] { -1f, 1f })
            mesh.Add(new Vector3(side * (width * 0.5f + TrimWidth * 0.5f), height * 0.5f, 0f), new Vector3(TrimWidth, height, depth));
        mesh.Add(new Vector3(0f, height + TrimWidth * 0.5f, 0f), new Vector3(width + TrimWidth * 2f, TrimWidth, depth));
        var trim = Props.MeshObject("Trim", mesh.Build("Door Frame"), frameMaterial, Vector3.Zero, frame);
        trim.GetComponent<MeshRenderer>()!.CastShadows = false;
    }
}
