/*
 * Each TryTake first refills the bucket for the time since the last call, then spends one token or
 * refuses; the caller supplies the clock, in seconds.
 */
namespace Flopster.Network.Server;

/// <summary>Token bucket: a sustained rate with room for bursts.</summary>
internal sealed class RateLimiter
{
    private readonly double perSecond;
    private readonly double burst;
    private double tokens;
    private double lastTime = double.NaN;

    public RateLimiter(double perSecond, double burst)
    {
        this.perSecond = perSecond;
        this.burst = burst;
        tokens = burst;
    }

    public bool TryTake(double now)
    {
        if (double.IsNaN(lastTime)) lastTime = now;
        // At 10 per second, 0.05 s adds half a token, which a refused call keeps.
        tokens = Math.Min(burst, tokens + (now - lastTime) * perSecond);
        lastTime = now;
        if (tokens < 1) return false;
        tokens -= 1;
        return true;
    }
}
