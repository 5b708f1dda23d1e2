namespace Flopster.Game;

/// <summary>Turns the scene's sky by <see cref="speed"/> degrees a second.</summary>
public sealed class DynamicSkybox : Behaviour
{
    /// <summary>The sky's current turn, in degrees.</summary>
    public float value;
    /// <summary>Degrees per second.</summary>
    public float speed = 1f;

    protected override void Update()
    {
        value += Time.deltaTime * speed;
        if (Skybox.main is { } sky) sky.rotation = value;
    }
}
