using Flopster.Network.Service;

namespace Flopster.Game.Tests.net;

/// <summary>
/// A player's fighter runs the same way on every peer, whichever way each peer's camera looks: its copies
/// are steered toward where the owner is, across the arena, not by the local camera's idea of forward.
/// </summary>
public sealed class RemoteRunDirectionTests
{
    const int Owner = 0, Watcher = 1;

    static Actor FighterOf(int actorNumber) => Actor.actors.Single(a => a.netViewProcessor?.OwnerActorNr == actorNumber);

    static Vector3 Hips(Actor a) => a.bodyProcessor.rPart[BodyProcessor.Part.Hips].position;

    static Vector2 Across(Vector3 v) => new(v.X, v.Z);

    // Within about 25 degrees of each other.
    static bool Agree(Vector2 a, Vector2 b) => Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b)) > 0.9f;

    [Fact]
    public void A_fighter_seen_through_a_turned_camera_runs_the_way_its_owner_ran()
    {
        using var match = new OnlineMatch();
        match.IntoFirstBattle();
        var lockstep = match.Lockstep;
        match.RunUntil(() => lockstep.All(() => AbstractActor.ActorsList.Count == OnlineMatch.Players && AbstractActor.ActorsList.All(p => p.InGame)), "the round under way", 50 * 30);
        // The fighters land and settle before anyone runs.
        lockstep.Run(50);
        int ownerNr = Lockstep.In(match.Game(Owner), () => NetworkService.LocalPlayer.ActorNumber);

        // The watcher looks at the arena from its side: its camera is turned a quarter round.
        Lockstep.In(match.Game(Watcher), () => Camera.main!.GetComponent<CameraFollow>()!.yaw += 90f);

        // The owner runs toward the middle of the arena, the stick pushed that way as its own camera sees it.
        Lockstep.In(match.Game(Owner), () =>
        {
            var fighter = FighterOf(ownerNr);
            Vector3 at = Hips(fighter);
            Vector3 toMiddle = new Vector3(-at.X, 0f, -at.Z).Normalized();
            Vector3 f = MainCamera.Forward().Flat().Normalized();
            var r = new Vector3(f.Z, 0f, -f.X);
            fighter.inputProcessor!.inputDirection = new Vector3(Vector3.Dot(toMiddle, r), 0f, Vector3.Dot(toMiddle, f));
            return 0;
        });

        // Over each half second after the first the copy goes the way the owner's fighter went, its chest
        // turned that way as the owner's is.
        (Vector3 at, Vector3 chest) Seen(int game) => Lockstep.In(match.Game(game), () =>
        {
            var body = FighterOf(ownerNr).bodyProcessor;
            return (Hips(FighterOf(ownerNr)), body.tPart[BodyProcessor.Part.Chest].forward);
        });
        lockstep.Run(25);
        Vector3 ownerFrom = Seen(Owner).at, watcherFrom = Seen(Watcher).at;
        for (int stretch = 0; stretch < 3; stretch++)
        {
            lockstep.Run(25);
            var (ownerAt, ownerChest) = Seen(Owner);
            var (watcherAt, watcherChest) = Seen(Watcher);
            Vector2 ran = Across(ownerAt - ownerFrom), seen = Across(watcherAt - watcherFrom);
            Assert.True(ran.Length() > 0.3f, $"the owner's fighter should run (it went {ran.Length():0.00})");
            Assert.True(seen.Length() > 0.3f, $"the copy should run (it went {seen.Length():0.00})");
            Assert.True(Agree(ran, seen), $"stretch {stretch}: the owner's fighter went {ran}, the copy {seen}");
            Assert.True(Agree(ran, Across(ownerChest)), $"stretch {stretch}: the owner's fighter went {ran} facing {ownerChest}");
            Assert.True(Agree(ran, Across(watcherChest)), $"stretch {stretch}: the copy went {seen} facing {watcherChest}, the owner's fighter {ran}");
            ownerFrom = ownerAt;
            watcherFrom = watcherAt;
        }
    }
}
