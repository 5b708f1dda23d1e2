/*
 * Fixes the rotation conventions of Quat: the axis signs and order of Euler turns, the conversion
 * back to angles, and the building of rotations from directions. Results are mostly judged by what
 * they do to a vector or by the angle between two rotations, because one rotation can be written
 * in several ways. Degenerate input, such as a zero axis or a forward parallel to up, has its own
 * cases.
 */
namespace Flopster.Engine.Tests.Math;

public sealed class QuatTests
{
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Comparing by angle accepts q and -q as equal, which a component comparison would reject.
    /// </summary>
    static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(Quat.Angle(expected, actual) < 0.05f, $"expected {expected}, got {actual} ({Quat.Angle(expected, actual)}° apart)");

    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    // The turn that stands a z-up template upright.
    [InlineData(-90, 0, 0, 0, 0, 1, 0, 1, 0)]
    [InlineData(0, -90, 0, 1, 0, 0, 0, 0, 1)]
    // Z, then X, then Y: +X is left alone by the X turn, then turned to -Z by the Y turn.
    [InlineData(90, 90, 0, 1, 0, 0, 0, 0, -1)]
    // +Z goes to -Y under the X turn, which the Y turn leaves alone.
    [InlineData(90, 90, 0, 0, 0, 1, 0, -1, 0)]
    // +Y goes to -X under the Z turn, which the Y turn then takes to +Z.
    [InlineData(0, 90, 90, 0, 1, 0, 0, 0, 1)]
    public void EulerTurnsVectorsAsTheUsualEngineConventionDoes(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        // Each row holds Euler degrees, the vector to turn and the result. Single-axis rows pin
        // the sign of a turn, and rows with two turns pin the order.
        Near(new Vector3(ex, ey, ez), Quat.Euler(x, y, z).Rotate(new Vector3(vx, vy, vz)));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 0, 0)]
    [InlineData(45, 180, 270)]
    [InlineData(-45, 10, -170)]
    [InlineData(89, 359, 1)]
    [InlineData(120, 30, 60)]
    [InlineData(90, 30, 20)]
    [InlineData(-90, 250, 40)]
    public void EulerAnglesRoundTripToTheSameRotation(float x, float y, float z)
    {
        var q = Quat.Euler(x, y, z);
        Vector3 e = q.ToEuler();

        // The angles themselves may differ: (120, 30, 60) is the same rotation as (60, 210, 240),
        // whose pitch is within range.
        SameRotation(q, Quat.Euler(e));
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 360f));
        // Angles are reported from 0 to 360, so a pitch of -45 appears as 315 and the forbidden
        // band lies between 90 and 270, with 0.01 of slack.
        Assert.False(e.X is > 90.01f and < 269.99f, $"pitch {e.X} should be within ±90°");
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(45, 180, 270)]
    [InlineData(315, 10, 190)]
    public void EulerAnglesInTheCanonicalRangeComeBackUnchanged(float x, float y, float z)
    {
        Vector3 e = Quat.Euler(x, y, z).ToEuler();
        Near(new Vector3(x, y, z), e, 0.01f);
    }

    [Theory]
    [InlineData(1, 0, 1, 0, 1, 0)]
    [InlineData(0, 0, -1, 0, 1, 0)]
    [InlineData(-3, 2, 0.5f, 0, 1, 0)]
    [InlineData(1, 0, 0, 0, 0, 1)]
    public void LookRotationPointsForwardAlongTheDirectionAndUpTowardsUp(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var forward = new Vector3(fx, fy, fz);
        var up = new Vector3(ux, uy, uz);
        var q = Quat.LookRotation(forward, up);

        Near(Vector3.Normalize(forward), q.Rotate(Vector3.UnitZ));
        Vector3 turnedUp = q.Rotate(Vector3.UnitY);
        Assert.Equal(0f, Vector3.Dot(turnedUp, forward), 4);
        // A sloping forward such as (-3, 2, 0.5) cannot be square to the given up, so the turned
        // up need only lean towards it.
        Assert.True(Vector3.Dot(turnedUp, up) > 0f);
    }

    [Fact]
    public void LookRotationAlongUpOrOfNothingIsStillAValidRotation()
    {
        var straightUp = Quat.LookRotation(Vector3.UnitY, Vector3.UnitY);
        // With forward parallel to up the roll is undetermined, so only the forward direction and
        // unit length are checked.
        Near(Vector3.UnitY, straightUp.Rotate(Vector3.UnitZ));
        Assert.Equal(1f, straightUp.Length(), 4);
        Assert.Equal(Quaternion.Identity, Quat.LookRotation(Vector3.Zero));
    }

    [Theory]
    [InlineData(1, 0, 0, 0, 1, 0)]
    [InlineData(1, 0, 0, -1, 0, 0)]
    [InlineData(0, 1, 0, 0, -1, 0)]
    [InlineData(0, 0, 1, 1, 1, 1)]
    [InlineData(2, 0, 0, 5, 0, 0)]
    [InlineData(0.3f, -0.2f, 0.9f, -0.3f, 0.2f, -0.9f)]
    public void FromToRotationTurnsTheFirstDirectionOntoTheSecond(float ax, float ay, float az, float bx, float by, float bz)
    {
        var from = new Vector3(ax, ay, az);
        var to = new Vector3(bx, by, bz);
        var q = Quat.FromToRotation(from, to);

        // Rotation keeps the length of the first vector, so lengths 2 and 5 match only after
        // normalising.
        Near(Vector3.Normalize(to), Vector3.Normalize(q.Rotate(from)));
        // Equal angles show that no extra twist was added. For opposite vectors this is 180,
        // whichever perpendicular axis was picked.
        Assert.Equal(VectorMath.Angle(from, to), Quat.Angle(Quaternion.Identity, q), 1);
    }

    [Fact]
    public void AnglesBetweenRotationsAndTurningTowardsOneAreInDegrees()
    {
        var quarter = Quat.Euler(0, 90, 0);
        Assert.Equal(90f, Quat.Angle(Quaternion.Identity, quarter), 2);
        // q and -q are the same rotation.
        Assert.Equal(0f, Quat.Angle(quarter, -quarter), 2);

        var step = Quat.RotateTowards(Quaternion.Identity, quarter, 30f);
        Assert.Equal(30f, Quat.Angle(Quaternion.Identity, step), 2);
        // A step of 120 exceeds the 90 that remain, so the turn must stop at the target.
        SameRotation(quarter, Quat.RotateTowards(Quaternion.Identity, quarter, 120f));

        Quat.Euler(0, 0, 60).ToAngleAxis(out float degrees, out Vector3 axis);
        Assert.Equal(60f, degrees, 2);
        Near(Vector3.UnitZ, axis);
        Assert.Equal(Quaternion.Identity, Quat.AngleAxis(45f, Vector3.Zero));
    }
}
