namespace Flopster.Engine;

/// <summary>A system stepped once per physics step, after every FixedUpdate (the physics world).</summary>
public interface IFixedStepSystem
{
    /// <summary>Advances the system by one fixed step of <paramref name="dt"/> seconds.</summary>
    void Step(float dt);
    /// <summary>Drops everything the system holds (engine reset).</summary>
    void Reset();
}

/// <summary>
/// A system ticked once per frame after LateUpdate (tweens, particles, camera shake). One that is
/// also an <see cref="IFixedStepSystem"/> is stepped in every fixed step too, after FixedUpdate and
/// before the physics.
/// </summary>
public interface IFrameSystem
{
    /// <summary>Advances the system by one frame.</summary>
    void Tick();
    /// <summary>Drops everything the system holds (engine reset).</summary>
    void Reset();
}

/// <summary>Draws the frame; the window host provides one, headless runs have none.</summary>
public interface IRenderer
{
    /// <summary>Draws the current scene and interface.</summary>
    void Draw();
}

/// <summary>The drawable area in pixels.</summary>
public static class Screen
{
    /// <summary>Width in pixels.</summary>
    public static int width { get; set; } = 1280;
    /// <summary>Height in pixels.</summary>
    public static int height { get; set; } = 720;
}
