/*
 * Projects bare positions through mvp and fills pixels with constant white, leaving depth to the
 * rasteriser.
 */
namespace Ragfall.Rendering.Shaders;

/// <summary>Writes only depth, for the sun's shadow map.</summary>
internal static class ShadowShaderSource
{
    /// <summary>
    /// ReflectionShaderSource shares this stage, so changes here also move mirror overlays.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Samples no texture and discards nothing, so see-through texels count as solid.
    /// </summary>
    public const string Fragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;
}
