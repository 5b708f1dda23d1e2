namespace Flopster.Game.Tests.battle;

public class SparringPartnerTests
{
    [Fact]
    public void With_sparring_on_a_battle_puts_a_fighter_in_front_of_the_player_that_nobody_moves()
    {
        SparringPartner.Enabled = true;
        try
        {
            using var run = new GameRun();
            run.Until(() => run.State is MainMenuState && run.Trace.Contains("begin MainMenuState"));
            run.Click("Button (Play)");
            run.Until(() => run.State is BattleState && Actor.leadActor != null && !SceneManager.IsLoading, 300);
            run.Frames(60);
            var player = Actor.leadActor!;
            var partner = Assert.Single(Actor.actors, a => a != player);
            Assert.Equal(SparringPartner.PartnerID, partner.ID);
            Assert.False(partner.IsMine);
            Vector3 start = partner.transform.position;
            Vector3 gap = (start - player.transform.position).Flat();
            Assert.InRange(gap.Length(), SparringPartner.Distance - 0.3f, SparringPartner.Distance + 0.3f);
            // It faces the player.
            Vector3 facing = partner.bodyProcessor.tPart[BodyProcessor.Part.Chest].forward.Flat();
            Assert.True(VectorMath.Angle(facing, -gap) < 30f, $"partner faces {facing}, player lies along {-gap}");
            run.Frames(180);
            Assert.True(Vector3.Distance(start.Flat(), partner.transform.position.Flat()) < 0.3f);
            Assert.Equal(Actor.ActorState.Stand, partner.actorState);
        }
        finally { SparringPartner.Enabled = false; }
    }
}
