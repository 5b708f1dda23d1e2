/*
 * Plays a complete match between four in-process games, from the home screens to the end room, and
 * compares what each game concluded. Coins are read before matching so the reward can be checked
 * as a difference. Every game must have passed through the same scenes, and the podium order and
 * ranks must fit together across all four.
 */
using Flopster.Network.Service;

namespace Flopster.Game.Tests.net;

/// <summary>Whole online matches of four games in this process.</summary>
public sealed class OnlineMatchTests
{
    const int Players = OnlineMatch.Players;

    [Fact]
    public void Four_players_matched_from_home_play_four_rounds_and_agree_on_the_podium()
    {
        using var match = new OnlineMatch();
        var lockstep = match.Lockstep;
        int[] coinsBefore = new int[Players];
        lockstep.InEach(i => coinsBefore[i] = MGUserDataController.GetCoins());
        match.MatchIntoOneRoom();
        // Game 0's room name is the reference; it is read by entering that game from within each
        // of the others.
        Assert.True(lockstep.All(() => NetworkService.CurrentRoom?.Name == Lockstep.In(lockstep.Games[0], () => NetworkService.CurrentRoom?.Name)));

        // Every fighter runs straight ahead in every round, off the arena's edge.
        lockstep.InEach(_ => Input.Virtual.SetKey(KeyCode.W, true));
        match.RunUntil(() => lockstep.All(() => OnlineMatch.State is EndRoomState && Actor.leadActor != null), "every game in the end room", 50 * 60 * 3);
        lockstep.InEach(_ => Input.Virtual.SetKey(KeyCode.W, false));
        for (int i = 0; i < 50; i++) match.Round();

        string[] arenas = ["Battle12", "Battle13", "Battle14", "Battle15"];
        // Scenes entered before the home screen are skipped; from there on the order must match
        // exactly, with no arena repeated or missed.
        for (int i = 0; i < Players; i++)
            Assert.Equal(["MG_Home", "WaitingRoom", .. arenas, "EndRoom"], match.ScenesOf(i).SkipWhile(s => s != "MG_Home"));

        var podiums = new string[Players][];
        var ranks = new int[Players];
        lockstep.InEach(i =>
        {
            podiums[i] = AbstractActor.Ranked().Select(p => p.NickName).ToArray();
            ranks[i] = AbstractActor.LocalActor!.GetRank();
            Assert.True(AbstractActor.LocalActor.EndRoom);
            // The reward depends on the rank this same game computed, so a wrong rank or a double
            // payment shows here.
            Assert.Equal(coinsBefore[i] + GameStateInfoUI.GetAddCoins(ranks[i]), MGUserDataController.GetCoins());
        });
        Assert.All(podiums, p => Assert.Equal(podiums[0], p));
        Assert.Equal([1, 2, 3, 4], ranks.Order());
        Assert.Equal(4, podiums[0].Distinct().Count());
    }
}
