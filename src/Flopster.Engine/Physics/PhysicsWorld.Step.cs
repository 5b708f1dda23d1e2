using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Flopster.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>How long the solver alone took in the last step (benchmarks compare it with the whole step).</summary>
    public double LastSolverStepMicroseconds { get; private set; }

    /// <summary>How long moving the objects that follow their bodies took in the last step (for benchmarks).</summary>
    public double LastFollowMicroseconds { get; private set; }

    /// <summary>Bytes allocated while moving the objects that follow their bodies in the last step (for benchmarks).</summary>
    public long LastFollowAllocatedBytes { get; private set; }

    /// <summary>Advances the simulation by one fixed step of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (disposed || !(dt > 0f) || !float.IsFinite(dt)) return;
        try
        {
            SyncIfNeeded();
            BeforeSolve(dt);
            BeginTriggerStep();
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            solver.Step(dt, multiThread: false);
            LastSolverStepMicroseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMicroseconds;
            AfterSolve(dt);
            long following = System.Diagnostics.Stopwatch.GetTimestamp(), heap = GC.GetAllocatedBytesForCurrentThread();
            MoveFollowers();
            LastFollowAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - heap;
            LastFollowMicroseconds = System.Diagnostics.Stopwatch.GetElapsedTime(following).TotalMicroseconds;
        }
        catch (Exception e)
        {
            // A solver failure costs this step, not the game loop.
            Debug.LogError($"physics step failed: {e}");
            return;
        }
        StepCount++;
        CollectContacts();
        CollectTriggers();
        DispatchEvents();
        BreakJoints(dt);
    }

    void BeforeSolve(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var rb = b.rigidbody!;
            b.ApplyPendingPushes();
            ref RigidBodyData data = ref b.jbody.Data;
            if (rb.isKinematic) StartKinematicMove(b, dt);
            else
            {
                // The limit holds during the step too: a huge spin set by a pose is cut before it integrates.
                data.AngularVelocity = ClampSpin(data.AngularVelocity, rb.maxAngularVelocity);
            }
            b.preVelocity = data.Velocity.ToVector3();
            b.preAngularVelocity = data.AngularVelocity.ToVector3();
        }
    }

    void AfterSolve(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var rb = b.rigidbody!;
            ref RigidBodyData data = ref b.jbody.Data;
            if (rb.isKinematic) EndKinematicMove(b);
            else
            {
                // Engine rule: each step scales velocity by 1 / (1 + drag·dt).
                data.Velocity *= 1f / (1f + rb.drag * dt);
                data.AngularVelocity = ClampSpin(data.AngularVelocity * (1f / (1f + rb.angularDrag * dt)), rb.maxAngularVelocity);
                if (!IsFinite(data)) Recover(b);
            }
            b.GetTransformPose(out Vector3 position, out Quaternion rotation);
            b.transform.SetWorldPoseFromPhysics(position, rotation);
        }
    }

    static JVector ClampSpin(JVector w, float max)
    {
        float sq = w.LengthSquared();
        if (sq <= max * max) return w;
        return sq > 0f ? w * (max / MathF.Sqrt(sq)) : JVector.Zero;
    }

    static bool IsFinite(in RigidBodyData d) =>
        d.Position.ToVector3().IsFinite() && d.Velocity.ToVector3().IsFinite() &&
        d.AngularVelocity.ToVector3().IsFinite() && d.Orientation.ToQuaternion().IsFinite();

    /// <summary>A body the solver blew up goes back to its last pose, at rest.</summary>
    void Recover(PhysicsBody b)
    {
        Debug.LogError($"{b.transform.name}: the solver produced a non-finite state; the body was reset to its last pose");
        b.jbody.Velocity = JVector.Zero;
        b.jbody.AngularVelocity = JVector.Zero;
        b.SetPoseFromTransform();
    }

    void StartKinematicMove(PhysicsBody b, float dt)
    {
        ref RigidBodyData data = ref b.jbody.Data;
        data.Velocity = JVector.Zero;
        data.AngularVelocity = JVector.Zero;
        if (b.hasMovePosition)
        {
            Quaternion after = b.hasMoveRotation ? b.moveRotation : data.Orientation.ToQuaternion();
            Vector3 target = b.movePosition + after.Rotate(b.comLocal);
            data.Velocity = ((target - data.Position.ToVector3()) / dt).ToJ();
        }
        if (b.hasMoveRotation)
        {
            Quaternion delta = Quaternion.Normalize(b.moveRotation * Quaternion.Inverse(data.Orientation.ToQuaternion()));
            if (delta.W < 0f) delta = -delta;
            delta.ToAngleAxis(out float degrees, out Vector3 axis);
            data.AngularVelocity = (axis * (degrees * Mathf.Deg2Rad / dt)).ToJ();
        }
    }

    static void EndKinematicMove(PhysicsBody b)
    {
        if (!b.hasMovePosition && !b.hasMoveRotation) return;
        b.hasMovePosition = b.hasMoveRotation = false;
        ref RigidBodyData data = ref b.jbody.Data;
        data.Velocity = JVector.Zero;
        data.AngularVelocity = JVector.Zero;
    }
}
