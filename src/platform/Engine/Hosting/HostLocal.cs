namespace Ragfall.Engine.Hosting;

/// <summary>
/// A value that is static to the game's code but separate for each host, so several clients can
/// run side by side in one process. Reads the current host's copy; the first read creates it.
/// </summary>
public sealed class HostLocal<T>
{
    private readonly Func<T> factory;

    public HostLocal(Func<T> factory)
    {
        this.factory = factory;
    }

    public HostLocal() : this(() => default!) { }

    public T Value
    {
        get => EngineHost.Current.Locals.Get(this, factory);
        set => EngineHost.Current.Locals.Set(this, value);
    }

    /// <summary>The copy of a given host, for tests and tools that look at several hosts.</summary>
    public T On(EngineHost host) => host.Locals.Get(this, factory);
}

/// <summary>Storage behind <see cref="HostLocal{T}"/> for one host.</summary>
public sealed class HostLocals
{
    private readonly Dictionary<object, object?> values = new(ReferenceEqualityComparer.Instance);

    internal T Get<T>(HostLocal<T> key, Func<T> factory)
    {
        if (values.TryGetValue(key, out var v)) return (T)v!;
        var created = factory();
        values[key] = created;
        return created;
    }

    internal void Set<T>(HostLocal<T> key, T value) => values[key] = value;

    internal void Clear() => values.Clear();
}
