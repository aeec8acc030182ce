using System.Numerics;
using Ragfall.Rendering.Shaders;
using Raylib_cs;

namespace Ragfall.Rendering.Scene;

/// <summary>
/// Blends a mirror's picture over the mirror's surface after the surface is drawn, on exactly its
/// pixels: the same vertices give the same depths, which pass the depth test as equal.
/// </summary>
internal sealed class ReflectionOverlay : IDisposable
{
    private readonly Shader shader;
    private readonly int strength, screenSize;

    public ReflectionOverlay()
    {
        shader = Raylib.LoadShaderFromMemory(ReflectionShaderSource.Vertex, ReflectionShaderSource.Fragment);
        strength = Raylib.GetShaderLocation(shader, "strength");
        screenSize = Raylib.GetShaderLocation(shader, "screenSize");
    }

    /// <summary>Draws the overlay with <paramref name="drawer"/>, which is left ended so the next surface binds its own shader.</summary>
    public void Draw(MeshDrawer drawer, IReadOnlyList<Raylib_cs.Mesh> parts, Matrix4x4 model, Matrix4x4 viewProjection, uint picture, float share, Vector2 pictureSize, bool doubleSided)
    {
        drawer.End();
        drawer.Begin(shader);
        Raylib.SetShaderValue(shader, strength, share, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, screenSize, pictureSize, ShaderUniformDataType.Vec2);
        drawer.BindTexture(0, picture);
        if (doubleSided) Rlgl.DisableBackfaceCulling();
        drawer.Draw(parts, model, viewProjection);
        if (doubleSided) Rlgl.EnableBackfaceCulling();
        drawer.End();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
