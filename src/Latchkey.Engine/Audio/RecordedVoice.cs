namespace Latchkey.Engine.Audio;

/// <summary>What the recording back end knows of one voice: its clip and its latest settings.</summary>
public sealed class RecordedVoice
{
    internal RecordedVoice(int id, AudioClip clip, float startTime, bool loop, int startFrame)
    {
        Id = id;
        Clip = clip;
        StartTime = startTime;
        Loop = loop;
        StartFrame = startFrame;
    }

    public int Id { get; }
    public AudioClip Clip { get; }
    public float StartTime { get; }
    public bool Loop { get; }

    /// <summary>Engine frame in which the voice started.</summary>
    public int StartFrame { get; }

    public float Volume { get; internal set; }
    public float Pitch { get; internal set; } = 1f;
    public float Pan { get; internal set; }
    public bool IsPaused { get; internal set; }
    public bool IsStopped { get; internal set; }

    /// <summary>Started, not paused, not stopped, and not at volume 0.</summary>
    public bool IsAudible => !IsPaused && !IsStopped && Volume > 0f;
}
