/*
 * Checks the sparring mode, in which a battle holds a single idle partner in place of the usual
 * opponents. Both tests set the static SparringPartner.Enabled before Play is clicked, go from the
 * home screen into the battle and find the partner as the one actor that is not the player. The
 * first checks where it stands, which way it faces and that it stays there; the second hits it
 * until it drops and waits for it to get up.
 */
namespace Flopster.Game.Tests.battle;

public class SparringPartnerTests
{
    [Fact]
    public void With_sparring_on_a_battle_puts_a_fighter_in_front_of_the_player_that_nobody_moves()
    {
        // The flag is static and outlives the run, so it is cleared in the finally block even when
        // an assertion fails; otherwise later battles in the process would also get a partner.
        SparringPartner.Enabled = true;
        try
        {
            using var run = new GameRun();
            run.Until(() => run.State is MainMenuState && run.Trace.Contains("begin MainMenuState"));
            run.Click("Button (Play)");
            run.Until(() => run.State is BattleState && Actor.leadActor != null && !SceneManager.IsLoading, 300);
            run.Frames(60);
            var player = Actor.leadActor!;
            // Assert.Single returns the match and fails on none or several, so it also proves that
            // no other opponents were spawned.
            var partner = Assert.Single(Actor.actors, a => a != player);
            Assert.Equal(SparringPartner.PartnerID, partner.ID);
            Assert.False(partner.IsMine);
            Vector3 start = partner.transform.position;
            // Points from the player to the partner, level with the ground. The negated vector
            // therefore points back at the player, which is what the facing is compared with.
            Vector3 gap = (start - player.transform.position).Flat();
            Assert.InRange(gap.Length(), SparringPartner.Distance - 0.3f, SparringPartner.Distance + 0.3f);
            // It faces the player.
            Vector3 facing = partner.bodyProcessor.tPart[BodyProcessor.Part.Chest].forward.Flat();
            Assert.True(VectorMath.Angle(facing, -gap) < 30f, $"partner faces {facing}, player lies along {-gap}");
            // Long enough for drift or an unwanted walk to show; the partner may shift by less
            // than 0.3 in that time.
            run.Frames(180);
            Assert.True(Vector3.Distance(start.Flat(), partner.transform.position.Flat()) < 0.3f);
            Assert.Equal(Actor.ActorState.Stand, partner.actorState);
        }
        finally { SparringPartner.Enabled = false; }
    }

    [Fact]
    public void In_a_battle_the_attack_key_hurts_the_partner_until_it_drops_and_it_gets_up_again()
    {
        SparringPartner.Enabled = true;
        try
        {
            using var run = new GameRun(3);
            run.Until(() => run.State is MainMenuState && run.Trace.Contains("begin MainMenuState"));
            run.Click("Button (Play)");
            run.Until(() => run.State is BattleState && Actor.leadActor != null && !SceneManager.IsLoading, 300);
            var player = Actor.leadActor!;
            var partner = Assert.Single(Actor.actors, a => a != player);
            var status = partner.statusProcessor!;
            bool hurt = false, down = false;
            // The attack key tapped about twice a second, for at most twenty seconds.
            for (int i = 0; i < 1200 && !down; i++)
            {
                // Down for frames 0 to 3 of every 30 and up for the other 26, so that each round
                // is a new press and not one long hold.
                Input.Virtual.SetKey(KeyCode.K, i % 30 < 4);
                run.Frames(1);
                // Latched on each frame, so the hit still counts if health has changed again by
                // the time the loop ends.
                hurt |= status.health < status.maxHealth;
                down = partner.actorState == Actor.ActorState.Unconscious;
            }
            Assert.True(hurt && down, $"partner at {status.health}, {partner.actorState}");
            Assert.Equal(ActorUtils.HumanName, partner.lastContactByActorTransform?.name);
            // Allows 780 frames, thirteen seconds at sixty a second, for the partner to come
            // round.
            run.Until(() => partner.actorState != Actor.ActorState.Unconscious, 60 * 13);
            Assert.Equal(status.maxHealth, status.health);
            // Repeated blows and a fall strain the jointed body; a NaN or infinity in any part
            // would mean the physics had broken down.
            Assert.All(partner.bodyProcessor.rPart.Values, b => Assert.True(b.position.IsFinite() && b.velocity.IsFinite()));
        }
        finally
        {
            // The virtual keyboard is static as well, and the loop can end with the key still
            // down, so it is released here for whatever runs next.
            Input.Virtual.SetKey(KeyCode.K, false);
            SparringPartner.Enabled = false;
        }
    }
}
