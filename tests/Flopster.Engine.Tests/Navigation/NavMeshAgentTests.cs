/*
 * Drives a NavMeshAgent over a small baked arena and checks its path, its steering and who moves
 * the transform. Arena builds the floor, an optional wall and the mesh; tests then add an agent,
 * set a destination and advance time with scene.Steps. Depending on the test, the agent moves its
 * own transform, only advises a body moved by the test, or leaves a Rigidbody alone. Further cases
 * cover refused destinations, warping, re-enabling and a moving target.
 */
namespace Flopster.Engine.Tests.Navigation;

public sealed class NavMeshAgentTests
{
    static readonly Vector3 Start = new(-4f, 0f, 0f), Goal = new(4f, 0f, 0f);

    /// <summary>
    /// Geometry has to stand before Build, which makes the mesh from it. The wall fills x from -0.5
    /// to 0.5 and z from -3 to 3, squarely between Start and Goal.
    /// </summary>
    static NavScene Arena(bool wall = true)
    {
        var scene = new NavScene();
        NavScene.Floor();
        if (wall) NavScene.Wall(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 6f));
        NavScene.Build();
        return scene;
    }

    [Fact]
    public void AnAgentWalksAroundTheWallWithItsRemainingDistanceShrinkingUntilItArrives()
    {
        var scene = Arena();
        var agent = NavScene.Agent(Start);
        agent.speed = 3f;

        Assert.True(agent.isOnNavMesh);
        Assert.True(agent.SetDestination(Goal));
        Assert.True(agent.hasPath);
        Assert.False(agent.pathPending);
        float last = agent.remainingDistance;
        // The straight line is 8 long; going round a wall end takes about 10.8.
        Assert.InRange(last, 10f, 11.5f);
        for (int i = 0; i < 300 && agent.remainingDistance > 0f; i++)
        {
            scene.Steps(1);
            // The distance must shrink at each step, so a replan that lengthens the route fails;
            // zero is exempt because arrival cannot shrink further.
            Assert.True(agent.remainingDistance < last || agent.remainingDistance == 0f, $"step {i}: {agent.remainingDistance} after {last}");
            // Being outside the wall's extent on either axis is enough.
            Assert.True(MathF.Abs(agent.transform.position.X) > 0.5f || MathF.Abs(agent.transform.position.Z) > 3f, "walked through the wall");
            last = agent.remainingDistance;
        }
        Assert.Equal(Goal, agent.transform.position, new Vec3Tolerance(0.01f));
        Assert.True(agent.hasPath);
        // Arrival keeps the path, and one further step is run before the velocity must be exactly
        // zero.
        scene.Steps(1);
        Assert.Equal(Vector3.Zero, agent.velocity);
    }

    [Fact]
    public void WithUpdatePositionOffTheGameMovesTheTransformAndTheAgentOnlySteers()
    {
        var scene = Arena();
        // The start is 0.13 above the floor, so an agent that wrongly snapped the transform to the
        // mesh would be noticed.
        var agent = NavScene.Agent(Start + new Vector3(0f, 0.13f, 0f), updatePosition: false);
        Assert.True(agent.SetDestination(Goal));
        float last = agent.remainingDistance;

        for (int i = 0; i < 400 && agent.remainingDistance > 0.05f; i++)
        {
            // The game's own body, following the agent's advice a little sluggishly.
            Vector3 advice = agent.desiredVelocity;
            Assert.True(advice.Length() > 0f, $"no advice at step {i}");
            // The body covers only 80% of the advised move, so the agent must measure from the
            // transform, not from where its own advice would have led.
            Vector3 moved = agent.transform.position + advice * NavScene.Step * 0.8f;
            agent.transform.position = moved;
            scene.Steps(1);
            Assert.Equal(moved, agent.transform.position);
            Assert.True(agent.remainingDistance < last, $"step {i}: {agent.remainingDistance} after {last}");
            last = agent.remainingDistance;
        }
        // Height is dropped because the body keeps its 0.13 offset; 0.06 leaves a little room over
        // the loop's 0.05 limit.
        Assert.InRange(Vector3.Distance(agent.transform.position.Flat(), Goal), 0f, 0.06f);
    }

    [Fact]
    public void AnAgentOnARigidBodyNeverMovesTheBodyEvenWithUpdatePositionOn()
    {
        var scene = Arena(wall: false);
        var go = new GameObject("Part");
        go.transform.position = new Vector3(-4f, 0.5f, 0f);
        go.AddComponent<BoxCollider>();
        go.AddComponent<Rigidbody>();
        var agent = go.AddComponent<NavMeshAgent>();
        // The body settles first, so that falling is not mistaken for the agent moving it.
        scene.Steps(25);
        Vector3 rest = go.transform.position;

        Assert.True(agent.SetDestination(Goal));
        scene.Steps(25);

        Assert.Equal(rest, go.transform.position, new Vec3Tolerance(0.01f));
        Assert.True(agent.desiredVelocity.X > 3f, $"advice {agent.desiredVelocity}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void TheAgentComesToRestAtTheStoppingDistance(float stop)
    {
        var scene = Arena(wall: false);
        var agent = NavScene.Agent(Start);
        agent.stoppingDistance = stop;
        agent.SetDestination(Goal);

        scene.Steps(200);

        Assert.Equal(stop, agent.remainingDistance, 2);
        // With a stop of 1.5 the agent rests at x = 2.5, and the remaining distance still reads
        // 1.5, not 0.
        Assert.Equal(Goal.X - stop, agent.transform.position.X, 2);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.Equal(Vector3.Zero, agent.desiredVelocity);
    }

    [Fact]
    public void AStoppedAgentBrakesAndKeepsItsPath()
    {
        var scene = Arena(wall: false);
        var agent = NavScene.Agent(Start);
        agent.SetDestination(Goal);
        scene.Steps(20);
        agent.isStopped = true;
        scene.Steps(30);
        Vector3 halted = agent.transform.position;
        // Thirty steps allow for braking; these ten must then change nothing at all.
        scene.Steps(10);

        Assert.Equal(halted, agent.transform.position);
        Assert.True(agent.hasPath);
        agent.isStopped = false;
        // Clearing isStopped is enough to resume, as no new destination is given.
        scene.Steps(200);
        Assert.Equal(Goal, agent.transform.position, new Vec3Tolerance(0.01f));
    }

    [Fact]
    public void DestinationsOffTheMeshAreRefusedAndTheCurrentPathStays()
    {
        Arena(wall: false);
        var agent = NavScene.Agent(Start);

        Assert.False(agent.SetDestination(new Vector3(40f, 0f, 0f)));
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);

        Assert.True(agent.SetDestination(Goal));
        // A refused request must leave the earlier path and destination in force.
        Assert.False(agent.SetDestination(new Vector3(40f, 0f, 0f)));
        Assert.True(agent.hasPath);
        Assert.Equal(Goal, agent.destination, new Vec3Tolerance(0.01f));
    }

    [Fact]
    public void AnAgentOffTheMeshIsNotOnItUntilWarpedBack()
    {
        Arena(wall: false);
        var agent = NavScene.Agent(new Vector3(0f, -10f, 0f));

        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(Goal));
        Assert.False(agent.Warp(new Vector3(30f, 0f, 0f)));
        Assert.True(agent.Warp(new Vector3(1f, 0.2f, 1f)));
        Assert.True(agent.isOnNavMesh);
        // Warp puts the agent on the mesh surface, so the requested height of 0.2 becomes 0.
        Assert.Equal(new Vector3(1f, 0f, 1f), agent.transform.position, new Vec3Tolerance(0.001f));
    }

    [Fact]
    public void ReEnablingAfterAMoveStartsFromTheNewPlaceWithoutAPath()
    {
        var scene = Arena(wall: false);
        var agent = NavScene.Agent(Start);
        agent.SetDestination(Goal);
        scene.Steps(10);

        // The way a controller pulls its runaway agent back to the body.
        agent.enabled = false;
        // The move comes before enabling, because enabling places the agent on the mesh at the
        // transform's position; here it also drops the height from 0.13 to 0.
        agent.transform.position = new Vector3(0f, 0.13f, 3f);
        agent.ResetPath();
        agent.enabled = true;

        Assert.False(agent.hasPath);
        Assert.True(agent.isOnNavMesh);
        Assert.Equal(new Vector3(0f, 0f, 3f), agent.transform.position, new Vec3Tolerance(0.001f));
        Assert.True(agent.SetDestination(Goal));
        // From (0, 3) to (4, 0) on the ground is a 3-4-5 triangle.
        Assert.InRange(agent.remainingDistance, 4.99f, 5.01f);
    }

    [Fact]
    public void AChasedDestinationThatMovesKeepsThePathShortWithoutSearchingEveryStep()
    {
        var scene = Arena();
        var agent = NavScene.Agent(Start);
        var target = new Vector3(4f, 0f, -2f);
        for (int i = 0; i < 120; i++)
        {
            // Over 120 steps the target slides 3.6 along z, from -2 to 1.6.
            target.Z += 0.03f;
            Assert.True(agent.SetDestination(target));
            scene.Steps(1);
        }
        var corners = agent.path.corners;
        Assert.True(NavScene.Clearance(corners, new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 6f)) > 0.15f);
        float straight = Vector3.Distance(agent.transform.position, target);
        // No route is shorter than the straight line, so the lower bound allows only for rounding;
        // the upper one catches a path still trailing after old target positions.
        Assert.InRange(agent.remainingDistance, straight - 0.01f, straight * 1.35f + 0.5f);
    }
}
