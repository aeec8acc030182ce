namespace Ragfall.Rendering.Shaders;

/// <summary>The surface shader's single-valued uniforms; each is named in the shader as its name here with a small first letter.</summary>
internal enum SurfaceUniform
{
    Emission,
    Opaque,
    DoubleSided,
    UvTransform,
    ViewPos,
    AmbientColor,
    SunDirection,
    SunColor,
    LightCount,
    FogColor,
    FogParams,
    ShadowParams,
    ClipPlane,
}
