/*
 * Covers coroutines on a GameEngine stepped by hand: when a routine resumes, what it can wait on
 * and what ends it. A test starts an iterator on a Host, steps quarter-second frames, then
 * compares a log, a tick counter or IsDone. StartCoroutine runs the body to its first wait within
 * the call, so a counter placed before the yield is one ahead of the frames stepped. Within a
 * frame, ordinary waits resume first, then LateUpdate runs, then end-of-frame waits resume.
 */
using System.Collections;

namespace Flopster.Engine.Tests.Timing;

public sealed class RoutineTests
{
    /// <summary>
    /// A quarter is exact in binary, so sums of frames can be compared for equality.
    /// </summary>
    const float Frame = 0.25f;

    /// <summary>A behaviour that only hosts routines; its LateUpdate marks the frame's end in the log.</summary>
    sealed class Host(List<string> log) : Behaviour
    {
        /// <summary>
        /// Gives each host its own list, so the logs of two hosts do not mix.
        /// </summary>
        public Host() : this(new List<string>()) { }
        public List<string> Log => log;
        protected override void LateUpdate() => log.Add("late update");
    }

    static Host NewHost(string name = "host") => new GameObject(name).AddComponent(new Host());

    [Fact]
    public void ARoutineRunsAtOnceToItsFirstWaitAndYieldingNullWaitsOneFrame()
    {
        var engine = new GameEngine();
        var host = NewHost();
        var log = host.Log;
        IEnumerator Steps()
        {
            log.Add("step 1");
            yield return null;
            log.Add("step 2");
            yield return null;
            log.Add("step 3");
        }

        var routine = host.StartCoroutine(Steps());
        Assert.Equal(["step 1"], log);
        engine.Frame(Frame);
        engine.Frame(Frame);
        engine.Frame(Frame);

        // The routine finishes in the second frame, so the third adds only its LateUpdate entry.
        Assert.Equal(["step 1", "step 2", "late update", "step 3", "late update", "late update"], log);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void WaitForSecondsUsesScaledTimeAndTheRealtimeWaitDoesNot()
    {
        var engine = new GameEngine();
        var host = NewHost();
        // -1 means not yet resumed, since the recorded times cannot be negative.
        float scaledDoneAt = -1, realDoneAt = -1;
        IEnumerator Scaled() { yield return new WaitForSeconds(1f); scaledDoneAt = Time.realtimeSinceStartup; }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(1f); realDoneAt = Time.realtimeSinceStartup; }
        host.StartCoroutine(Scaled());
        host.StartCoroutine(Real());

        engine.Frame(Frame);
        Time.timeScale = 0f;
        engine.RunFrames(6, Frame);
        // Real time reaches 1 s on the fourth frame, while scaled time has stood at 0.25 s since
        // the first.
        Assert.Equal(1f, realDoneAt);
        Assert.Equal(-1, scaledDoneAt);

        Time.timeScale = 1f;
        engine.RunFrames(2, Frame);
        // Scaled time is now 0.25 + 2 * 0.25 = 0.75 s. The next frame brings it to 1 s; that is
        // the tenth frame overall, so real time reads 2.5 s.
        Assert.Equal(-1, scaledDoneAt);
        engine.Frame(Frame);
        Assert.Equal(2.5f, scaledDoneAt);
    }

    [Fact]
    public void WaitForEndOfFrameResumesAfterLateUpdateOfTheSameFrame()
    {
        var engine = new GameEngine();
        var host = NewHost();
        var log = host.Log;
        IEnumerator AtTheEnd()
        {
            // Carries the routine into the first frame, so that its end-of-frame wait starts
            // before that frame's LateUpdate.
            yield return null;
            log.Add("routine");
            yield return new WaitForEndOfFrame();
            log.Add("end of frame");
            yield return new WaitForEndOfFrame();
            log.Add("end of next frame");
        }
        host.StartCoroutine(AtTheEnd());

        engine.Frame(Frame);
        engine.Frame(Frame);

        // The second wait begins at the end of frame one and must last until the end of frame two,
        // not resume in the same pass.
        Assert.Equal(["routine", "late update", "end of frame", "late update", "end of next frame"], log);
    }

    [Fact]
    public void WaitUntilResumesOnTheFirstFrameItsConditionHolds()
    {
        var engine = new GameEngine();
        var host = NewHost();
        bool open = false;
        int resumedOnFrame = 0;
        IEnumerator Gate() { yield return new WaitUntil(() => open); resumedOnFrame = Time.frameCount; }
        host.StartCoroutine(Gate());

        engine.RunFrames(3, Frame);
        Assert.Equal(0, resumedOnFrame);
        open = true;
        engine.RunFrames(3, Frame);
        // The condition turns true between frames three and four, so frame four is the first that
        // can see it.
        Assert.Equal(4, resumedOnFrame);
    }

    [Fact]
    public void NestedRoutinesRunToTheirEndBeforeTheOuterOneGoesOn()
    {
        var engine = new GameEngine();
        var host = NewHost();
        var log = new List<string>();
        IEnumerator Inner(string name)
        {
            log.Add(name + " begins");
            yield return new WaitForSeconds(0.5f);
            log.Add(name + " ends");
        }
        IEnumerator Outer()
        {
            // A bare iterator is run as a nested routine, while the later yield waits on one
            // started separately; the outer routine must wait for both in full.
            yield return Inner("nested");
            log.Add("between");
            yield return host.StartCoroutine(Inner("started"));
            log.Add("outer ends");
        }
        var outer = host.StartCoroutine(Outer());

        engine.Frame(Frame);
        Assert.Equal(["nested begins"], log);
        // The nested wait ends at 0.5 s and the started one 0.5 s later, well within the 1.75 s
        // stepped in all.
        engine.RunFrames(6, Frame);

        Assert.Equal(["nested begins", "nested ends", "between", "started begins", "started ends", "outer ends"], log);
        Assert.True(outer.IsDone);
    }

    [Fact]
    public void DeactivatingTheObjectStopsItsRoutinesForGood()
    {
        var engine = new GameEngine();
        var host = NewHost();
        int ticks = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        var routine = host.StartCoroutine(Forever());
        engine.RunFrames(2, Frame);
        // One tick comes from the start and one from each of the two frames.
        Assert.Equal(3, ticks);

        host.gameObject.SetActive(false);
        engine.RunFrames(2, Frame);
        host.gameObject.SetActive(true);
        // Reactivating must not revive the routine, so the count stays at 3.
        engine.RunFrames(2, Frame);

        Assert.Equal(3, ticks);
        // IsDone also covers a routine that was stopped, not only one that ran to its end.
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void DeactivatingAnAncestorStopsTheRoutinesOfADisabledBehaviourToo()
    {
        var engine = new GameEngine();
        var parent = new GameObject("parent");
        var host = new GameObject("host", parent.transform).AddComponent(new Host());
        int ticks = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        var routine = host.StartCoroutine(Forever());
        host.enabled = false;
        engine.Frame(Frame);
        // The start and one frame give two ticks, which shows that disabling alone did not stop
        // the routine. Deactivating the parent must therefore still reach a behaviour that is
        // already disabled.
        Assert.Equal(2, ticks);

        parent.SetActive(false);
        engine.RunFrames(2, Frame);

        Assert.Equal(2, ticks);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void DisablingTheBehaviourAloneLetsItsRoutinesRun()
    {
        var engine = new GameEngine();
        var host = NewHost();
        int ticks = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        host.StartCoroutine(Forever());
        host.enabled = false;
        engine.RunFrames(2, Frame);

        // One tick at the start and two from the frames, the same as for an enabled behaviour.
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void DestroyingTheObjectStopsItsRoutinesAtTheEndOfTheFrame()
    {
        var engine = new GameEngine();
        var host = NewHost();
        int ticks = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        var routine = host.StartCoroutine(Forever());
        GameObject.Destroy(host.gameObject);
        engine.RunFrames(3, Frame);

        // It still gets its turn in the frame of the destroy.
        Assert.Equal(2, ticks);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void ARoutineCannotStartOnAnInactiveObject()
    {
        var engine = new GameEngine();
        using var capture = new LogCapture();
        var host = NewHost();
        host.gameObject.SetActive(false);
        bool ran = false;
        // The flag is set before any wait, so it would turn true within StartCoroutine if the body
        // ran at all.
        IEnumerator Body() { ran = true; yield break; }

        // The caller still gets a routine object, already done, so code that checks it needs no
        // special case.
        var routine = host.StartCoroutine(Body());
        engine.Frame(Frame);

        Assert.False(ran);
        Assert.True(routine.IsDone);
        Assert.Single(capture.Warnings, w => w.Contains("inactive"));
    }

    [Fact]
    public void StopCoroutineStopsOneAndStopAllCoroutinesTheRest()
    {
        var engine = new GameEngine();
        var host = NewHost();
        int a = 0, b = 0, c = 0;
        // The tick follows the yield, so starting counts nothing and each counter equals the
        // frames its routine lived through.
        IEnumerator Count(Action tick) { while (true) { yield return null; tick(); } }
        var first = host.StartCoroutine(Count(() => a++));
        host.StartCoroutine(Count(() => b++));
        host.StartCoroutine(Count(() => c++));
        var otherHost = NewHost("other");
        int other = 0;
        otherHost.StartCoroutine(Count(() => other++));

        engine.Frame(Frame);
        host.StopCoroutine(first);
        engine.Frame(Frame);
        host.StopAllCoroutines();
        engine.Frame(Frame);

        // The first routine had one frame, its two siblings two, and the other host's routine,
        // which StopAllCoroutines on this host does not touch, all three.
        Assert.Equal((1, 2, 2, 3), (a, b, c, other));
    }

    [Fact]
    [ExpectedError("routine fault")]
    public void ARoutineThatThrowsIsLoggedAndEndsWithoutHarmingOthers()
    {
        var engine = new GameEngine();
        using var capture = new LogCapture();
        var host = NewHost();
        int ticks = 0;
        // The yield puts the throw inside a frame and not inside StartCoroutine, so it is the
        // engine's stepping that has to contain it.
        IEnumerator Faulty() { yield return null; throw new InvalidOperationException("routine fault"); }
        IEnumerator Healthy() { while (true) { yield return null; ticks++; } }
        var faulty = host.StartCoroutine(Faulty());
        host.StartCoroutine(Healthy());
        engine.RunFrames(3, Frame);

        Assert.True(faulty.IsDone);
        // The healthy routine ticks in all three frames, including the one in which the other
        // fails.
        Assert.Equal(3, ticks);
        Assert.Single(capture.Errors, e => e.Contains("routine fault"));
    }
}
