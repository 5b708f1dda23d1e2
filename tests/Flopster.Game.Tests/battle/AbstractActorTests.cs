/*
 * Checks the rank an actor gets from its score among the actors in the static ActorsList, and the
 * whole number shown for a fractional score.
 */
namespace Flopster.Game.Tests.battle;

public class AbstractActorTests
{
    [Theory]
    [InlineData(new[] { 300, 100, 200, 0 }, new[] { 1, 3, 2, 4 })]
    [InlineData(new[] { 100, 100, 100, 100 }, new[] { 1, 2, 3, 4 })]
    [InlineData(new[] { 0, 300, 300, 0 }, new[] { 3, 1, 2, 4 })]
    public void Rank_is_by_score_with_ties_in_list_order(int[] scores, int[] ranks)
    {
        _ = new GameEngine();
        foreach (int score in scores)
        {
            var p = new GameObject("Participant").AddComponent<AbstractActor>();
            p.globalScore = score;
        }
        // Compares the whole static list, so it must hold just these four participants in the
        // order they were added.
        Assert.Equal(ranks, AbstractActor.ActorsList.Select(p => p.GetRank()));
    }

    /// <summary>
    /// 12.5 goes down to 12 and 13.5 up to 14, each to its even neighbour; 299.4 is no half and
    /// goes to 299.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 12)]
    [InlineData(13.5f, 14)]
    [InlineData(299.4f, 299)]
    public void The_shown_score_rounds_halves_to_even(float score, int shown)
    {
        _ = new GameEngine();
        var p = new GameObject("Participant").AddComponent<AbstractActor>();
        p.globalScore = score;
        Assert.Equal(shown, p.GlobalScore);
    }
}
