using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Flopster.Engine;

public sealed partial class PhysicsWorld
{
    float contactOffset = 0.01f;

    /// <summary>
    /// Colliders that touched go on being reported as touching (stay, not exit) while their surfaces
    /// are less than this far apart, so a resting or rolling body does not flicker between touching
    /// and not. Only the reports use it; bodies still collide only where they meet. 0.01 by default.
    /// </summary>
    public float defaultContactOffset
    {
        get => contactOffset;
        set { if (PhysicsGuard.AtLeast(value, 0f, this, "defaultContactOffset")) contactOffset = value; }
    }

    /// <summary>
    /// Whether a pair the solver no longer holds a contact for still counts as touching: both
    /// colliders still collide with each other, one body moves, and the surfaces are within the
    /// contact offset (or overlap). Refreshes the pair's report with the nearest points if so.
    /// </summary>
    bool StillNear(ContactPair pair)
    {
        if (contactOffset <= 0f) return false;
        ColliderShape a = pair.a, b = pair.b;
        if (ShapeById(pair.key.Key1) != a || ShapeById(pair.key.Key2) != b) return false;
        if (a.owner.removed || b.owner.removed || !InPlay(a.collider) || !InPlay(b.collider)) return false;
        if (a.collider.isTrigger || b.collider.isTrigger || !filter.ShouldCollide(a, b)) return false;
        ref RigidBodyData da = ref a.owner.jbody.Data;
        ref RigidBodyData db = ref b.owner.jbody.Data;
        // As the solver's own detection: a pair of which nothing moves is not in contact.
        if (!Moving(da) && !Moving(db)) return false;
        JVector pa, pb, normal;
        if (NarrowPhase.Distance(a, b, da.Orientation, db.Orientation, da.Position, db.Position, out pa, out pb, out normal, out float distance))
        {
            if (!(distance < contactOffset)) return false;
        }
        else if (!NarrowPhase.MprEpa(a, b, da.Orientation, db.Orientation, da.Position, db.Position, out pa, out pb, out normal, out _))
            return false;
        pair.CaptureNearest(pa.ToVector3(), pb.ToVector3(), normal.ToVector3());
        return true;
    }

    static bool Moving(in RigidBodyData d) => d.MotionType == MotionType.Dynamic && d.IsActive;
}
