using Flopster.Network.Service;

namespace Flopster.Game.Tests.net;

/// <summary>A kill of one player's fighter by another's: the killer's points go up by one kill's worth on every peer, once.</summary>
public sealed class OnlineKillCreditTests
{
    const int Killer = 0, Victim = 1, Bystander = 2;

    /// <summary>The games that saw the killer's fighter touch the victim's last and the victim fall into the kill zone.</summary>
    public static TheoryData<int[]> Witnesses => new()
    {
        new[] { Victim },
        new[] { Killer },
        new[] { Killer, Victim, Bystander, 3 },
    };

    [Theory]
    [MemberData(nameof(Witnesses))]
    public void A_kill_credits_the_killer_once_on_every_peer(int[] witnesses)
    {
        using var match = new OnlineMatch();
        match.IntoFirstBattle();
        var lockstep = match.Lockstep;
        match.RunUntil(() => lockstep.All(() => AbstractActor.ActorsList.Count == OnlineMatch.Players && AbstractActor.ActorsList.All(p => p.InGame)), "the round under way", 50 * 30);
        int killerNr = Lockstep.In(match.Game(Killer), () => NetworkService.LocalPlayer.ActorNumber);
        int victimNr = Lockstep.In(match.Game(Victim), () => NetworkService.LocalPlayer.ActorNumber);
        string killerName = Lockstep.In(match.Game(Killer), () => AbstractActor.LocalActor!.NickName);

        foreach (int w in witnesses)
        {
            using (match.Game(w).Enter())
            {
                var killer = FighterOf(killerNr);
                var victim = FighterOf(victimNr);
                victim.lastContactByActorTransform = killer.transform;
                // What the kill zone's trigger does to any fighter that enters it.
                victim.statusProcessor!.Kill();
            }
        }
        match.RunUntil(() => Lockstep.In(match.Game(Victim), () => FighterOf(victimNr).actorState == Actor.ActorState.Dead), "the victim dead on its owner's peer", 50 * 2);
        match.RunUntil(() => lockstep.All(() => AbstractActor.ActorsList.Single(p => p.NickName == killerName).globalScore > 0f), "the killer's points on every peer", 50 * 3);
        // Let every late credit arrive before counting.
        match.Lockstep.Run(50 * 2);

        lockstep.InEach(_ =>
        {
            Assert.Equal(ActorUtils.KillScore, AbstractActor.ActorsList.Single(p => p.NickName == killerName).globalScore);
            Assert.All(AbstractActor.ActorsList.Where(p => p.NickName != killerName), p => Assert.Equal(0f, p.globalScore));
        });
    }

    static Actor FighterOf(int actorNumber) => Actor.actors.Single(a => a.netViewProcessor?.OwnerActorNr == actorNumber);
}
