namespace Flopster.Engine;

/// <summary>
/// An object template: a C# builder registered under a resource path. Building fills a fresh root
/// object; callbacks wait until the new object has its final pose and parent.
/// </summary>
public sealed class Prefab
{
    readonly Action<GameObject> build;

    /// <summary>
    /// Creates a template named <paramref name="name"/> that fills new roots with <paramref name="build"/>;
    /// with <paramref name="ui"/> the roots are interface rectangles.
    /// </summary>
    public Prefab(string name, Action<GameObject> build, bool ui = false)
    {
        Name = name;
        Ui = ui;
        this.build = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>Whether new roots carry a <see cref="RectTransform"/> (interface templates).</summary>
    public bool Ui { get; }

    /// <summary>The name given to new objects (the last part of the path).</summary>
    public string Name { get; }

    internal GameObject Create(Transform? parent, Vector3 position, Quaternion rotation, bool setPose, Action<GameObject>? prepare = null)
    {
        var root = new GameObject(Name, Ui) { building = true };
        try
        {
            build(root);
        }
        catch
        {
            root.building = false;
            Lifecycle.DestroyNow(root);
            throw;
        }
        if (parent != null) root.transform.SetParent(parent, false);
        if (setPose) root.transform.SetPositionAndRotation(position, rotation);
        try { prepare?.Invoke(root); }
        catch
        {
            root.building = false;
            Lifecycle.DestroyNow(root);
            throw;
        }
        root.building = false;
        if (root.activeInHierarchy) Lifecycle.PropagateActive(root, true);
        return root;
    }
}
