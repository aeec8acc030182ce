namespace Ragfall.Rendering.Shaders;

/// <summary>
/// The scene's surface shader: texture and colour, the sun with its shadow map, ambient light,
/// up to <see cref="MaxLights"/> point and spot lights, emission and distance fog. Unlit
/// surfaces skip the lighting but keep the fog. Vertices drawn in batches (particles, lines,
/// sprites) arrive in world space with an identity model matrix. It is built in variants (see
/// <see cref="LitVariant"/>), because a software renderer runs every branch and every loop to its
/// end for every pixel and vertex: only code that is compiled out costs nothing.
/// </summary>
internal static class LitShaderSource
{
    public const int MaxLights = 8;

    /// <summary>Both stages light with the same falloff: inserted where each source says LIGHT_REACH.</summary>
    private static string WithLightReach(string source) => source.Replace("LIGHT_REACH", LightReach, StringComparison.Ordinal);

    /// <summary>
    /// How much of light <c>i</c> reaches point <c>p</c> (0 outside its range or cone), and the direction to it.
    /// Spot: lightDirection.w is the cosine at the edge of the cone, lightColor.w - 1 the one inside it.
    /// </summary>
    private const string LightReach = """
        float lightReach(int i, vec3 p, out vec3 l)
        {
            vec3 d = lightPosition[i].xyz - p;
            float range = lightPosition[i].w;
            float dist2 = dot(d, d);
            l = d * inversesqrt(max(dist2, 0.000001));
            float k = clamp(1.0 - dist2 / (range * range), 0.0, 1.0);
            float fade = k * k;
            if (lightColor[i].w > 0.5) fade *= smoothstep(lightDirection[i].w, lightColor[i].w - 1.0, dot(-l, lightDirection[i].xyz));
            return fade;
        }
        """;

    /// <summary>Both stages of one variant, with a single hard shadow tap where <paramref name="singleShadowTap"/> is set.</summary>
    public static (string Vertex, string Fragment) For(LitVariant variant, bool singleShadowTap) =>
        (Build(Vertex, variant, singleShadowTap), Build(Fragment, variant, singleShadowTap));

    private static string Build(string source, LitVariant variant, bool singleShadowTap)
    {
        var defines = new System.Text.StringBuilder("#version 330\n")
            .Append("#define PIXEL_LIGHTS ").Append(variant.PixelLights).Append('\n')
            .Append("#define FOG_MODE ").Append(variant.Fog is { } fog ? (int)fog + 1 : 0).Append('\n');
        if (variant.Unlit) defines.Append("#define UNLIT\n");
        if (variant.VertexLights) defines.Append("#define VERTEX_LIGHTS\n");
        if (variant.Textured) defines.Append("#define TEXTURED\n");
        if (variant.ShadowLookup) defines.Append("#define SHADOW_LOOKUP\n");
        if (variant.Clipped) defines.Append("#define CLIPPED\n");
        if (singleShadowTap) defines.Append("#define SINGLE_SHADOW_TAP\n");
        return WithLightReach(source).Replace("#version 330\n", defines.ToString(), StringComparison.Ordinal);
    }

    private const string Vertex = """
        #version 330
        #define MAX_LIGHTS 8
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform mat4 lightVP;
        uniform int lightCount;
        uniform vec4 lightPosition[MAX_LIGHTS];
        uniform vec4 lightColor[MAX_LIGHTS];
        uniform vec4 lightDirection[MAX_LIGHTS];
        uniform vec3 viewPos;
        uniform int doubleSided;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragShadow;
        out vec3 fragShadowNormal;
        #ifdef VERTEX_LIGHTS
        out vec3 fragVertexLight;
        #endif
        LIGHT_REACH
        void main()
        {
            fragPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            // The sun's view is orthographic, so where a point and its normal fall in the shadow map
            // is linear in them: worked out here and interpolated, it costs the pixels nothing.
            fragShadow = (lightVP * vec4(fragPosition, 1.0)).xyz;
            fragShadowNormal = mat3(lightVP) * fragNormal;
            fragColor = vertexColor;
        #ifdef VERTEX_LIGHTS
            // Small objects may take the point and spot lights here, once per vertex instead of once per pixel (diffuse only).
            fragVertexLight = vec3(0.0);
            vec3 n = normalize(fragNormal);
            if (doubleSided == 1 && dot(n, viewPos - fragPosition) < 0.0) n = -n;
            for (int i = 0; i < lightCount; i++)
            {
                vec3 l;
                float fade = lightReach(i, fragPosition, l);
                fragVertexLight += lightColor[i].rgb * max(dot(n, l), 0.0) * fade;
            }
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        #define MAX_LIGHTS 8
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragShadow;
        in vec3 fragShadowNormal;
        #ifdef VERTEX_LIGHTS
        in vec3 fragVertexLight;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform int opaque;
        uniform int doubleSided;
        uniform vec3 viewPos;
        uniform vec3 ambientColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec4 lightPosition[MAX_LIGHTS];
        uniform vec4 lightColor[MAX_LIGHTS];
        uniform vec4 lightDirection[MAX_LIGHTS];
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform sampler2D shadowMap;
        uniform vec3 shadowParams;
        uniform vec4 clipPlane;
        out vec4 finalColor;

        LIGHT_REACH

        // FOG_MODE: 1 linear, 2 exponential, 3 exponential squared. fogParams: density, start, end.
        float fogAmount(float d)
        {
        #if FOG_MODE == 1
            return clamp((d - fogParams.y) / max(fogParams.z - fogParams.y, 0.0001), 0.0, 1.0);
        #elif FOG_MODE == 2
            return 1.0 - exp(-fogParams.x * d);
        #else
            float e = fogParams.x * d;
            return 1.0 - exp(-e * e);
        #endif
        }

        // shadowParams: x normal offset in metres, y one shadow-map texel in texture units, z shadow strength.
        // normalScale turns the interpolated normal into n: one over its length, negative where n was turned round.
        float sunVisibility(vec3 n, float normalScale, vec3 toSun)
        {
        #ifndef SHADOW_LOOKUP
            return 1.0;
        #else
            // Look up a point pushed out along the normal so that surfaces do not shadow themselves.
            vec3 c = (fragShadow + fragShadowNormal * (normalScale * shadowParams.x)) * 0.5 + 0.5;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            float z = c.z - (0.0006 + 0.0012 * (1.0 - max(dot(n, toSun), 0.0)));
        #ifdef SINGLE_SHADOW_TAP
            return mix(1.0 - shadowParams.z, 1.0, step(z, texture(shadowMap, c.xy).r));
        #else
            // Four taps on a turned square soften the edge at a quarter of the cost of a 3 x 3 block.
            vec2 t = vec2(shadowParams.y);
            float lit = step(z, texture(shadowMap, c.xy + vec2(-0.4, -1.2) * t).r)
                      + step(z, texture(shadowMap, c.xy + vec2(1.2, -0.4) * t).r)
                      + step(z, texture(shadowMap, c.xy + vec2(0.4, 1.2) * t).r)
                      + step(z, texture(shadowMap, c.xy + vec2(-1.2, 0.4) * t).r);
            return mix(1.0 - shadowParams.z, 1.0, lit * 0.25);
        #endif
        #endif
        }

        // A tight highlight, raised to the 32nd power by squaring: cheaper than pow on a software renderer.
        float highlight(vec3 n, vec3 h)
        {
            float x = max(dot(n, h), 0.0);
            x *= x; x *= x; x *= x; x *= x; x *= x;
            return x;
        }

        void main()
        {
        #ifdef CLIPPED
            // A mirror's view drops what lies behind the mirror's plane.
            if (dot(vec4(fragPosition, 1.0), clipPlane) < 0.0) discard;
        #endif
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
            vec3 toEye = viewPos - fragPosition;
            float distance = length(toEye);
        #ifdef UNLIT
            vec3 color = base.rgb + emission;
        #else
            float normalScale = inversesqrt(dot(fragNormal, fragNormal));
            vec3 n = fragNormal * normalScale;
            vec3 v = toEye / max(distance, 0.0001);
            if (doubleSided == 1 && dot(n, v) < 0.0) { n = -n; normalScale = -normalScale; }
            // A little more ambient from the sky than from the ground.
            vec3 light = ambientColor * (0.85 + 0.15 * n.y);
            vec3 shine = vec3(0.0);
            vec3 toSun = -sunDirection;
            float sunDiffuse = max(dot(n, toSun), 0.0);
            if (sunDiffuse > 0.0)
            {
                float visible = sunVisibility(n, normalScale, toSun);
                light += sunColor * sunDiffuse * visible;
                shine += sunColor * highlight(n, normalize(toSun + v)) * 0.25 * visible;
            }
        #ifdef VERTEX_LIGHTS
            light += fragVertexLight;
        #endif
        #if PIXEL_LIGHTS > 0
            for (int i = 0; i < PIXEL_LIGHTS; i++)
            {
                vec3 l;
                float fade = lightReach(i, fragPosition, l);
                if (fade <= 0.0) continue;
                float diffuse = max(dot(n, l), 0.0);
                light += lightColor[i].rgb * diffuse * fade;
                shine += lightColor[i].rgb * highlight(n, normalize(l + v)) * 0.2 * fade * step(0.0001, diffuse);
            }
        #endif
            vec3 color = base.rgb * light + shine;
            // A soft shoulder instead of a hard clip, so brightly lit colours keep their hue: above 0.8
            // it rises with slope 1 and levels off towards 1.0 (a division is far cheaper than exp per pixel).
            vec3 over = max(color - 0.8, 0.0);
            color = min(color, 0.8) + over / (1.0 + 5.0 * over) + emission;
        #endif
        #if FOG_MODE > 0
            color = mix(color, fogColor, fogAmount(distance));
        #endif
            finalColor = vec4(color, opaque == 1 ? 1.0 : base.a);
        }
        """;
}
