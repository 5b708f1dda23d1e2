/*
 * Checks how fighters and arenas use the navigation mesh. Fighters carry an agent that moves
 * separately from the ragdoll, and an obstacle that changes paths once it is enabled. The first
 * tests work in the flat arena of `FighterRun`; the last plays the real game through `GameRun`,
 * from the main menu into a battle, to see when the mesh is built and what ground it covers.
 */
using Part = Flopster.Game.BodyProcessor.Part;

namespace Flopster.Game.Tests.fighter;

public class FighterNavigationTests
{
    [Fact]
    public void A_player_fighter_carries_an_idle_agent_that_builds_no_mesh()
    {
        using var run = new FighterRun();
        var human = run.Human(1f);
        Assert.NotNull(human.bodyProcessor.agent);
        Assert.False(human.bodyProcessor.agent!.hasPath);
        // The mesh is built on first use, so spawning a player and letting it settle must not ask
        // for one.
        Assert.Null(NavMesh.data);
        Assert.Equal(Vector3.Zero, human.bodyProcessor.agent.velocity);
    }

    [Fact]
    public void A_bots_agent_pulled_back_to_the_ball_stands_on_the_mesh_and_runs_ahead_to_its_destination()
    {
        using var run = new FighterRun();
        // Held still, so the agent is seen alone; the computer's plan is tested with the computer control.
        var bot = FighterRun.Still(run.Arena.Spawn(FighterContent.BotTemplate, new Vector3(0f, 0.02f, 0f), id: 2));
        run.Seconds(0.5f);
        var rig = bot.bodyProcessor;
        var agent = rig.agent!;
        var ball = rig.tPart[Part.Ball];

        // The agent is switched off while its transform is moved and any old path dropped;
        // switching it on again places it on the mesh at the new spot.
        agent.enabled = false;
        agent.transform.position = ball.position;
        if (agent.hasPath) agent.ResetPath();
        agent.enabled = true;

        Assert.True(agent.isOnNavMesh);
        Assert.InRange(Vector3.Distance(agent.transform.position, ball.position), 0f, 0.2f);
        Vector3 bodyBefore = rig.tPart[Part.Chest].position;
        Assert.True(agent.SetDestination(ball.position + new Vector3(0f, 0f, 3f)));
        run.Seconds(0.5f);
        // Measured against the ball's present position, so the lead can't come from the whole
        // fighter drifting forward.
        Assert.True(agent.transform.position.Z - ball.position.Z > 0.5f, "the agent runs ahead of the body");
        Assert.True(agent.remainingDistance < 3f);
        // The agent moves only its own object, never the ragdoll.
        Assert.InRange(Vector3.Distance(rig.tPart[Part.Chest].position.Flat(), bodyBefore.Flat()), 0f, 0.3f);
    }

    [Fact]
    public void A_knocked_out_fighters_obstacle_sends_paths_round_the_body()
    {
        using var run = new FighterRun();
        var lying = run.Human(0.5f);
        var chest = lying.bodyProcessor.tPart[Part.Chest].position;
        var from = chest + new Vector3(-3f, 0f, 0f);
        var to = chest + new Vector3(3f, 0f, 0f);
        var open = new NavMeshPath();
        // The open path is worked out before the obstacle is enabled, as the measure for the
        // second one. Both run from 3 m on one side of the chest to 3 m on the other, straight
        // through the body.
        NavMesh.CalculatePath(from, to, NavMesh.AllAreas, open);

        lying.navMeshObstacle!.enabled = true;
        var round = new NavMeshPath();
        NavMesh.CalculatePath(from, to, NavMesh.AllAreas, round);

        // Two corners are just the start and the end, a straight line; a detour needs at least one
        // more.
        Assert.Equal(2, open.corners.Length);
        Assert.True(lying.navMeshObstacle.coveredCellCount > 0);
        Assert.True(round.corners.Length > 2);
        Assert.True(round.length > open.length + 0.1f);
    }

    [Fact]
    public void An_arena_gets_a_mesh_over_its_ground_on_first_use_and_the_home_screen_none()
    {
        using var run = new GameRun();
        // Waits for the trace entry as well as the state, so that the menu has really begun before
        // the frames are counted.
        run.Until(() => run.State is MainMenuState && run.Trace.Contains("begin MainMenuState"));
        run.Frames(30);
        Assert.Null(NavMesh.data);

        ((MainMenuState)run.State!).SetState("Battle2");
        run.Until(() => run.State is BattleState && SceneManager.ActiveSceneName == "Battle2" && !SceneManager.IsLoading, 10);

        // Battle2 is a ring 7 to 17 m out round a pit, with an island in the pit on a plank.
        Assert.True(NavMesh.SamplePosition(new Vector3(12f, 0.5f, 0f), out var hit, 1f));
        Assert.Equal(0f, hit.position.Y, 3);
        var mesh = NavMesh.data!;
        // One component means that the island and the ring are joined over the plank, so a path
        // can lead from one to the other.
        Assert.Equal(1, mesh.componentCount);
        // The ring's outer cells are left to the agents' radius, and the pit has none.
        Assert.True(NavMesh.SamplePosition(new Vector3(16.5f, 0f, 0f), out _, 0.05f));
        // The 5 cm search radius keeps a query from snapping to mesh farther off. At 16.95 m there
        // is still ground, but it is too near the 17 m rim for an agent to stand on.
        Assert.False(NavMesh.SamplePosition(new Vector3(16.95f, 0f, 0f), out _, 0.05f));
        Assert.False(NavMesh.SamplePosition(new Vector3(4.5f, 0f, 0f), out _, 0.05f));
    }
}
