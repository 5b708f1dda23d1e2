/*
 * Checks how the static navigation mesh follows scene loads, rebuilds and new engines, and that
 * agent movement is repeatable. The mesh outlives any one object, so each run starts by
 * constructing a NavScene, whose new engine clears it. Colliders placed by the NavScene helpers
 * become a mesh through Build or through the first query that needs one, and the tests then read
 * the result as path lengths, agent state or positions.
 */
namespace Flopster.Engine.Tests.Navigation;

public sealed class NavMeshSceneTests
{
    static void Register()
    {
        // Arena A has a wall across the middle; arena B is open.
        SceneManager.Register("NavWalled", () =>
        {
            NavScene.Floor();
            NavScene.Wall(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 6f));
        });
        SceneManager.Register("NavOpen", () => NavScene.Floor());
    }

    [Fact]
    public void TheMeshIsBuiltOnFirstUseAfterEachLoadWithTheSettingsOfTheLastBuild()
    {
        var scene = new NavScene();
        Register();
        SceneManager.LoadScene("NavWalled");
        scene.Steps(1);
        var walled = NavScene.Build();
        float around = NavScene.Length(NavScene.Path(new Vector3(-4f, 0f, 0f), new Vector3(4f, 0f, 0f)).corners);
        var survivor = NavScene.Agent(new Vector3(-4f, 0f, 0f));
        // The agent must outlive the load, so that a destination set on the old mesh meets the new
        // scene.
        GameObject.DontDestroyOnLoad(survivor.gameObject);
        survivor.SetDestination(new Vector3(4f, 0f, 0f));

        SceneManager.LoadScene("NavOpen");
        scene.Steps(1);

        // Reading data does not build, so it is still null after the load and a step; the agent
        // queries below cause the build that the second read finds.
        Assert.Null(NavMesh.data);
        Assert.False(survivor.hasPath);
        Assert.True(survivor.isOnNavMesh);
        var open = NavMesh.data;
        Assert.NotNull(open);
        Assert.NotSame(walled, open);
        Assert.Equal(NavScene.Settings, open!.settings);
        float straight = NavScene.Length(NavScene.Path(new Vector3(-4f, 0f, 0f), new Vector3(4f, 0f, 0f)).corners);
        // The wall ends at z = ±3 and the radius of 0.3 pushes the corners to about (±0.8, 3.3),
        // so the detour is 2 × 4.6 + 1.6, about 10.8, against 8 straight.
        Assert.True(around > 10f, $"around the wall {around}");
        Assert.Equal(8f, straight, 3);
    }

    [Fact]
    public void ARebuildInTheSameSceneKeepsTheAgentsDestination()
    {
        var scene = new NavScene();
        NavScene.Floor();
        NavScene.Build();
        var agent = NavScene.Agent(new Vector3(-4f, 0f, 0f));
        agent.SetDestination(new Vector3(4f, 0f, 0f));
        // The wall comes after the destination, so only a new path on the rebuilt mesh can exceed
        // 10.
        NavScene.Wall(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 6f));

        NavMesh.MarkDirty();
        scene.Steps(1);

        Assert.True(agent.hasPath);
        Assert.True(agent.remainingDistance > 10f, $"still straight: {agent.remainingDistance}");
    }

    [Fact]
    public void ANewEngineForgetsTheMeshAndItsObstacles()
    {
        _ = new NavScene();
        NavScene.Floor();
        NavScene.Build();
        NavScene.Obstacle(Vector3.Zero, Vector3.One);

        _ = new NavScene();

        Assert.Null(NavMesh.data);
        NavScene.Floor();
        // The old scene's obstacle no longer cuts the new mesh.
        Assert.True(NavMesh.SamplePosition(Vector3.Zero, out _, 0.1f));
    }

    [Fact]
    public void TheSameRunGivesTheSamePathsAndPositions()
    {
        Assert.Equal(Run(), Run());
    }

    static List<Vector3> Run()
    {
        var scene = new NavScene();
        NavScene.Floor();
        NavScene.Wall(new Vector3(0f, 1f, 1f), new Vector3(1f, 2f, 6f));
        NavScene.Wall(new Vector3(3f, 1f, -2f), new Vector3(4f, 2f, 1f));
        NavScene.Build();
        var a = NavScene.Agent(new Vector3(-5f, 0f, -3f));
        var b = NavScene.Agent(new Vector3(6f, 0f, 4f));
        var body = NavScene.Obstacle(new Vector3(-2f, 0.2f, 5f), new Vector3(0.5f, 0.4f, 1.2f));
        var trace = new List<Vector3>();
        for (int i = 0; i < 200; i++)
        {
            a.SetDestination(b.transform.position);
            // Every 40 steps b gets a new goal, for example (-4, 0, 4.4) at i = 40, while a chases
            // it with a fresh path each step.
            if (i % 40 == 0) b.SetDestination(new Vector3(-6f + i * 0.05f, 0f, 6f - i * 0.04f));
            body.transform.position += new Vector3(0.02f, 0f, -0.01f);
            scene.Steps(1);
            trace.Add(a.transform.position);
            trace.Add(b.transform.position);
        }
        trace.AddRange(a.path.corners);
        return trace;
    }
}
