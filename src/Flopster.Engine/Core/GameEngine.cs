namespace Flopster.Engine;

/// <summary>
/// One game: its clock, objects, scenes, delayed work, input, physics and whatever game code keeps
/// in <see cref="EngineLocal{T}"/>s, and the main loop that steps them. Each frame: input; as many
/// 50 Hz fixed steps as the scaled time needs (each: FixedUpdate of every behaviour, one physics step
/// with its contact callbacks); Update; delayed calls and timed routines; LateUpdate; frame systems
/// (tweens); drawing; end of frame (destroys, then any requested scene load). The loop can be driven
/// frame by frame with a fixed frame time and no window, so runs are deterministic for a given seed.
/// </summary>
/// <remarks>
/// The static facades (<see cref="Time"/>, <see cref="Input"/>, <see cref="SceneManager"/>, object
/// lookups, ...) read the current engine: the one whose <see cref="Frame"/> is running, else the one
/// entered with <see cref="Enter"/>, else the last one made. Several games can live in one process
/// (see <see cref="CreateAlongside"/>) and be stepped in turn:
/// <code>
/// var a = GameEngine.CreateAlongside(); var b = GameEngine.CreateAlongside();
/// for (int i = 0; i &lt; 600; i++) { a.Frame(1f / 60f); b.Frame(1f / 60f); }
/// using (a.Enter()) Assert.Equal(10f, Time.time, 3);
/// </code>
/// </remarks>
public sealed partial class GameEngine : IDisposable
{
    // Longest stretch of game time one frame may simulate; a stalled frame does not avalanche.
    const float MaximumDeltaTime = 1f / 3f;

    readonly List<IFrameSystem> frameSystems = new();
    bool disposed;

    internal readonly EngineTime time = new();
    internal readonly EngineLocals locals = new();

    /// <summary>The physics world, stepped after FixedUpdate.</summary>
    public IFixedStepSystem? Physics { get; set; }

    /// <summary>The renderer; null when headless.</summary>
    public IRenderer? Renderer { get; set; }

    /// <summary>Raised at the very end of each frame, after loads (hosts take screenshots, scripts act).</summary>
    public event Action? FrameEnded;

    /// <summary>Raised at the start of each frame, before input is read.</summary>
    public event Action? FrameStarting;

    /// <summary>
    /// This engine's unscaled time (seconds of frames run, time scale aside) as a clock for services
    /// that must not read the wall clock: a headless run at any speed keeps their rates in game time.
    /// </summary>
    public TimeProvider UnscaledClock => unscaledClock ??= new UnscaledClock(time);
    TimeProvider? unscaledClock;

    /// <summary>Whether <see cref="Dispose"/> has run.</summary>
    public bool IsDisposed => disposed;

    /// <summary>Adds a system ticked every frame after LateUpdate.</summary>
    public void AddFrameSystem(IFrameSystem system) => frameSystems.Add(system);

    /// <summary>Frame systems of a type, or null.</summary>
    public T? GetFrameSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in frameSystems) if (s is T t) return t;
        return null;
    }

    /// <summary>Runs one frame that lasted <paramref name="realDeltaSeconds"/> of real time.</summary>
    /// <remarks>The engine is current for the whole frame, whichever engine was current before.</remarks>
    public void Frame(float realDeltaSeconds)
    {
        var previous = current;
        current = this;
        try { RunFrame(realDeltaSeconds); }
        finally { current = previous is { disposed: false } ? previous : null; }
    }

    void RunFrame(float realDeltaSeconds)
    {
        FrameStarting?.Invoke();
        float unscaled = Math.Clamp(float.IsFinite(realDeltaSeconds) ? realDeltaSeconds : 0f, 0f, MaximumDeltaTime);
        var t = time;
        t.frameCount_++;
        t.realtime_ += realDeltaSeconds > 0 && float.IsFinite(realDeltaSeconds) ? realDeltaSeconds : 0f;
        t.unscaledDeltaTime_ = unscaled;
        t.unscaledTime_ += unscaled;
        t.deltaTime_ = unscaled * t.timeScale_;
        t.time_ += t.deltaTime_;

        Input.BeginFrame();
        Lifecycle.RunPendingStarts();
        RunFixedSteps();

        Lifecycle.RunPendingStarts();
        EventSystem.Process();
        RunUpdate();
        Scheduler.RunInvokes();
        Scheduler.RunFrameRoutines();
        RunLateUpdate();
        foreach (var s in frameSystems) s.Tick();

        Renderer?.Draw();
        Scheduler.RunEndOfFrameRoutines();
        Registry.FlushDestroys();
        SceneManager.PerformPendingLoad();
        Registry.FlushDestroys();
        FrameEnded?.Invoke();
    }

    void RunFixedSteps()
    {
        var t = time;
        float dt = t.fixedDeltaTime;
        // Fixed time catches up with frame time in whole steps.
        while (t.fixedTime_ + dt <= t.time_ + 1e-6f)
        {
            t.fixedTime_ += dt;
            t.inFixedStep = true;
            try
            {
                Lifecycle.RunPendingStarts();
                var list = Registry.Behaviours;
                int count = list.Count;
                for (int i = 0; i < count; i++)
                {
                    var b = list[i];
                    if (!b.hooks.fixedUpdate || !b.isActiveAndEnabled || !b.started) continue;
                    try { b.CallFixedUpdate(); }
                    catch (Exception e) { Debug.LogError($"FixedUpdate of {b} threw: {e}"); }
                }
                // Frame systems that also move things on the fixed step (tweens of bodies) do so before the physics.
                foreach (var s in frameSystems) if (s is IFixedStepSystem f) f.Step(dt);
                Physics?.Step(dt);
                Scheduler.RunFixedRoutines();
            }
            finally { t.inFixedStep = false; }
        }
    }

    static void RunUpdate()
    {
        var list = Registry.Behaviours;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.hooks.update || !b.isActiveAndEnabled || !b.started) continue;
            try { b.CallUpdate(); }
            catch (Exception e) { Debug.LogError($"Update of {b} threw: {e}"); }
        }
    }

    static void RunLateUpdate()
    {
        var list = Registry.Behaviours;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.hooks.lateUpdate || !b.isActiveAndEnabled || !b.started) continue;
            try { b.CallLateUpdate(); }
            catch (Exception e) { Debug.LogError($"LateUpdate of {b} threw: {e}"); }
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="frameSeconds"/> each (tests and tools).</summary>
    public void RunFrames(int frames, float frameSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Frame(frameSeconds);
    }
}
