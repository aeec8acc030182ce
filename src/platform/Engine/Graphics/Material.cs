using System.Numerics;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Engine.Graphics;

/// <summary>
/// How a surface looks: a colour, an optional texture with its offset and scale, emitted light,
/// blending and whether the scene's lights shade it. Shared by every renderer that uses it, so a
/// change shows on all of them; copy it with <see cref="Clone"/> for one object alone. A frozen
/// material (a palette's, shared by every host in the process) refuses changes.
/// </summary>
public sealed class Material
{
    public Material(string name = "Material")
    {
        Name = name;
    }

    public Material(Color color, string name = "Material") : this(name)
    {
        Color = color;
    }

    public string Name { get; set { ThrowIfFrozen(); field = value; } }

    /// <summary>Multiplies the texture; its alpha is the transparency of blended surfaces.</summary>
    public Color Color { get; set { ThrowIfFrozen(); field = value; } } = Color.White;

    public Texture? MainTexture { get; set { ThrowIfFrozen(); field = value; } }

    /// <summary>Repeats of the texture across the mesh's texture coordinates.</summary>
    public Vector2 TextureScale { get; set { ThrowIfFrozen(); field = value; } } = Vector2.One;

    /// <summary>Shift of the texture (scrolling textures animate it).</summary>
    public Vector2 TextureOffset { get; set { ThrowIfFrozen(); field = value; } }

    /// <summary>Light the surface gives off whatever shines on it; channels above 1 glow through the bloom.</summary>
    public Color EmissionColor { get; set { ThrowIfFrozen(); field = value; } } = Color.Black;

    public MaterialBlend Blend { get; set { ThrowIfFrozen(); field = value; } } = MaterialBlend.Opaque;

    /// <summary>Shows its colour as is, without sun, lights, shadows or fog shading.</summary>
    public bool Unlit { get; set { ThrowIfFrozen(); field = value; } }

    /// <summary>Drawn from both sides (leaves, flags, flat sprites).</summary>
    public bool DoubleSided { get; set { ThrowIfFrozen(); field = value; } }

    public bool IsBlended => Blend != MaterialBlend.Opaque;

    public bool IsFrozen { get; private set; }

    /// <summary>Makes the material refuse changes from now on, and returns it.</summary>
    public Material Freeze()
    {
        IsFrozen = true;
        return this;
    }

    /// <summary>A copy that may be changed, even of a frozen material.</summary>
    public Material Clone()
    {
        var copy = (Material)MemberwiseClone();
        copy.IsFrozen = false;
        return copy;
    }

    private void ThrowIfFrozen()
    {
        if (IsFrozen) throw new InvalidOperationException($"The material \"{Name}\" is shared and frozen: change a Clone() of it.");
    }
}
