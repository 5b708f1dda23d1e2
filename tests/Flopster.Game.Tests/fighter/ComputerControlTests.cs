/*
 * Drives computer fighters in the flat arena and checks what their control decides: running to a
 * target, punching in reach, keeping the navigation agent close, and limiting contacts and grabs.
 * `Bot` spawns one from the bot template, with a human added where a target is needed. The tests
 * then step the physics and read the control flags, joints or positions, step by step where a
 * brief event could be missed.
 */
using Part = Flopster.Game.BodyProcessor.Part;

namespace Flopster.Game.Tests.fighter;

public class ComputerControlTests
{
    static Actor Bot(FighterRun run, Vector3 at, int id = 2)
    {
        var bot = run.Arena.Spawn(FighterContent.BotTemplate, at, id);
        bot.gameObject.name = "Bot_" + id;
        return bot;
    }

    /// <summary>
    /// Height is dropped so that a jump or stumble doesn't count as distance.
    /// </summary>
    static float Gap(Actor a, Actor b) => Vector3.Distance(a.transform.position.Flat(), b.transform.position.Flat());

    [Theory]
    [InlineData(6f, 0f)]
    [InlineData(-4f, 4f)]
    public void A_computer_fighter_runs_along_the_mesh_to_its_target_and_stays_by_it(float x, float z)
    {
        using var run = new FighterRun();
        var human = run.Human(0.5f);
        var bot = Bot(run, new Vector3(x, 0.02f, z));
        float start = Gap(bot, human);

        run.Seconds(10f);

        Assert.Same(human, bot.targetingProcessor!.targetActor);
        Assert.True(Gap(bot, human) < 2f, $"the bot stands {Gap(bot, human):0.00} m from its target (started {start:0.00} m away)");
        Assert.True(bot.transform.position.Y > -1f, "the bot is still on the arena");
    }

    [Fact]
    public void Within_reach_of_a_target_that_is_up_a_computer_fighter_punches_with_one_arm_then_waits()
    {
        using var run = new FighterRun();
        var human = run.Human(0.5f);
        var bot = Bot(run, new Vector3(0f, 0.02f, 1.2f));
        // Replaces the bot's movement processor, so it has to happen before the first step or
        // early punches would go unrecorded.
        var moves = RecordingMovement.On(bot);
        var punches = new List<float>();
        bool punching = false;
        for (int i = 0; i < TestArena.Steps(6f); i++)
        {
            run.Steps(1);
            var c = (ControlProcessorComputer)bot.controlProcessor;
            bool now = c.leftPunch || c.rightPunch;
            // Only the step where the flag turns on counts, so a punch that keeps it up for ten
            // steps is listed once.
            if (now && !punching) punches.Add(Time.time);
            punching = now;
        }

        Assert.True(punches.Count >= 2, $"{punches.Count} punches in 6 s");
        // A punch readies, strikes and resets the arm; the next one waits for the punch delay (1 to 2.5 s, counted twice a step).
        Assert.True(moves.Count("ArmPunch Left") + moves.Count("ArmPunch Right") > 0);
        Assert.True(moves.Count("ArmReset Left") + moves.Count("ArmReset Right") > 0);
        // Counted twice a step, a delay of 1 to 2.5 s passes in 0.5 to 1.25 s; the bounds leave a
        // little room on both sides.
        for (int i = 1; i < punches.Count; i++) Assert.InRange(punches[i] - punches[i - 1], 0.48f, 1.3f);
        Assert.DoesNotContain("ArmElbow Left", moves.Calls);
    }

    [Fact]
    public void An_agent_that_runs_off_more_than_two_metres_ahead_is_called_back_to_the_body()
    {
        using var run = new FighterRun();
        Bot(run, new Vector3(0f, 0.02f, 0f));
        run.Seconds(0.5f);
        // `Single` also confirms that this bot is the only fighter registered.
        var bot = Actor.actors.Single();
        var agent = bot.bodyProcessor.agent!;
        var ball = bot.bodyProcessor.tPart[Part.Ball];

        // Three metres is past the two-metre limit, so the agent should be back at the ball within
        // the two steps that follow.
        agent.Warp(ball.position + new Vector3(3f, 0f, 0f));
        run.Steps(2);

        Assert.InRange(Vector3.Distance(agent.transform.position.Flat(), ball.position.Flat()), 0f, 0.3f);
    }

    [Fact]
    public void A_computer_fighter_below_the_arena_keeps_only_its_chest_colliding()
    {
        using var run = new FighterRun();
        var bot = Bot(run, new Vector3(0f, 0.02f, 0f));
        run.Seconds(0.3f);
        var rig = bot.bodyProcessor;

        bot.PlaceAt(new Vector3(0f, -3f, 0f));
        run.Steps(1);

        Assert.True(rig.cPart[Part.Chest].enabled);
        // Checked for the other keys by name, so that a failure says which part was left on.
        Assert.All(rig.cPart.Where(p => p.Key != Part.Chest), p => Assert.False(p.Value.enabled, $"{p.Key} still collides"));
    }

    [Fact]
    public void A_computer_fighter_reaching_out_takes_no_hold_of_a_wall_it_touches()
    {
        using var run = new FighterRun();
        var bot = Bot(run, new Vector3(0f, 0.02f, 0f));
        run.Seconds(0.5f);
        var rig = bot.bodyProcessor;
        var c = bot.controlProcessor;
        // A fixed block against the left hand, as the floor or a ledge is after a jump.
        var wall = new GameObject("Wall");
        // The block is 0.2 m deep and centred 0.12 m ahead, so its near face lies 2 cm in front of
        // the hand's centre.
        wall.transform.position = rig.tPart[Part.LeftHand].position + new Vector3(0f, 0f, 0.12f);
        wall.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.2f);

        int heldSteps = 0;
        for (int i = 0; i < TestArena.Steps(1f); i++)
        {
            // Reaching out with both hands, as a computer fighter does all through a fall.
            c.leftGrab = c.rightGrab = true;
            run.Steps(1);
            // Looked at after each step, because a hold taken and dropped within the second would
            // not show at the end.
            if (rig.leftGrabJoint != null || rig.rightGrabJoint != null) heldSteps++;
        }

        Assert.Equal(0, heldSteps);
        Assert.False(c.leftCanClimb || c.rightCanClimb);
    }
}
