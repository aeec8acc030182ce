using Ragfall.Engine.Graphics;

namespace Ragfall.Game.Frontend;

/// <summary>
/// A map's graphics settings: the shaded looks its quality switches swap out, and the plain looks
/// they swap in. A look ("shader") is the shading part of a material: whether the scene's lights
/// shade it and the light it gives off; swapping it keeps the material's colour and texture.
/// </summary>
public sealed class SettingsData
{
    /// <summary>Frame-rate choices; nothing reads them.</summary>
    public int[] FpsSettings = [];
    public Material[] ShadersToReplace = [];
    public Material? ReplacedShader;
    public Material? PlanarReplacedShader;

    /// <summary>Whether <paramref name="material"/> is shaded the way <paramref name="shader"/> is.</summary>
    public static bool HasShader(Material material, Material shader) =>
        material.Unlit == shader.Unlit && material.EmissionColor == shader.EmissionColor;

    /// <summary>A copy of <paramref name="material"/> shaded the way <paramref name="shader"/> is.</summary>
    public static Material WithShader(Material material, Material shader)
    {
        var copy = material.Clone();
        copy.Unlit = shader.Unlit;
        copy.EmissionColor = shader.EmissionColor;
        return copy;
    }
}
