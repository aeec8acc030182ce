using System.Numerics;
using Ragfall.Engine.Core;

namespace Ragfall.Engine.Graphics;

/// <summary>
/// Makes the mesh on its object a flat mirror: each frame the renderer draws the scene reflected
/// in the plane through <see cref="Point"/> with <see cref="Normal"/> into a square picture of
/// <see cref="Resolution"/> pixels (everything behind the plane clipped away), and mixes
/// <see cref="Strength"/> of it into the surface where it is seen. Skipped while the player's
/// reflections switch is off.
/// </summary>
public sealed class PlanarMirror : Behaviour
{
    /// <summary>The plane's normal in the world; the side it points to is the one reflected.</summary>
    public Vector3 Normal { get; set; } = Vector3.UnitY;

    /// <summary>How far along the normal the plane lies from the object's position.</summary>
    public float Offset { get; set; }

    /// <summary>A point of the plane in the world.</summary>
    public Vector3 Point => Transform.Position + Vector3.Normalize(Normal) * Offset;

    /// <summary>Side of the square reflection picture in pixels.</summary>
    public int Resolution { get; set; } = 256;

    /// <summary>The layers drawn in the reflection.</summary>
    public int ReflectLayers { get; set; } = ~0;

    /// <summary>The share of the surface's colour the reflection replaces, 0 to 1.</summary>
    public float Strength { get; set; } = 0.4f;

    /// <summary>Whether point and spot lights light the reflected scene; without them it is cheaper.</summary>
    public bool PixelLights { get; set; }

    /// <summary>The surface that shows the reflection.</summary>
    public MeshRenderer? Surface => GetComponent<MeshRenderer>();

    /// <summary>The plane as (normal, distance) with the normal's side positive.</summary>
    public Plane Plane
    {
        get
        {
            var n = Vector3.Normalize(Normal);
            return new Plane(n, -Vector3.Dot(n, Point));
        }
    }

    protected override void OnEnable() => GameObject.Host.Graphics.Add(this);

    protected override void OnDisable() => GameObject.Host.Graphics.Remove(this);
}
