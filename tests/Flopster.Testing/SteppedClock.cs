namespace Flopster.Testing;

/// <summary>A clock that moves only when a test steps it, so what reads it repeats exactly on any machine.</summary>
public sealed class SteppedClock : TimeProvider
{
    long ticks;

    /// <inheritdoc/>
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// <inheritdoc/>
    public override long GetTimestamp() => ticks;

    /// <summary>Moves the clock on by <paramref name="seconds"/>.</summary>
    public void Advance(double seconds) => ticks += (long)Math.Round(seconds * TimeSpan.TicksPerSecond);
}
