using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;

namespace Ragfall.Game.Content;

/// <summary>Small builders for the visible pieces of maps and templates.</summary>
public static class Props
{
    /// <summary>Gives the object a mesh drawn with the material.</summary>
    public static MeshRenderer AddMesh(GameObject go, Mesh mesh, Material material)
    {
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Material = material;
        return renderer;
    }

    /// <summary>A new object with a mesh, at a local position under the parent.</summary>
    public static GameObject MeshObject(string name, Mesh mesh, Material material, Vector3 localPosition, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        AddMesh(go, mesh, material);
        return go;
    }
}
