/*
 * Advances the fighter by one physics step: the controller reads its intents first, then
 * UpdateState runs the movement operation for the resulting actorState. The stateChange flag is
 * set before that operation, so it can tell its first step in a state from later ones.
 */
namespace Flopster.Game;

public partial class Actor
{
    protected override void FixedUpdate()
    {
        if (!initialized) return;
        controlProcessor.GetInput();
        UpdateState();
    }

    /// <summary>Runs the movement operation of the current state and moves the strength factor back toward 1.</summary>
    public void UpdateState()
    {
        if (actorState != lastActorState)
        {
            movementProcessor.stateChange = true;
            effectProcessor?.StateChange();
        }
        else movementProcessor.stateChange = false;
        UpdateBootEffect();
        RunStateOperation();
        lastActorState = actorState;
        // Held at 0.1 while down, then regained at 0.5 per second: from 0.1 it takes (1 - 0.1) /
        // 0.5 = 1.8 s to reach the cap of 1.
        if (actorState is ActorState.Dead or ActorState.Unconscious or ActorState.Fall) applyedForce = 0.1f;
        else if (applyedForce < 1f) applyedForce = MathF.Min(1f, applyedForce + Time.deltaTime * 0.5f);
    }

    void RunStateOperation()
    {
        switch (actorState)
        {
            case ActorState.Dead: movementProcessor.Dead(); break;
            case ActorState.Unconscious: movementProcessor.Unconscious(); break;
            case ActorState.Stand: movementProcessor.Stand(); break;
            case ActorState.Run: movementProcessor.Run(); break;
            case ActorState.Jump: movementProcessor.Jump(); break;
            case ActorState.Fall: movementProcessor.Fall(); break;
            case ActorState.Climb: movementProcessor.Climb(); break;
            case ActorState.Fly: movementProcessor.Flying(); break;
        }
    }

    // The running dust plays only while running.
    void UpdateBootEffect()
    {
        if (bootEffect == null) return;
        var dust = bootEffect.GetComponent<ParticleBurst>();
        if (actorState == ActorState.Run)
        {
            // The object is activated before its burst is played; on leaving Run only the burst
            // stops and the object stays active.
            if (!bootEffect.activeSelf) bootEffect.SetActive(true);
            if (dust != null && !dust.isPlaying) dust.Play();
        }
        else if (dust != null && dust.isPlaying) dust.Stop();
    }
}
