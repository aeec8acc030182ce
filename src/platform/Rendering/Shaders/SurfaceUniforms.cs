using System.Numerics;
using Raylib_cs;

namespace Ragfall.Rendering.Shaders;

/// <summary>
/// The values the surface shader's uniforms should hold for the next surface, whichever program
/// draws it. Integers are kept as the first component of a vector. The light arrays and the sun's
/// matrix carry a version that goes up when they change, so that each program can tell whether it holds them.
/// </summary>
internal sealed class SurfaceUniforms
{
    public static readonly int Count = Enum.GetValues<SurfaceUniform>().Length;

    private readonly Vector4[] values = new Vector4[Count];

    public Vector4[] LightPositions { get; } = new Vector4[LitShaderSource.MaxLights];

    public Vector4[] LightColors { get; } = new Vector4[LitShaderSource.MaxLights];

    public Vector4[] LightDirections { get; } = new Vector4[LitShaderSource.MaxLights];

    public int LightsVersion { get; private set; }

    public Matrix4x4 LightViewProjection { get; private set; }

    public int LightViewProjectionVersion { get; private set; }

    public Vector4 this[SurfaceUniform uniform] => values[(int)uniform];

    public int LightCount => (int)values[(int)SurfaceUniform.LightCount].X;

    public void Set(SurfaceUniform uniform, Vector4 value) => values[(int)uniform] = value;

    public void Set(SurfaceUniform uniform, int value) => values[(int)uniform] = new Vector4(value, 0f, 0f, 0f);

    /// <summary>Takes the first <paramref name="count"/> lights; the slots after them are dark, so a program built for more lights adds nothing for them.</summary>
    public void SetLights(Vector4[] positions, Vector4[] colors, Vector4[] directions, int count)
    {
        Set(SurfaceUniform.LightCount, count);
        for (int i = 0; i < LitShaderSource.MaxLights; i++)
        {
            bool lit = i < count;
            LightPositions[i] = lit ? positions[i] : new Vector4(0f, 0f, 0f, 1f);
            LightColors[i] = lit ? colors[i] : Vector4.Zero;
            LightDirections[i] = lit ? directions[i] : Vector4.UnitZ;
        }
        LightsVersion++;
    }

    public void SetLightViewProjection(Matrix4x4 matrix)
    {
        if (matrix == LightViewProjection && LightViewProjectionVersion > 0) return;
        LightViewProjection = matrix;
        LightViewProjectionVersion++;
    }

    /// <summary>How the shader takes each uniform.</summary>
    public static ShaderUniformDataType TypeOf(SurfaceUniform uniform) => uniform switch
    {
        SurfaceUniform.Opaque or SurfaceUniform.DoubleSided or SurfaceUniform.LightCount => ShaderUniformDataType.Int,
        SurfaceUniform.UvTransform or SurfaceUniform.ClipPlane => ShaderUniformDataType.Vec4,
        _ => ShaderUniformDataType.Vec3,
    };
}
