namespace Flopster.Engine;

public partial class Transform
{
    /// <summary>
    /// Re-parents the transform. With <paramref name="worldPositionStays"/> the world pose is kept;
    /// otherwise the local pose is kept. Null makes it a scene root.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent_) return;
        for (Transform? t = newParent; t != null; t = t.parent_)
            if (t == this) throw new InvalidOperationException($"cannot parent '{name}' under its own descendant");

        bool wasActive = gameObject.activeInHierarchy;
        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;

        if (parent_ != null) parent_.children.Remove(this);
        else Registry.RemoveRoot(gameObject);
        parent_ = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            // A child follows its new parent across scene loads.
            gameObject.dontDestroyOnLoad = false;
        }
        else Registry.AddRoot(gameObject);

        if (worldPositionStays)
        {
            if (newParent == null) { localPosition_ = worldPos; localRotation_ = worldRot; localScale_ = worldScale; }
            else
            {
                localRotation_ = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
                localPosition_ = newParent.InverseTransformPoint(worldPos);
                Vector3 ps = newParent.lossyScale;
                localScale_ = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            }
        }
        Changed(true);
        bool nowActive = gameObject.activeInHierarchy;
        if (wasActive != nowActive) Lifecycle.PropagateActive(gameObject, nowActive);
    }

    internal void DetachFromParent()
    {
        parent_?.children.Remove(this);
        parent_ = null;
    }

    /// <summary>The direct child with this name (or a '/'-separated path of names), or null.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current!.children) if (c.name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>True when this transform is <paramref name="other"/> or below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t != null; t = t.parent_) if (t == other) return true;
        return false;
    }

    /// <summary>Index among the parent's children.</summary>
    public int GetSiblingIndex() => parent_?.children.IndexOf(this) ?? Registry.Roots.IndexOf(gameObject);

    /// <summary>Moves the transform to the end of its parent's children (drawn last, on top).</summary>
    public void SetAsLastSibling()
    {
        if (parent_ == null) return;
        parent_.children.Remove(this);
        parent_.children.Add(this);
    }

    /// <summary>Moves the transform to the start of its parent's children.</summary>
    public void SetAsFirstSibling()
    {
        if (parent_ == null) return;
        parent_.children.Remove(this);
        parent_.children.Insert(0, this);
    }
}
