namespace Flopster.Game;

/// <summary>Turns its object steadily about its own up axis (the knocked-out stars circle so).</summary>
public sealed class Spin : Behaviour
{
    public float degreesPerSecond = 180f;

    protected override void Update()
        => transform.localRotation = transform.localRotation * Quat.AngleAxis(degreesPerSecond * Time.deltaTime, VectorMath.Up);
}
