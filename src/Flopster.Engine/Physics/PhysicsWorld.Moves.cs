namespace Flopster.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Teleports dynamic bodies under moved transforms and sends kinematic ones there over the next
    /// step; notices re-parenting and rescaling.
    /// </summary>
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
                    case Rigidbody { body: { } b } rb:
                        int depth = PhysicsBody.Depth(t);
                        if (depth != b.depth) { b.depth = depth; orderDirty = true; }
                        if (b.shapesDirty) break;
                        if (rb.isKinematic) SweepTo(b, t);
                        else b.SetPoseFromTransform();
                        break;
                    case Collider { body: { } b } c:
                        CheckMovedCollider(c, b);
                        break;
                }
            }
        }
        movedLinks.Clear();
    }

    /// <summary>
    /// A kinematic body goes to its moved transform through its velocity during the next step, as
    /// MovePosition and MoveRotation send it, so it carries and pushes what it touches on the way.
    /// </summary>
    static void SweepTo(PhysicsBody b, Transform t)
    {
        Vector3 p = t.position;
        Quaternion q = t.rotation;
        if (!p.IsFinite() || !q.IsFinite())
        {
            Debug.LogError($"{t.name}: transform pose is not finite; the body was not moved");
            return;
        }
        b.movePosition = p;
        b.moveRotation = q;
        b.hasMovePosition = b.hasMoveRotation = true;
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
