using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;

namespace Ragfall.Game.Ambience;

/// <summary>
/// Makes a flat surface (a polished floor, a pool) mirror the scene in real time. The plane's
/// normal is the object's up axis, or the first normal of its mesh; the clip plane sits
/// <see cref="ClipPlaneOffset"/> above it, moved by the distance to the mesh's first vertex when
/// the surface's base is offset in its mesh. The reflection leaves out the layer of water
/// (layer 4) and point lights unless asked; nothing is drawn while the surface has no material or
/// the player's reflections setting is off.
/// </summary>
public sealed class PlanarRealtimeReflectionNoCull : Behaviour
{
    /// <summary>The layer reflections never show.</summary>
    public const int WaterLayer = 4;

    public bool DisablePixelLights = true;
    public int TextureResolution = 262;
    public float ClipPlaneOffset = 0.07f;
    public float FinalClipPlaneOffset;
    public bool NormalsFromMesh;
    public bool BaseClipOffsetFromMesh;
    public bool BaseClipOffsetFromMeshInverted;
    public Vector3 CalculatedNormal = Vector3.UnitY;
    public int ReflectLayers = ~0;

    /// <summary>How much of the surface's colour the reflection replaces.</summary>
    public float Strength = 0.4f;

    private PlanarMirror? mirror;
    private MeshRenderer? surface;

    protected override void Awake()
    {
        surface = GetComponent<MeshRenderer>();
        mirror = GetComponent<PlanarMirror>() ?? GameObject.AddComponent<PlanarMirror>();
    }

    protected override void OnEnable()
    {
        if (mirror != null) mirror.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (mirror != null) mirror.Enabled = false;
    }

    protected override void LateUpdate()
    {
        if (mirror is null) return;
        mirror.Enabled = surface is { Enabled: true, Material: not null };
        CalculatedNormal = NormalsFromMesh && surface?.Mesh is { Normals.Length: > 0 } mesh
            ? Vector3.Normalize(Transform.TransformDirection(mesh.Normals[0]))
            : Transform.Up;
        float baseOffset = surface?.Mesh is { Vertices.Length: > 0 } shape ? Vector3.Distance(Transform.Position, Transform.TransformPoint(shape.Vertices[0])) : 0f;
        FinalClipPlaneOffset = ClipPlaneOffset
            + (BaseClipOffsetFromMesh ? baseOffset : 0f)
            - (BaseClipOffsetFromMeshInverted ? baseOffset : 0f);
        mirror.Normal = CalculatedNormal;
        mirror.Offset = FinalClipPlaneOffset;
        mirror.Resolution = TextureResolution;
        mirror.ReflectLayers = ReflectLayers & ~(1 << WaterLayer);
        mirror.PixelLights = !DisablePixelLights;
        mirror.Strength = Strength;
    }
}
