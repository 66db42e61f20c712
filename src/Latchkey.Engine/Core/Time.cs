namespace Latchkey.Engine.Core;

/// <summary>The running game's clock.</summary>
public static class Time
{
    private static TimeState State => Runtime.Current.Time;

    /// <summary>Seconds of game time since start, scaled by <see cref="TimeScale"/>.</summary>
    public static float GameTime => State.GameTime;

    /// <summary>
    /// Game seconds of this frame (scaled, and cut at <see cref="TimeState.MaximumDeltaTime"/>); inside FixedUpdate,
    /// the fixed step's length.
    /// </summary>
    public static float DeltaTime => State.DeltaTime;

    /// <summary>Scaled duration of the current frame, also while a fixed step runs (where <see cref="DeltaTime"/> is the step).</summary>
    public static float FrameDeltaTime => State.FrameDelta;

    /// <summary>Real seconds since start, ignoring <see cref="TimeScale"/>; takeover frames count too.</summary>
    public static float UnscaledTime => State.UnscaledTime;

    /// <summary>Real seconds of this frame, neither scaled nor cut.</summary>
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    /// <summary>Game seconds per physics step, 0.02 by default.</summary>
    public static float FixedDeltaTime => State.FixedDeltaTime;

    /// <summary>
    /// Game time of the fixed steps run so far; inside FixedUpdate, the time at which the current step began.
    /// </summary>
    public static float FixedTime => State.FixedTime;

    /// <summary>
    /// How fast game time runs, from the next frame on: 0 freezes game-time waits, tweens and fixed steps; negative or
    /// NaN counts as 0.
    /// </summary>
    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    /// <summary>Frames stepped so far; 1 in the first frame. Takeover frames do not count.</summary>
    public static int FrameCount => State.FrameCount;
}
