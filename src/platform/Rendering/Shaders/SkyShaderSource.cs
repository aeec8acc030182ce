namespace Ragfall.Rendering.Shaders;

/// <summary>
/// The sky dome: its vertex colours, on the far plane, unlit and unfogged. A shader of its own,
/// because a software renderer would otherwise work out all the surface shader's lighting for
/// every pixel of sky, lit or not. Only the build for mirrors' views drops what lies behind the
/// mirror: a discard makes every pixel dearer.
/// </summary>
internal static class SkyShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPosition;
        out vec4 fragColor;
        void main()
        {
            fragPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // Just inside the far plane, behind everything; drawn after the opaque surfaces, only what shows is shaded.
            gl_Position.z = gl_Position.w * 0.99999;
        }
        """;

    /// <summary>The fragment shader, with the mirror's clip plane where <paramref name="clipped"/>.</summary>
    public static string FragmentFor(bool clipped) => clipped ? Fragment.Replace("#version 330\n", "#version 330\n#define CLIPPED\n", StringComparison.Ordinal) : Fragment;

    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec4 fragColor;
        uniform vec4 clipPlane;
        out vec4 finalColor;
        void main()
        {
        #ifdef CLIPPED
            if (dot(vec4(fragPosition, 1.0), clipPlane) < 0.0) discard;
        #endif
            finalColor = vec4(fragColor.rgb, 1.0);
        }
        """;
}
