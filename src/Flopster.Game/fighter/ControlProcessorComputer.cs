namespace Flopster.Game;

/// <summary>
/// The computer player's controller. It fills the same intents as the player's from a simple
/// plan: follow the target fighter along the navigation mesh, punch it while it is up, reach for
/// it once it is down, carry it to a throw point and let go there. A navigation agent on the
/// fighter's "HelperAgent" object runs ahead on the mesh and the body steers after it.
/// </summary>
public partial class ControlProcessorComputer : ControlProcessor
{
    public float armActionDelay;
    public Collider? leftPunchGrabTarget, rightPunchGrabTarget;
    public float leftPunchTimer, rightPunchTimer;
    public float distanceTimer;
    public float legActionDelay;
    public float legActionTimer;
    public Collider? leftKickTarget, rightKickTarget;
    public float leftKickTimer, rightKickTimer;
    public float leftArmActionTimer, rightArmActionTimer;
    public float time;

    /// <summary>Height below which a fighter has left the arena and drops through to the kill zone.</summary>
    public const float FallenOffHeight = -2f;

    static float Dt => Time.deltaTime;
    TargetingProcessor? Targeting => actor.targetingProcessor;
    Actor? TargetActor => actor.targetingProcessor?.targetActor;
    Collider? TargetUpper => actor.targetingProcessor?.cOtherUpperBody;

    Actor.ActorState State
    {
        get => actor.actorState;
        set => actor.actorState = value;
    }

    Vector3 PartPosition(BodyProcessor.Part part) => Body.tPart.TryGetValue(part, out var t) ? t.position : actor.transform.position;

    public override void DirectionCheck()
    {
        rawDirection = Vector3.Zero;
        var agent = Body.agent;
        if (agent == null)
        {
            direction = Vector3.Zero;
            return;
        }
        Vector3 ball = PartPosition(BodyProcessor.Part.Ball);
        float gap = Vector3.Distance(ball, agent.transform.position);
        bool onMesh = agent.isOnNavMesh;
        if (onMesh && agent.remainingDistance > 0.2f)
        {
            Vector3 w = (agent.transform.position - ball) * 100f;
            w = Vector3.Lerp(w, direction, 0.2f);
            direction = rawDirection = new Vector3(w.X, 0f, w.Z).Normalized();
        }
        // The body is stuck behind its agent: hop after it, and past 2 m call the agent back.
        if (gap > 1f) Jump();
        if (gap > 2f) Resnap();
        ChooseDestination(agent, ball);
        Vector3 look = direction + new Vector3(0f, 0.2f, 0f);
        if (Targeting?.tOtherUpperBody is { } upper && Body.cPart.TryGetValue(BodyProcessor.Part.Head, out var head))
            look = upper.position - head.bounds.center;
        lookDirection = look;
        // Nobody owns a computer fighter in single player, so the movement code turns it toward the
        // facing an owner would send; this controller is that owner.
        actor.networkChestForward = direction;
    }

    void ChooseDestination(NavMeshAgent agent, Vector3 ball)
    {
        bool onMesh = agent.isOnNavMesh;
        if (State == Actor.ActorState.Unconscious)
        {
            if (onMesh) agent.SetDestination(ball);
            else Resnap();
        }
        else if (Body.leftGrabJoint == null || Body.rightGrabJoint == null)
        {
            if (TargetActor is not { } target) return;
            if (onMesh) agent.SetDestination(target.transform.position);
            else Resnap();
        }
        else if (Targeting?.throwTarget is { } throwPoint)
        {
            if (onMesh) agent.SetDestination(throwPoint.transform.position);
            else Resnap();
        }
    }

    /// <summary>Brings the agent back to the ball and forgets its path.</summary>
    public void Resnap()
    {
        var agent = Body.agent;
        if (agent == null) return;
        agent.enabled = false;
        agent.transform.position = PartPosition(BodyProcessor.Part.Ball);
        if (agent.hasPath) agent.ResetPath();
        agent.enabled = true;
    }

    /// <summary>Asks for a jump unless one was asked for lately.</summary>
    public void Jump()
    {
        if (jumpDelay > 0f) return;
        jump = true;
        if (State is Actor.ActorState.Jump or Actor.ActorState.Fall) return;
        groundCheckDelay = 0.1f;
        jumpDelay = 0.5f;
        State = Actor.ActorState.Jump;
    }

    public override void JumpCheck()
    {
        if (jumpDelay > 0f) jumpDelay -= Dt;
        else jump = false;
    }

    public override void GroundCheck() => CheckGround();

    public override void RunCheck() => ChooseStandOrRun();

    public override void FallCheck()
    {
        if (onGround)
        {
            fallTimer = 0f;
            return;
        }
        if (fallTimer < 1.5f) fallTimer += Dt;
        if (leftCanClimb || rightCanClimb) fallTimer = 0f;
        if (State != Actor.ActorState.Fall)
        {
            if (fallTimer > 0.2f && fallTimer < 1.5f) State = Actor.ActorState.Jump;
            if (fallTimer >= 1.5f) State = Actor.ActorState.Fall;
        }
        // In the air, reach for whatever is near.
        leftGrab = rightGrab = true;
        if (Body.leftGrabJoint == null) leftPunchGrabTarget = TargetUpper;
        if (Body.rightGrabJoint == null) rightPunchGrabTarget = TargetUpper;
        Movement.ArmActionGrabbing(MovementProcessor.Side.Left, leftPunchGrabTarget);
        Movement.ArmActionGrabbing(MovementProcessor.Side.Right, rightPunchGrabTarget);
    }

    public override void ClimbCheck()
    {
        if (leftCanClimb && Body.leftGrabJoint == null) leftCanClimb = false;
        if (rightCanClimb && Body.rightGrabJoint == null) rightCanClimb = false;
    }

    public override void ResetVariables()
    {
        liftSelf = grabJump = duck = leftLift = rightLift = false;
        leftArmOverride = rightArmOverride = leftLegOverride = rightLegOverride = false;
        leftGrab = rightGrab = leftPunch = rightPunch = false;
        jumpDelay = 1f;
        DropHold(true);
        DropHold(false);
    }

    public override void ReviveCheck()
    {
        // Knocked out, a computer fighter forgets its target half of the time and picks anew.
        if (!Movement.stateChange || Targeting == null) return;
        if (Random.Range(0, 100) < 50) Targeting.targetActor = null;
    }

    public override void OtherCheck()
    {
        if (actor.transform.position.Y >= FallenOffHeight) return;
        // Off the arena: only the chest keeps colliding, so the body drops through the level.
        foreach (var (part, collider) in Body.cPart)
            collider.enabled = part == BodyProcessor.Part.Chest || !DropsThrough(part);
    }

    static bool DropsThrough(BodyProcessor.Part part) => part is BodyProcessor.Part.Ball or BodyProcessor.Part.Hips
        or BodyProcessor.Part.Waist or BodyProcessor.Part.Crotch or BodyProcessor.Part.Head
        or BodyProcessor.Part.LeftArm or BodyProcessor.Part.LeftForarm or BodyProcessor.Part.LeftHand
        or BodyProcessor.Part.RightArm or BodyProcessor.Part.RightForarm or BodyProcessor.Part.RightHand
        or BodyProcessor.Part.LeftThigh or BodyProcessor.Part.LeftLeg or BodyProcessor.Part.LeftFoot
        or BodyProcessor.Part.RightThigh or BodyProcessor.Part.RightLeg or BodyProcessor.Part.RightFoot;
}
