using Part = Flopster.Game.BodyProcessor.Part;

namespace Flopster.Game.Tests.fighter;

public class TargetingTests
{
    /// <summary>A small still body part of nobody, on the fighters' layer, at an offset from the fighter's head.</summary>
    static Collider PartNear(Actor actor, float ahead, float up, string tag = "Body (Normal Priority)")
    {
        var head = actor.bodyProcessor.cPart[Part.Head];
        Vector3 forward = head.transform.forward.Flat().Normalized();
        var go = new GameObject("Target") { tag = tag, layer = LayerMask.NameToLayer("Character") };
        go.transform.position = head.bounds.center + forward * ahead + new Vector3(0f, up, 0f);
        var shape = go.AddComponent<SphereCollider>();
        shape.radius = 0.05f;
        return shape;
    }

    static TargetingProcessor Aim(FighterRun run, Actor actor)
    {
        run.Steps(1);
        var targeting = actor.targetingProcessor!;
        targeting.FindTargets();
        return targeting;
    }

    [Theory]
    // In front, the reach runs a quarter further than the distance; behind, a quarter shorter.
    [InlineData(1.0f, 0f, true, false)]
    [InlineData(-0.7f, 0f, true, true)]
    [InlineData(-1.3f, 0f, false, false)]
    // Too far below or above the head.
    [InlineData(0.5f, -1.1f, false, false)]
    [InlineData(0.5f, 0.6f, false, false)]
    public void The_upper_target_is_a_part_in_reach_of_the_head_and_says_whether_it_lies_behind(float ahead, float up, bool chosen, bool behind)
    {
        using var run = new FighterRun();
        var actor = run.Human();
        var part = PartNear(actor, ahead, up);
        var targeting = Aim(run, actor);
        Assert.Equal(chosen ? part : null, targeting.cOtherUpperBody);
        Assert.Equal(behind, targeting.isBehindUpper);
    }

    [Fact]
    public void A_striking_body_part_is_preferred_over_a_nearer_prop_and_a_kick_aims_low()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        var fist = PartNear(actor, 0.65f, 0f, "Body (Harmful)");
        PartNear(actor, 0.55f, 0f, "Prop (Low Priority)");
        var shin = PartNear(actor, 0.55f, -1.05f);
        var targeting = Aim(run, actor);
        Assert.Same(fist, targeting.cOtherUpperBody);
        Assert.Same(shin, targeting.cOtherLowerBody);
    }

    [Fact]
    public void A_sparring_partners_parts_are_targeted_and_the_fighters_own_never()
    {
        using var run = new FighterRun();
        var player = run.Human();
        var partner = run.Partner(player);
        var targeting = Aim(run, player);
        Assert.NotNull(targeting.tOtherUpperBody);
        Assert.Same(partner.transform, targeting.tOtherUpperBody!.root);
        partner.gameObject.SetActive(false);
        targeting = Aim(run, player);
        Assert.Null(targeting.tOtherUpperBody);
        Assert.Null(targeting.tOtherLowerBody);
    }

    /// <summary>A computer fighter (ID 3) with the player (ID 1) 3 m away and another computer fighter (ID 2) 1.5 m away.</summary>
    static (Actor bot, Actor player, Actor other) Three(FighterRun run)
    {
        var player = run.Human(0f, at: new Vector3(3f, 0.02f, 0f));
        // The computer fighters stand still, so no blow of theirs changes a grudge under the test.
        var other = FighterRun.Still(run.Arena.Spawn(FighterContent.BotTemplate, new Vector3(-1.5f, 0.02f, 0f), id: 2));
        other.gameObject.name = "Bot_2";
        var bot = FighterRun.Still(run.Arena.Spawn(FighterContent.BotTemplate, new Vector3(0f, 0.02f, 0f), id: 3));
        bot.gameObject.name = "Bot_3";
        run.Seconds(1f);
        return (bot, player, other);
    }

    [Theory]
    [InlineData(31, 1)]
    [InlineData(0, 2)]
    public void A_computer_fighter_pursues_the_nearest_until_a_grudge_of_thirty_turns_it(int playerHate, int pursued)
    {
        using var run = new FighterRun();
        var (bot, player, other) = Three(run);
        var targeting = bot.targetingProcessor!;
        Assert.Same(other, targeting.targetActor);
        bot.hateDamages["Bot_2"] = 25;
        if (playerHate > 0) bot.hateDamages[ActorUtils.HumanName] = playerHate;
        run.Seconds(0.6f);
        Assert.Equal(pursued, targeting.targetActor!.ID);
    }

    [Fact]
    public void A_target_that_stays_up_too_long_is_given_up_and_one_that_dies_is_replaced_by_the_nearest_other()
    {
        using var run = new FighterRun();
        var (bot, player, other) = Three(run);
        var targeting = bot.targetingProcessor!;
        targeting.targetTime = 2f;
        bot.hateDamages["Bot_2"] = 10;
        run.Seconds(3f);
        Assert.False(bot.hateDamages.ContainsKey("Bot_2"));
        // Given up, the old target is passed over for the only other one.
        Assert.Same(player, targeting.targetActor);
        targeting.targetTime = 100f;
        player.actorState = Actor.ActorState.Dead;
        run.Seconds(0.6f);
        // Nobody else is left, so the previous target is taken again.
        Assert.Same(other, targeting.targetActor);
    }
}
