/*
 * Turns the joint's settings into Jitter constraints between its own body and the connected body,
 * or the solver's null body when it is joined to the world. Refresh is the way in: it works out
 * whether both ends are available, leaves an up-to-date joint alone, and otherwise tears down
 * before building. Build makes at most one linear constraint and up to two angular ones, then
 * registers the joint with its bodies and the world. TearDown undoes exactly that, so the two must
 * stay symmetrical. A non-null body1 marks the joint as built.
 */
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Flopster.Engine;

public sealed partial class ConfigurableJoint
{
    // Tightest swing an elliptical cone accepts; a locked swing is held within it.
    const float MinimumSwingDegrees = 0.5f, MaximumSwingDegrees = 177f;
    // A limited axis with a limit this small behaves as locked.
    const float LockedLinearLimit = 1e-4f, LockedAngularLimit = 0.01f;

    /// <summary>
    /// restCaptured outlives rebuilds and is cleared when connectedBody changes, so editing a limit
    /// does not move the zero angle. ignoresCollision records that this joint added a count to the
    /// filter, whatever enableCollision says later.
    /// </summary>
    bool needsRebuild = true, restCaptured, warnedNoBody, ignoresCollision;
    // Rotation of the connected body relative to this one when they were joined: zero angle.
    Quaternion restRelative = Quaternion.Identity;
    /// <summary>
    /// The bodies the current constraints were made for, kept so that TearDown releases those even
    /// after connectedBody has changed.
    /// </summary>
    PhysicsBody? body1, body2;
    /// <summary>
    /// Body versions seen at build time; a different number forces a rebuild although the body
    /// object is the same.
    /// </summary>
    int version1, version2;
    /// <summary>
    /// Null where no constraint is needed. twistPart may also hold a weld or a hinge, which
    /// restrain the swings too, and swingPart is then null.
    /// </summary>
    Constraint? linearPart, twistPart, swingPart;

    internal bool IsBuilt => body1 != null;

    /// <summary>Builds, rebuilds or removes the solver constraints to match the settings and the bodies.</summary>
    internal void Refresh()
    {
        queued = false;
        PhysicsBody? b1 = null, b2 = null;
        bool ready = false;
        if (!removed && !broken && IsAlive && gameObject.activeInHierarchy)
        {
            var own = gameObject.GetComponent<Rigidbody>();
            if (own == null)
            {
                if (!warnedNoBody) Debug.LogError($"{this}: a joint needs a Rigidbody on its own object; it holds nothing");
                warnedNoBody = true;
            }
            else
            {
                b1 = own.body;
                b2 = connectedBody_?.body;
                // A connected body that has no simulation body yet leaves the joint unbuilt
                // instead of tying it to the world, and a body cannot be joined to itself.
                ready = b1 != null && (connectedBody_ == null || b2 != null) && b1 != b2;
            }
        }
        if (!ready) { TearDown(); return; }
        if (IsBuilt && !needsRebuild && body1 == b1 && body2 == b2 && version1 == b1!.version && version2 == (b2?.version ?? 0)) return;
        TearDown();
        Build(b1!, b2);
    }

    /// <summary>
    /// Expects a torn-down joint and a non-null world.
    /// </summary>
    void Build(PhysicsBody b1, PhysicsBody? b2)
    {
        var w = world!;
        World solver = w.solver;
        needsRebuild = false;
        body1 = b1;
        body2 = b2;
        version1 = b1.version;
        version2 = b2?.version ?? 0;
        RigidBody j1 = b1.jbody, j2 = b2?.jbody ?? solver.NullBody;
        Quaternion q1 = j1.Data.Orientation.ToQuaternion(), q2 = j2.Data.Orientation.ToQuaternion();
        if (!restCaptured)
        {
            // Kept relative to this body, so the rest pose turns with it: q1 * restRelative gives
            // back q2 while neither body has turned relative to the other.
            restRelative = Quaternion.Normalize(Quaternion.Inverse(q1) * q2);
            restCaptured = true;
        }
        Vector3 p1 = transform.TransformPoint(anchor_);
        Vector3 p2 = connectedBody_ != null ? connectedBody_.transform.TransformPoint(connectedAnchor_) : connectedAnchor_;
        Frame(q1, out Vector3 wx, out Vector3 wy, out Vector3 wz);
        linearPart = BuildLinear(solver, j1, j2, p1, p2, wx, wy, wz);

        // Angular parts are set up as if the connected body sat at its rest rotation, so that a lock
        // or limit switched on later measures from the pose the bodies were joined in.
        JQuaternion actual = j2.Data.Orientation;
        // If the connected body was joined at 30° and now stands at 50° with this body unturned,
        // the constraints are initialised at 30°, so the present angle counts as 20° and not as
        // zero. The finally block restores the real orientation even if building throws.
        j2.Data.Orientation = (q1 * restRelative).ToJ();
        try { BuildAngular(solver, j1, j2, wx, wz); }
        finally { j2.Data.Orientation = actual; }

        b1.joints.Add(this);
        b2?.joints.Add(this);
        w.activeJoints.Add(this);
        if (!enableCollision_ && b2 != null)
        {
            // The filter counts joints per body pair, so the pair stays ignored until the last
            // such joint is torn down.
            w.filter.IgnoreBodies(b1, b2);
            ignoresCollision = true;
            w.DropContacts(b1, b2);
        }
    }

    /// <summary>The joint's axes in world space for this body's rotation.</summary>
    void Frame(Quaternion q1, out Vector3 wx, out Vector3 wy, out Vector3 wz)
    {
        Vector3 x = axis_.Normalized();
        if (x == Vector3.Zero) x = Vector3.UnitX;
        // Removes the part of the secondary axis that lies along X: axis (1,0,0) with secondary
        // (1,1,0) gives Y = (0,1,0). A zero or parallel secondary axis leaves nothing, and the
        // next line picks a perpendicular from whichever world axis is not close to X.
        Vector3 y = (secondaryAxis_ - x * Vector3.Dot(x, secondaryAxis_)).Normalized();
        if (y == Vector3.Zero) y = Vector3.Cross(MathF.Abs(x.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitY, x).Normalized();
        Vector3 z = Vector3.Cross(x, y);
        wx = q1.Rotate(x);
        wy = q1.Rotate(y);
        wz = q1.Rotate(z);
    }

    ConfigurableJointMotion Linear(ConfigurableJointMotion m) =>
        m == ConfigurableJointMotion.Limited && MathF.Abs(linearLimit_.limit) <= LockedLinearLimit ? ConfigurableJointMotion.Locked : m;

    Constraint? BuildLinear(World solver, RigidBody j1, RigidBody j2, Vector3 p1, Vector3 p2, Vector3 wx, Vector3 wy, Vector3 wz)
    {
        var mx = Linear(xMotion_);
        var my = Linear(yMotion_);
        var mz = Linear(zMotion_);
        int locked = (mx == ConfigurableJointMotion.Locked ? 1 : 0) + (my == ConfigurableJointMotion.Locked ? 1 : 0) + (mz == ConfigurableJointMotion.Locked ? 1 : 0);
        int free = (mx == ConfigurableJointMotion.Free ? 1 : 0) + (my == ConfigurableJointMotion.Free ? 1 : 0) + (mz == ConfigurableJointMotion.Free ? 1 : 0);
        float limit = MathF.Abs(linearLimit_.limit);
        switch (locked)
        {
            case 3:
            {
                var ball = solver.CreateConstraint<BallSocket>(j1, j2);
                ball.Initialize(p1.ToJ());
                // Initialize puts both anchors at p1; setting the second to p2 makes the solver
                // close any gap between them.
                ball.Anchor2 = p2.ToJ();
                return ball;
            }
            case 2:
            {
                // One axis moves: the connected anchor slides on a line through the anchor.
                var (line, motion) = mx != ConfigurableJointMotion.Locked ? (wx, mx) : my != ConfigurableJointMotion.Locked ? (wy, my) : (wz, mz);
                var slider = solver.CreateConstraint<PointOnLine>(j1, j2);
                slider.Initialize(line.ToJ(), p1.ToJ(), p2.ToJ(), motion == ConfigurableJointMotion.Limited ? LinearLimit.FromMinMax(-limit, limit) : LinearLimit.Full);
                return slider;
            }
            case 1:
            {
                // Two axes move: the connected anchor stays in the plane of the locked axis (their limit is not kept).
                Vector3 normal = mx == ConfigurableJointMotion.Locked ? wx : my == ConfigurableJointMotion.Locked ? wy : wz;
                var plane = solver.CreateConstraint<PointOnPlane>(j1, j2);
                plane.Initialize(normal.ToJ(), p1.ToJ(), p2.ToJ());
                return plane;
            }
            default:
            {
                if (free == 3) return null;
                // Limited axes without locked ones: the anchors stay within the limit of each other.
                float d0 = Vector3.Distance(p1, p2);
                var distance = solver.CreateConstraint<DistanceLimit>(j1, j2);
                // The range is relative to the present distance: with d0 = 0.2 and a limit of 0.5
                // it runs from -0.2 to 0.3, which keeps the real distance between 0 and 0.5.
                distance.Initialize(p1.ToJ(), p2.ToJ(), LinearLimit.FromMinMax(-d0, limit - d0));
                return distance;
            }
        }
    }

    ConfigurableJointMotion Twist()
    {
        // Both ends must be tiny to count as locked: 0 to 0.005 locks, 0 to 30 stays limited.
        if (angularXMotion_ != ConfigurableJointMotion.Limited) return angularXMotion_;
        return MathF.Abs(lowAngularXLimit_.limit) <= LockedAngularLimit && MathF.Abs(highAngularXLimit_.limit) <= LockedAngularLimit
            ? ConfigurableJointMotion.Locked : ConfigurableJointMotion.Limited;
    }

    static ConfigurableJointMotion Swing(ConfigurableJointMotion m, SoftJointLimit l) =>
        m == ConfigurableJointMotion.Limited && MathF.Abs(l.limit) <= LockedAngularLimit ? ConfigurableJointMotion.Locked : m;

    AngularLimit TwistRange()
    {
        float lo = Math.Clamp(lowAngularXLimit_.limit, -180f, 180f), hi = Math.Clamp(highAngularXLimit_.limit, -180f, 180f);
        // Swapped limits are put in order, so low 40 and high -10 give -10 to 40.
        return AngularLimit.FromDegree(MathF.Min(lo, hi), MathF.Max(lo, hi));
    }

    /// <summary>
    /// One cone serves both swings, so even a locked or free swing needs an angle: locked becomes
    /// 0.5°, free 177°, and a limit of -30 counts as 30.
    /// </summary>
    static AngularLimit SwingRange(ConfigurableJointMotion m, SoftJointLimit l)
    {
        float degrees = m switch
        {
            ConfigurableJointMotion.Locked => MinimumSwingDegrees,
            ConfigurableJointMotion.Limited => Math.Clamp(MathF.Abs(l.limit), MinimumSwingDegrees, MaximumSwingDegrees),
            _ => MaximumSwingDegrees,
        };
        return AngularLimit.FromDegree(0f, degrees);
    }

    void BuildAngular(World solver, RigidBody j1, RigidBody j2, Vector3 wx, Vector3 wz)
    {
        var ax = Twist();
        var ay = Swing(angularYMotion_, angularYLimit_);
        var az = Swing(angularZMotion_, angularZLimit_);
        const ConfigurableJointMotion Locked = ConfigurableJointMotion.Locked, Free = ConfigurableJointMotion.Free;
        // Must be tested before the hinge case, whose condition also holds when everything is
        // locked.
        if (ax == Locked && ay == Locked && az == Locked)
        {
            var weld = solver.CreateConstraint<FixedAngle>(j1, j2);
            weld.Initialize();
            twistPart = weld;
            return;
        }
        if (ay == Locked && az == Locked)
        {
            // Only the twist moves: a hinge about the joint axis.
            var hinge = solver.CreateConstraint<HingeAngle>(j1, j2);
            hinge.Initialize(wx.ToJ(), ax == Free ? AngularLimit.Full : TwistRange());
            twistPart = hinge;
            return;
        }
        if (ay != Free || az != Free)
        {
            // Turning about Y tilts the joint axis toward Z, so the Y limit lies along Z.
            var cone = solver.CreateConstraint<EllipticalConeLimit>(j1, j2);
            cone.Initialize(wx.ToJ(), wz.ToJ(), SwingRange(ay, angularYLimit_), SwingRange(az, angularZLimit_));
            swingPart = cone;
        }
        // Independent of the cone: both are built when twist and swing are each restrained, and
        // neither when all three are free.
        if (ax != Free)
        {
            var twist = solver.CreateConstraint<TwistAngle>(j1, j2);
            twist.Initialize(wx.ToJ(), wx.ToJ(), ax == Locked ? AngularLimit.Fixed : TwistRange());
            twistPart = twist;
        }
    }

    /// <summary>Removes the solver constraints; the joint stays and can be built again.</summary>
    internal void TearDown()
    {
        // Makes repeated calls harmless, as when Break has torn the joint down and a queued
        // Refresh follows.
        if (body1 == null) return;
        var w = world!;
        Remove(w, ref linearPart);
        Remove(w, ref twistPart);
        Remove(w, ref swingPart);
        if (ignoresCollision)
        {
            // body2 is non-null here because Build sets the flag only with a connected body. This
            // has to run before the bodies are cleared below.
            w.filter.UnignoreBodies(body1, body2!);
            ignoresCollision = false;
        }
        body1.joints.Remove(this);
        body2?.joints.Remove(this);
        w.activeJoints.Remove(this);
        body1 = body2 = null;
    }

    static void Remove(PhysicsWorld w, ref Constraint? c)
    {
        // Skips a constraint the solver no longer holds, and clears the caller's field either way
        // so that a rebuild cannot inherit it.
        if (c != null && c.IsValid) w.solver.Remove(c);
        c = null;
    }
}
