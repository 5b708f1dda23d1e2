namespace Flopster.Engine;

/// <summary>
/// The engine's main loop. Each frame: input; as many 50 Hz fixed steps as the scaled time needs
/// (each: FixedUpdate of every behaviour, one physics step with its contact callbacks); Update;
/// delayed calls and timed routines; LateUpdate; frame systems (tweens); drawing; end of frame
/// (destroys, then any requested scene load). The loop can be driven frame by frame with a fixed
/// frame time and no window, so runs are deterministic for a given seed.
/// </summary>
public sealed class GameEngine
{
    // Longest stretch of game time one frame may simulate; a stalled frame does not avalanche.
    const float MaximumDeltaTime = 1f / 3f;

    readonly List<IFrameSystem> frameSystems = new();
    static readonly List<Action> resetHooks = new();

    /// <summary>The engine being run (the last one created).</summary>
    public static GameEngine? Current { get; private set; }

    /// <summary>The physics world, stepped after FixedUpdate.</summary>
    public IFixedStepSystem? Physics { get; set; }

    /// <summary>The renderer; null when headless.</summary>
    public IRenderer? Renderer { get; set; }

    /// <summary>Raised at the very end of each frame, after loads (hosts take screenshots, scripts act).</summary>
    public event Action? FrameEnded;

    /// <summary>Raised at the start of each frame, before input is read.</summary>
    public event Action? FrameStarting;

    /// <summary>Creates a fresh engine: every object, timer, scene and input state is cleared.</summary>
    public GameEngine(bool keepSceneBuilders = true)
    {
        Current?.Physics?.Reset();
        if (Current != null) foreach (var s in Current.frameSystems) s.Reset();
        Registry.Clear();
        Scheduler.Clear();
        Time.Reset();
        Input.Reset();
        SceneManager.Reset(keepSceneBuilders);
        Application.ResetQuit();
        foreach (var hook in resetHooks) hook();
        Current = this;
    }

    /// <summary>Registers code that clears a subsystem's static state when a new engine is made.</summary>
    public static void OnReset(Action hook) => resetHooks.Add(hook);

    /// <summary>Adds a system ticked every frame after LateUpdate.</summary>
    public void AddFrameSystem(IFrameSystem system) => frameSystems.Add(system);

    /// <summary>Frame systems of a type, or null.</summary>
    public T? GetFrameSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in frameSystems) if (s is T t) return t;
        return null;
    }

    /// <summary>Runs one frame that lasted <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Frame(float realDeltaSeconds)
    {
        FrameStarting?.Invoke();
        float unscaled = Math.Clamp(float.IsFinite(realDeltaSeconds) ? realDeltaSeconds : 0f, 0f, MaximumDeltaTime);
        Time.frameCount_++;
        Time.realtime_ += realDeltaSeconds > 0 && float.IsFinite(realDeltaSeconds) ? realDeltaSeconds : 0f;
        Time.unscaledDeltaTime_ = unscaled;
        Time.unscaledTime_ += unscaled;
        Time.deltaTime_ = unscaled * Time.timeScale_;
        Time.time_ += Time.deltaTime_;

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
        float dt = Time.fixedDeltaTime;
        // Fixed time catches up with frame time in whole steps.
        while (Time.fixedTime_ + dt <= Time.time_ + 1e-6f)
        {
            Time.fixedTime_ += dt;
            Time.inFixedStep = true;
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
                Physics?.Step(dt);
                Scheduler.RunFixedRoutines();
            }
            finally { Time.inFixedStep = false; }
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
