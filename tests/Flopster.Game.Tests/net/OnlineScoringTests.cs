/*
 * Lands one blow in game 0 on its copy of another player's fighter, then checks that the points
 * reach the score lists of all four games. The attacker is identified by nickname, because each
 * game holds its own objects for the same player.
 */
using Flopster.Network.Service;
using Part = Flopster.Game.BodyProcessor.Part;

namespace Flopster.Game.Tests.net;

/// <summary>Points earned in an online round, as every player's score line sees them.</summary>
public sealed class OnlineScoringTests
{
    [Fact]
    public void A_blow_on_another_players_fighter_scores_for_the_attacker_on_every_peer()
    {
        using var match = new OnlineMatch();
        match.IntoFirstBattle();
        var lockstep = match.Lockstep;
        match.RunUntil(() => lockstep.All(() => AbstractActor.ActorsList.Count == OnlineMatch.Players && AbstractActor.ActorsList.All(p => p.InGame)), "the round under way", 50 * 30);
        string attacker = Lockstep.In(lockstep.Games[0], () => AbstractActor.LocalActor!.NickName);

        // Player 1 strikes the copy of another player's fighter with a harmful fist of its own.
        using (lockstep.Games[0].Enter())
        {
            var own = Actor.leadActor!;
            var victim = Actor.actors.First(a => a != own);
            var chest = victim.bodyProcessor.tPart[Part.Chest].position;
            // Tag and layer mark the sphere as a harmful body part, and parenting it to the
            // fighter ties the blow to that attacker.
            var fist = new GameObject("Arm Right Hand") { tag = "Body (Harmful)", layer = LayerMask.NameToLayer("Character") };
            fist.transform.SetParent(own.transform, false);
            // The fist starts one step's travel beyond 0.25 from the chest. At speed 12 and a 0.02
            // s step that is 0.24 + 0.25 = 0.49, so the first step brings it to 0.25.
            fist.transform.position = chest + new Vector3(0f, 0f, 0.25f + 12f * Time.fixedDeltaTime);
            fist.AddComponent<SphereCollider>().radius = 0.06f;
            var body = fist.AddComponent<Rigidbody>();
            body.mass = 0.5f;
            body.useGravity = false;
            body.velocity = new Vector3(0f, 0f, -12f);
        }
        match.RunUntil(() => lockstep.All(() => AbstractActor.ActorsList.Single(p => p.NickName == attacker).globalScore > 0f), "the attacker's points on every peer", 50 * 3);
        // Checked once the attacker's points have arrived everywhere, so a credit given to the
        // wrong player would show.
        lockstep.InEach(_ => Assert.All(AbstractActor.ActorsList.Where(p => p.NickName != attacker), p => Assert.Equal(0f, p.globalScore)));
    }
}
