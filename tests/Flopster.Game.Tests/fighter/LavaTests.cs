namespace Flopster.Game.Tests.fighter;

public class LavaTests
{
    // How high the lower foot is: off the ground when both feet are.
    static float Feet(Actor actor)
        => MathF.Min(actor.bodyProcessor.tPart[BodyProcessor.Part.LeftFoot].position.Y, actor.bodyProcessor.tPart[BodyProcessor.Part.RightFoot].position.Y);

    // The highest both feet are off the ground together over the next seconds.
    static float Highest(FighterRun run, Actor actor, float seconds)
    {
        float top = float.MinValue;
        for (int i = 0; i < TestArena.Steps(seconds); i++)
        {
            run.Steps(1);
            top = MathF.Max(top, Feet(actor));
        }
        return top;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fighter_dropped_on_lava_is_thrown_up_and_loses_no_health(bool lava)
    {
        using var run = new FighterRun();
        if (lava) ArenaLava.Pool("Lava (Pool)", new Vector3(0f, ArenaKit.PoolSurface, 0f), 3f, 3f, lateBy: 60f);
        var actor = run.Human(0f, at: new Vector3(0f, 0.8f, 0f));
        // It lands, then the lava throws it: both feet leave the ground, higher than it was dropped from.
        run.Seconds(0.4f);
        float top = Highest(run, actor, 1.5f);
        if (lava) Assert.True(top > 0.8f, $"the feet rose to {top:0.00} only");
        else Assert.True(top < 0.2f, $"on plain floor the feet rose to {top:0.00}");
        Assert.Equal(100f, actor.statusProcessor!.health);
    }

    [Fact]
    public void An_eruption_throws_up_the_fighter_in_its_column_and_not_one_beside_it()
    {
        using var run = new FighterRun();
        // A pool sunk into the floor, so standing over it is standing on the floor and only the eruption throws.
        var pool = ArenaLava.Pool("Lava (Pool)", new Vector3(0f, -0.5f, 0f), 2f, 2f, lateBy: 60f).GetComponent<LavaItemLogic>()!;
        var inside = run.Human(0f);
        var beside = run.Arena.Spawn(FighterContent.HumanTemplate, new Vector3(3f, 0.02f, 0f), id: 2);
        run.Seconds(1.5f);
        Assert.True(Highest(run, inside, 1f) < 0.2f, "thrown up before the eruption");
        pool.OnFire();
        float insideTop = float.MinValue, besideTop = float.MinValue;
        for (int i = 0; i < TestArena.Steps(1.5f); i++)
        {
            run.Steps(1);
            insideTop = MathF.Max(insideTop, Feet(inside));
            besideTop = MathF.Max(besideTop, Feet(beside));
        }
        Assert.True(insideTop > 0.5f, $"the feet in the column rose to {insideTop:0.00} only");
        Assert.True(besideTop < 0.2f, $"the feet beside the column rose to {besideTop:0.00}");
        Assert.Equal(100f, inside.statusProcessor!.health);
        // The column closes again at once, the spray after two seconds.
        Assert.False(pool.triggerNode!.activeSelf);
        run.Seconds(1f);
        Assert.False(pool.psObj!.activeSelf);
    }

    [Fact]
    public void A_pool_erupts_on_its_own_every_few_seconds()
    {
        using var run = new FighterRun();
        var pool = ArenaLava.Pool("Lava (Pool)", new Vector3(0f, ArenaKit.PoolSurface, 0f), 2f, 2f, lateBy: 0f).GetComponent<LavaItemLogic>()!;
        int eruptions = 0;
        bool open = false;
        for (int i = 0; i < TestArena.Steps(ArenaLava.EruptInterval * 3 + 0.5f); i++)
        {
            run.Steps(1);
            if (pool.triggerNode!.activeSelf && !open) eruptions++;
            open = pool.triggerNode.activeSelf;
        }
        Assert.Equal(3, eruptions);
    }
}
