namespace Flopster.Engine;

/// <summary>A sound device that pulls the mix.</summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Hands the device as much of the mix as it is ready to take.</summary>
    void Pump(AudioMixer mixer);
}
