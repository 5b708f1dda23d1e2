using Part = Flopster.Game.BodyProcessor.Part;

namespace Flopster.Game;

/// <summary>
/// Watches what a fighter does to its surroundings, step by step: how close its striking parts
/// come to the partner, how far the partner reels and how much health it loses, how high the
/// lowest part of the body rises off the ground.
/// </summary>
public sealed class CombatProbe
{
    static readonly Part[] Soles = [Part.LeftFoot, Part.RightFoot, Part.Ball];
    static readonly Part[] Targets = [Part.Head, Part.Chest, Part.Hips];

    readonly Actor actor;
    readonly Actor? partner;
    readonly Part[] strikers;
    readonly Vector3 partnerStart;
    readonly float soleStart;
    float lastHealth;

    public CombatProbe(Actor actor, Actor? partner, Part[] strikers)
    {
        this.actor = actor;
        this.partner = partner;
        this.strikers = strikers;
        soleStart = Sole();
        if (partner == null) return;
        partnerStart = PartnerChest.position;
        lastHealth = partner.statusProcessor?.health ?? 0f;
        StrikeStartDistance = StrikerDistance();
        StrikeReachMin = StrikeStartDistance;
    }

    Transform PartnerChest => partner!.bodyProcessor.tPart[Part.Chest];

    /// <summary>Health the partner lost, summed over every drop (regeneration does not hide a blow).</summary>
    public float DamageDealt { get; private set; }

    /// <summary>The nearest any striking part was to the partner's head, chest or hips at the start.</summary>
    public float StrikeStartDistance { get; }

    /// <summary>The nearest any striking part came to the partner's head, chest or hips.</summary>
    public float StrikeReachMin { get; private set; }

    /// <summary>How far the partner's chest was ever moved from where it stood.</summary>
    public float PartnerDisplacementMax { get; private set; }

    /// <summary>How high the lowest of the feet and the ball rose above where it rested.</summary>
    public float JumpHeight { get; private set; }

    public bool NonFinite { get; private set; }

    /// <summary>Records the state after one physics step.</summary>
    public void Sample()
    {
        JumpHeight = MathF.Max(JumpHeight, Sole() - soleStart);
        if (partner == null) return;
        StrikeReachMin = MathF.Min(StrikeReachMin, StrikerDistance());
        PartnerDisplacementMax = MathF.Max(PartnerDisplacementMax, Vector3.Distance(partnerStart, PartnerChest.position));
        float health = partner.statusProcessor?.health ?? 0f;
        if (health < lastHealth) DamageDealt += lastHealth - health;
        lastHealth = health;
        if (FighterProbe.HasNonFinite(partner)) NonFinite = true;
    }

    float Sole()
    {
        float lowest = float.MaxValue;
        foreach (var part in Soles) lowest = MathF.Min(lowest, actor.bodyProcessor.tPart[part].position.Y);
        return lowest;
    }

    float StrikerDistance()
    {
        float nearest = float.MaxValue;
        foreach (var part in strikers)
        {
            Vector3 at = actor.bodyProcessor.tPart[part].position;
            foreach (var target in Targets) nearest = MathF.Min(nearest, Vector3.Distance(at, partner!.bodyProcessor.tPart[target].position));
        }
        return nearest;
    }
}
