namespace Latchkey.Engine.Core;

/// <summary>The clock of one runtime. Game time is kept in double so that long sessions do not drift.</summary>
public sealed class TimeState
{
    public const float DefaultFixedDelta = 0.02f;

    private float _timeScale = 1f;

    internal double GameTimeExact;
    internal double UnscaledTimeExact;
    internal double FixedTimeExact;
    internal double FixedAccumulator;

    public float GameTime => (float)GameTimeExact;
    public float UnscaledTime => (float)UnscaledTimeExact;
    public float FixedTime => (float)FixedTimeExact;

    /// <summary>Scaled duration of this frame; inside a fixed step it is the fixed step's length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDelta;

    internal float FrameDelta;

    public float UnscaledDeltaTime { get; internal set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedDelta;

    /// <summary>The longest frame the game is told about; longer stalls are cut so that physics does not spiral.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public int FrameCount { get; internal set; }

    public bool InFixedStep { get; internal set; }
}
