/*
 * Checks that strikes reach out and hurt, and which body parts carry the Harmful tag meanwhile.
 * Scenario tests play a punch, kick or headbutt against a partner and read the measured outcome.
 * The tag test presses the buttons itself: it records the resting tags, starts the strike, looks
 * once while it is under way and once after its reset. Strikes lists for each strike which parts
 * to expect at both looks.
 */
using Flopster.Game.Tests.fighter;
using Part = Flopster.Game.BodyProcessor.Part;

namespace Flopster.Game.Tests.motion;

public class StrikeTests
{
    [Theory]
    [InlineData("punch", 1)]
    [InlineData("punch", 2)]
    [InlineData("kick", 1)]
    [InlineData("kick", 3)]
    [InlineData("headbutt", 1)]
    public void A_strike_drives_the_striking_part_into_the_partner_and_hurts_and_moves_it_while_the_striker_keeps_its_place(string name, int seed)
    {
        using var run = new FighterRun(seed);
        var outcome = ScenarioRunner.Play(run.Arena, FighterScenario.Find(name)!);
        var (_, p, combat, _) = outcome;
        Assert.False(p.NonFinite || combat.NonFinite);
        // A start at 1.0 must come closer than 0.6, so a twitch of the limb does not count as a
        // strike.
        Assert.True(combat.StrikeReachMin < combat.StrikeStartDistance - 0.4f,
            $"striker came to {combat.StrikeReachMin} from {combat.StrikeStartDistance}");
        Assert.True(combat.PartnerDisplacementMax > 0.15f, $"partner moved {combat.PartnerDisplacementMax}");
        Assert.True(combat.DamageDealt > 0f, "the partner was not hurt");
        // A blow that lands pushes the striker back too, but not far.
        Assert.True(p.Displacement < 1.5f, $"striker drifted {p.Displacement}");
    }

    [Fact]
    public void Without_a_target_a_punch_still_swings_the_fist_out_in_front()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        var rig = actor.bodyProcessor;
        // Projects the hand onto the chest's forward axis, so raising the fist, swinging it
        // sideways or moving the whole body adds nothing.
        float Reach() => Vector3.Dot(rig.tPart[Part.LeftHand].position - rig.tPart[Part.Chest].position, rig.tPart[Part.Chest].forward);
        float rest = Reach(), furthest = rest;
        actor.inputProcessor!.leftPunchButtonDown = true;
        for (int i = 0; i < TestArena.Steps(0.5f); i++)
        {
            run.Steps(1);
            // The furthest point is kept, as the fist may be back by the last step.
            furthest = MathF.Max(furthest, Reach());
        }
        Assert.True(furthest > rest + 0.25f, $"fist reached {furthest} ahead of the chest from {rest}");
    }

    public static TheoryData<string, Part[], Part[]> Strikes => new()
    {
        // What is struck with, and what is still harmful once the strike's reset has run.
        { "punch", [Part.LeftHand], [] },
        { "elbow", [Part.LeftArm, Part.LeftForarm], [] },
        { "headbutt", [Part.Head], [] },
        { "kick", [Part.LeftLeg, Part.LeftFoot], [Part.LeftFoot] },
    };

    [Theory]
    [MemberData(nameof(Strikes))]
    public void The_striking_parts_are_harmful_during_the_strike_and_rest_again_after_it(string strike, Part[] striking, Part[] after)
    {
        using var run = new FighterRun();
        var actor = run.Human();
        var rig = actor.bodyProcessor;
        var input = actor.inputProcessor!;
        var c = (ControlProcessorHuman)actor.controlProcessor;
        var resting = BodyPartTags(rig);
        // A part already harmful at rest would make the check during the strike meaningless.
        Assert.DoesNotContain(BodyTags.Harmful, resting.Values);
        FighterRun.AimOnlyWhereTold(actor);

        switch (strike)
        {
            case "elbow":
                actor.targetingProcessor!.isBehindUpper = true;
                input.leftPunchButtonDown = true;
                break;
            case "punch":
                input.leftPunchButtonDown = true;
                break;
            case "headbutt":
                input.headButtButton = true;
                // The button is held for two steps first; letting go and setting
                // headButtButtonDown then starts the strike.
                run.Steps(2);
                input.headButtButton = false;
                input.headButtButtonDown = true;
                break;
            case "kick":
                // The left thigh is the nearer to a target on the left.
                actor.targetingProcessor!.cOtherLowerBody = Post(new Vector3(-0.6f, 0.4f, 0.6f));
                input.kickButton = true;
                run.Steps(2);
                input.kickButton = false;
                // The kick starts on release: two steps with the button held, then kickButtonUp.
                input.kickButtonUp = true;
                break;
        }
        run.Steps(TestArena.Steps(0.26f));
        foreach (var part in striking) Assert.Equal(BodyTags.Harmful, rig.tPart[part].tag);
        // After this 0.66 s have passed since the press or release, and the strike flags must be
        // cleared.
        run.Steps(TestArena.Steps(0.4f));
        Assert.False(c.leftPunch || c.headbutt || c.leftKick);
        // After a kick the left foot is expected to stay harmful; the other parts must have their
        // recorded tags back.
        foreach (var (part, tag) in BodyPartTags(rig))
            Assert.Equal(after.Contains(part) ? BodyTags.Harmful : resting[part], tag);
    }

    static Dictionary<Part, string> BodyPartTags(BodyProcessor rig)
        => BodyProcessorHuman.bodyParts.ToDictionary(p => p, p => rig.tPart[p].tag);

    /// <summary>A static post for a strike to aim at.</summary>
    static Collider Post(Vector3 at)
    {
        var post = new GameObject("Post");
        post.transform.position = at;
        var box = post.AddComponent<BoxCollider>();
        // Centred at height 0.4 and 0.8 tall, so the post stands from 0 to 0.8.
        box.size = new Vector3(0.2f, 0.8f, 0.2f);
        return box;
    }
}
