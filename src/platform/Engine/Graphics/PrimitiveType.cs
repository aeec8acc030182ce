namespace Ragfall.Engine.Graphics;

/// <summary>The shapes <see cref="MeshFactory"/> builds at their standard sizes.</summary>
public enum PrimitiveType
{
    /// <summary>A 1 m cube.</summary>
    Cube,

    /// <summary>A sphere of diameter 1 m.</summary>
    Sphere,

    /// <summary>Upright, 2 m tall with a 0.5 m radius.</summary>
    Capsule,

    /// <summary>Upright, 2 m tall with a 0.5 m radius.</summary>
    Cylinder,

    /// <summary>Upright, 1 m tall with a 0.5 m base radius, the tip up.</summary>
    Cone,

    /// <summary>10 m by 10 m on the ground (x and z), facing up.</summary>
    Plane,

    /// <summary>1 m by 1 m upright (x and y), facing the -z side.</summary>
    Quad,
}
