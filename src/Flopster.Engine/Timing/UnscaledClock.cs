namespace Flopster.Engine;

/// <summary>
/// One engine's unscaled time as a <see cref="TimeProvider"/>: its timestamps advance by the frame
/// times the engine is stepped with, whatever the wall clock does, so services outside the engine
/// (the room client) keep game time in headless and lockstep runs. Only timestamps follow the game.
/// </summary>
internal sealed class UnscaledClock(EngineTime time) : TimeProvider
{
    /// <inheritdoc/>
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// <inheritdoc/>
    public override long GetTimestamp() => (long)(time.unscaledTime_ * TimeSpan.TicksPerSecond);
}
