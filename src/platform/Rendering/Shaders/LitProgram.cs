using System.Numerics;
using Raylib_cs;

namespace Ragfall.Rendering.Shaders;

/// <summary>
/// One compiled variant of the surface shader, with its uniform locations and the values it holds,
/// so that bringing it up to date sends only what changed since it last drew.
/// </summary>
internal sealed class LitProgram : IDisposable
{
    private readonly int[] locations = new int[SurfaceUniforms.Count];
    private readonly Vector4[] held = new Vector4[SurfaceUniforms.Count];
    private readonly bool[] holds = new bool[SurfaceUniforms.Count];
    private readonly int lightPosition, lightColor, lightDirection, lightVP, matModel, matNormal, colDiffuse;
    private int lightsVersion = -1, lightViewProjectionVersion = -1;

    public unsafe LitProgram(LitVariant variant, bool singleShadowTap)
    {
        var (vertexSource, fragmentSource) = LitShaderSource.For(variant, singleShadowTap);
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        IsValid = Shader.Id != Rlgl.GetShaderIdDefault() && Shader.Locs != null;
        // A rejected program draws with raylib's own shader: the surface's texture and colour, unlit.
        if (!IsValid) Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        int Loc(string name) => Raylib.GetShaderLocation(Shader, name);
        foreach (var uniform in Enum.GetValues<SurfaceUniform>())
        {
            var name = uniform.ToString();
            locations[(int)uniform] = Loc(char.ToLowerInvariant(name[0]) + name[1..]);
        }
        lightPosition = Loc("lightPosition");
        lightColor = Loc("lightColor");
        lightDirection = Loc("lightDirection");
        lightVP = Loc("lightVP");
        matModel = Loc("matModel");
        matNormal = Loc("matNormal");
        colDiffuse = Loc("colDiffuse");
        // raylib binds a material's second map to the sampler at this slot; the shadow map goes there.
        if (IsValid) Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Loc("shadowMap");
    }

    public Shader Shader { get; }

    public bool IsValid { get; }

    /// <summary>Sends the values this program does not hold yet.</summary>
    public void Send(SurfaceUniforms wanted)
    {
        for (int i = 0; i < locations.Length; i++)
        {
            var value = wanted[(SurfaceUniform)i];
            if (locations[i] < 0 || (holds[i] && held[i] == value)) continue;
            held[i] = value;
            holds[i] = true;
            SendValue(locations[i], value, SurfaceUniforms.TypeOf((SurfaceUniform)i));
        }
        if (lightsVersion != wanted.LightsVersion)
        {
            lightsVersion = wanted.LightsVersion;
            SendArray(lightPosition, wanted.LightPositions);
            SendArray(lightColor, wanted.LightColors);
            SendArray(lightDirection, wanted.LightDirections);
        }
        if (lightViewProjectionVersion != wanted.LightViewProjectionVersion && lightVP >= 0)
        {
            lightViewProjectionVersion = wanted.LightViewProjectionVersion;
            Raylib.SetShaderValueMatrix(Shader, lightVP, wanted.LightViewProjection.ForRaylib());
        }
    }

    /// <summary>Readies this program for world-space vertices in their own colours, which raylib draws without a model matrix or material colour.</summary>
    public void PrepareBatch(SurfaceUniforms wanted)
    {
        Raylib.SetShaderValueMatrix(Shader, matModel, Matrix4x4.Identity);
        Raylib.SetShaderValueMatrix(Shader, matNormal, Matrix4x4.Identity);
        Raylib.SetShaderValue(Shader, colDiffuse, Vector4.One, ShaderUniformDataType.Vec4);
        Send(wanted);
    }

    private void SendValue(int location, Vector4 value, ShaderUniformDataType type)
    {
        switch (type)
        {
            case ShaderUniformDataType.Int:
                Raylib.SetShaderValue(Shader, location, (int)value.X, type);
                break;
            case ShaderUniformDataType.Vec3:
                Raylib.SetShaderValue(Shader, location, new Vector3(value.X, value.Y, value.Z), type);
                break;
            default:
                Raylib.SetShaderValue(Shader, location, value, type);
                break;
        }
    }

    private void SendArray(int location, Vector4[] values)
    {
        if (location >= 0) Raylib.SetShaderValueV(Shader, location, values, ShaderUniformDataType.Vec4, values.Length);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
