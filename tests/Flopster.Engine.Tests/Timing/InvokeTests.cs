/*
 * Drives delayed and repeated calls by method name on a GameEngine stepped by hand, with Pinger
 * components counting what fires. A test makes the engine, schedules calls on a new Pinger, steps
 * frames, then reads the counters, the recorded times or IsInvoking. A call fires in the frame
 * whose time reaches its due time, so the expected counts follow from adding up frames.
 */
namespace Flopster.Engine.Tests.Timing;

public sealed class InvokeTests
{
    // Quarter-second frames keep the sums of frame times exact.
    const float Frame = 0.25f;

    [Fact]
    public void ADelayedCallFiresOnceWhenItsTimeHasCome()
    {
        var engine = new GameEngine();
        var pinger = new GameObject("pinger").AddComponent<Pinger>();
        pinger.Invoke("Ping", 1f);

        // Three frames reach only 0.75 s; the fourth lands on exactly 1 s and fires the call.
        engine.RunFrames(3, Frame);
        Assert.Equal(0, pinger.Pings);
        Assert.True(pinger.IsInvoking("Ping"));
        engine.Frame(Frame);
        Assert.Equal(1, pinger.Pings);
        Assert.Equal([1f], pinger.PingTimes);
        engine.RunFrames(8, Frame);
        Assert.Equal(1, pinger.Pings);
        Assert.False(pinger.IsInvoking("Ping"));
    }

    [Fact]
    public void ARepeatedCallFiresFirstAfterItsDelayThenAtItsRate()
    {
        var engine = new GameEngine();
        var pinger = new GameObject("pinger").AddComponent<Pinger>();
        pinger.InvokeRepeating("Ping", 0.5f, 0.75f);

        engine.RunFrames(12, Frame);

        // Twelve frames end at 3 s, and a fifth call would be due at 0.5 + 4 * 0.75 = 3.5 s.
        Assert.Equal([0.5f, 1.25f, 2f, 2.75f], pinger.PingTimes);
    }

    [Fact]
    public void CancellingByNameCancelsOnlyThatName()
    {
        var engine = new GameEngine();
        var pinger = new GameObject("pinger").AddComponent<Pinger>();
        var other = new GameObject("other").AddComponent<Pinger>();
        pinger.Invoke("Ping", 0.5f);
        pinger.InvokeRepeating("Ping", 0.5f, 0.5f);
        pinger.Invoke("Pong", 0.5f);
        other.Invoke("Ping", 0.5f);

        // The single and the repeating Ping both go, while Pong and the other object's Ping stay
        // scheduled.
        pinger.CancelInvoke("Ping");
        Assert.False(pinger.IsInvoking("Ping"));
        Assert.True(pinger.IsInvoking("Pong"));
        engine.RunFrames(4, Frame);

        Assert.Equal(0, pinger.Pings);
        Assert.Equal(1, pinger.Pongs);
        Assert.Equal(1, other.Pings);
    }

    [Fact]
    public void CancelInvokeWithoutANameCancelsEverythingOnThatBehaviour()
    {
        var engine = new GameEngine();
        var pinger = new GameObject("pinger").AddComponent<Pinger>();
        pinger.InvokeRepeating("Ping", 0.25f, 0.25f);
        pinger.Invoke("Pong", 1f);
        // This frame lets the first Ping through at 0.25 s, so the cancel below has to stop a
        // repeat that is already running.
        engine.Frame(Frame);

        pinger.CancelInvoke();
        engine.RunFrames(8, Frame);

        Assert.Equal(1, pinger.Pings);
        Assert.Equal(0, pinger.Pongs);
        Assert.False(pinger.IsInvoking());
    }

    [Fact]
    public void ARepeatedCallCanCancelItselfFromInside()
    {
        var engine = new GameEngine();
        var pinger = new GameObject("pinger").AddComponent<Pinger>();
        pinger.InvokeRepeating(nameof(Pinger.StopAfterThree), 0.25f, 0.25f);
        // The calls fall at 0.25, 0.5 and 0.75 s. The third cancels the repeat while it is being
        // run, and the nine frames left add nothing.
        engine.RunFrames(12, Frame);

        Assert.Equal(3, pinger.Pings);
        Assert.False(pinger.IsInvoking());
    }

    [Fact]
    [ExpectedError("couldn't be called")]
    public void AnUnknownMethodNameIsLoggedAndNothingIsScheduled()
    {
        var engine = new GameEngine();
        using var capture = new LogCapture();
        var pinger = new GameObject("pinger").AddComponent<Pinger>();

        pinger.Invoke("NoSuchMethod", 0.25f);
        pinger.InvokeRepeating("NoSuchMethod", 0.25f, 0.25f);
        engine.RunFrames(4, Frame);

        Assert.False(pinger.IsInvoking());
        // Each of the two scheduling calls logs one error; the frames that follow add no more.
        Assert.Equal(2, capture.Errors.Count(e => e.Contains("Pinger.NoSuchMethod")));
    }

    [Fact]
    public void PrivateMethodsAndMethodsOfABaseClassAreFoundByName()
    {
        var engine = new GameEngine();
        var pinger = new GameObject("pinger").AddComponent<Pinger>();
        // Pong is private, and BasePing is private on the base class, where a reflection lookup on
        // Pinger alone would not return it.
        pinger.Invoke("Pong", 0.25f);
        pinger.Invoke("BasePing", 0.25f);
        engine.Frame(Frame);

        Assert.Equal(1, pinger.Pongs);
        Assert.Equal(1, pinger.BasePings);
    }

    [Fact]
    public void TimeScaleZeroHoldsDelayedCalls()
    {
        var engine = new GameEngine();
        var pinger = new GameObject("pinger").AddComponent<Pinger>();
        pinger.Invoke("Ping", 0.5f);
        // Half of the delay passes here. The ten frames at scale zero add nothing, so one more
        // normal frame completes it.
        engine.Frame(Frame);
        Time.timeScale = 0f;
        engine.RunFrames(10, Frame);
        Assert.Equal(0, pinger.Pings);

        Time.timeScale = 1f;
        engine.Frame(Frame);
        Assert.Equal(1, pinger.Pings);
    }

    [Fact]
    public void ADestroyedBehavioursDelayedCallsNeverFire()
    {
        var engine = new GameEngine();
        var pinger = new GameObject("pinger").AddComponent<Pinger>();
        pinger.InvokeRepeating("Ping", 0.5f, 0.5f);
        // The first Ping is due in the second frame, by which time the object is gone.
        GameObject.Destroy(pinger.gameObject);
        engine.RunFrames(8, Frame);

        Assert.Equal(0, pinger.Pings);
        Assert.False(pinger.IsInvoking());
    }

    [Fact]
    public void ANonPositiveRepeatRateIsRefused()
    {
        new GameEngine();
        var pinger = new GameObject("pinger").AddComponent<Pinger>();
        Assert.Throws<ArgumentOutOfRangeException>(() => pinger.InvokeRepeating("Ping", 0f, 0f));
        Assert.False(pinger.IsInvoking());
    }
}
