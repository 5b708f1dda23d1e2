using Jitter2.Dynamics;

namespace Flopster.Engine;

public sealed partial class PhysicsWorld
{
    readonly List<ArbiterKey> keyScratch = new();

    /// <summary>Makes two colliders pass through each other (or collide again). Contacts end at once.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == null || b == null) { Debug.LogError("IgnoreCollision: a collider is null"); return; }
        if (a == b) return;
        long key = CollisionFilter.Key(a.physicsId, b.physicsId);
        if (!ignore) { filter.ignoredColliders.Remove(key); return; }
        if (!filter.ignoredColliders.Add(key)) return;
        a.ignoreCount++;
        b.ignoreCount++;
        // Colliders without solver shapes yet cannot be touching.
        if (a.shape == null || b.shape == null) return;
        ulong i0 = Math.Min(a.shape.ShapeId, b.shape.ShapeId), i1 = Math.Max(a.shape.ShapeId, b.shape.ShapeId);
        if (solver.GetArbiter(i0, i1, out var arbiter)) solver.Remove(arbiter);
    }

    /// <summary>Whether the two colliders were told to ignore each other.</summary>
    public bool GetIgnoreCollision(Collider a, Collider b) =>
        a != null && b != null && filter.ignoredColliders.Contains(CollisionFilter.Key(a.physicsId, b.physicsId));

    /// <summary>Makes colliders on two layers pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 is < 0 or > 31 || layer2 is < 0 or > 31) { Debug.LogError($"IgnoreLayerCollision: layers are 0..31, not {layer1} and {layer2}"); return; }
        if (ignore)
        {
            filter.ignoredLayers[layer1] |= 1 << layer2;
            filter.ignoredLayers[layer2] |= 1 << layer1;
            DropFilteredContacts();
        }
        else
        {
            filter.ignoredLayers[layer1] &= ~(1 << layer2);
            filter.ignoredLayers[layer2] &= ~(1 << layer1);
        }
    }

    /// <summary>Whether colliders on the two layers ignore each other.</summary>
    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        layer1 is >= 0 and <= 31 && layer2 is >= 0 and <= 31 && (filter.ignoredLayers[layer1] & (1 << layer2)) != 0;

    /// <summary>Ends every contact the filter would no longer allow.</summary>
    void DropFilteredContacts()
    {
        SyncIfNeeded();
        keyScratch.Clear();
        foreach (ref ContactData c in solver.RawData.ActiveContacts)
        {
            var a = ShapeById(c.Key.Key1);
            var b = ShapeById(c.Key.Key2);
            if (a != null && b != null && !filter.ShouldCollide(a, b)) keyScratch.Add(c.Key);
        }
        foreach (var key in keyScratch)
            if (solver.GetArbiter(key.Key1, key.Key2, out var arbiter)) solver.Remove(arbiter);
        keyScratch.Clear();
    }

    /// <summary>Forgets the ignore pairs of a collider that is gone for good.</summary>
    internal void ForgetIgnores(Collider c)
    {
        if (c.ignoreCount == 0) return;
        c.ignoreCount = 0;
        int id = c.physicsId;
        filter.ignoredColliders.RemoveWhere(k => (int)(k >> 32) == id || (int)(k & 0xFFFFFFFF) == id);
    }
}
