namespace Flopster.Game;

public partial class NetworkInputProcessorHuman
{
    // Within √0.1 m of a standing owner the copy stands too.
    const float StandStillSqr = 0.1f;
    const float SnapDistance = 0.01f, NudgeDistance = 0.2f, NudgeFraction = 0.15f;
    const float PushGain = 5f, PushSpeedFloor = 3f, PushReachPerSpeed = 3f * 0.2f;

    protected override void FixedUpdate() => UpdateDirection();

    protected override void Update()
    {
        UpdatePosition();
        if (LockTimer > 0f) LockTimer -= Time.deltaTime;
    }

    /// <summary>Turns the distance to the reported position into the fighter's movement input.</summary>
    public void UpdateDirection()
    {
        if (actor is not { initialized: true, inputProcessor: { } input } a) return;
        Vector3 d = a.networkPosition - a.bodyProcessor.tPart[BodyProcessor.Part.Root].position;
        d.Y = 0f;
        directionSqrMagnitude = d.LengthSquared();
        bool arrived = directionSqrMagnitude < StandStillSqr && a.networkActorState == Actor.ActorState.Stand;
        input.inputDirection = MoveLocked || arrived ? Vector3.Zero : d;
        input.DirectionInWorld = true;
    }

    /// <summary>Corrects the body toward the reported position after each update, finely when close, by a push or a capped move when not.</summary>
    public void UpdatePosition()
    {
        if (actor is not { initialized: true, SyncCycle: true } a) return;
        // The ball carries the body: its speed is the fighter's, and stopping it stops the fighter.
        a.bodyProcessor.rPart.TryGetValue(BodyProcessor.Part.Ball, out var ball);
        Vector3 error = a.networkPosition - transform.position;
        float m = error.Length();
        bool falling = a.actorState == Actor.ActorState.Fall;
        if (m < SnapDistance && !falling)
        {
            Stop(ball);
            a.SyncCycle = false;
        }
        else if (m < NudgeDistance && !falling)
        {
            Stop(ball);
            transform.position = VectorMath.Lerp(transform.position, a.networkPosition, NudgeFraction);
        }
        else if (m <= MathF.Max(ball?.velocity.Length() ?? 0f, PushSpeedFloor) * PushReachPerSpeed)
        {
            Stop(ball);
            ball?.AddForce(error * PushGain, ForceMode.VelocityChange);
        }
        else
        {
            float step = a.networkDistance / Math.Max(1, Flopster.Network.Service.NetworkService.SerializationRate);
            transform.position = VectorMath.MoveTowards(transform.position, a.networkPosition, step);
            Stop(ball);
            a.SyncCycle = false;
        }
    }

    static void Stop(Rigidbody? body)
    {
        if (body != null) body.velocity = Vector3.Zero;
    }
}
