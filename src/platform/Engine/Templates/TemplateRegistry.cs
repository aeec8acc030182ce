using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;

namespace Ragfall.Engine.Templates;

/// <summary>
/// Templates (prefabs) are builder functions registered by resource name. Instantiating one builds
/// the object with its components and fields, places it, and only then wakes it, so every Awake
/// sees the finished object at its place.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly EngineHost host;
    private readonly Dictionary<string, Func<GameObject>> builders = new();

    internal TemplateRegistry(EngineHost host)
    {
        this.host = host;
    }

    public void Register(string name, Func<GameObject> builder) => builders[name] = builder;

    public bool Contains(string name) => builders.ContainsKey(name);

    public GameObject Instantiate(string name) => Instantiate(name, Vector3.Zero, Quaternion.Identity, null);

    public GameObject Instantiate(string name, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(name, position, rotation, parent, null);

    /// <summary>
    /// Builds, places and wakes the template; <paramref name="beforeAwake"/> runs on the placed object
    /// before any of its components wake (the network layer attaches identity and data there).
    /// </summary>
    public GameObject Instantiate(string name, Vector3 position, Quaternion rotation, Transform? parent, Action<GameObject>? beforeAwake)
    {
        if (!builders.TryGetValue(name, out var builder))
            throw new KeyNotFoundException($"No template is registered under the name '{name}'.");
        host.Lifecycle.BeginConstruction();
        try
        {
            var go = builder();
            if (parent is not null) go.Transform.SetParent(parent, false);
            go.Transform.SetPositionAndRotation(position, rotation);
            beforeAwake?.Invoke(go);
            return go;
        }
        finally
        {
            host.Lifecycle.EndConstruction();
        }
    }

    /// <summary>Builds objects in code with the same deferred wake as a template.</summary>
    public T Build<T>(Func<T> build)
    {
        host.Lifecycle.BeginConstruction();
        try
        {
            return build();
        }
        finally
        {
            host.Lifecycle.EndConstruction();
        }
    }
}
