using System.Collections.Concurrent;
using System.Reflection;
using Ragfall.Engine.Core;

namespace Ragfall.Engine.Hosting;

/// <summary>
/// Calls the lifecycle methods of one host's behaviours in the engine's order and keeps the
/// per-frame lists. A callback that throws is logged and the frame goes on.
/// </summary>
internal sealed class Lifecycle
{
    /// <summary>
    /// Shared by all hosts, which may step on different threads, hence the concurrent dictionary;
    /// reflection results depend only on the type.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Overrides> OverridesByType = new();

    private readonly EngineHost host;
    private readonly List<Behaviour> all = new();
    private readonly List<Behaviour> fixedUpdaters = new();
    private readonly List<Behaviour> updaters = new();
    private readonly List<Behaviour> lateUpdaters = new();
    private readonly List<Behaviour> pendingStart = new();
    // While starts run, behaviours destroyed by them stay in pendingStart, dropped at the next pass.
    private bool runningStarts;
    private readonly List<Component> constructionQueue = new();
    private int constructionDepth;

    public Lifecycle(EngineHost host)
    {
        this.host = host;
    }

    public int BehaviourCount => all.Count;

    // Construction: components added while a template or scene is being built wake together at the end,
    // so their Awake sees the whole object with its fields set.

    public void BeginConstruction() => constructionDepth++;

    public void EndConstruction()
    {
        // Only the outermost end wakes the queue: with two nested builds the first end leaves the
        // depth at 1 and returns.
        if (--constructionDepth > 0) return;
        // Copied and cleared first, since an Awake below may build another template and fill the
        // queue again.
        var queue = constructionQueue.ToArray();
        constructionQueue.Clear();
        foreach (var component in queue)
            if (!component.IsDestroyed) Activate(component);
    }

    public void OnComponentAdded(Component component)
    {
        if (constructionDepth > 0) constructionQueue.Add(component);
        else Activate(component);
    }

    private void Activate(Component component)
    {
        // A behaviour on an inactive object stays unawakened here; OnHierarchyActiveChanged
        // activates it once the object becomes active.
        if (component is not Behaviour b || !component.GameObject.ActiveInHierarchy) return;
        if (!b.Awakened) Awake(b);
        // Tested after Awake, which may have disabled the behaviour or its object.
        if (b.IsActiveAndEnabled) Enable(b);
    }

    private void Awake(Behaviour b)
    {
        // Set before the callback, so a nested activation from inside Awake can't run it again,
        // and an Awake that throws isn't retried.
        b.Awakened = true;
        all.Add(b);
        var overrides = OverridesByType.GetOrAdd(b.GetType(), Overrides.Of);
        if (overrides.FixedUpdate) fixedUpdaters.Add(b);
        if (overrides.Update) updaters.Add(b);
        if (overrides.LateUpdate) lateUpdaters.Add(b);
        pendingStart.Add(b);
        Call(b, static x => x.CallAwake(), "Awake");
    }

    private void Enable(Behaviour b)
    {
        if (b.EnabledCallbackDone || b.IsDestroyed) return;
        // Pairs OnEnable with OnDisable. It is set before the call, so an OnEnable that turns its
        // own behaviour off still gets its OnDisable.
        b.EnabledCallbackDone = true;
        Call(b, static x => x.CallOnEnable(), "OnEnable");
    }

    private void Disable(Behaviour b)
    {
        if (!b.EnabledCallbackDone) return;
        b.EnabledCallbackDone = false;
        Call(b, static x => x.CallOnDisable(), "OnDisable");
    }

    public void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
        if (!b.Awakened)
        {
            // During construction the queue does the waking, after the fields are set.
            if (constructionDepth == 0) Activate(b);
            return;
        }
        if (b.Enabled) Enable(b);
        else Disable(b);
    }

    public void OnHierarchyActiveChanged(GameObject root, bool active)
    {
        if (constructionDepth > 0 && active) return;
        foreach (var go in Subtree(root, activeOnly: false))
        {
            // A child switched off by itself was inactive before and stays so, whatever its parent
            // does.
            if (go != root && !go.ActiveSelf) continue;
            // A callback earlier in this walk may have switched the object back; that change has
            // had its own walk.
            if (go.ActiveInHierarchy != active) continue;
            foreach (var c in go.Components.ToArray())
            {
                if (c is not Behaviour b || b.IsDestroyed) continue;
                if (active)
                {
                    Activate(b);
                }
                else
                {
                    Disable(b);
                    // Coroutines stop when the object goes inactive; turning off just the
                    // behaviour leaves them running.
                    host.Coroutines.StopAll(b);
                }
            }
        }
    }

    // The frame.

    public void RunPendingStarts()
    {
        // Those waiting to be enabled keep their places, compacted in place: no copy of a list that
        // holds every switched-off behaviour of the scene. Behaviours made by a Start are added
        // past the end and start at the next call.
        int count = pendingStart.Count;
        if (count == 0) return;
        int kept = 0;
        runningStarts = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var b = pendingStart[i];
                if (b.IsDestroyed || b.Started) continue;
                if (!b.WantsCallbacks)
                {
                    pendingStart[kept++] = b;
                    continue;
                }
                b.Started = true;
                Call(b, static x => x.CallStart(), "Start");
            }
        }
        finally
        {
            runningStarts = false;
            pendingStart.RemoveRange(kept, count - kept);
        }
    }

    public void FixedUpdate() => RunEach(fixedUpdaters, static x => x.CallFixedUpdate(), "FixedUpdate");

    public void Update() => RunEach(updaters, static x => x.CallUpdate(), "Update");

    public void LateUpdate() => RunEach(lateUpdaters, static x => x.CallLateUpdate(), "LateUpdate");

    public void ApplicationPause(bool paused)
    {
        // Disabled behaviours are told too; only destroyed ones are skipped.
        foreach (var b in all.ToArray())
            if (!b.IsDestroyed) Call(b, x => x.CallOnApplicationPause(paused), "OnApplicationPause");
    }

    public void ApplicationQuit()
    {
        foreach (var b in all.ToArray())
            if (!b.IsDestroyed) Call(b, static x => x.CallOnApplicationQuit(), "OnApplicationQuit");
    }

    private void RunEach(List<Behaviour> list, Action<Behaviour> call, string what)
    {
        // Iterate by index over a list that may grow; objects made this frame start next frame.
        int count = list.Count;
        // The second bound keeps the index valid when a callback shortens the list.
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var b = list[i];
            if (b.Started && b.WantsCallbacks) Call(b, call, what);
        }
    }

    private void Call(Behaviour b, Action<Behaviour> call, string what)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            host.Logger.Error($"{b.GetType().Name}.{what} on {b.GameObject.Name}: {e}");
        }
    }

    // Destruction.

    public void DestroyGameObject(GameObject go)
    {
        if (go.IsDestroyed) return;
        var objects = Subtree(go, activeOnly: false).ToList();
        // OnDisable runs over the whole subtree before the first OnDestroy, so those handlers
        // still find every object of the tree undestroyed.
        foreach (var o in objects)
            foreach (var c in o.Components)
                if (c is Behaviour b) Disable(b);
        foreach (var o in objects)
        {
            foreach (var c in o.Components.ToArray())
                Release(c);
            o.MarkDestroyed();
        }
        // Only the root needs detaching; its descendants go with it.
        go.Transform.DetachFromParentForDestroy();
    }

    public void DestroyComponent(Component component)
    {
        if (component.IsDestroyed) return;
        if (component is Transform)
        {
            host.Logger.Error($"Destroying the Transform of {component.GameObject.Name} is not allowed; destroy the object.");
            return;
        }
        if (component is Behaviour b) Disable(b);
        Release(component);
        component.GameObject.RemoveComponent(component);
    }

    private void Release(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            // OnDestroy is owed only to behaviours that had their Awake. It runs before the
            // cancelling below, so timers and coroutines it starts are cancelled as well.
            if (b.Awakened) Call(b, static x => x.CallOnDestroy(), "OnDestroy");
            host.Timers.CancelAll(b);
            host.Coroutines.StopAll(b);
            Forget(b);
        }
        try
        {
            c.OnComponentRemoved();
        }
        catch (Exception e)
        {
            host.Logger.Error($"Releasing {c.GetType().Name} on {c.GameObject.Name}: {e}");
        }
        // Reached even when a callback threw, because both calls above catch and log.
        c.MarkDestroyed();
    }

    private void Forget(Behaviour b)
    {
        RemoveNewestFirst(all, b);
        RemoveNewestFirst(fixedUpdaters, b);
        RemoveNewestFirst(updaters, b);
        RemoveNewestFirst(lateUpdaters, b);
        if (!runningStarts) RemoveNewestFirst(pendingStart, b);
    }

    /// <summary>
    /// Removes a behaviour from a list by reference, searching from the end: what is destroyed is
    /// mostly short-lived (effects, sounds, pickups) and so near the end of lists that hold every
    /// behaviour of the host, and a reference test costs less than engine objects' own equality.
    /// </summary>
    private static void RemoveNewestFirst(List<Behaviour> list, Behaviour b)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(list[i], b)) continue;
            list.RemoveAt(i);
            return;
        }
    }

    /// <summary>
    /// Searches awakened behaviours in the order they awoke, so components that aren't behaviours
    /// are not found.
    /// </summary>
    public List<T> FindAll<T>() where T : Component
    {
        var list = new List<T>();
        foreach (var b in all)
            if (b is T t && b.IsActiveAndEnabled) list.Add(t);
        return list;
    }

    /// <summary>
    /// Parents come before children and siblings keep their order: a root with A (child A1) and B
    /// gives root, A, A1, B. The walk is lazy, reading an object's children only after the caller
    /// has handled it.
    /// </summary>
    internal static IEnumerable<GameObject> Subtree(GameObject root, bool activeOnly)
    {
        var stack = new Stack<GameObject>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            if (activeOnly && !go.ActiveInHierarchy) continue;
            yield return go;
            var children = go.Transform.Children;
            // Pushed last to first, so the stack pops the first child next.
            for (int i = children.Count - 1; i >= 0; i--) stack.Push(children[i].GameObject);
        }
    }

    /// <summary>Which per-frame callbacks a behaviour type overrides, so the others cost nothing.</summary>
    private readonly record struct Overrides(bool FixedUpdate, bool Update, bool LateUpdate)
    {
        public static Overrides Of(Type type) => new(Has(type, "FixedUpdate"), Has(type, "Update"), Has(type, "LateUpdate"));

        /// <summary>
        /// GetMethod finds the most derived version, so a declaring type other than Behaviour means
        /// the method was overridden somewhere below it.
        /// </summary>
        private static bool Has(Type type, string name) =>
            type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
    }
}
