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

    /// <summary>
    /// The engine's number for the voice; a restart after a jump in time records a second voice with the same number.
    /// </summary>
    public int Id { get; }

    /// <summary>The clip the voice plays.</summary>
    public AudioClip Clip { get; }

    /// <summary>
    /// Seconds into the clip at which the voice started (not 0 after a jump of <see cref="AudioSource.Time"/>).
    /// </summary>
    public float StartTime { get; }

    /// <summary>Whether the back end was asked to repeat the clip.</summary>
    public bool Loop { get; }

    /// <summary>Engine frame in which the voice started.</summary>
    public int StartFrame { get; }

    /// <summary>The latest volume set, 0 to 1, with distance fade and master volume applied.</summary>
    public float Volume { get; internal set; }

    /// <summary>The latest pitch set.</summary>
    public float Pitch { get; internal set; } = 1f;

    /// <summary>The latest stereo pan set, -1 left to 1 right.</summary>
    public float Pan { get; internal set; }

    /// <summary>Held by a source's pause or the listener pause, and not resumed.</summary>
    public bool IsPaused { get; internal set; }

    /// <summary>Ended; the record keeps the voice.</summary>
    public bool IsStopped { get; internal set; }

    /// <summary>Started, not paused, not stopped, and not at volume 0.</summary>
    public bool IsAudible => !IsPaused && !IsStopped && Volume > 0f;
}
