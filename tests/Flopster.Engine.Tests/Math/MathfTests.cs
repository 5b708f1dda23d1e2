/*
 * Pins the scalar helpers of Mathf with small worked cases: angle wrapping, repeating ranges, and
 * interpolation at and beyond its limits. The theories compare to three decimals, while the last
 * test mostly expects exact floats.
 */
namespace Flopster.Engine.Tests.Math;

public sealed class MathfTests
{
    [Theory]
    [InlineData(10, 350, -20)]
    [InlineData(350, 10, 20)]
    [InlineData(0, 180, 180)]
    [InlineData(0, -180, 180)]
    [InlineData(720, 30, 30)]
    [InlineData(-90, 90, 180)]
    [InlineData(45, 44, -1)]
    public void DeltaAngleIsTheShortestSignedTurn(float from, float to, float expected)
    {
        // From 10 to 350 is 340, less a full turn gives -20. A half turn comes out as +180
        // whichever way it is written.
        Assert.Equal(expected, Mathf.DeltaAngle(from, to), 3);
    }

    [Theory]
    [InlineData(350, 10, 0.5f, 360)]
    [InlineData(10, 350, 0.5f, 0)]
    [InlineData(0, 90, 2f, 90)]
    public void LerpAngleGoesTheShortWayAndClamps(float a, float b, float t, float expected)
    {
        // Halfway along the +20 turn from 350 is 360, which is not wrapped to 0.
        Assert.Equal(expected, Mathf.LerpAngle(a, b, t), 3);
    }

    [Theory]
    [InlineData(-1, 3, 2)]
    [InlineData(7, 3, 1)]
    [InlineData(3, 3, 0)]
    [InlineData(-370, 360, 350)]
    public void RepeatWrapsIntoTheLength(float t, float length, float expected)
    {
        // The C# remainder of -1 by 3 would be -1; Repeat must give 2.
        Assert.Equal(expected, Mathf.Repeat(t, length), 3);
    }

    [Theory]
    [InlineData(0.5f, 2, 0.5f)]
    [InlineData(3, 2, 1)]
    [InlineData(4, 2, 0)]
    [InlineData(5, 2, 1)]
    public void PingPongBouncesBetweenZeroAndTheLength(float t, float length, float expected)
    {
        Assert.Equal(expected, Mathf.PingPong(t, length), 3);
    }

    [Fact]
    public void InterpolationHelpersClampAndNeverDivideByZero()
    {
        Assert.Equal(10f, Mathf.Lerp(0, 10, 1.5f));
        Assert.Equal(15f, Mathf.LerpUnclamped(0, 10, 1.5f));
        // Equal ends would divide by zero, so the result is 0.
        Assert.Equal(0f, Mathf.InverseLerp(4, 4, 9));
        Assert.Equal(0.25f, Mathf.InverseLerp(2, 6, 3));
        Assert.Equal(1f, Mathf.InverseLerp(2, 6, 30));
        Assert.Equal(3f, Mathf.MoveTowards(1, 3, 5));
        Assert.Equal(-1.5f, Mathf.MoveTowards(1, -3, 2.5f));
        Assert.Equal(0.5f, Mathf.SmoothStep(0, 1, 0.5f));
        // Zero counts as positive here, whereas MathF.Sign gives 0.
        Assert.Equal(1f, Mathf.Sign(0f));
        Assert.True(Mathf.Approximately(0.1f + 0.2f, 0.3f));
        Assert.False(Mathf.Approximately(1f, 1.001f));
    }
}
