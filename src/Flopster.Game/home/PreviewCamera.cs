namespace Flopster.Game;

/// <summary>
/// Keeps the home stage's camera far enough from the preview fighter that the fighter fits a
/// narrow window as well as a wide one: the view's height angle is fixed, so a window narrower
/// than 16:9 moves the camera back along its line of sight.
/// </summary>
public sealed class PreviewCamera : Behaviour
{
    const float WideAspect = 16f / 9f;
    public Vector3 target;
    public Vector3 offset;
    float aspect = -1f;

    protected override void LateUpdate()
    {
        float a = Screen.width / (float)Math.Max(1, Screen.height);
        if (a == aspect) return;
        aspect = a;
        float back = Math.Max(1f, MathF.Sqrt(WideAspect / a));
        transform.position = target + offset * back;
        transform.LookAt(target);
    }
}
