using System.Globalization;
using System.Text;

namespace Flopster.Game;

/// <summary>
/// Runs a named fighter scenario headless: a fresh arena, one player's fighter (with a partner or
/// a ledge when the scenario asks) left a second to settle, then driven through its input record
/// as the scenario says, and measured.
/// </summary>
public static class ScenarioRunner
{
    /// <summary>Seconds the fighter stands alone before the scenario starts.</summary>
    public const float SettleSeconds = 1f;

    /// <summary>Facing is compared with the command only after this much of the scenario.</summary>
    public const float HeadingFromSeconds = 1f;

    /// <summary>The partner stands this far in front of the fighter, chest to chest: close enough that a fist gets there within its strike.</summary>
    public const float PartnerDistance = 0.75f;

    /// <summary>Runs the scenario and returns one JSON line of measurements.</summary>
    public static string Run(string name, int seed)
    {
        var scenario = FighterScenario.Find(name) ?? throw new ArgumentException(
            $"unknown scenario '{name}'; known: {string.Join(", ", FighterScenario.All.Select(s => s.Name))}", nameof(name));
        var outcome = Play(new TestArena(seed), scenario);
        return ToJson(scenario, seed, outcome);
    }

    /// <summary>Sets the scenario's stage in a fresh arena, lets it settle, and plays the scenario.</summary>
    public static ScenarioOutcome Play(TestArena arena, FighterScenario scenario)
    {
        var actor = arena.Spawn(FighterContent.HumanTemplate, new Vector3(0f, 0.02f, 0f));
        Actor? partner = scenario.Partner
            ? SparringPartner.Spawn(actor, PartnerDistance) ?? throw new InvalidOperationException("no sparring partner")
            : null;
        if (scenario.Ledge) arena.Ledge();
        if (scenario.Edge > 0f) arena.EndGround(scenario.Edge);
        arena.Run(SettleSeconds);
        return Measure(arena, actor, scenario, partner);
    }

    /// <summary>Drives a spawned fighter through a scenario and returns what was measured.</summary>
    public static ScenarioOutcome Measure(TestArena arena, Actor actor, FighterScenario scenario, Actor? partner = null)
    {
        var input = actor.inputProcessor ?? throw new InvalidOperationException("the fighter has no input record");
        var probe = new FighterProbe(actor, HeadingFromSeconds);
        var combat = new CombatProbe(actor, partner, scenario.Strikers);
        var victim = new VictimProbe(partner ?? actor);
        int steps = TestArena.Steps(scenario.Seconds);
        int downAt = scenario.PartnerDownAt >= 0f ? TestArena.Steps(scenario.PartnerDownAt) : -1;
        for (int i = 0; i < steps; i++)
        {
            if (i == downAt && partner?.statusProcessor is { } status) status.healthDamage += status.maxHealth * 10f;
            if (partner != null) AimAt(actor, partner);
            if (partner != null && scenario.Follow) Follow(input, actor, partner);
            scenario.Drive(input, i * Time.fixedDeltaTime);
            arena.Step();
            probe.Sample();
            combat.Sample();
            victim.Sample();
        }
        return new ScenarioOutcome(actor, probe, combat, scenario.Ledge && TestArena.StandsOnLedge(actor)) { Victim = victim };
    }

    /// <summary>Out of reach of the partner, the stick points at it; within reach it is let go.</summary>
    static void Follow(InputProcessor input, Actor actor, Actor partner)
    {
        Vector3 toward = (partner.bodyProcessor.tPart[BodyProcessor.Part.Chest].position - actor.bodyProcessor.tPart[BodyProcessor.Part.Chest].position).Flat();
        input.inputDirection = toward.Length() > PartnerDistance * 1.2f ? toward.Normalized() : Vector3.Zero;
    }

    /// <summary>Until targeting has chosen something, the fighter aims at the partner's chest and hips.</summary>
    static void AimAt(Actor actor, Actor partner)
    {
        var targeting = actor.targetingProcessor;
        if (targeting == null || targeting.cOtherUpperBody != null || targeting.cOtherLowerBody != null) return;
        var rig = partner.bodyProcessor;
        targeting.tOtherUpperBody = rig.tPart[BodyProcessor.Part.Chest];
        targeting.cOtherUpperBody = rig.cPart[BodyProcessor.Part.Chest];
        targeting.tOtherLowerBody = rig.tPart[BodyProcessor.Part.Hips];
        targeting.cOtherLowerBody = rig.cPart[BodyProcessor.Part.Hips];
    }

    static string ToJson(FighterScenario scenario, int seed, ScenarioOutcome outcome)
    {
        var (actor, p, combat, onLedge) = outcome;
        var json = new StringBuilder("{");
        Field(json, "scenario", '"' + scenario.Name + '"');
        Field(json, "seed", seed.ToString(CultureInfo.InvariantCulture));
        Field(json, "seconds", Number(p.Seconds));
        Field(json, "chestHeightMin", Number(p.ChestHeightMin));
        Field(json, "chestHeightMax", Number(p.ChestHeightMax));
        Field(json, "chestHeightStart", Number(p.ChestHeightStart));
        Field(json, "chestTiltMaxDeg", Number(p.ChestTiltMaxDeg));
        Field(json, "distance", Number(p.Distance));
        Field(json, "displacement", Number(p.Displacement));
        Field(json, "speedAvg", Number(p.SpeedAvg));
        Field(json, "headingErrorDeg", Number(p.HeadingErrorDeg));
        Field(json, "nonFinite", p.NonFinite || combat.NonFinite ? "true" : "false");
        Field(json, "finalState", '"' + actor.actorState.ToString() + '"');
        if (scenario.Partner)
        {
            Field(json, "damageDealt", Number(combat.DamageDealt));
            Field(json, "strikeStartDistance", Number(combat.StrikeStartDistance));
            Field(json, "strikeReachMin", Number(combat.StrikeReachMin));
            Field(json, "partnerDisplacementMax", Number(combat.PartnerDisplacementMax));
        }
        if (scenario.Ledge) Field(json, "onLedge", onLedge ? "true" : "false");
        else Field(json, "jumpHeight", Number(combat.JumpHeight));
        if (outcome.Victim is { } victim) VictimFields(json, scenario, victim);
        json[^1] = '}';
        return json.ToString();
    }

    /// <summary>What befell the partner (or, off an edge, the fighter itself).</summary>
    static void VictimFields(StringBuilder json, FighterScenario scenario, VictimProbe victim)
    {
        if (scenario.Partner)
        {
            Field(json, "victimHealth", Number(victim.Health));
            Field(json, "knockouts", victim.Knockouts.ToString(CultureInfo.InvariantCulture));
            Field(json, "knockoutSeconds", "[" + string.Join(",", victim.KnockoutSeconds.Select(Number)) + "]");
        }
        if (scenario.PartnerDownAt >= 0f) Field(json, "throwDistance", Number(victim.Displacement));
        if (scenario.Partner || scenario.Edge > 0f) Field(json, "died", victim.Died ? "true" : "false");
        if (victim.NonFinite) json.Replace("\"nonFinite\":false", "\"nonFinite\":true");
    }

    static void Field(StringBuilder json, string key, string value) => json.Append('"').Append(key).Append("\":").Append(value).Append(',');

    // Non-finite numbers are not JSON; they read as null (and nonFinite says why).
    static string Number(float v) => float.IsFinite(v) ? v.ToString("0.####", CultureInfo.InvariantCulture) : "null";
}
