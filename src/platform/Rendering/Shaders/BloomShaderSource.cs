namespace Ragfall.Rendering.Shaders;

/// <summary>
/// The bloom's full-screen passes, drawn as textured rectangles with raylib's default vertex
/// shader: keep what is brighter than a threshold while shrinking the picture, blur it along one
/// axis at a time, and add it back scaled by the intensity.
/// </summary>
internal static class BloomShaderSource
{
    /// <summary>Four bilinear taps one source texel apart average a 4 x 4 block while shrinking by four.</summary>
    public const string Bright = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform float threshold;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord + vec2(-texel.x, -texel.y)).rgb
                   + texture(texture0, fragTexCoord + vec2(texel.x, -texel.y)).rgb
                   + texture(texture0, fragTexCoord + vec2(-texel.x, texel.y)).rgb
                   + texture(texture0, fragTexCoord + vec2(texel.x, texel.y)).rgb;
            c *= 0.25;
            float brightness = max(c.r, max(c.g, c.b));
            float keep = clamp((brightness - threshold) / max(1.0 - threshold, 0.05), 0.0, 1.0);
            finalColor = vec4(c * keep, 1.0);
        }
        """;

    /// <summary>A 9-tap Gaussian in five bilinear taps along <c>direction</c> (one texel long).</summary>
    public const string Blur = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 direction;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb * 0.2270270270;
            c += texture(texture0, fragTexCoord + direction * 1.3846153846).rgb * 0.3162162162;
            c += texture(texture0, fragTexCoord - direction * 1.3846153846).rgb * 0.3162162162;
            c += texture(texture0, fragTexCoord + direction * 3.2307692308).rgb * 0.0702702703;
            c += texture(texture0, fragTexCoord - direction * 3.2307692308).rgb * 0.0702702703;
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>
    /// A blur along both axes at once, in sixteen bilinear taps that each average a 2 x 2 block:
    /// a 7 x 7 kernel (<c>spread</c> texels wide) in one pass instead of two, for a driver that pays
    /// more for finishing a pass than for the taps.
    /// </summary>
    public const string BlurBoth = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 spread;
        out vec4 finalColor;
        void main()
        {
            const vec2 offsets = vec2(0.5, 2.5);
            const vec2 weights = vec2(0.35, 0.15);
            vec3 c = vec3(0.0);
            for (int i = 0; i < 4; i++)
            {
                float ox = (i < 2 ? -1.0 : 1.0) * offsets[i % 2];
                float wx = weights[i % 2];
                for (int j = 0; j < 4; j++)
                {
                    float oy = (j < 2 ? -1.0 : 1.0) * offsets[j % 2];
                    c += texture(texture0, fragTexCoord + vec2(ox, oy) * spread).rgb * (wx * weights[j % 2]);
                }
            }
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>The scene (texture0) with the blurred glow (texture1) added, in one pass over the screen.</summary>
    public const string Composite = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform float intensity;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texture(texture0, fragTexCoord).rgb + texture(texture1, fragTexCoord).rgb * intensity, 1.0);
        }
        """;
}
