/*
 * Drops one of four in-process games in the middle of the first battle and checks how the other
 * three carry on. Each test brings the match into battle, kills one game, then steps the lockstep
 * until a condition holds in every remaining game. Network, scene and fighter state is read
 * through statics, so each read has to happen inside the game it concerns. Games keep their
 * original index after a kill.
 */
using Flopster.Network.Service;

namespace Flopster.Game.Tests.net;

/// <summary>A player who drops out of a running match: the others play on.</summary>
public sealed class OnlineDisconnectTests
{
    const int Players = OnlineMatch.Players;

    static int RoundsPlayed => NetworkService.CurrentRoom.GetRoomProperty(RoomPropertyType.NowGameRound);

    [Fact]
    public void When_a_player_is_gone_mid_round_the_others_see_it_leave_and_finish_the_match_among_three()
    {
        using var match = new OnlineMatch();
        var lockstep = match.Lockstep;
        match.IntoFirstBattle();
        var left = new List<string>[Players];
        lockstep.InEach(i => left[i] = []);
        for (int i = 0; i < Players; i++)
        {
            int game = i;
            using (match.Game(i).Enter()) new GameObject("Listener").AddComponent<LeaveListener>().Names = left[game];
        }
        // Player 3 is not the master (player 1 made the room).
        match.Kill(2);
        // Room players, fighters and score entries must all fall to three in every remaining game.
        // A round steps 1/50 s, so 50 * 5 allows five seconds.
        match.RunUntil(() => lockstep.All(() => NetworkService.PlayerList.Count == 3 && Actor.actors.Count == 3 && AbstractActor.ActorsList.Count == 3),
            "the others' view of the room without player 3", 50 * 5);
        // Exactly one name is expected, so a repeated leave callback fails as much as a missing
        // one.
        foreach (int i in new[] { 0, 1, 3 }) Assert.Equal(["Player 3"], left[i]);

        // Holding W runs the fighters off the arena, which ends rounds sooner than waiting out the
        // clock.
        lockstep.InEach(_ => Input.Virtual.SetKey(KeyCode.W, true));
        match.RunUntil(() => lockstep.All(() => OnlineMatch.State is EndRoomState && Actor.leadActor != null), "the three in the end room", 50 * 60 * 3);
        var ranks = new List<int>();
        lockstep.InEach(_ => ranks.Add(AbstractActor.LocalActor!.GetRank()));
        Assert.Equal([1, 2, 3], ranks.Order());
    }

    [Fact]
    public void When_the_master_is_gone_mid_round_a_new_master_ends_the_round_when_its_time_is_up()
    {
        using var match = new OnlineMatch();
        var lockstep = match.Lockstep;
        match.IntoFirstBattle();
        match.Kill(0);
        match.RunUntil(() => lockstep.All(() => NetworkService.PlayerList.Count == 3), "the others without the master", 50 * 5);
        // One and only one of the three may regard itself as master; two would both drive the
        // round clock.
        Assert.Single(lockstep.Games, g => Lockstep.In(g, () => NetworkService.IsMasterClient));
        // Nobody falls: the round lasts its full time by the new master's clock, then the next arena comes.
        match.RunUntil(() => lockstep.All(() => SceneManager.ActiveSceneName == "Battle13" && OnlineMatch.State is BattleState),
            "the second round", 50 * (AbstractActor.RoundSeconds + 15));
        // The property already counts the round in progress, so it reads 2 during the second
        // battle.
        lockstep.InEach(_ => Assert.Equal(2, RoundsPlayed));
    }

    sealed class LeaveListener : NetworkCallbacksBehaviour, INetworkCallbacks
    {
        public List<string> Names = [];

        /// <summary>
        /// Rounds change scenes, and the listener has to outlive the one it was created in.
        /// </summary>
        protected override void Awake() => GameObject.DontDestroyOnLoad(gameObject);

        public void OnPlayerLeftRoom(NetworkPlayer otherPlayer) => Names.Add(otherPlayer.NickName);
    }
}
