namespace Flopster.Engine;

public sealed partial class GameObject
{
    /// <summary>The first active object with exactly this name, in hierarchy order; null if none.</summary>
    public static GameObject? Find(string name)
    {
        GameObject? found = null;
        Registry.WalkActive(g => { if (g.name == name) { found = g; return false; } return true; });
        return found;
    }

    /// <summary>The first active object with this tag, in hierarchy order; null if none.</summary>
    public static GameObject? FindWithTag(string tag)
    {
        GameObject? found = null;
        Registry.WalkActive(g => { if (g.tag == tag) { found = g; return false; } return true; });
        return found;
    }

    /// <summary>Every active object with this tag, in hierarchy order.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        Registry.WalkActive(g => { if (g.tag == tag) list.Add(g); return true; });
        return list.ToArray();
    }

    /// <summary>The first active component of type T in hierarchy order.</summary>
    public static T? FindObjectOfType<T>() where T : class
    {
        T? found = null;
        Registry.WalkActive(g => { found = g.GetComponent<T>(); return found == null; });
        return found;
    }

    /// <summary>Every component of type T on active objects, in hierarchy order.</summary>
    public static List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        Registry.WalkActive(g => { foreach (var c in g.components) if (c is T t && !c.IsDestroyed) list.Add(t); return true; });
        return list;
    }

    /// <summary>Keeps a root object (and its subtree) across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go) => go.transform.root.gameObject.dontDestroyOnLoad = true;

    /// <summary>Destroys an object and its subtree at the end of this frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(GameObject? go, float delay = 0f)
    {
        if (go == null || go.IsDestroyed) return;
        if (delay > 0f) Scheduler.DestroyLater(go, delay);
        else Registry.QueueDestroy(go);
    }

    /// <summary>Destroys a component at the end of this frame (a transform cannot be destroyed alone).</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        if (c is Transform) throw new InvalidOperationException("destroy the game object instead of its transform");
        Registry.QueueDestroy(c);
    }

    /// <summary>Destroys an object at once, running its callbacks now.</summary>
    public static void DestroyImmediate(GameObject? go)
    {
        if (go == null || go.IsDestroyed) return;
        Lifecycle.DestroyNow(go);
    }

    /// <summary>Builds a new object from a template at a pose, optionally under a parent.</summary>
    public static GameObject Instantiate(Prefab template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => template.Create(parent, position, rotation, true);

    /// <summary>
    /// Builds a new object from a template at a pose and lets <paramref name="prepare"/> give it
    /// what its components must find in Awake (an identity, say) before any callback runs.
    /// </summary>
    public static GameObject Instantiate(Prefab template, Vector3 position, Quaternion rotation, Transform? parent, Action<GameObject> prepare)
        => template.Create(parent, position, rotation, true, prepare);

    /// <summary>Builds a new object from a template under a parent, keeping the template's local pose.</summary>
    public static GameObject Instantiate(Prefab template, Transform? parent = null)
        => template.Create(parent, Vector3.Zero, Quaternion.Identity, false);
}
