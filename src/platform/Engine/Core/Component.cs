/*
 * Binds a component to one owning object and forwards tag, transform and lookup calls to it, so a
 * lookup made here searches the owner's whole component list, this component included. Attach has
 * to run before any of these calls: GameObject does it when a component is added, and Transform
 * does it in its own constructor. Destruction is handed to the host's lifecycle.
 */
namespace Ragfall.Engine.Core;

/// <summary>A piece of behaviour or data attached to one <see cref="GameObject"/> for its whole life.</summary>
public abstract class Component : EngineObject
{
    /// <summary>
    /// Set once by Attach and never cleared, so the owner stays reachable even after this component
    /// is marked destroyed.
    /// </summary>
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("The component is not attached yet.");

    public Transform Transform => GameObject.Transform;

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    internal void Attach(GameObject owner)
    {
        if (gameObject is not null) throw new InvalidOperationException("A component belongs to one object.");
        gameObject = owner;
        // Copies the owner's name at this moment; renaming the owner later leaves this one
        // unchanged.
        Name = owner.Name;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    internal override void DestroyNow() => GameObject.Host.Lifecycle.DestroyComponent(this);

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>Called by the engine when the component is removed; engine subsystems release their resources here.</summary>
    internal protected virtual void OnComponentRemoved() { }
}
