/*
 * Lets a fighter run up, or stand on, ramps built with the arenas' own ArenaKit. RampAhead needs
 * the FighterRun to exist already, and the fighter is spawned after it. The position of the Ball
 * part then tells how far the fighter climbed or slid.
 */
using Flopster.Game.Tests.fighter;
using Part = Flopster.Game.BodyProcessor.Part;

namespace Flopster.Game.Tests.content;

public class RampClimbTests
{
    /// <summary>
    /// The z of the ramp's lower end. Its top is at Foot + run, for example 1.5 + 4.4 = 5.9.
    /// </summary>
    const float Foot = 1.5f;

    // A kit ramp rising along +z from just ahead of the fighter onto a landing, as the terraces, towers and barge build them.
    static void RampAhead(float rise, float run)
    {
        var kit = new ArenaKit(TerracesArena.Palette);
        kit.Ramp("Ramp", new Vector3(0f, 0f, Foot), new Vector3(0f, rise, Foot + run), 3f);
        // Set half its 6 m length beyond the ramp's top, so that its near edge meets the ramp.
        kit.Platform("Landing", new Vector3(0f, rise, Foot + run + 3f), 6f, 6f);
    }

    [Theory]
    [InlineData(1.2f, 7.6f, false)] // about 9 degrees
    [InlineData(1.2f, 4.4f, false)] // the terraces' ramps, about 15 degrees
    [InlineData(1.2f, 4.4f, true)]
    [InlineData(1.2f, 3.3f, false)] // about 20 degrees
    [InlineData(1.2f, 2.6f, true)] // about 25 degrees
    public void A_fighter_running_at_a_ramp_reaches_the_top(float rise, float run, bool sprint)
    {
        using var fighters = new FighterRun();
        RampAhead(rise, run);
        var actor = fighters.Human();
        var input = actor.inputProcessor!;
        input.inputDirection = new Vector3(0f, 0f, 1f);
        input.jumpButton = sprint;
        var ball = actor.bodyProcessor.rPart[Part.Ball];
        float highest = float.MinValue;
        for (int i = 0; i < TestArena.Steps(10f); i++)
        {
            fighters.Steps(1);
            // Refilled at each step, so that a sprint of ten seconds does not end for want of
            // stamina.
            if (sprint) actor.statusProcessor!.stamina = 100f;
            // The peak is kept, not the final height, because in ten seconds the fighter can run
            // across the landing and drop off its far side.
            highest = MathF.Max(highest, ball.position.Y);
        }
        Assert.True(highest > rise, $"the ball rose to {highest:0.00} of {rise:0.00}, at z {ball.position.Z:0.00}");
        Assert.True(ball.position.Z > Foot + run, $"the fighter ended at z {ball.position.Z:0.00}, the ramp's top is at {Foot + run:0.00}");
    }

    [Theory]
    [InlineData(7.6f)]
    [InlineData(4.4f)]
    public void A_fighter_standing_on_a_ramp_stays_where_it_stands(float run)
    {
        using var fighters = new FighterRun();
        RampAhead(1.2f, run);
        // Halfway up, dropped onto the slope.
        float z = Foot + run / 2f;
        // Halfway up the 1.2 m rise the surface is at 0.6; the extra 0.1 lets the fighter drop
        // onto it.
        var actor = fighters.Human(0.5f, at: new Vector3(0f, 0.6f + 0.1f, z));
        var ball = actor.bodyProcessor.rPart[Part.Ball];
        // Read after the half second of settling, so the landing itself does not count as sliding.
        float from = ball.position.Z;
        fighters.Seconds(4f);
        Assert.True(MathF.Abs(ball.position.Z - from) < 0.5f, $"the fighter slid from z {from:0.00} to {ball.position.Z:0.00}");
        Assert.NotEqual(Actor.ActorState.Fall, actor.actorState);
    }
}
