namespace Latchkey.Engine.Core;

/// <summary>The clock of one runtime. Game time is kept in double so that long sessions do not drift.</summary>
public sealed class TimeState
{
    /// <summary>Fifty physics steps per second of game time.</summary>
    public const float DefaultFixedDelta = 0.02f;

    private float _timeScale = 1f;

    internal double GameTimeExact;
    internal double UnscaledTimeExact;
    internal double FixedTimeExact;
    internal double FixedAccumulator;

    /// <summary>Seconds of game time since start, scaled by <see cref="TimeScale"/>.</summary>
    public float GameTime => (float)GameTimeExact;

    /// <summary>Real seconds since start, ignoring <see cref="TimeScale"/>.</summary>
    public float UnscaledTime => (float)UnscaledTimeExact;

    /// <summary>Game time of the fixed steps run so far.</summary>
    public float FixedTime => (float)FixedTimeExact;

    /// <summary>Scaled duration of this frame; inside a fixed step it is the fixed step's length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDelta;

    internal float FrameDelta;

    /// <summary>Real seconds of this frame, neither scaled nor cut.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Game seconds per physics step; 0 or less runs no fixed steps.</summary>
    public float FixedDeltaTime { get; set; } = DefaultFixedDelta;

    /// <summary>The longest frame the game is told about; longer stalls are cut so that physics does not spiral.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>How fast game time runs, from the next frame on; negative or NaN counts as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Frames stepped so far; takeover frames do not count.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>True while the FixedUpdate hooks and the physics step run.</summary>
    public bool InFixedStep { get; internal set; }
}
