namespace Flopster.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Teleports bodies under moved transforms; notices re-parenting and rescaling.</summary>
    void ProcessMoved()
    {
        for (int i = 0; i < movedLinks.Count; i++)
        {
            var link = movedLinks[i];
            link.queued = false;
            var t = link.transform;
            if (t.IsDestroyed || t.gameObject.IsDestroyed) continue;
            var comps = t.gameObject.components;
            for (int k = 0; k < comps.Count; k++)
            {
                switch (comps[k])
                {
                    case Rigidbody { body: { } b }:
                        int depth = PhysicsBody.Depth(t);
                        if (depth != b.depth) { b.depth = depth; orderDirty = true; }
                        if (!b.shapesDirty) b.SetPoseFromTransform();
                        break;
                    case Collider { body: { } b } c:
                        CheckMovedCollider(c, b);
                        break;
                }
            }
        }
        movedLinks.Clear();
    }

    void CheckMovedCollider(Collider c, PhysicsBody b)
    {
        if (FindOwner(c.transform) != b.rigidbody) { QueueCollider(c); return; }
        Transform ct = c.transform;
        bool rescaled = !Near(ct.lossyScale, c.builtScale);
        if (b.IsStatic)
        {
            if (rescaled) QueueRebuild(b);
            else if (!b.shapesDirty) b.SetPoseFromTransform();
            return;
        }
        Quaternion inverse = Quaternion.Inverse(b.transform.rotation);
        Vector3 offset = inverse.Rotate(ct.position - b.transform.position);
        Quaternion rotation = inverse * ct.rotation;
        if (rescaled || !Near(offset, c.builtOffset) || Quat.Angle(rotation, c.builtRotation) > 0.01f) QueueRebuild(b);
    }

    static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
}
