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

    /// <summary>
    /// The name the clip is played by (given to <see cref="Animation.AddClip"/>, which may differ from the clip's own).
    /// </summary>
    public string Name { get; }

    /// <summary>The clip this state plays.</summary>
    public AnimationClip Clip { get; }

    /// <summary>Multiplies game time for this clip: negative plays it backward, 0 holds it.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Starts as the clip's wrap mode; may be changed per state, also while playing.</summary>
    public AnimationWrapMode WrapMode { get; set; }

    /// <summary>Playing now.</summary>
    public bool Enabled { get; internal set; }

    /// <summary>The clip's length in seconds.</summary>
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
