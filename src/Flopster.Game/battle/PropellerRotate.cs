namespace Flopster.Game;

/// <summary>Spins its object 5° about its own up axis every frame.</summary>
public sealed class PropellerRotate : Behaviour
{
    public const float DegreesPerFrame = 5f;

    protected override void Update() => transform.localRotation *= Quat.Euler(0, DegreesPerFrame, 0);
}
