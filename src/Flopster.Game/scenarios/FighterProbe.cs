using Part = Flopster.Game.BodyProcessor.Part;

namespace Flopster.Game;

/// <summary>Watches one fighter step by step and sums up how it moved.</summary>
public sealed class FighterProbe
{
    // Path length is sampled this often, so the wobble of standing does not add up to distance.
    const int PathSampleSteps = 5;

    readonly Actor actor;
    readonly float headingFrom;
    int steps, headingSamples;
    Vector3 startHips, lastPathPoint;
    float pathLength, headingErrorSum;

    public float ChestHeightStart { get; }
    public float ChestHeightMin { get; private set; } = float.MaxValue;
    public float ChestHeightMax { get; private set; } = float.MinValue;
    public float ChestTiltMaxDeg { get; private set; }
    public bool NonFinite { get; private set; }

    /// <summary>Starts watching; the facing is compared with the command from <paramref name="headingFromSeconds"/> on.</summary>
    public FighterProbe(Actor actor, float headingFromSeconds)
    {
        this.actor = actor;
        headingFrom = headingFromSeconds;
        ChestHeightStart = Chest.position.Y;
        startHips = lastPathPoint = Hips.Flat();
    }

    Transform Chest => actor.bodyProcessor.tPart[Part.Chest];
    Vector3 Hips => actor.bodyProcessor.tPart[Part.Hips].position;

    public float Seconds => steps * Time.fixedDeltaTime;
    public float Distance => pathLength + Vector3.Distance(lastPathPoint, Hips.Flat());
    public float Displacement => Vector3.Distance(startHips, Hips.Flat());
    public float SpeedAvg => Seconds > 0f ? Distance / Seconds : 0f;
    public float HeadingErrorDeg => headingSamples > 0 ? headingErrorSum / headingSamples : 0f;

    /// <summary>Records the state after one physics step.</summary>
    public void Sample()
    {
        steps++;
        var chest = Chest;
        float height = chest.position.Y;
        ChestHeightMin = MathF.Min(ChestHeightMin, height);
        ChestHeightMax = MathF.Max(ChestHeightMax, height);
        ChestTiltMaxDeg = MathF.Max(ChestTiltMaxDeg, VectorMath.Angle(chest.up, VectorMath.Up));
        if (steps % PathSampleSteps == 0)
        {
            Vector3 here = Hips.Flat();
            pathLength += Vector3.Distance(lastPathPoint, here);
            lastPathPoint = here;
        }
        if (Seconds > headingFrom)
        {
            headingErrorSum += VectorMath.Angle(chest.forward.Flat(), actor.controlProcessor.direction.Flat());
            headingSamples++;
        }
        if (HasNonFinite(actor)) NonFinite = true;
    }

    /// <summary>Whether any body of the fighter has a position, velocity or spin that is not a finite number.</summary>
    public static bool HasNonFinite(Actor fighter)
    {
        foreach (var body in fighter.bodyProcessor.rPart.Values)
            if (!body.position.IsFinite() || !body.velocity.IsFinite() || !body.angularVelocity.IsFinite()) return true;
        return false;
    }
}
