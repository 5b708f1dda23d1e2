/*
 * Checks which effects a fighter shows: a ring or a shadow on the ground, and stars over the head
 * while it is knocked out. Visibility is read through `Shows` after some time has been stepped, so
 * the effect processor has had the chance to switch objects on or off.
 */
using Part = Flopster.Game.BodyProcessor.Part;

namespace Flopster.Game.Tests.fighter;

public class EffectProcessorTests
{
    /// <summary>
    /// The pattern is false for null too, so an effect that was never created counts as not shown,
    /// as does one under an inactive parent.
    /// </summary>
    static bool Shows(GameObject? effect) => effect is { activeInHierarchy: true };

    /// <summary>
    /// Tier 2 is the low one: fighter 2 has a shadow there and nothing on tiers 0 and 1, while
    /// fighter 1 keeps its ring on both tiers tried.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true, false)]
    [InlineData(1, 2, true, false)]
    [InlineData(2, 2, false, true)]
    [InlineData(2, 1, false, false)]
    [InlineData(2, 0, false, false)]
    public void The_players_own_fighter_gets_a_ring_and_others_a_shadow_only_on_the_low_tier(int id, int tier, bool ring, bool shadow)
    {
        using var run = new FighterRun();
        // Set before the spawn, so the fighter's effects are set up under this tier.
        MGUserDataController.SetGameQualityVSync(tier);
        var fighter = run.Arena.Spawn(id == 1 ? FighterContent.HumanTemplate : FighterContent.BotTemplate, new Vector3(0f, 0.02f, 0f), id);
        FighterRun.Still(fighter);
        run.Seconds(1f);
        var effects = fighter.effectProcessor!;

        Assert.Equal(ring, Shows(effects.groundAuraObject));
        Assert.Equal(shadow, Shows(effects.groundShadowObject));
        Assert.False(Shows(effects.stunnedCirclingStars));
        // Whatever shows lies flat on the ground under the fighter.
        foreach (var effect in new[] { effects.groundAuraObject, effects.groundShadowObject }.Where(Shows))
        {
            var drawn = effect!.GetComponentsInChildren<MeshRenderer>().Select(r => r.transform.position).ToList();
            Assert.All(drawn, p => Assert.InRange(p.Y, -0.05f, 0.1f));
            // The mean position of the drawn pieces is compared, since a single piece may sit off
            // centre.
            Assert.InRange(Vector3.Distance(drawn.Aggregate(Vector3.Zero, (a, b) => a + b).Flat() / drawn.Count, fighter.transform.position.Flat()), 0f, 0.3f);
        }
    }

    [Fact]
    public void A_knocked_out_fighter_shows_stars_over_its_head_until_it_wakes_and_no_ring_meanwhile()
    {
        using var run = new FighterRun();
        var player = run.Human(1f);
        var effects = player.effectProcessor!;
        Assert.True(Shows(effects.groundAuraObject));

        player.actorState = Actor.ActorState.Unconscious;
        // A short knockout is set by hand: at 0.5 s the fighter is still out, and by 4.5 s it has
        // had ample time to wake.
        player.statusProcessor!.unconsciousTime = 1.5f;
        run.Seconds(0.5f);
        Assert.True(Shows(effects.stunnedCirclingStars));
        Assert.False(Shows(effects.groundAuraObject));
        var head = player.bodyProcessor.tPart[Part.Head];
        Assert.InRange(effects.stunnedCirclingStars!.transform.position.Y - head.position.Y, 0.3f, 0.7f);
        Assert.True(player.navMeshObstacle!.enabled, "others route round the body");

        run.Seconds(4f);
        Assert.NotEqual(Actor.ActorState.Unconscious, player.actorState);
        Assert.False(Shows(effects.stunnedCirclingStars));
        Assert.False(player.navMeshObstacle.enabled);
    }
}
