namespace Latchkey.Engine.Audio;

/// <summary>Sends every voice to two back ends at once: the sound card and the software mixer, or a recorder and the mixer.</summary>
public sealed class TeeAudioBackend(IAudioBackend first, IAudioBackend second) : IAudioBackend
{
    /// <summary>The back end told first (the sound card or the recorder).</summary>
    public IAudioBackend First { get; } = first;

    /// <summary>The back end told second (the mixer).</summary>
    public IAudioBackend Second { get; } = second;

    /// <summary>Starts the voice on both back ends.</summary>
    public void Start(int voice, AudioClip clip, float time, bool loop)
    {
        First.Start(voice, clip, time, loop);
        Second.Start(voice, clip, time, loop);
    }

    /// <summary>Holds the voice on both back ends.</summary>
    public void Pause(int voice)
    {
        First.Pause(voice);
        Second.Pause(voice);
    }

    /// <summary>Lets the voice go on on both back ends.</summary>
    public void Resume(int voice)
    {
        First.Resume(voice);
        Second.Resume(voice);
    }

    /// <summary>Stops the voice on both back ends.</summary>
    public void Stop(int voice)
    {
        First.Stop(voice);
        Second.Stop(voice);
    }

    /// <summary>Gives both back ends the voice's volume, pitch and pan.</summary>
    public void Set(int voice, float volume, float pitch, float pan)
    {
        First.Set(voice, volume, pitch, pan);
        Second.Set(voice, volume, pitch, pan);
    }

    /// <summary>Moves both back ends' clocks on.</summary>
    public void Advance(double seconds)
    {
        First.Advance(seconds);
        Second.Advance(seconds);
    }
}
