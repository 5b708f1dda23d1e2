/*
 * Turns the kick button into kicks and the kickDuck flag, and drives each leg through its strike.
 * KickStompCheck measures the press in legActionTimer: a long hold sets kickDuck, a short press
 * may start a kick through StartTappedKick. A started kick then runs on its own timer in
 * RunLeftKick or RunRightKick, whatever the button does. JumpCheck runs later in the step and
 * reads kickDuck to stop a sprint.
 */
namespace Flopster.Game;

public partial class ControlProcessorHuman
{
    public override void KickStompCheck()
    {
        // The kick delay only blocks within the step that set it.
        if (legActionDelay > 0f) legActionDelay = 0f;
        if (Input.kickButton)
        {
            legActionTimer += Dt;
            if (InAir)
            {
                if (legActionTimer >= 0.2f)
                {
                    // kickDuck is still false only in the first step past 0.2 s, so one hold picks
                    // a random leg once and not on every step.
                    if (!kickDuck)
                    {
                        if (Random.Range(0, 2) == 0) rightKick = true;
                        else leftKick = true;
                    }
                    kickDuck = true;
                }
            }
            else if (legActionTimer >= 0.5f) kickDuck = true;
        }
        if (Input.GetInputKickButtonUp())
        {
            // Runs before kickDuck is cleared and before the legs are stepped, so a kick started
            // here gets its first 'ready' command in this same step.
            if (legActionTimer < 0.5f && LowerTargeterAboveHipsReach() && legActionDelay <= 0f) StartTappedKick();
            legActionTimer = 0f;
            kickDuck = false;
        }
        if (leftKick) RunLeftKick();
        if (rightKick) RunRightKick();
        rightLegOverride = rightKick;
        leftLegOverride = leftKick;
    }

    bool LowerTargeterAboveHipsReach()
    {
        var lower = Targeting?.cLower;
        // With the hips at a height of 1, the target's centre must be above 0.5. Without a lower
        // targeter or hips there is no tapped kick.
        return lower != null && Body.tPart.TryGetValue(BodyProcessor.Part.Hips, out var hips)
            && lower.bounds.center.Y > hips.position.Y - 0.5f;
    }

    void StartTappedKick()
    {
        legActionDelay = 0.2f;
        if (State is Actor.ActorState.Jump or Actor.ActorState.Fall)
        {
            leftKick = true;
            rightKick = true;
            return;
        }
        float left, right;
        if (TargetLower is { } target)
        {
            Vector3 c = target.bounds.center;
            left = Vector3.Distance(Body.tPart[BodyProcessor.Part.LeftThigh].position, c);
            right = Vector3.Distance(Body.tPart[BodyProcessor.Part.RightThigh].position, c);
        }
        else
        {
            left = Random.Range(0f, 1f);
            right = Random.Range(0f, 1f);
        }
        // The thigh nearer to the target kicks, and a tie goes to the right leg. Without a target
        // the two random numbers make it a coin toss.
        if (left < right) leftKick = true;
        else rightKick = true;
    }

    void RunLeftKick()
    {
        leftKickTimer += Dt;
        float t = leftKickTimer;
        if (t < 0.2f)
        {
            // From a kickDuck the leg gets no ready command and aims at the upper body; the strike
            // still waits for 0.2 s.
            if (kickDuck) leftKickTarget = TargetUpper;
            else
            {
                Movement.LegActionReadying(MovementProcessor.Side.Left);
                leftKickTarget = TargetLower;
            }
        }
        else if (t < 0.3f) Movement.LegActionKicking(MovementProcessor.Side.Left, leftKickTarget);
        else if (t < 0.5f) Movement.LegActionResetting(MovementProcessor.Side.Left);
        else
        {
            leftKickTimer = 0f;
            leftKick = false;
        }
    }

    void RunRightKick()
    {
        rightKickTimer += Dt;
        float t = rightKickTimer;
        if (t < 0.2f)
        {
            if (kickDuck)
            {
                // Unlike the left leg, the right one strikes at once from a kickDuck, for the
                // first 0.2 s, and then skips the usual strike window. Each strike uses the target
                // stored a step earlier.
                Movement.LegActionKicking(MovementProcessor.Side.Right, rightKickTarget);
                rightKickTarget = TargetUpper;
            }
            else
            {
                Movement.LegActionReadying(MovementProcessor.Side.Right);
                rightKickTarget = TargetLower;
            }
        }
        else if (t < 0.3f)
        {
            if (!kickDuck) Movement.LegActionKicking(MovementProcessor.Side.Right, rightKickTarget);
        }
        else if (t < 0.5f) Movement.LegActionResetting(MovementProcessor.Side.Right);
        else
        {
            rightKickTimer = 0f;
            rightKick = false;
        }
    }
}
