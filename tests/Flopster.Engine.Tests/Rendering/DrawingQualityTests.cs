/*
 * Checks that software renderers are recognised by name; the Mesa Intel case must stay false, so
 * the word Mesa alone cannot decide, and an empty name counts as hardware.
 */
namespace Flopster.Engine.Tests.Rendering;

public class DrawingQualityTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Microsoft Basic Render Driver (Software)", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    public void Renderers_that_draw_on_the_processor_are_told_from_graphics_cards(string name, bool software)
        => Assert.Equal(software, DrawingQuality.IsSoftware(name));
}
