namespace Flopster.Game;

public partial class AudioSourceManager
{
    // Within the near distance of the camera a sound plays at full strength; a fade distance farther it plays at half.
    const float NearDistance = 3f, FadeDistance = 8f;

    /// <summary>
    /// A sound of the arena (a shot, a hit, a blast) at <paramref name="at"/>, over whatever plays,
    /// at the effects volume and softer the farther it is from the camera. Does nothing with sound off.
    /// </summary>
    public void PlayEffect(AudioClip? clip, Vector3 at)
    {
        if (clip == null || !SoundOn || audioSource == null) return;
        var source = effectsSource ?? audioSource;
        source.enabled = audioSource.enabled;
        source.PlayOneShot(clip, DesktopSettings.EffectsScale * Nearness(at));
    }

    /// <summary>Plays <paramref name="clip"/> at <paramref name="at"/> through the sound service, if there is one.</summary>
    public static void Effect(AudioClip? clip, Vector3 at) => mInstance?.PlayEffect(clip, at);

    static float Nearness(Vector3 at)
    {
        if (Camera.main is not { } camera) return 1f;
        float beyond = MathF.Max(0f, Vector3.Distance(camera.transform.position, at) - NearDistance);
        return 1f / (1f + beyond / FadeDistance);
    }
}
