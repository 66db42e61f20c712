namespace Latchkey.Engine.Animation;

/// <summary>
/// One clip of a legacy <see cref="Animation"/>: its speed (negative plays backward), time and wrap mode.
/// Time and speed may be set before playing: speed -1 from normalised time 1 runs the clip back to its start.
/// </summary>
public sealed class AnimationState
{
    internal readonly ClipPlayhead Head = new();

    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
        Head.Clip = clip;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    public float Speed { get; set; } = 1f;

    public AnimationWrapMode WrapMode { get; set; }

    /// <summary>Playing now.</summary>
    public bool Enabled { get; internal set; }

    public float Length => Clip.Length;

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => (float)Head.Time;
        set
        {
            Head.Time = Math.Clamp(value, 0f, Math.Max(0f, Length));
            Head.MarkFresh(); // show the new time (and its events) on the next pass
        }
    }

    /// <summary>0 at the start, 1 at the end.</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 0f;
        set => Time = value * Length;
    }
}
