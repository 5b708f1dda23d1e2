using Flopster.Network.Service;

namespace Flopster.Game;

/// <summary>
/// One obstacle's run down its lane: its local z goes linearly from the start spot to the lane's end in the
/// run's time, reckoned on the service clock from when the run was sent, so every peer has it at the same
/// spot. It is a kinematic body moved on the physics step, so it knocks over what it meets.
/// </summary>
public sealed class RollingObstacle : Behaviour
{
    Vector3 start;
    float elapsed;
    Action? finished;
    /// <summary>The spinning look, turned about the obstacle's axis as it rolls (no collider on it).</summary>
    public Transform? look;
    /// <summary>The obstacle's radius, for the spin of its look.</summary>
    public float radius = 0.75f;

    /// <summary>Starts a run from <paramref name="from"/> (local to the lane), sent at <paramref name="sentAt"/>.</summary>
    public void Begin(Vector3 from, double sentAt, Action onFinished)
    {
        start = from;
        // A peer that hears of the run late starts it from where the sender's clock has it by now.
        elapsed = (float)Math.Max(0.0, NetworkService.Time - sentAt);
        finished = onFinished;
        Place(Progress());
        // Putting it at the start is a jump, not a roll: nothing on the way is swept.
        if (GetComponent<Rigidbody>() is { } body) body.position = transform.position;
    }

    float Progress() => Math.Clamp(elapsed / CylinerController.RunSeconds, 0f, 1f);

    void Place(float t)
    {
        transform.localPosition = new Vector3(start.X, start.Y, start.Z + (CylinerController.EndZ - start.Z) * t);
        if (look != null) look.localRotation = Quat.Euler(-(start.Z - transform.localPosition.Z) / radius * Mathf.Rad2Deg, 0, 0);
    }

    protected override void FixedUpdate()
    {
        if (finished == null) return;
        elapsed += Time.fixedDeltaTime;
        float t = Progress();
        Place(t);
        if (t < 1f) return;
        var done = finished;
        finished = null;
        done();
    }
}
