/*
 * Pins down when the engine calls a behaviour's callbacks, using Probe components that write
 * "object.Callback" lines to a list. Each test builds objects, changes their active or enabled
 * state or destroys them, runs frames and compares the log. Activation changes call OnEnable and
 * OnDisable at once, while Start waits for a frame and destruction for a frame's end. Probes that
 * share one list show the order between objects; a probe made without a list keeps its own.
 */
namespace Flopster.Engine.Tests.Core;

public sealed class LifecycleTests
{
    // Twenty of these make one fixed step, which keeps FixedUpdate out of the logs below.
    const float ShortFrame = 0.001f;

    [Fact]
    public void AddingToAnActiveObjectRunsAwakeAndOnEnableAtOnceAndStartBeforeTheFirstUpdate()
    {
        var engine = new GameEngine();
        var probe = new GameObject("a").AddComponent(new Probe());

        // No frame has run yet, so both lines must have come from inside AddComponent.
        Assert.Equal(["a.Awake", "a.OnEnable"], probe.Log);

        engine.Frame(ShortFrame);
        engine.Frame(ShortFrame);

        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate"], probe.Log);
    }

    [Fact]
    public void OnAnInactiveObjectEveryCallbackWaitsUntilItIsActivated()
    {
        var engine = new GameEngine();
        var parent = new GameObject("parent");
        // Switched off before the child exists, so the child is never active in the hierarchy
        // although its own flag is untouched.
        parent.SetActive(false);
        var child = new GameObject("child", parent.transform);
        var probe = child.AddComponent(new Probe());
        engine.RunFrames(3, ShortFrame);

        Assert.Empty(probe.Log);
        Assert.False(probe.isActiveAndEnabled);

        parent.SetActive(true);
        // SetActive makes these calls itself, before any frame; only Start is left for the next
        // frame.
        Assert.Equal(["child.Awake", "child.OnEnable"], probe.Log);
        engine.Frame(ShortFrame);
        Assert.Equal(["child.Awake", "child.OnEnable", "child.Start", "child.Update", "child.LateUpdate"], probe.Log);
    }

    [Fact]
    public void ABehaviourAddedDisabledIsAwokenButNotEnabledOrStartedUntilEnabled()
    {
        var engine = new GameEngine();
        // The initializer clears enabled before AddComponent sees the probe. Awake still runs,
        // because it depends on the object being active and not on the behaviour being enabled.
        var probe = new GameObject("a").AddComponent(new Probe { enabled = false });
        engine.RunFrames(2, ShortFrame);
        Assert.Equal(["a.Awake"], probe.Log);

        probe.enabled = true;
        engine.Frame(ShortFrame);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], probe.Log);
    }

    [Fact]
    public void StartRunsOnceWhateverTheBehaviourAndItsObjectDoBeforeOrAfter()
    {
        var engine = new GameEngine();
        var go = new GameObject("a");
        var probe = go.AddComponent(new Probe());
        // Switched off before its first frame: Start must wait for the next enable, not be lost.
        probe.enabled = false;
        engine.RunFrames(2, ShortFrame);
        Assert.Equal(0, probe.Count("Start"));

        probe.enabled = true;
        engine.Frame(ShortFrame);
        // Toggling the object and then the behaviour enables the probe twice more, and neither may
        // bring Start back.
        go.SetActive(false);
        go.SetActive(true);
        probe.enabled = false;
        probe.enabled = true;
        engine.RunFrames(3, ShortFrame);

        Assert.Equal(1, probe.Count("Start"));
        // One frame before the toggles and three after them; the two frames spent disabled add
        // nothing.
        Assert.Equal(4, probe.Count("Update"));
        Assert.True(probe.Log.IndexOf("a.Start") < probe.Log.IndexOf("a.Update"));
    }

    [Fact]
    public void SetActiveOnAnAncestorDisablesAndReenablesTheActiveSubtreeOnly()
    {
        var engine = new GameEngine();
        var log = new List<string>();
        var root = new GameObject("root");
        var child = new GameObject("child", root.transform);
        var grandchild = new GameObject("grandchild", child.transform);
        var sleeper = new GameObject("sleeper", root.transform);
        // All four probes write to one list, so the order between objects can be compared.
        root.AddComponent(new Probe(log));
        child.AddComponent(new Probe(log));
        grandchild.AddComponent(new Probe(log));
        sleeper.AddComponent(new Probe(log));
        // Sleeper is off by its own flag, so switching the root off and on must leave it alone.
        sleeper.SetActive(false);
        engine.Frame(ShortFrame);
        log.Clear();

        root.SetActive(false);
        // Parents come before their children, when disabling as well as when enabling. Sleeper is
        // missing because it was already inactive.
        Assert.Equal(["root.OnDisable", "child.OnDisable", "grandchild.OnDisable"], log);
        Assert.False(grandchild.activeInHierarchy);
        // activeSelf is the object's own flag, which an ancestor's state does not change.
        Assert.True(grandchild.activeSelf);

        log.Clear();
        engine.RunFrames(2, ShortFrame);
        Assert.Empty(log);

        root.SetActive(true);
        Assert.Equal(["root.OnEnable", "child.OnEnable", "grandchild.OnEnable"], log);
        Assert.False(sleeper.activeInHierarchy);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        var engine = new GameEngine();
        var log = new List<string>();
        var victim = new GameObject("victim");
        victim.AddComponent(new Probe(log));
        var killer = new GameObject("killer").AddComponent(new Probe(log));
        bool foundAfterDestroy = false;
        killer.WhenUpdate = _ =>
        {
            // IsDestroyed stays false for the whole frame in which Destroy is called, so this
            // guard only stops the work in later frames.
            if (victim.IsDestroyed) return;
            GameObject.Destroy(victim);
            foundAfterDestroy = GameObject.Find("victim") == victim;
        };
        engine.Frame(ShortFrame);

        // Callbacks swallow exceptions, so what they saw is checked out here.
        Assert.True(foundAfterDestroy);
        Assert.True(victim.IsDestroyed);
        Assert.Null(GameObject.Find("victim"));
        // Drops the setup callbacks, leaving the per-frame calls and the teardown.
        var frame = log.Where(l => !l.EndsWith("Awake") && !l.EndsWith("OnEnable") && !l.EndsWith("Start")).ToList();
        // The victim still gets its LateUpdate in the frame it is destroyed; its teardown comes
        // after every LateUpdate.
        Assert.Equal(["victim.Update", "killer.Update", "victim.LateUpdate", "killer.LateUpdate", "victim.OnDisable", "victim.OnDestroy"], frame);

        log.Clear();
        engine.Frame(ShortFrame);
        Assert.Equal(["killer.Update", "killer.LateUpdate"], log);
    }

    [Fact]
    public void DestroyingAnObjectTearsDownItsChildrenAndOnlyAwokenBehavioursGetOnDestroy()
    {
        var engine = new GameEngine();
        var log = new List<string>();
        var root = new GameObject("root");
        root.AddComponent(new Probe(log));
        var child = new GameObject("child", root.transform);
        child.AddComponent(new Probe(log));
        var never = new GameObject("never", root.transform);
        // Switched off before the probe is added, so that probe never gets Awake and must not get
        // OnDestroy either.
        never.SetActive(false);
        never.AddComponent(new Probe(log));
        log.Clear();

        GameObject.Destroy(root);
        // Destroy only makes a request here; no callback runs until the frame below.
        Assert.Empty(log);
        engine.Frame(ShortFrame);

        Assert.Contains("child.OnDestroy", log);
        Assert.Contains("root.OnDestroy", log);
        Assert.DoesNotContain(log, l => l.StartsWith("never."));
        Assert.True(child.IsDestroyed);
        Assert.True(never.IsDestroyed);
    }

    [Fact]
    public void DestroyWithADelayWaitsForThatMuchScaledTime()
    {
        var engine = new GameEngine();
        var go = new GameObject("a");
        GameObject.Destroy(go, 0.6f);

        // Two frames make 0.5 s, short of the 0.6 s delay.
        engine.RunFrames(2, 0.25f);
        Assert.False(go.IsDestroyed);
        // With the scale at 0 the next four frames add no scaled time, though they pass a full
        // unscaled second. The last frame then brings the total to 0.75 s, past the delay.
        Time.timeScale = 0f;
        engine.RunFrames(4, 0.25f);
        Assert.False(go.IsDestroyed);
        Time.timeScale = 1f;
        engine.Frame(0.25f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void DestroyingOneComponentLeavesTheObjectAndItsOtherComponents()
    {
        var engine = new GameEngine();
        var go = new GameObject("a");
        var first = go.AddComponent(new Probe());
        var second = go.AddComponent(new Probe());
        // Both probes are of one type on one object, so this must remove the given instance and
        // not just the first match. Their separate logs keep the counts apart although both write
        // the name "a".
        GameObject.Destroy(first);
        engine.Frame(ShortFrame);

        Assert.True(first.IsDestroyed);
        Assert.Equal(1, first.Count("OnDestroy"));
        Assert.False(go.IsDestroyed);
        Assert.Same(second, go.GetComponent<Probe>());
        Assert.Equal(1, second.Count("Update"));
    }

    [Fact]
    [ExpectedError("threw: System.InvalidOperationException: boom")]
    public void ACallbackThatThrowsIsLoggedAndTheFrameGoesOn()
    {
        var engine = new GameEngine();
        // Must be disposed, as it changes the static log settings and puts them back only then.
        using var capture = new LogCapture();
        var faulty = new GameObject("faulty").AddComponent(new Probe());
        // Probe writes its "Update" line before calling this, so the throw comes after the line is
        // logged.
        faulty.WhenUpdate = _ => throw new InvalidOperationException("boom");
        var healthy = new GameObject("healthy").AddComponent(new Probe());
        engine.RunFrames(2, ShortFrame);

        Assert.Equal(2, healthy.Count("Update"));
        // A throwing Update costs the faulty probe neither its LateUpdate in that frame nor its
        // calls in the next.
        Assert.Equal(2, faulty.Count("LateUpdate"));
        // One error per frame: the behaviour keeps being called after it has thrown.
        Assert.Equal(2, capture.Errors.Count(e => e.Contains("boom")));
    }
}
