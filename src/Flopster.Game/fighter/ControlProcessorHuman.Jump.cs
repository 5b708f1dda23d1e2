/*
 * Turns the length of a jump press into a jump, a sprint or both. The duck and kick checks run
 * earlier in the step, so duck and kickDuck are current when they stop the sprint here. On the
 * ground RunCheck has just chosen Stand or Run, and a jump started here replaces that state.
 */
namespace Flopster.Game;

public partial class ControlProcessorHuman
{
    /// <summary>A released jump press jumps; holding the jump button sprints.</summary>
    public override void JumpCheck()
    {
        if (jumpDelay > 0f) jumpDelay -= Dt;
        if (actor.weaponManager?.jetPackWc is { } jetPack)
        {
            if (jetPack.canFire && Input.jetPackFlying)
            {
                jetPack.OnFire();
                Movement.OnJetPackFly();
            }
            // A jet pack takes over the whole check, so run, jump and their timers keep their last
            // values.
            return;
        }
        if (Input.GetInputJumpButtonDown()) jumpTimer = 0f;
        float stamina = actor.statusProcessor?.stamina ?? 0f;
        if (stamina <= 10f) run = false;
        if (duck || kickDuck || !Input.jumpButton)
        {
            // The sprint outlives the button by what is left of the run timer.
            if (runTimer >= 0f) runTimer -= Dt;
            else
            {
                runTimer = 0f;
                run = false;
            }
        }
        else
        {
            if (jumpTimer > 0.4f && stamina >= 10f)
            {
                runTimer = 1f;
                run = true;
                slideDirection = direction;
            }
            jumpTimer += Dt;
        }
        if (Input.GetInputJumpButtonUp())
        {
            // A press of 0.6 s sprints from 0.4 s on and still jumps on release; one of 1 s does
            // not.
            if (jumpTimer <= 0.8f)
            {
                jump = true;
                if (jumpDelay <= 0f && !Airborne)
                {
                    jumpDelay = 0.8f;
                    groundCheckDelay = 0.1f;
                    // Starting from zero on the ground this gives -0.4, so FallCheck reaches its
                    // 0.6 s limit about 1 s after take-off.
                    fallTimer -= 0.4f;
                    State = Actor.ActorState.Jump;
                }
            }
            canJump = true;
        }
        else jump = false;
        if (Input.jumpButton && (Input.headButtButton || Input.kickButton) && canJump && jumpTimer <= 0.4f)
        {
            jump = true;
            if (jumpDelay <= 0f && !Airborne)
            {
                groundCheckDelay = 0.1f;
                jumpDelay = 0.4f;
                canJump = false;
                State = Actor.ActorState.Jump;
            }
        }
    }

    bool Airborne => State is Actor.ActorState.Jump or Actor.ActorState.Fall;
}
