using Jitter2.Dynamics;

namespace Flopster.Engine;

/// <summary>Two colliders in contact, with what the last step said about them (pooled).</summary>
internal sealed class ContactPair
{
    internal const int MaxPoints = 4;

    internal ArbiterKey key;
    internal ColliderShape a = null!, b = null!;
    internal int seen;
    internal readonly Collision forA = new(), forB = new();

    // The last step's points in world space; the normal points from a toward b.
    internal int count;
    internal readonly Vector3[] pointA = new Vector3[MaxPoints], pointB = new Vector3[MaxPoints];
    internal Vector3 normal;
    internal float impulse;
    /// <summary>Velocity of b relative to a at the contact.</summary>
    internal Vector3 relativeVelocity;

    internal void Init(in ArbiterKey key, ColliderShape a, ColliderShape b)
    {
        this.key = key;
        this.a = a;
        this.b = b;
        count = 0;
        normal = relativeVelocity = default;
        impulse = 0f;
    }

    /// <summary>Copies the solver's contact; on a new contact the velocities are the ones before the step.</summary>
    internal void Capture(ref ContactData c, bool atImpact, int substeps)
    {
        Vector3 x1 = c.Body1.Data.Position.ToVector3(), x2 = c.Body2.Data.Position.ToVector3();
        count = 0;
        impulse = 0f;
        Vector3 sum = Vector3.Zero;
        uint valid = (c.UsageMask & 0xF) != 0 ? c.UsageMask & 0xF : (c.UsageMask >> 4) & 0xF;
        for (int i = 0; i < MaxPoints; i++)
        {
            if ((valid & (1u << i)) == 0) continue;
            ref ContactData.Contact p = ref Slot(ref c, i);
            pointA[count] = x1 + p.RelativePosition1.ToVector3();
            pointB[count] = x2 + p.RelativePosition2.ToVector3();
            normal = p.Normal.ToVector3();
            impulse += p.Impulse;
            sum += (pointA[count] + pointB[count]) * 0.5f;
            count++;
        }
        // The solver reports the last substep's impulse; the step applied about that much per substep.
        impulse *= substeps;
        if (count == 0) return;
        Vector3 at = sum / count;
        var ba = a.owner; var bb = b.owner;
        relativeVelocity = atImpact
            ? bb.PreStepPointVelocity(at) - ba.PreStepPointVelocity(at)
            : bb.PointVelocity(at) - ba.PointVelocity(at);
    }

    /// <summary>Reports one point from the nearest points of two colliders that the solver holds no contact for.</summary>
    internal void CaptureNearest(Vector3 onA, Vector3 onB, Vector3 normalAtoB)
    {
        count = 1;
        pointA[0] = onA;
        pointB[0] = onB;
        normal = normalAtoB;
        impulse = 0f;
        Vector3 at = (onA + onB) * 0.5f;
        relativeVelocity = b.owner.PointVelocity(at) - a.owner.PointVelocity(at);
    }

    static ref ContactData.Contact Slot(ref ContactData c, int i)
    {
        switch (i)
        {
            case 0: return ref c.Contact0;
            case 1: return ref c.Contact1;
            case 2: return ref c.Contact2;
            default: return ref c.Contact3;
        }
    }

    /// <summary>Fills the report one side receives: normals point from the other collider toward it.</summary>
    internal Collision Report(bool forSideA)
    {
        var self = forSideA ? a : b;
        var other = forSideA ? b : a;
        var report = forSideA ? forA : forB;
        Vector3 n = forSideA ? -normal : normal;
        Vector3 rel = forSideA ? relativeVelocity : -relativeVelocity;
        report.Set(other.collider, other.owner.rigidbody, rel, n * impulse);
        var points = report.Points(count);
        for (int i = 0; i < count; i++)
        {
            Vector3 p = (pointA[i] + pointB[i]) * 0.5f;
            float separation = -Vector3.Dot(pointA[i] - pointB[i], normal);
            points[i] = new ContactPoint(p, n, self.collider, other.collider, separation);
        }
        return report;
    }

    /// <summary>The report sent when the contact ends: no points, the last relative velocity.</summary>
    internal Collision ExitReport(bool forSideA)
    {
        var other = forSideA ? b : a;
        var report = forSideA ? forA : forB;
        report.Set(other.collider, other.owner.rigidbody, forSideA ? relativeVelocity : -relativeVelocity, Vector3.Zero);
        report.Points(0);
        return report;
    }
}
