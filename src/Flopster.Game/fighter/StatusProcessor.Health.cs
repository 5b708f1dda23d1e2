namespace Flopster.Game;

public partial class StatusProcessor
{
    // Health comes back this fast once the fighter has been left alone for a while.
    const float HealthRegenerationRate = 10f, QuietSecondsBeforeRegeneration = 5f;
    // A fighter that is down takes only this share of further damage.
    const float DamageShareWhileDown = 0.25f;
    // Each knockout in quick succession lasts this much longer than the one before.
    const float KnockoutStep = 2f;

    /// <summary>Takes this frame's damage from the health, then knocks the fighter out or kills it when none is left.</summary>
    public void UpdateHealth()
    {
        float h = health;
        if (h < maxHealth) h += Dt * healthRegeneration;
        float now = Time.time;
        if (healthDamage > 0f) lastDamageTime = now;
        healthRegeneration = now - lastDamageTime > QuietSecondsBeforeRegeneration ? HealthRegenerationRate : 0f;
        if (h > 0f) h -= State == Actor.ActorState.Unconscious ? healthDamage * DamageShareWhileDown : healthDamage;
        if (h <= 0f)
        {
            if (canDie) Die();
            else KnockOut();
        }
        health = Math.Clamp(h, 0f, maxHealth);
        healthDamage = 0f;
    }

    void Die()
    {
        if (State == Actor.ActorState.Dead) return;
        State = Actor.ActorState.Dead;
        if (Attacker() is { } killer) CreditKill(killer);
    }

    void KnockOut()
    {
        if (State == Actor.ActorState.Unconscious) return;
        State = Actor.ActorState.Unconscious;
        maxUnconsciousTime = MathF.Min(maxUnconsciousTime + KnockoutStep, MAXCONSTUNCONSCIOUSTIME);
        unconsciousTime = maxUnconsciousTime;
        if (GlobalManager.Instance.gameMode == EGameMode.Multiplayer)
        {
            if (lastDamagedByNetworkPlayer != null && actor!.netViewProcessor is { } view)
                view.RPC(nameof(NetRPC_AttackConscious), lastDamagedByNetworkPlayer);
        }
        else if (actor!.lastContactByActorTransform is { } hitter && hitter.name.Contains(ActorUtils.HumanName)
                 && GlobalManager.Instance.gameState != EGameState.GameOver)
            GlobalManager.Instance.PopTextTip(CommonUtilsUI.TipType.Perfect, 0);
    }

    /// <summary>Counts the knockout down; at its end the fighter falls back into play with full health and stamina.</summary>
    public void CheckConscious()
    {
        if (State != Actor.ActorState.Unconscious) return;
        unconsciousTime = Math.Clamp(unconsciousTime - Dt, 0f, maxUnconsciousTime);
        if (unconsciousTime > 0f) return;
        State = Actor.ActorState.Fall;
        unconsciousTime = 0f;
        health = maxHealth;
        stamina = maxStamina;
    }

    /// <summary>Makes the fighter die: at the next health update where it is decided, credited to the last fighter that hit it.</summary>
    public void Kill()
    {
        if (actor == null || State == Actor.ActorState.Dead) return;
        bool decidesHere = GlobalManager.Instance.gameMode == EGameMode.SinglePlayer || actor.IsMine;
        if (decidesHere)
        {
            canDie = true;
            healthDamage = maxHealth;
            return;
        }
        State = Actor.ActorState.Dead;
        if (actor.netViewProcessor is { Owner: { } owner } view) view.RPC(nameof(NetRpc_BeKilled), owner);
        if (Attacker() is { } killer && Actor.leadActor != null && killer.ID == Actor.leadActor.ID) CreditKill(killer);
    }

    /// <summary>The fighter that last hit this one, when it was a fighter.</summary>
    Actor? Attacker() => actor!.lastContactByActorTransform?.GetComponent<Actor>();

    void CreditKill(Actor killer)
    {
        killer.lastKillActorId = actor!.ID;
        GlobalManager.Instance.NotifyGameEvent(ENUM_GameEvent.EnemyKilled, killer);
    }
}
