/*
 * Fixes the order of phases within a frame and the rules of the game clock: 0.02 s fixed steps,
 * time scaling, the limit on a stalled frame and the handling of bad frame times. Small behaviours
 * record what the engine calls and what Time reports during the call. The tests drive the engine
 * by hand through Frame and RunFrames, so time is the sum of the seconds passed in and not the
 * wall clock.
 */
using System.Collections;

namespace Flopster.Engine.Tests.Core;

public sealed class GameEngineTests
{
    /// <summary>Logs one line per phase of the frame it takes part in.</summary>
    sealed class PhaseProbe(List<string> log, GameObject victim) : Behaviour
    {
        protected override void Awake()
        {
            // Due after 0.01 s, so it falls within the test's single 0.02 s frame.
            Invoke(nameof(Delayed), 0.01f);
            StartCoroutine(Routine());
        }

        protected override void Start() => log.Add("start");
        protected override void FixedUpdate() => log.Add(Input.GetKey(KeyCode.Space) ? "fixed step, input seen" : "fixed step, no input");

        protected override void Update()
        {
            log.Add("update");
            // Both requests are made during Update but carried out at the end of the frame, after
            // the end-of-frame routines: first the destruction, then the scene change.
            GameObject.Destroy(victim);
            SceneManager.LoadScene("PhaseOrderScene");
        }

        void Delayed() => log.Add("delayed call");

        IEnumerator Routine()
        {
            // Runs up to here as soon as it is started in Awake, and resumes after Update in the
            // first frame.
            yield return null;
            log.Add("routine");
            yield return new WaitForEndOfFrame();
            log.Add("end of frame routine");
        }

        protected override void LateUpdate() => log.Add("late update");
    }

    sealed class DestroyProbe(List<string> log) : Behaviour
    {
        protected override void OnDestroy() => log.Add("destroyed");
    }

    /// <summary>
    /// Reads the same Time properties from both callbacks, because their values depend on which one
    /// is running.
    /// </summary>
    sealed class StepCounter : Behaviour
    {
        public int Steps;
        public readonly List<float> FixedDeltaTimes = new(), FixedTimes = new(), FrameDeltaTimes = new();
        protected override void FixedUpdate()
        {
            Steps++;
            FixedDeltaTimes.Add(Time.deltaTime);
            FixedTimes.Add(Time.time);
        }
        protected override void Update() => FrameDeltaTimes.Add(Time.deltaTime);
    }

    [Fact]
    public void OneFrameRunsItsPhasesInTheEngineOrder()
    {
        var engine = new GameEngine();
        var log = new List<string>();
        SceneManager.Register("PhaseOrderScene", () => log.Add("scene built"));
        // Pressing the key as the frame starts proves that the fixed step already sees that
        // frame's input.
        engine.FrameStarting += () => Input.Virtual.SetKey(KeyCode.Space, true);
        engine.FrameEnded += () => log.Add("frame ended");
        var victim = new GameObject("victim");
        victim.AddComponent(new DestroyProbe(log));
        var host = new GameObject("host");
        GameObject.DontDestroyOnLoad(host);
        host.AddComponent(new PhaseProbe(log, victim));

        // Exactly one fixed step long, so the log holds a single fixed-step line.
        engine.Frame(0.02f);

        // Delayed calls and routines both run between Update and LateUpdate.
        int update = log.IndexOf("update"), late = log.IndexOf("late update");
        // The bounds are inclusive, so the shift by one means strictly between. A line that was
        // never logged has index -1 and fails as well.
        Assert.InRange(log.IndexOf("delayed call"), update + 1, late - 1);
        Assert.InRange(log.IndexOf("routine"), update + 1, late - 1);
        // The order of the delayed call and the routine relative to each other is left open, so
        // both are filtered out of the exact sequence.
        Assert.Equal(
            ["start", "fixed step, input seen", "update", "late update", "end of frame routine", "destroyed", "scene built", "frame ended"],
            log.Where(l => l is not ("delayed call" or "routine")));
    }

    /// <summary>
    /// Expected steps are frames × seconds × 50. The 3600-frame case covers a minute, where
    /// rounding in 1/60 could add up to a lost or extra step; at 0.005 s, four frames share one
    /// step.
    /// </summary>
    [Theory]
    [InlineData(60, 1f / 60, 50)]
    [InlineData(600, 1f / 60, 500)]
    [InlineData(3600, 1f / 60, 3000)]
    [InlineData(30, 1f / 30, 50)]
    [InlineData(144, 1f / 144, 50)]
    [InlineData(50, 0.02f, 50)]
    [InlineData(200, 0.005f, 50)]
    public void FixedStepsRunFiftyTimesPerSecondOfGameTime(int frames, float frameSeconds, int expectedSteps)
    {
        var engine = new GameEngine();
        var counter = new GameObject("counter").AddComponent<StepCounter>();
        engine.RunFrames(frames, frameSeconds);
        Assert.Equal(expectedSteps, counter.Steps);
    }

    [Fact]
    public void TimeScaleZeroStopsFixedStepsAndScaledTimeButNotRealTime()
    {
        var engine = new GameEngine();
        var counter = new GameObject("counter").AddComponent<StepCounter>();
        engine.RunFrames(60);
        float gameTime = Time.time;

        Time.timeScale = 0f;
        engine.RunFrames(60);
        Assert.Equal(50, counter.Steps);
        Assert.Equal(gameTime, Time.time);
        Assert.Equal(0f, Time.deltaTime);
        // Two runs of 60 frames at the default 1/60 s make two real seconds, though game time
        // stopped after the first.
        Assert.Equal(2f, Time.realtimeSinceStartup, 3);
        Assert.Equal(2f, Time.unscaledTime, 3);
        Assert.Equal(120, Time.frameCount);

        // Coming back from a pause must not catch up on the paused time in a burst of steps.
        Time.timeScale = 1f;
        engine.Frame(1f / 60);
        // One frame adds about 0.0167 s, less than a step. The 59 that follow complete the second
        // and bring the other 50 steps.
        Assert.Equal(50, counter.Steps);
        engine.RunFrames(59);
        Assert.Equal(100, counter.Steps);
    }

    [Fact]
    public void HalfTimeScaleHalvesTheFixedSteps()
    {
        var engine = new GameEngine();
        var counter = new GameObject("counter").AddComponent<StepCounter>();
        Time.timeScale = 0.5f;
        engine.RunFrames(60);
        // 60 frames at half scale give 0.5 s of game time, and 0.5 / 0.02 = 25.
        Assert.Equal(25, counter.Steps);
        Assert.Equal(0.5f, Time.time, 3);
    }

    /// <summary>
    /// The setter does not throw on such values but stores zero, which is the paused state.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void ANegativeOrNonFiniteTimeScaleStopsTime(float scale)
    {
        new GameEngine();
        Time.timeScale = scale;
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void InsideFixedUpdateDeltaTimeIsTheFixedStepAndTimeIsTheStepsTime()
    {
        var engine = new GameEngine();
        var counter = new GameObject("counter").AddComponent<StepCounter>();
        // Game time reaches 0.033, 0.067 and 0.1 s, so the three frames run one, two and two
        // steps.
        engine.RunFrames(3, 1f / 30);

        Assert.Equal(5, counter.Steps);
        Assert.All(counter.FixedDeltaTimes, dt => Assert.Equal(0.02f, dt));
        // Rounded because the step times are accumulated floats.
        Assert.Equal([0.02f, 0.04f, 0.06f, 0.08f, 0.1f], counter.FixedTimes.Select(t => MathF.Round(t, 4)));
        Assert.All(counter.FrameDeltaTimes, dt => Assert.Equal(1f / 30, dt, 5));
    }

    [Fact]
    public void AStalledFrameSimulatesAtMostAThirdOfASecond()
    {
        var engine = new GameEngine();
        var counter = new GameObject("counter").AddComponent<StepCounter>();
        engine.Frame(5f);

        // Five seconds are cut to 1/3 s of game time, and 0.333 / 0.02 = 16.7 leaves 16 whole
        // steps. The real-time clock still takes the full five seconds.
        Assert.Equal(16, counter.Steps);
        Assert.Equal(1f / 3, Time.time, 4);
        Assert.Equal(5f, Time.realtimeSinceStartup);
    }

    /// <summary>
    /// Such a frame still runs and is counted, but adds no time to either clock.
    /// </summary>
    [Theory]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ABadFrameTimeAdvancesNothingButTheFrameCount(float frameSeconds)
    {
        var engine = new GameEngine();
        var counter = new GameObject("counter").AddComponent<StepCounter>();
        engine.Frame(frameSeconds);

        Assert.Equal(0, counter.Steps);
        Assert.Equal(0f, Time.time);
        Assert.Equal(0f, Time.realtimeSinceStartup);
        Assert.Equal(1, Time.frameCount);
    }

    [Fact]
    public void ANewEngineStartsFromAClearWorld()
    {
        var engine = new GameEngine();
        var old = new GameObject("old").AddComponent(new Probe());
        Time.timeScale = 0.25f;
        engine.RunFrames(10);

        engine = new GameEngine();
        engine.Frame(1f / 60);

        Assert.Null(GameObject.Find("old"));
        // The test still holds the old component, whose count stays at 10: the new engine's frame
        // does not update it.
        Assert.Equal(10, old.Count("Update"));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, Time.frameCount);
    }
}
