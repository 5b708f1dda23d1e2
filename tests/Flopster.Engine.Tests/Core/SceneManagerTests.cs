/*
 * Checks how SceneManager swaps scenes: LoadScene only records a request, and the end of the frame
 * tears down the old objects and runs the new scene's registered builder. Most tests register
 * Alpha and Beta, request a load, run a frame and then look at which objects and log lines remain.
 * Objects marked with DontDestroyOnLoad outlive the swap, while pending calls and coroutines of
 * the old scene do not. Unknown names and failing builders are logged and leave the manager able
 * to go on.
 */
namespace Flopster.Engine.Tests.Core;

public sealed class SceneManagerTests
{
    // Short frames keep FixedUpdate out of the logs.
    const float Frame = 0.005f;

    /// <summary>Registers two scenes, each a root named after it with a child "Ground".</summary>
    static void RegisterScenes(List<string> log)
    {
        // Each pass of a foreach has its own variable, so each builder keeps its own scene's name
        // although it runs much later.
        foreach (var name in new[] { "Alpha", "Beta" })
        {
            SceneManager.Register(name, () =>
            {
                var root = new GameObject(name + "Root");
                // Both scenes use the same child name, so a leftover from the old scene would show
                // up as a second "Ground".
                new GameObject("Ground", root.transform);
                root.AddComponent(new Probe(log));
            });
        }
    }

    [Fact]
    public void ALoadReplacesTheSceneAtTheEndOfTheFrameAndIsReportedAsLoadingUntilThen()
    {
        var engine = new GameEngine();
        var log = new List<string>();
        RegisterScenes(log);
        var loaded = new List<string>();
        SceneManager.SceneLoaded += loaded.Add;
        SceneManager.LoadScene("Alpha");
        engine.Frame(Frame);
        Assert.Equal("Alpha", SceneManager.ActiveSceneName);
        var oldRoot = GameObject.Find("AlphaRoot")!;

        // Set inside callbacks and asserted outside, because the engine catches what callbacks
        // throw and a failed assert there would not fail the test.
        bool loadingInLateUpdate = false, oldSceneInLateUpdate = false;
        // AlphaRoot now has two probes writing to the same list, so its callbacks are logged
        // twice.
        var requester = oldRoot.AddComponent(new Probe(log));
        requester.WhenUpdate = _ => SceneManager.LoadScene("Beta");
        requester.WhenLateUpdate = _ =>
        {
            // LateUpdate follows the Update that made the request, so it sees the load pending and
            // the old scene still in place.
            loadingInLateUpdate = SceneManager.IsLoading;
            oldSceneInLateUpdate = GameObject.Find("AlphaRoot") == oldRoot && GameObject.Find("BetaRoot") == null;
        };
        log.Clear();
        engine.Frame(Frame);

        Assert.True(loadingInLateUpdate);
        Assert.True(oldSceneInLateUpdate);
        Assert.False(SceneManager.IsLoading);
        Assert.Equal("Beta", SceneManager.ActiveSceneName);
        Assert.Equal(["Alpha", "Beta"], loaded);
        Assert.True(oldRoot.IsDestroyed);
        Assert.Null(GameObject.Find("AlphaRoot"));
        Assert.NotNull(GameObject.Find("BetaRoot"));
        Assert.Single(GameObject.FindObjectsOfType<Transform>(), t => t.name == "Ground");
        // Distinct folds the doubled lines of AlphaRoot's two probes. The old scene is torn down
        // before the new one wakes, and BetaRoot has no Start yet because it was built after this
        // frame's updates.
        Assert.Equal(["AlphaRoot.OnDisable", "AlphaRoot.OnDestroy", "BetaRoot.Awake", "BetaRoot.OnEnable"],
            log.Where(l => l.EndsWith("OnDisable") || l.EndsWith("OnDestroy") || l.StartsWith("BetaRoot")).Distinct());

        log.Clear();
        engine.Frame(Frame);
        Assert.Equal(["BetaRoot.Start", "BetaRoot.Update", "BetaRoot.LateUpdate"], log);
    }

    [Fact]
    public void ObjectsMarkedToSurviveStayWithTheirChildren()
    {
        var engine = new GameEngine();
        var log = new List<string>();
        RegisterScenes(log);
        var keeper = new GameObject("Keeper");
        var keeperChild = new GameObject("KeeperChild", keeper.transform);
        var keeperProbe = keeperChild.AddComponent(new Probe());
        // Marking a child keeps its whole tree, as the tree moves as one.
        GameObject.DontDestroyOnLoad(keeperChild);
        // Made directly and not by a scene builder, yet unmarked, so the first load must remove it
        // too.
        var plain = new GameObject("Plain");

        SceneManager.LoadScene("Alpha");
        engine.Frame(Frame);
        // A second load shows that the mark lasts beyond one scene change.
        SceneManager.LoadScene("Beta");
        engine.Frame(Frame);

        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeperChild, GameObject.Find("KeeperChild"));
        // The probe has its own log, apart from the scenes' shared one.
        Assert.Equal(0, keeperProbe.Count("OnDestroy"));
        Assert.True(plain.IsDestroyed);
        Assert.Null(GameObject.Find("AlphaRoot"));
    }

    [Fact]
    [ExpectedError("has not been registered")]
    public void AnUnknownSceneIsLoggedAndIgnored()
    {
        var engine = new GameEngine();
        using var capture = new LogCapture();
        RegisterScenes(new List<string>());
        SceneManager.LoadScene("Alpha");
        engine.Frame(Frame);

        SceneManager.LoadScene("NoSuchScene");
        // The bad name is turned down inside LoadScene, so nothing is pending even before the next
        // frame.
        Assert.False(SceneManager.IsLoading);
        engine.Frame(Frame);
        Assert.Equal("Alpha", SceneManager.ActiveSceneName);
        Assert.NotNull(GameObject.Find("AlphaRoot"));
        Assert.Contains(capture.Errors, e => e.Contains("NoSuchScene"));

        // A bad name does not cancel a good request made before it.
        SceneManager.LoadScene("Beta");
        SceneManager.LoadScene("NoSuchScene");
        Assert.True(SceneManager.IsLoading);
        engine.Frame(Frame);
        Assert.Equal("Beta", SceneManager.ActiveSceneName);
    }

    [Fact]
    [ExpectedError("builder fault")]
    public void ABuilderThatThrowsIsLoggedAndTheLoadStillEnds()
    {
        var engine = new GameEngine();
        using var capture = new LogCapture();
        // Creates an object and then throws, to show what becomes of a half-built scene.
        SceneManager.Register("Broken", () =>
        {
            new GameObject("BeforeTheFault");
            throw new InvalidOperationException("builder fault");
        });
        SceneManager.LoadScene("Broken");
        engine.Frame(Frame);

        Assert.False(SceneManager.IsLoading);
        // The scene counts as active with whatever was built before the fault. This differs from a
        // failed Prefab build, which is removed.
        Assert.Equal("Broken", SceneManager.ActiveSceneName);
        Assert.NotNull(GameObject.Find("BeforeTheFault"));
        Assert.Contains(capture.Errors, e => e.Contains("builder fault"));
    }

    [Fact]
    public void RoutinesAndDelayedCallsOfTheOldSceneEndWithIt()
    {
        var engine = new GameEngine();
        RegisterScenes(new List<string>());
        // Not marked to survive, so it goes with the load, which must also drop its delayed call
        // and its coroutine.
        var caller = new GameObject("Caller").AddComponent<Timing.Pinger>();
        caller.Invoke(nameof(Timing.Pinger.Ping), 0.5f);
        bool resumed = false;
        caller.StartCoroutine(Wait());
        // The local function shares the resumed variable, so a routine that outlived the scene
        // would be seen by the assert below.
        IEnumerator<object?> Wait() { yield return new WaitForSeconds(0.5f); resumed = true; }

        SceneManager.LoadScene("Alpha");
        // The load happens at the end of the first of these frames; the rest give leftover timers
        // a chance to fire.
        engine.RunFrames(60);

        Assert.Equal(0, caller.Pings);
        Assert.False(resumed);
    }
}
