using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flopster.Engine;

/// <summary>The sound device through Raylib: one 32-bit float stereo stream fed from the mixer.</summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    // About 46 ms per buffer: refilled every few frames, short enough for clicks to feel prompt.
    const int BufferFrames = 2048;
    readonly float[] buffer = new float[BufferFrames * 2];
    Rl.AudioStream stream;
    bool open;

    RaylibAudioOutput(Rl.AudioStream stream)
    {
        this.stream = stream;
        open = true;
    }

    /// <summary>Opens the device; null (and one line in the log) when the machine has none.</summary>
    internal static IAudioOutput? TryOpen()
    {
        if (!AudioDeviceProbe.LooksPresent())
        {
            Debug.Log("no sound device found: playing silently");
            return null;
        }
        try
        {
            InitAudioDevice();
            if (!IsAudioDeviceReady())
            {
                Debug.Log("the sound device could not be opened: playing silently");
                return null;
            }
            SetAudioStreamBufferSizeDefault(BufferFrames);
            var s = LoadAudioStream(AudioMixer.OutputRate, 32, 2);
            PlayAudioStream(s);
            return new RaylibAudioOutput(s);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Debug.Log("no sound library: playing silently");
            return null;
        }
    }

    public void Pump(AudioMixer mixer)
    {
        if (!open) return;
        // Both halves of the stream's double buffer may be waiting; never more.
        for (int i = 0; i < 2 && IsAudioStreamProcessed(stream); i++)
        {
            mixer.Render(buffer);
            fixed (float* p = buffer) UpdateAudioStream(stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        StopAudioStream(stream);
        UnloadAudioStream(stream);
        CloseAudioDevice();
    }
}
