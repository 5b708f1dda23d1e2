/*
 * Checks the life of a ParticleBurst: emission, motion, fading, stopping and repeatability. Each
 * test creates a GameEngine before the burst's object, then advances time through RunFrames or
 * calls Simulate directly when one exact time step is needed. Particles are read back through the
 * burst's own collection and count.
 */
namespace Flopster.Engine.Tests.Rendering;

public sealed class ParticleBurstTests
{
    const float Frame = 1f / 60f;

    static ParticleBurst Burst(Vector3 at)
    {
        var go = new GameObject("Sparks");
        go.transform.position = at;
        return go.AddComponent<ParticleBurst>();
    }

    [Fact]
    public void PlayThrowsOutTheBurstWhichDiesOutAndStopsPlaying()
    {
        var engine = new GameEngine();
        var burst = Burst(new Vector3(1, 2, 3));
        burst.emitCount = 25;
        burst.lifetime = 0.5f;
        // Without variation the particles all die at the same age, which makes the counts below
        // exact.
        burst.lifetimeVariation = 0f;
        burst.duration = 0.2f;
        burst.Play();
        Assert.True(burst.isPlaying);
        Assert.Equal(25, burst.particleCount);
        foreach (var p in burst.Particles) Assert.Equal(new Vector3(1, 2, 3), p.Position);

        // 15 frames at 60 Hz are 0.25 s, past the 0.2 s duration but short of the 0.5 s lifetime.
        // The burst still counts as playing while particles live; after 35 frames, about 0.58 s,
        // it does not.
        engine.RunFrames(15);
        Assert.Equal(25, burst.particleCount);
        Assert.True(burst.isPlaying);
        engine.RunFrames(20);
        Assert.Equal(0, burst.particleCount);
        Assert.False(burst.isPlaying);
    }

    [Fact]
    public void ParticlesFlyInsideTheConeAndFallUnderGravity()
    {
        var engine = new GameEngine();
        var burst = Burst(Vector3.Zero);
        burst.spreadAngle = 20f;
        burst.direction = Vector3.UnitX;
        burst.gravity = 10f;
        burst.drag = 0f;
        burst.Emit(200);
        foreach (var p in burst.Particles) Assert.True(VectorMath.Angle(p.Velocity, Vector3.UnitX) <= 20.01f);
        float vy = burst.Particles[0].Velocity.Y;
        burst.Simulate(0.1f);
        // Gravity of 10 over 0.1 s takes 1 off the vertical speed; drag is 0 so that nothing else
        // changes it.
        Assert.Equal(vy - 1f, burst.Particles[0].Velocity.Y, 4);
    }

    [Fact]
    public void ColourAndSizeFollowTheParticlesAge()
    {
        var engine = new GameEngine();
        var burst = Burst(Vector3.Zero);
        burst.color = Color.red;
        burst.endColor = Color.blue.WithAlpha(0f);
        burst.size = 1f;
        burst.endSize = 0f;
        var young = new Particle { Lifetime = 1f, Age = 0f, Size = 1f };
        var half = young with { Age = 0.5f };
        Assert.Equal(Color.red, burst.ColorOf(young));
        // Halfway through its life, blue has gone from 0 to 0.5 and size from 1 to 0.5.
        Assert.Equal(0.5f, burst.ColorOf(half).b, 4);
        Assert.Equal(0.5f, burst.SizeOf(half), 4);
    }

    [Fact]
    public void BurstsRepeatExactlyAndLeaveTheGameRandomSequenceAlone()
    {
        static (List<Vector3> positions, float next) Run()
        {
            var engine = new GameEngine();
            Random.InitState(7);
            var burst = Burst(Vector3.Zero);
            burst.loop = true;
            burst.rateOverTime = 30f;
            burst.Play();
            engine.RunFrames(90);
            var positions = new List<Vector3>();
            foreach (var p in burst.Particles) positions.Add(p.Position);
            return (positions, Random.value);
        }
        var a = Run();
        var b = Run();
        Assert.NotEmpty(a.positions);
        Assert.Equal(a.positions, b.positions);
        // Seeding again with 7 yields the first value of that sequence. It equals the one drawn
        // after 90 frames only if the burst took no numbers from the game's Random.
        Random.InitState(7);
        Assert.Equal(Random.value, a.next);
    }

    [Fact]
    public void StopEndsEmissionAndClearDropsTheParticles()
    {
        var engine = new GameEngine();
        var burst = Burst(Vector3.Zero);
        burst.loop = true;
        burst.Play();
        burst.Stop();
        Assert.False(burst.isPlaying);
        // A plain Stop ends playing at once but leaves living particles; only clear removes them.
        Assert.True(burst.HasParticles);
        burst.Stop(clear: true);
        Assert.False(burst.HasParticles);

        burst.Emit(100_000);
        // Emit works on a stopped burst, and requests beyond the limit are cut to 4096 instead of
        // throwing.
        Assert.Equal(4096, burst.particleCount);
    }

    [Fact]
    public void PlayOnAwakePlaysWhenTheObjectStarts()
    {
        var engine = new GameEngine();
        var burst = Burst(Vector3.Zero);
        // Set after AddComponent has returned, so the flag must be read no earlier than the first
        // frame.
        burst.playOnAwake = true;
        engine.RunFrames(1);
        Assert.True(burst.isPlaying);
    }
}
