using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Engine.Graphics;

/// <summary>
/// Draws the mesh of the object's <see cref="MeshFilter"/> with a material, at the object's
/// transform. Only while active and enabled.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private MeshFilter? filter;

    public Material? Material { get; set; }

    /// <summary>Whether it darkens other surfaces in the sun's shadow map.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Whether the sun's shadow darkens it.</summary>
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>
    /// How many times nearer than usual the mesh's coarse stand-in (<see cref="Graphics.Mesh.LowDetail"/>)
    /// may take over; a crowd of look-alike figures reads the same with less detail sooner.
    /// </summary>
    public float LowDetailBias { get; set; } = 1f;

    /// <summary>The mesh drawn: the one of the <see cref="MeshFilter"/> on this object.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (filter == null) filter = GetComponent<MeshFilter>();
            return filter == null ? null : filter.Mesh;
        }
    }

    /// <summary>The world box around the drawn mesh (a point at the object when there is none).</summary>
    public Bounds Bounds
    {
        get
        {
            var mesh = Mesh;
            return mesh is null ? new Bounds(Transform.Position, default) : mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }

    protected override void OnEnable() => GameObject.Host.Graphics.Add(this);

    protected override void OnDisable() => GameObject.Host.Graphics.Remove(this);
}
