/*
 * Checks the seeded static Random: repeatable sequences, the ends of its ranges and the size of
 * its unit shapes. The generator's state is shared, so each test seeds it before drawing, which
 * keeps the sampled checks repeatable.
 */
namespace Flopster.Engine.Tests.Timing;

public sealed class RandomTests
{
    /// <summary>
    /// Alternates float and integer draws so that one comparison covers both; integers below 1000
    /// are exact as floats.
    /// </summary>
    static List<float> Draw(int seed, int count)
    {
        Random.InitState(seed);
        var values = new List<float>();
        for (int i = 0; i < count; i++) values.Add(i % 2 == 0 ? Random.value : Random.Range(0, 1000));
        return values;
    }

    [Fact]
    public void TheSameSeedGivesTheSameSequence()
    {
        Assert.Equal(Draw(1234, 50), Draw(1234, 50));
        Assert.Equal(Draw(0, 50), Draw(0, 50));
        Assert.NotEqual(Draw(1234, 50), Draw(1235, 50));
    }

    [Theory]
    [InlineData(1, 9)]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    [InlineData(0, 1)]
    [InlineData(1, 5)]
    [InlineData(1, 3)]
    public void IntegerRangesReachEveryValueFromMinimumUpToButExcludingMaximum(int min, int max)
    {
        Random.InitState(7);
        var seen = new HashSet<int>();
        // The widest row has eight values, so 2000 draws leave hardly any chance of missing one.
        for (int i = 0; i < 2000; i++) seen.Add(Random.Range(min, max));

        Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
    }

    [Theory]
    [InlineData(5)]
    [InlineData(0)]
    [InlineData(-2)]
    public void AnEmptyIntegerRangeGivesItsMinimum(int bound)
    {
        Random.InitState(3);
        for (int i = 0; i < 20; i++) Assert.Equal(bound, Random.Range(bound, bound));
    }

    [Fact]
    public void AFullWidthIntegerRangeDoesNotOverflow()
    {
        Random.InitState(11);
        // The width is 2^32 - 1, which does not fit in an int.
        for (int i = 0; i < 1000; i++) Assert.NotEqual(int.MaxValue, Random.Range(int.MinValue, int.MaxValue));
    }

    [Fact]
    public void FloatRangesStayWithinBothEndsAndCanReachEither()
    {
        Random.InitState(42);
        // The loop stops once both ends are seen; its cap of 2^27 draws is 16 for each step of the
        // value.
        bool sawZero = false, sawOne = false, outside = false;
        // The value has 2^23 steps, so both ends turn up within a few tens of millions of draws.
        for (int i = 0; i < 1 << 27 && !(sawZero && sawOne); i++)
        {
            float v = Random.value;
            outside |= v is < 0f or > 1f;
            sawZero |= v == 0f;
            sawOne |= v == 1f;
        }
        Assert.False(outside);
        Assert.True(sawZero && sawOne);

        for (int i = 0; i < 1000; i++) Assert.InRange(Random.Range(-2.5f, 4f), -2.5f, 4f);
        Assert.Equal(3f, Random.Range(3f, 3f));
    }

    [Fact]
    public void UnitShapesHaveTheirSize()
    {
        Random.InitState(5);
        for (int i = 0; i < 200; i++)
        {
            Assert.InRange(Random.insideUnitSphere.Length(), 0f, 1f);
            Assert.InRange(Random.insideUnitCircle.Length(), 0f, 1f);
            // Compared to four decimals because a computed length carries rounding error.
            Assert.Equal(1f, Random.onUnitSphere.Length(), 4);
        }
    }
}
