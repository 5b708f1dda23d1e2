namespace Flopster.Game;

/// <summary>What one played scenario measured: the fighter's own motion, its effect on others, and whether it ended on the ledge.</summary>
public sealed record ScenarioOutcome(Actor Actor, FighterProbe Probe, CombatProbe Combat, bool OnLedge)
{
    /// <summary>What befell the partner, or the fighter itself when no partner stands with it.</summary>
    public VictimProbe? Victim { get; init; }
}
