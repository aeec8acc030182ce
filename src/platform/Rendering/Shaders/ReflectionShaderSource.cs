namespace Ragfall.Rendering.Shaders;

/// <summary>
/// A mirror's reflection laid over its already lit surface: the picture was drawn with the same
/// projection, so each pixel looks it up at its own place on the screen, and blends it in by the
/// mirror's strength. A pass of its own keeps that lookup out of every other surface's pixels.
/// </summary>
internal static class ReflectionShaderSource
{
    /// <summary>Positions only, as for the shadow map.</summary>
    public const string Vertex = ShadowShaderSource.Vertex;

    public const string Fragment = """
        #version 330
        uniform sampler2D texture0;
        uniform float strength;
        uniform vec2 screenSize;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texture(texture0, gl_FragCoord.xy / screenSize).rgb, strength);
        }
        """;
}
