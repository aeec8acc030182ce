using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;

namespace Ragfall.Engine.Scenes;

/// <summary>A loaded scene: its root objects and the subsystems that live and die with it.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();
    private readonly List<IDisposable> ownedResources = new();

    internal Scene(string name, EngineHost host)
    {
        Name = name;
        Host = host;
    }

    public string Name { get; }

    public EngineHost Host { get; }

    /// <summary>False once the scene has been unloaded.</summary>
    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    /// <summary>Ties a resource (a physics world, say) to the scene; it is disposed when the scene unloads.</summary>
    public T Own<T>(T resource) where T : IDisposable
    {
        ownedResources.Add(resource);
        return resource;
    }

    /// <summary>The first owned resource of type T, if any.</summary>
    public T? Find<T>() where T : class => ownedResources.OfType<T>().FirstOrDefault();

    internal void Unload()
    {
        foreach (var root in roots.ToArray()) root.Host.Lifecycle.DestroyGameObject(root);
        roots.Clear();
        foreach (var resource in ownedResources) resource.Dispose();
        ownedResources.Clear();
        IsLoaded = false;
    }
}
