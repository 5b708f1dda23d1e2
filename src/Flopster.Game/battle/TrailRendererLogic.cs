namespace Flopster.Game;

/// <summary>
/// A keyboard-steered trail for trying out trail looks: W, A, S and D on release set its heading, Space stops
/// it; it moves one unit a frame and turns back at ±100.
/// </summary>
public sealed class TrailRendererLogic : Behaviour
{
    public Vector3 direction;
    public Transform? trans;

    protected override void Awake() => trans = transform;

    protected override void Update()
    {
        if (Input.GetKeyUp(KeyCode.W)) direction = Vector3.UnitY;
        if (Input.GetKeyUp(KeyCode.A)) direction = -Vector3.UnitX;
        if (Input.GetKeyUp(KeyCode.S)) direction = -Vector3.UnitY;
        if (Input.GetKeyUp(KeyCode.D)) direction = Vector3.UnitX;
        if (Input.GetKeyUp(KeyCode.Space)) direction = Vector3.Zero;
        var t = trans!;
        t.position += direction;
        var p = t.position;
        if (p.Y > 100f) direction = -Vector3.UnitY;
        else if (p.Y < -100f) direction = Vector3.UnitY;
        else if (p.X > 100f) direction = -Vector3.UnitX;
        else if (p.X < -100f) direction = Vector3.UnitX;
    }
}
