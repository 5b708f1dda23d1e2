/*
 * Covers the vector helpers where naive formulas break: normalising tiny vectors, angles between
 * nearly parallel ones, signed angles, limited movement and projection. Exact equality is used
 * where the helper should return zero or the input itself, and a tolerance where arithmetic
 * rounds.
 */
namespace Flopster.Engine.Tests.Math;

public sealed class VectorMathTests
{
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1e-7f, 0f, 0f)]
    [InlineData(1e-6f, -1e-6f, 1e-6f)]
    [InlineData(float.Epsilon, 0f, 0f)]
    public void NormalisingAZeroOrTinyVectorGivesZeroNeverNaN(float x, float y, float z)
    {
        // The third row is about 1.7e-6 long and still counts as zero, while the next theory
        // normalises a vector about 0.0014 long, so the cutoff lies between them.
        Assert.Equal(Vector3.Zero, new Vector3(x, y, z).Normalized());
        Assert.Equal(Vector2.Zero, new Vector2(x, y).Normalized());
    }

    [Theory]
    [InlineData(3f, 4f, 0f)]
    [InlineData(-0.001f, 0f, 0.001f)]
    [InlineData(1e6f, 1e6f, -1e6f)]
    public void NormalisingAnyOtherVectorGivesItsUnitDirection(float x, float y, float z)
    {
        var v = new Vector3(x, y, z);
        var n = v.Normalized();
        Assert.Equal(1f, n.Length(), 5);
        Assert.Equal(0f, VectorMath.Angle(v, n), 2);
    }

    [Theory]
    [InlineData(1, 0, 0, 0, 1, 0, 90)]
    [InlineData(1, 0, 0, -1, 0, 0, 180)]
    [InlineData(1, 0, 0, 5, 0, 0, 0)]
    [InlineData(1, 0, 0, 1, 1, 0, 45)]
    [InlineData(0, 2, 0, 0, 1, 1.7320508f, 60)]
    [InlineData(0, 0, 0, 1, 0, 0, 0)]
    public void AngleIsInDegrees(float ax, float ay, float az, float bx, float by, float bz, float degrees)
    {
        // For the 60 degree row the dot product is 2 and the lengths are 2 and 2, giving a cosine
        // of 0.5. A zero vector has no direction and yields 0.
        Assert.Equal(degrees, VectorMath.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 2);
    }

    [Fact]
    public void AngleOfNearlyParallelVectorsIsNotNaN()
    {
        var a = new Vector3(0.5773503f, 0.5773503f, 0.5773503f);
        // Rounding can push the cosine of parallel vectors just past 1 or -1, where an arc cosine
        // gives NaN.
        Assert.Equal(0f, VectorMath.Angle(a, a * 3f), 2);
        Assert.Equal(180f, VectorMath.Angle(a, -a), 2);
    }

    [Theory]
    // Turning +X to +Z about +Y is a negative turn in a right-handed frame, and the axis flips the sign.
    [InlineData(1, 0, 0, 0, 0, 1, 0, 1, 0, -90)]
    [InlineData(0, 0, 1, 1, 0, 0, 0, 1, 0, 90)]
    [InlineData(1, 0, 0, 0, 0, 1, 0, -1, 0, 90)]
    [InlineData(1, 0, 0, 0, 1, 0, 0, 0, 1, 90)]
    [InlineData(1, 0, 0, 1, 0, 0, 0, 1, 0, 0)]
    public void SignedAngleTakesItsSignFromTheAxis(float fx, float fy, float fz, float tx, float ty, float tz, float ux, float uy, float uz, float degrees)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);
        var axis = new Vector3(ux, uy, uz);
        // The cross product of +X and +Z is -Y, so the angle is -90 about +Y and 90 about -Y.
        Assert.Equal(degrees, VectorMath.SignedAngle(from, to, axis), 2);
        // The sign agrees with turning about the axis by that many degrees.
        if (degrees != 0) Assert.True(Vector3.Distance(to, Quat.AngleAxis(degrees, axis).Rotate(from)) < 1e-4f);
    }

    [Fact]
    public void MoveTowardsAndClampMagnitudeNeverOvershoot()
    {
        var from = new Vector3(0, 0, 0);
        var to = new Vector3(3, 4, 0);
        // The target is 5 away, so a step of 1 covers a fifth of (3, 4, 0).
        Near(new Vector3(0.6f, 0.8f, 0), VectorMath.MoveTowards(from, to, 1f));
        Assert.Equal(to, VectorMath.MoveTowards(from, to, 10f));
        // No distance is left here, so dividing by it would give NaN.
        Assert.Equal(to, VectorMath.MoveTowards(to, to, 1f));
        // Length 5 is cut to 2 by scaling with 0.4; a limit of 6 leaves the vector exactly as it
        // was.
        Near(new Vector3(1.2f, 1.6f, 0), VectorMath.ClampMagnitude(to, 2f));
        Assert.Equal(to, VectorMath.ClampMagnitude(to, 6f));
    }

    [Fact]
    public void ProjectionOnAZeroNormalIsZeroAndOnAPlaneDropsTheNormalPart()
    {
        var v = new Vector3(2, 3, 4);
        Assert.Equal(Vector3.Zero, VectorMath.Project(v, Vector3.Zero));
        // The normal need not have unit length: 15 / 25 * 5 gives 3.
        Near(new Vector3(0, 3, 0), VectorMath.Project(v, new Vector3(0, 5, 0)));
        Near(new Vector3(2, 0, 4), VectorMath.ProjectOnPlane(v, Vector3.UnitY));
        Assert.Equal(new Vector3(2, 0, 4), v.Flat());
    }
}
