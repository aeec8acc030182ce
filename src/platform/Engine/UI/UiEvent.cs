namespace Ragfall.Engine.UI;

/// <summary>
/// The listeners of a control's event (a click, a changed value). Persistent listeners are the
/// ones a scene wires when it is built; they survive <see cref="RemoveAllListeners"/>, which drops
/// only what code added at run time. <see cref="Invoke"/> calls persistent listeners first, then the
/// others in the order added; a listener that throws is logged and the rest still run.
/// </summary>
public sealed class UiEvent
{
    private readonly ListenerList<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddPersistentListener(Action listener) => listeners.AddPersistent(listener);

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.RemoveRuntime();

    public void Invoke() => listeners.Invoke(static l => l());
}

/// <summary>A control's event with a value, such as the new state of a toggle. Same rules as <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private readonly ListenerList<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddPersistentListener(Action<T> listener) => listeners.AddPersistent(listener);

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.RemoveRuntime();

    public void Invoke(T value) => listeners.Invoke(l => l(value));
}

internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> persistent = new();
    private readonly List<TDelegate> runtime = new();

    public int Count => persistent.Count + runtime.Count;

    public void AddPersistent(TDelegate listener) => persistent.Add(listener);

    public void Add(TDelegate listener) => runtime.Add(listener);

    public void Remove(TDelegate listener)
    {
        if (!runtime.Remove(listener)) persistent.Remove(listener);
    }

    public void RemoveRuntime() => runtime.Clear();

    public void Invoke(Action<TDelegate> call)
    {
        // A snapshot: listeners may add or remove listeners while they run.
        foreach (var listener in persistent.Concat(runtime).ToArray())
        {
            try
            {
                call(listener);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"UI listener {listener.Method.Name}");
            }
        }
    }
}
