namespace Flopster.Engine;

/// <summary>One engine's clock, read through <see cref="Time"/>.</summary>
internal sealed class EngineTime
{
    // Running totals are doubles: float sums of frame times fall a fixed step behind within ten seconds.
    internal double time_, unscaledTime_, fixedTime_, realtime_;
    internal float deltaTime_, unscaledDeltaTime_;
    internal float timeScale_ = 1f;
    internal int frameCount_;
    internal bool inFixedStep;
    internal float fixedDeltaTime = 0.02f;
}
