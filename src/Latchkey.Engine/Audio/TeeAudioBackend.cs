namespace Latchkey.Engine.Audio;

/// <summary>Sends every voice to two back ends at once: the sound card and the software mixer, or a recorder and the mixer.</summary>
public sealed class TeeAudioBackend(IAudioBackend first, IAudioBackend second) : IAudioBackend
{
    public IAudioBackend First { get; } = first;

    public IAudioBackend Second { get; } = second;

    public void Start(int voice, AudioClip clip, float time, bool loop)
    {
        First.Start(voice, clip, time, loop);
        Second.Start(voice, clip, time, loop);
    }

    public void Pause(int voice)
    {
        First.Pause(voice);
        Second.Pause(voice);
    }

    public void Resume(int voice)
    {
        First.Resume(voice);
        Second.Resume(voice);
    }

    public void Stop(int voice)
    {
        First.Stop(voice);
        Second.Stop(voice);
    }

    public void Set(int voice, float volume, float pitch, float pan)
    {
        First.Set(voice, volume, pitch, pan);
        Second.Set(voice, volume, pitch, pan);
    }

    public void Advance(double seconds)
    {
        First.Advance(seconds);
        Second.Advance(seconds);
    }
}
