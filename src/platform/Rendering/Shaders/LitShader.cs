using System.Numerics;
using Raylib_cs;

namespace Ragfall.Rendering;

/// <summary>The loaded surface shader and its uniform locations; setters skip values that did not change.</summary>
internal sealed class LitShader : IDisposable
{
    private readonly int emission, unlit, opaque, doubleSided, receiveShadows, uvTransform;
    private readonly int viewPos, ambientColor, sunDirection, sunColor, lightCount, lightPosition, lightColor, lightDirection;
    private readonly int fogColor, fogParams, shadowsOn, lightVP, shadowParams, matModel, matNormal, colDiffuse;
    private readonly int clipPlane, lightsPerVertex;
    private readonly Dictionary<int, Vector4> lastVectors = new();
    private readonly Dictionary<int, int> lastInts = new();

    /// <param name="cheapShadows">One shadow-map tap per pixel instead of four, for renderers that pay for every pixel on the processor.</param>
    public unsafe LitShader(bool cheapShadows)
    {
        Shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.FragmentWith(cheapShadows));
        int Loc(string name) => Raylib.GetShaderLocation(Shader, name);
        emission = Loc("emission");
        unlit = Loc("unlit");
        opaque = Loc("opaque");
        doubleSided = Loc("doubleSided");
        receiveShadows = Loc("receiveShadows");
        uvTransform = Loc("uvTransform");
        viewPos = Loc("viewPos");
        ambientColor = Loc("ambientColor");
        sunDirection = Loc("sunDirection");
        sunColor = Loc("sunColor");
        lightCount = Loc("lightCount");
        lightPosition = Loc("lightPosition");
        lightColor = Loc("lightColor");
        lightDirection = Loc("lightDirection");
        fogColor = Loc("fogColor");
        fogParams = Loc("fogParams");
        shadowsOn = Loc("shadowsOn");
        lightVP = Loc("lightVP");
        shadowParams = Loc("shadowParams");
        matModel = Loc("matModel");
        matNormal = Loc("matNormal");
        colDiffuse = Loc("colDiffuse");
        clipPlane = Loc("clipPlane");
        lightsPerVertex = Loc("lightsPerVertex");
        // raylib binds a material's second map to the sampler at this slot; the shadow map goes there.
        Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Loc("shadowMap");
        IsValid = Shader.Id != Rlgl.GetShaderIdDefault();
    }

    public Shader Shader { get; }

    /// <summary>False when the driver rejected the shader and raylib fell back to its default one.</summary>
    public bool IsValid { get; }

    public void SetSurface(Vector3 emissionColor, bool isUnlit, bool isOpaque, bool isDoubleSided, bool receivesShadows, Vector4 uv)
    {
        SetVector(emission, new Vector4(emissionColor, 0f), ShaderUniformDataType.Vec3);
        SetInt(unlit, isUnlit ? 1 : 0);
        SetInt(opaque, isOpaque ? 1 : 0);
        SetInt(doubleSided, isDoubleSided ? 1 : 0);
        SetInt(receiveShadows, receivesShadows ? 1 : 0);
        SetVector(uvTransform, uv, ShaderUniformDataType.Vec4);
    }

    /// <summary>
    /// Readies the shader for batches of world-space vertices in their own colours (particles,
    /// lines): raylib sets neither the model matrix nor the material colour for those.
    /// </summary>
    public void PrepareBatch()
    {
        Raylib.SetShaderValueMatrix(Shader, matModel, Matrix4x4.Identity);
        Raylib.SetShaderValueMatrix(Shader, matNormal, Matrix4x4.Identity);
        Raylib.SetShaderValue(Shader, colDiffuse, Vector4.One, ShaderUniformDataType.Vec4);
        SetSurface(Vector3.Zero, isUnlit: true, isOpaque: false, isDoubleSided: true, receivesShadows: false, new Vector4(1f, 1f, 0f, 0f));
    }

    public void SetCamera(Vector3 position) => SetVector(viewPos, new Vector4(position, 0f), ShaderUniformDataType.Vec3);

    public void SetAmbientAndSun(Vector3 ambient, Vector3 direction, Vector3 color)
    {
        SetVector(ambientColor, new Vector4(ambient, 0f), ShaderUniformDataType.Vec3);
        SetVector(sunDirection, new Vector4(direction, 0f), ShaderUniformDataType.Vec3);
        SetVector(sunColor, new Vector4(color, 0f), ShaderUniformDataType.Vec3);
    }

    public void SetLights(Vector4[] positions, Vector4[] colors, Vector4[] directions, int count)
    {
        SetInt(lightCount, count);
        if (count == 0) return;
        Raylib.SetShaderValueV(Shader, lightPosition, positions, ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(Shader, lightColor, colors, ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(Shader, lightDirection, directions, ShaderUniformDataType.Vec4, count);
    }

    /// <summary>Lights the next surfaces' point and spot lights at their vertices rather than their pixels.</summary>
    public void SetLightsPerVertex(bool perVertex) => SetInt(lightsPerVertex, perVertex ? 1 : 0);

    /// <summary>Fog colour with a switch, and mode (0 linear, 1 exponential, 2 squared), density, start and end.</summary>
    public void SetFog(Vector4 colorAndSwitch, Vector4 parameters)
    {
        SetVector(fogColor, colorAndSwitch, ShaderUniformDataType.Vec4);
        SetVector(fogParams, parameters, ShaderUniformDataType.Vec4);
    }

    public void SetShadows(bool on, Matrix4x4 lightViewProjection, float normalOffset, float texel, float strength)
    {
        SetInt(shadowsOn, on ? 1 : 0);
        if (!on) return;
        Raylib.SetShaderValueMatrix(Shader, lightVP, lightViewProjection.ForRaylib());
        SetVector(shadowParams, new Vector4(normalOffset, texel, strength, 0f), ShaderUniformDataType.Vec3);
    }

    /// <summary>Pixels on the negative side of the plane (a, b, c, d: ax + by + cz + d) are dropped, as behind a mirror.</summary>
    public void SetClipPlane(Vector4 plane) => SetVector(clipPlane, plane, ShaderUniformDataType.Vec4);

    private void SetInt(int location, int value)
    {
        if (location < 0 || (lastInts.TryGetValue(location, out int last) && last == value)) return;
        lastInts[location] = value;
        Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Int);
    }

    private void SetVector(int location, Vector4 value, ShaderUniformDataType type)
    {
        if (location < 0 || (lastVectors.TryGetValue(location, out var last) && last == value)) return;
        lastVectors[location] = value;
        switch (type)
        {
            case ShaderUniformDataType.Float:
                Raylib.SetShaderValue(Shader, location, value.X, type);
                break;
            case ShaderUniformDataType.Vec3:
                Raylib.SetShaderValue(Shader, location, new Vector3(value.X, value.Y, value.Z), type);
                break;
            default:
                Raylib.SetShaderValue(Shader, location, value, type);
                break;
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
