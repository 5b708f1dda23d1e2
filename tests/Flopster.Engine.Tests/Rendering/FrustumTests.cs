namespace Flopster.Engine.Tests.Rendering;

public sealed class FrustumTests
{
    // A camera at the origin looking along +Z with a 60° view, as the game's cameras are built.
    static readonly Frustum View = Frustum.Of(CameraMath.View(Vector3.Zero, Quaternion.Identity) * CameraMath.Perspective(60f, 16f / 9f, 0.1f, 500f));

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]      // straight ahead
    [InlineData(0f, 0f, 400f, 0.5f, true)]     // far ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)]    // behind the eye
    [InlineData(30f, 0f, 10f, 0.5f, false)]    // well off to the right
    [InlineData(-30f, 0f, 10f, 0.5f, false)]   // well off to the left
    [InlineData(0f, 30f, 10f, 0.5f, false)]    // high above the view
    [InlineData(30f, 0f, 10f, 25f, true)]      // off to the side, but big enough to reach in
    [InlineData(0f, 0f, -3f, 5f, true)]        // behind, yet around the eye
    public void AShapeIsLeftOutOnlyWhenItLiesWhollyOutsideTheView(float x, float y, float z, float radius, bool shows)
        => Assert.Equal(shows, View.MayShow(new Vector3(x, y, z), radius));

    [Fact]
    public void ThePlanesFollowTheCameraAsItTurns()
    {
        var turned = Frustum.Of(CameraMath.View(new Vector3(5f, 2f, 0f), Quat.Euler(0f, 90f, 0f)) * CameraMath.Perspective(60f, 1f, 0.1f, 500f));
        Vector3 ahead = new Vector3(5f, 2f, 0f) + Quat.Euler(0f, 90f, 0f).Rotate(Vector3.UnitZ) * 10f;
        Assert.True(turned.MayShow(ahead, 0.5f));
        Assert.False(turned.MayShow(new Vector3(5f, 2f, 10f), 0.5f));
    }
}
