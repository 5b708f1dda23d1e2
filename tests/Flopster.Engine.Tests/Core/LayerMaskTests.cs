/*
 * Checks that layer names, layer numbers and mask bits agree, and what lookups give for names and
 * numbers outside the table.
 */
namespace Flopster.Engine.Tests.Core;

public sealed class LayerMaskTests
{
    [Fact]
    public void MasksHaveTheBitsOfTheNamedLayersAndUnknownNamesAddNothing()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(5, LayerMask.NameToLayer("UI"));
        Assert.Equal(-1, LayerMask.NameToLayer("NoSuchLayer"));
        // Unnamed slots hold "", which must not match a lookup of "".
        Assert.Equal(-1, LayerMask.NameToLayer(""));
        // Bits 0 and 5 give 33. The unknown name's -1 must be skipped, since in C# 1 << -1 sets
        // bit 31.
        Assert.Equal((1 << 0) | (1 << 5), LayerMask.GetMask("Default", "UI", "NoSuchLayer"));

        LayerMask.Define(29, "MaskTestLayer");
        Assert.Equal(29, LayerMask.NameToLayer("MaskTestLayer"));
        Assert.Equal(1 << 29, LayerMask.GetMask("MaskTestLayer"));
        Assert.Equal("MaskTestLayer", LayerMask.LayerToName(29));
        // Reading past layer 31 gives "", while defining there throws.
        Assert.Equal("", LayerMask.LayerToName(32));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Define(32, "TooHigh"));
    }
}
