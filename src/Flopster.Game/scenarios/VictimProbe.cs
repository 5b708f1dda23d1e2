using Part = Flopster.Game.BodyProcessor.Part;

namespace Flopster.Game;

/// <summary>
/// Watches what happens to one fighter step by step: its knockouts and how long each lasted, its
/// health, whether it died, and how far it was carried or thrown.
/// </summary>
public sealed class VictimProbe
{
    readonly Actor victim;
    readonly List<float> knockoutSeconds = new();
    int downSteps;
    readonly Vector3 start;

    public VictimProbe(Actor victim)
    {
        this.victim = victim;
        start = Hips.Flat();
    }

    /// <summary>Knockouts begun while watched.</summary>
    public int Knockouts { get; private set; }

    /// <summary>How long each knockout that ended while watched lasted.</summary>
    public IReadOnlyList<float> KnockoutSeconds => knockoutSeconds;

    public float Health => victim.statusProcessor?.health ?? 0f;

    public bool Died => victim.actorState == Actor.ActorState.Dead;

    /// <summary>Horizontal distance from where the fighter stood when watching began to where it is now (carried, thrown).</summary>
    public float Displacement => Vector3.Distance(start, Hips.Flat());

    public bool NonFinite { get; private set; }

    Vector3 Hips => victim.bodyProcessor.tPart[Part.Hips].position;

    /// <summary>Records the state after one physics step.</summary>
    public void Sample()
    {
        if (victim.actorState == Actor.ActorState.Unconscious)
        {
            if (downSteps == 0) Knockouts++;
            downSteps++;
        }
        else if (downSteps > 0)
        {
            knockoutSeconds.Add(downSteps * Time.fixedDeltaTime);
            downSteps = 0;
        }
        if (FighterProbe.HasNonFinite(victim)) NonFinite = true;
    }
}
