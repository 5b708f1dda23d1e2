namespace Flopster.Engine.Tests.Rendering;

public sealed class LevelOfDetailTests
{
    [Theory]
    // A fighter's limb (45 cm) across the arena from the follow camera, on a 720-pixel-high window.
    [InlineData(DrawingTier.Low, 0.45f, 14f, MeshDetail.Rough)]
    // The same limb right in front of the camera.
    [InlineData(DrawingTier.Low, 0.45f, 3f, MeshDetail.Coarse)]
    // A platform far away is still large on the screen.
    [InlineData(DrawingTier.Low, 10f, 40f, MeshDetail.Coarse)]
    // Something at the eye itself.
    [InlineData(DrawingTier.Low, 0.45f, 0f, MeshDetail.Coarse)]
    // The high tier always cuts finely.
    [InlineData(DrawingTier.High, 0.45f, 14f, MeshDetail.Fine)]
    public void SmallShapesFarAwayAreCutRoughlyOnlyAtTheLowTier(DrawingTier tier, float length, float distance, MeshDetail expected)
    {
        float pixels = LevelOfDetail.PixelsAcross(length, distance, 55f, 720);

        Assert.Equal(expected, LevelOfDetail.For(tier, pixels));
    }

    [Fact]
    public void ALengthAsFarAwayAsItIsLongFillsHalfTheScreenHeightAtARightAngledView()
    {
        Assert.Equal(360f, LevelOfDetail.PixelsAcross(1f, 1f, 90f, 720), 1);
        Assert.Equal(180f, LevelOfDetail.PixelsAcross(1f, 2f, 90f, 720), 1);
    }
}
