using System.Numerics;
using Ragfall.Engine.Graphics;
using Raylib_cs;

namespace Ragfall.Rendering.Shaders;

/// <summary>
/// The surface shader's programs, one per <see cref="LitVariant"/> in use, built the first time a
/// surface needs it, and the values of their uniforms. Setters record what the next surfaces need;
/// <see cref="Select"/> picks the program for a surface and sends it only the values it does not hold yet.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private readonly bool cheapShadows;
    private readonly LitProgram?[] programs = new LitProgram?[LitVariant.Count];
    private readonly SurfaceUniforms wanted = new();
    private FogMode? fog;
    private bool shadowsOn;
    private bool lightsPerVertex;
    private bool clipped;

    /// <param name="cheapShadows">One shadow-map tap per pixel instead of four, for renderers that pay for every pixel on the processor.</param>
    public LitShader(bool cheapShadows)
    {
        this.cheapShadows = cheapShadows;
        IsValid = ProgramFor(LitVariant.For(unlit: false, 0, lightsPerVertex: false, textured: true, shadowLookup: false, fog: null, clipped: false)).IsValid;
    }

    /// <summary>False when the driver rejected the shader and raylib fell back to its default one.</summary>
    public bool IsValid { get; }

    /// <summary>
    /// The program for the next surface, with its uniforms brought up to date: unlit, or lit by as
    /// many pixel lights as it has (none when they are lit at its vertices), and looked up in the
    /// shadow map where shadows are on and <paramref name="mayBeShadowed"/>.
    /// </summary>
    public Shader Select(bool unlit, bool textured, bool mayBeShadowed)
    {
        var program = ProgramFor(LitVariant.For(unlit, wanted.LightCount, lightsPerVertex, textured, shadowsOn && mayBeShadowed, fog, clipped));
        program.Send(wanted);
        return program.Shader;
    }

    /// <summary>
    /// The program for world-space vertices in their own colours (particles, lines), drawn unlit and
    /// textured, readied for raylib's batch, which sets neither the model matrix nor the material colour.
    /// </summary>
    public Shader PrepareBatch()
    {
        SetSurface(Vector3.Zero, isOpaque: false, isDoubleSided: true, new Vector4(1f, 1f, 0f, 0f));
        var program = ProgramFor(LitVariant.For(unlit: true, 0, lightsPerVertex: false, textured: true, shadowLookup: false, fog, clipped));
        program.PrepareBatch(wanted);
        return program.Shader;
    }

    public void SetSurface(Vector3 emissionColor, bool isOpaque, bool isDoubleSided, Vector4 uv)
    {
        wanted.Set(SurfaceUniform.Emission, new Vector4(emissionColor, 0f));
        wanted.Set(SurfaceUniform.Opaque, isOpaque ? 1 : 0);
        wanted.Set(SurfaceUniform.DoubleSided, isDoubleSided ? 1 : 0);
        wanted.Set(SurfaceUniform.UvTransform, uv);
    }

    public void SetCamera(Vector3 position) => wanted.Set(SurfaceUniform.ViewPos, new Vector4(position, 0f));

    public void SetAmbientAndSun(Vector3 ambient, Vector3 direction, Vector3 color)
    {
        wanted.Set(SurfaceUniform.AmbientColor, new Vector4(ambient, 0f));
        wanted.Set(SurfaceUniform.SunDirection, new Vector4(direction, 0f));
        wanted.Set(SurfaceUniform.SunColor, new Vector4(color, 0f));
    }

    public void SetLights(Vector4[] positions, Vector4[] colors, Vector4[] directions, int count) => wanted.SetLights(positions, colors, directions, count);

    /// <summary>Lights the next surfaces' point and spot lights at their vertices rather than their pixels.</summary>
    public void SetLightsPerVertex(bool perVertex) => lightsPerVertex = perVertex;

    /// <summary>Fog of a colour thickening by <paramref name="mode"/> (null for none) with a density, or from a start to an end distance.</summary>
    public void SetFog(Vector3 colour, FogMode? mode, float density, float start, float end)
    {
        fog = mode;
        wanted.Set(SurfaceUniform.FogColor, new Vector4(colour, 0f));
        wanted.Set(SurfaceUniform.FogParams, new Vector4(density, start, end, 0f));
    }

    public void SetShadows(bool on, Matrix4x4 lightViewProjection, float normalOffset, float texel, float strength)
    {
        shadowsOn = on;
        if (!on) return;
        wanted.SetLightViewProjection(lightViewProjection);
        wanted.Set(SurfaceUniform.ShadowParams, new Vector4(normalOffset, texel, strength, 0f));
    }

    /// <summary>Pixels on the negative side of the plane (a, b, c, d: ax + by + cz + d) are dropped, as behind a mirror; null keeps them all.</summary>
    public void SetClipPlane(Vector4? plane)
    {
        clipped = plane is not null;
        if (plane is { } p) wanted.Set(SurfaceUniform.ClipPlane, p);
    }

    private LitProgram ProgramFor(LitVariant variant)
    {
        ref var program = ref programs[variant.Index];
        if (program is null)
        {
            program = new LitProgram(variant, cheapShadows);
            if (!program.IsValid) Foundation.Log.Error($"The scene shader did not compile for {variant}; those surfaces are drawn plain.");
        }
        return program;
    }

    public void Dispose()
    {
        foreach (var program in programs) program?.Dispose();
    }
}
