/*
 * Checks how NavMeshObstacle cuts holes in an already built mesh and how agents and queries
 * respond. The usual order is floor and walls, Build, then obstacles and agents, with scene.Steps
 * giving agents time to notice a change. Holes follow an obstacle when it moves and close when it
 * is disabled, and an agent ignores those made by its own object tree. Corner counts, clearance
 * and path status serve as evidence.
 */
namespace Flopster.Engine.Tests.Navigation;

public sealed class NavMeshObstacleTests
{
    static readonly Vector3 Start = new(-4f, 0f, 0f), Goal = new(4f, 0f, 0f);

    [Fact]
    public void AnObstacleAddedLaterSendsTheAgentRoundItAndItsRemovalOpensTheWayAgain()
    {
        var scene = new NavScene();
        NavScene.Floor();
        NavScene.Build();
        var agent = NavScene.Agent(Start);
        agent.SetDestination(Goal);
        // Two corners, the start and the end, mean a straight path.
        Assert.Equal(2, agent.path.corners.Length);

        var size = new Vector3(1f, 1f, 2f);
        var obstacle = NavScene.Obstacle(new Vector3(0f, 0.5f, 0f), size);
        scene.Steps(1);

        var corners = agent.path.corners;
        Assert.True(corners.Length > 2);
        // Paths keep the agent radius from the obstacle, less up to half a cell because holes are
        // made of whole cells.
        Assert.True(NavScene.Clearance(corners, Vector3.Zero, size) >= NavScene.Radius - NavScene.HalfCell);
        scene.Steps(200);
        Assert.Equal(Goal, agent.transform.position, new Vec3Tolerance(0.01f));

        obstacle.enabled = false;
        agent.SetDestination(Start);
        // No step has run since the obstacle was disabled, so the new search itself must see the
        // hole closed.
        Assert.Equal(2, agent.path.corners.Length);
    }

    [Fact]
    public void AMovingObstacleMovesItsHole()
    {
        var scene = new NavScene();
        NavScene.Floor();
        NavScene.Build();
        var obstacle = NavScene.Obstacle(new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f));
        // The hole exists before any step has run. The search range of 0.1 is too short to reach
        // its edge, 0.5 or more away.
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 0.1f));

        obstacle.transform.position = new Vector3(3f, 0.5f, 0f);
        scene.Steps(1);

        Assert.True(NavMesh.SamplePosition(Vector3.Zero, out _, 0.1f));
        Assert.False(NavMesh.SamplePosition(new Vector3(3f, 0f, 0f), out _, 0.1f));
    }

    [Fact]
    public void AnAgentInsideAHoleWalksOutAndADestinationInsideOneEndsAtItsEdge()
    {
        var scene = new NavScene();
        NavScene.Floor();
        NavScene.Build();
        // A body lying on the ground, with an agent standing right by it.
        var body = NavScene.Obstacle(new Vector3(0f, 0.2f, 0f), new Vector3(0.5f, 0.4f, 1.2f));
        // The body reaches x = 0.25, so the agent stands 0.05 from its side, within the margin
        // that the hole adds around it.
        var agent = NavScene.Agent(new Vector3(0.3f, 0f, 0f));

        Assert.True(agent.isOnNavMesh);
        Assert.True(agent.SetDestination(Goal));
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);
        scene.Steps(150);
        Assert.Equal(Goal, agent.transform.position, new Vec3Tolerance(0.01f));

        Assert.True(agent.SetDestination(Vector3.Zero));
        Vector3 end = agent.destination;
        // Clearance takes a list of corners, so one point is passed as a segment of no length.
        float edge = NavScene.Clearance([end, end], Vector3.Zero, new Vector3(0.5f, 0.4f, 1.2f));
        Assert.InRange(edge, NavScene.Radius - NavScene.HalfCell, NavScene.Radius + 0.3f);
        Assert.True(body.coveredCellCount > 0);
    }

    [Fact]
    public void AnObstacleWithCarvingOffIsIgnored()
    {
        var scene = new NavScene();
        NavScene.Floor();
        NavScene.Build();
        var obstacle = NavScene.Obstacle(new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 2f));
        obstacle.carving = false;
        scene.Steps(1);

        Assert.Equal(0, obstacle.coveredCellCount);
        // The obstacle lies across the direct line, so two corners show that it was ignored.
        Assert.Equal(2, NavScene.Path(Start, Goal).corners.Length);
    }

    [Fact]
    public void AnAgentIsNotBlockedByAnObstacleOfItsOwnObjectTree()
    {
        var scene = new NavScene();
        NavScene.Floor();
        NavScene.Build();
        // A fighter-like tree: the body's obstacle on one child, the agent on another.
        var root = new GameObject("Fighter");
        var chest = new GameObject("Chest", root.transform);
        var own = chest.AddComponent<NavMeshObstacle>();
        own.size = new Vector3(0.5f, 0.4f, 1.2f);
        // Only the chest moves; the agent stays at the origin, beneath its own tree's obstacle.
        chest.transform.position = new Vector3(0f, 0.2f, 0f);
        var agent = new GameObject("HelperAgent", root.transform).AddComponent<NavMeshAgent>();

        Assert.True(agent.SetDestination(new Vector3(0.1f, 0f, 0.1f)));
        // The straight distance to (0.1, 0.1) is about 0.14; a detour out of the hole would exceed
        // the range.
        Assert.InRange(agent.remainingDistance, 0.1f, 0.2f);
        scene.Steps(20);
        Assert.Equal(new Vector3(0.1f, 0f, 0.1f), agent.transform.position, new Vec3Tolerance(0.01f));
        // Others still find the hole.
        Assert.False(NavMesh.SamplePosition(new Vector3(0.1f, 0f, 0.1f), out _, 0.1f));
        // Without covered cells the test would pass merely because there was no hole.
        Assert.True(own.coveredCellCount > 0);
    }

    [Fact]
    public void APathCutOffByAnObstacleIsPartialUntilTheObstacleMovesAway()
    {
        var scene = new NavScene();
        NavScene.Floor();
        // A wall across the arena with one doorway at z = 0, and a body lying in the doorway.
        NavScene.Wall(new Vector3(0f, 1f, 5.4f), new Vector3(1f, 2f, 9.6f));
        // The walls begin at z = 0.6 and z = -0.6, leaving a doorway 1.2 wide that the body, 1.2
        // deep, fills completely.
        NavScene.Wall(new Vector3(0f, 1f, -5.4f), new Vector3(1f, 2f, 9.6f));
        NavScene.Build();
        var body = NavScene.Obstacle(new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1.2f));
        var agent = NavScene.Agent(Start);

        Assert.True(agent.SetDestination(Goal));
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.pathStatus);
        scene.Steps(10);
        body.transform.position = new Vector3(5f, 0.5f, 8f);
        // The destination is not set again, so the agent has to replace its partial path by itself
        // within these steps.
        scene.Steps(30);

        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);
        Assert.InRange(agent.remainingDistance, 0f, Vector3.Distance(agent.transform.position, Goal) + 0.01f);
    }
}
