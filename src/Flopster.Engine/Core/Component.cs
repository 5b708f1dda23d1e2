namespace Flopster.Engine;

/// <summary>A part of a <see cref="GameObject"/>: data or behaviour attached to one scene object.</summary>
public abstract class Component
{
    GameObject? owner;

    /// <summary>The scene object this component belongs to.</summary>
    public GameObject gameObject => owner ?? throw new InvalidOperationException("component is not attached to a game object");

    internal void Attach(GameObject go) => owner = go;

    /// <summary>The transform of the owning object.</summary>
    public Transform transform => gameObject.transform;

    /// <summary>The owning object's name.</summary>
    public string name { get => gameObject.name; set => gameObject.name = value; }

    /// <summary>The owning object's tag.</summary>
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>True once the component (or its object) has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the component exists and has not been destroyed.</summary>
    public bool IsAlive => !IsDestroyed && owner is { IsDestroyed: false };

    /// <summary>Whether the owning object carries the given tag.</summary>
    public bool CompareTag(string t) => gameObject.tag == t;

    /// <summary>First component of type T on the owning object.</summary>
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    /// <summary>First component of type T on the owning object or its active descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>First component of type T on the owning object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>All components of type T on the owning object and its descendants.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Destroys an object at the end of the frame (after <paramref name="delay"/> seconds if given).</summary>
    protected static void Destroy(GameObject? go, float delay = 0f) => GameObject.Destroy(go, delay);

    /// <summary>Destroys a component at the end of the frame.</summary>
    protected static void Destroy(Component? c) => GameObject.Destroy(c);

    /// <summary>Called by the engine when the component is removed, before it is marked destroyed.</summary>
    internal virtual void OnRemoved() { }

    /// <summary>Called by the engine when a destroy of the component (or its object) is queued; it is still alive until the end of the frame.</summary>
    internal virtual void OnDestroyQueued() { }

    /// <summary>Called by the engine when the object's active-in-hierarchy state may have changed.</summary>
    internal virtual void OnHierarchyActiveChanged(bool active) { }

    /// <inheritdoc />
    public override string ToString() => owner is null ? GetType().Name : $"{owner.name} ({GetType().Name})";
}
