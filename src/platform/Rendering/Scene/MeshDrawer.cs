using System.Numerics;
using Raylib_cs;

namespace Ragfall.Rendering.Scene;

/// <summary>
/// Draws uploaded meshes with one shader kept bound for a whole run of draws, setting only the
/// per-draw matrices, colour and textures. raylib's own DrawMesh unbinds the shader, textures and
/// vertex array after every mesh, and a software GL driver pays for each rebind; this keeps a
/// frame of a few hundred meshes cheap. Anything else that draws (raylib's batch) must come after
/// <see cref="End"/>.
/// </summary>
internal sealed class MeshDrawer
{
    private const int TextureSlots = 2;

    private readonly uint[] boundTextures = new uint[TextureSlots];
    private Shader shader;
    private int mvp, model, normal, colour;
    private bool active;

    public bool IsActive => active;

    /// <summary>The program bound by the last <see cref="Begin"/>.</summary>
    public Shader Program => shader;

    /// <summary>Triangles sent to the driver since this was last set to 0.</summary>
    public int TrianglesDrawn { get; set; }

    /// <summary>Draw calls since this was last set to 0.</summary>
    public int DrawCalls { get; set; }

    /// <summary>Programs bound since this was last set to 0.</summary>
    public int ProgramsBound { get; set; }

    /// <summary>Binds <paramref name="program"/> and forgets what was bound before, since raylib may have changed it.</summary>
    public unsafe void Begin(Shader program)
    {
        if (active && program.Id == shader.Id) return;
        Rlgl.DrawRenderBatchActive();
        ProgramsBound++;
        shader = program;
        mvp = program.Locs[(int)ShaderLocationIndex.MatrixMvp];
        model = program.Locs[(int)ShaderLocationIndex.MatrixModel];
        normal = program.Locs[(int)ShaderLocationIndex.MatrixNormal];
        colour = program.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        Rlgl.EnableShader(program.Id);
        for (int slot = 0; slot < TextureSlots; slot++)
        {
            boundTextures[slot] = uint.MaxValue;
            int sampler = program.Locs[(int)ShaderLocationIndex.MapAlbedo + slot];
            if (sampler >= 0) Rlgl.SetUniform(sampler, &slot, (int)ShaderUniformDataType.Int, 1);
        }
        active = true;
    }

    /// <summary>Binds a texture to a slot (0 the surface's, 1 the shadow map) unless it is bound already.</summary>
    public void BindTexture(int slot, uint textureId)
    {
        if (boundTextures[slot] == textureId) return;
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(textureId);
        boundTextures[slot] = textureId;
    }

    public unsafe void SetColour(Raylib_cs.Color c)
    {
        if (colour < 0) return;
        var v = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
        Rlgl.SetUniform(colour, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>Draws every part with a model matrix (engine convention) under a view and projection.</summary>
    public void Draw(IReadOnlyList<Raylib_cs.Mesh> parts, Matrix4x4 modelMatrix, Matrix4x4 viewProjection)
    {
        SetMatrices(modelMatrix, viewProjection);
        foreach (var part in parts) DrawElements(part, part.TriangleCount * 3);
    }

    /// <summary>Draws the first <paramref name="indexCount"/> indices of a mesh whose vertices are in world space already.</summary>
    public void DrawWorldSpace(Raylib_cs.Mesh mesh, int indexCount, Matrix4x4 viewProjection)
    {
        SetMatrices(Matrix4x4.Identity, viewProjection);
        DrawElements(mesh, indexCount);
    }

    private void SetMatrices(Matrix4x4 modelMatrix, Matrix4x4 viewProjection)
    {
        if (mvp >= 0) Rlgl.SetUniformMatrix(mvp, (modelMatrix * viewProjection).ForRaylib());
        if (model >= 0) Rlgl.SetUniformMatrix(model, modelMatrix.ForRaylib());
        // Normals take the inverse transpose; transposed once more for raylib that is the plain inverse.
        if (normal >= 0) Rlgl.SetUniformMatrix(normal, Matrix4x4.Invert(modelMatrix, out var inverse) ? inverse : Matrix4x4.Identity);
    }

    private unsafe void DrawElements(Raylib_cs.Mesh mesh, int indexCount)
    {
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return;
        Rlgl.DrawVertexArrayElements(0, indexCount, null);
        TrianglesDrawn += indexCount / 3;
        DrawCalls++;
    }

    /// <summary>Unbinds everything, handing the GL state back to raylib.</summary>
    public void End()
    {
        if (!active) return;
        Rlgl.DisableVertexArray();
        for (int slot = TextureSlots - 1; slot >= 0; slot--)
        {
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableShader();
        active = false;
    }
}
