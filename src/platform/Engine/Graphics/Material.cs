using System.Numerics;

namespace Ragfall.Engine;

/// <summary>
/// How a surface looks: a colour, an optional texture with its offset and scale, emitted light,
/// blending and whether the scene's lights shade it. Shared by every renderer that uses it, so a
/// change shows on all of them; copy it with <see cref="Clone"/> for one object alone.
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

    public string Name { get; set; }

    /// <summary>Multiplies the texture; its alpha is the transparency of blended surfaces.</summary>
    public Color Color { get; set; } = Color.White;

    public Texture? MainTexture { get; set; }

    /// <summary>Repeats of the texture across the mesh's texture coordinates.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Shift of the texture (scrolling textures animate it).</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Light the surface gives off whatever shines on it; channels above 1 glow through the bloom.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    public MaterialBlend Blend { get; set; } = MaterialBlend.Opaque;

    /// <summary>Shows its colour as is, without sun, lights, shadows or fog shading.</summary>
    public bool Unlit { get; set; }

    /// <summary>Drawn from both sides (leaves, flags, flat sprites).</summary>
    public bool DoubleSided { get; set; }

    public bool IsBlended => Blend != MaterialBlend.Opaque;

    public Material Clone() => (Material)MemberwiseClone();
}
