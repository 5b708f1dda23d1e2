/*
 * Tallies one battle by comparing each fighter's state with the one kept in seen from the previous
 * Observe, so a state that comes and goes between two calls is missed. The constructor starts the
 * clock and the weapon watch, Observe refreshes the figures each frame, and ToJson writes them
 * out. StopWatchingWeapons has to be called at the end, or the record goes on counting hurts from
 * later battles.
 */
using System.Globalization;
using System.Text;

namespace Flopster.Game;

/// <summary>
/// What one battle came to, tallied frame by frame from what the fighters show: knockouts,
/// deaths, deaths below the arena, any position or speed gone non-finite, and who was left.
/// </summary>
public sealed partial class BattleRecord
{
    readonly Dictionary<Actor, Actor.ActorState> seen = new();
    readonly float startTime;

    public BattleRecord(string battle)
    {
        Battle = battle;
        startTime = Time.time;
        StartWatchingWeapons();
    }

    public string Battle { get; }
    public int Knockouts { get; private set; }
    public int Kills { get; private set; }
    public int KillZoneDeaths { get; private set; }
    public bool NonFinite { get; private set; }
    public float Seconds { get; private set; }
    public int FightersLeft { get; private set; }
    public string? Winner { get; private set; }

    /// <summary>Looks at every fighter once; call every frame of the battle.</summary>
    public void Observe()
    {
        Seconds = Time.time - startTime;
        int left = 0;
        Actor? last = null;
        foreach (var actor in Actor.actors)
        {
            var state = actor.actorState;
            // A fighter knocked out, up again and knocked out once more counts as 2, while one
            // that stays down adds nothing. On first sight only a fighter already dead is counted.
            if (seen.TryGetValue(actor, out var before) && before != state)
            {
                if (state == Actor.ActorState.Unconscious) Knockouts++;
                if (state == Actor.ActorState.Dead) CountDeath(actor);
            }
            else if (!seen.ContainsKey(actor) && state == Actor.ActorState.Dead) CountDeath(actor);
            seen[actor] = state;
            // Never set back, so one bad frame marks the whole battle.
            if (!Finite(actor)) NonFinite = true;
            if (state != Actor.ActorState.Dead)
            {
                left++;
                last = actor;
            }
        }
        FightersLeft = left;
        // An unconscious fighter still counts as left; with none or several left there is no
        // winner.
        Winner = left == 1 ? last!.gameObject.name : null;
        ObserveWeapons();
    }

    void CountDeath(Actor actor)
    {
        Kills++;
        // The height is read when the death is noticed, and such a death is already included in
        // Kills.
        if (actor.transform.position.Y < ControlProcessorComputer.FallenOffHeight) KillZoneDeaths++;
    }

    static bool Finite(Actor actor)
    {
        if (!actor.transform.position.IsFinite()) return false;
        foreach (var body in actor.bodyProcessor.rPart.Values)
            if (!body.velocity.IsFinite() || !body.angularVelocity.IsFinite()) return false;
        return true;
    }

    /// <summary>The battle as one line of JSON.</summary>
    public string ToJson()
    {
        var s = new StringBuilder();
        s.Append("{\"battle\":\"").Append(Battle).Append('"');
        // The invariant culture keeps the decimal point that JSON needs: 83.456 seconds is written
        // as 83.46.
        s.Append(",\"seconds\":").Append(Seconds.ToString("0.##", CultureInfo.InvariantCulture));
        s.Append(",\"fightersLeft\":").Append(FightersLeft);
        s.Append(",\"winner\":").Append(Winner == null ? "null" : "\"" + Winner + "\"");
        s.Append(",\"knockouts\":").Append(Knockouts);
        s.Append(",\"kills\":").Append(Kills);
        s.Append(",\"killZoneDeaths\":").Append(KillZoneDeaths);
        s.Append(",\"nonFinite\":").Append(NonFinite ? "true" : "false").Append('}');
        return s.ToString();
    }
}
