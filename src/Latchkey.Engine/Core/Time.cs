namespace Latchkey.Engine.Core;

/// <summary>The running game's clock.</summary>
public static class Time
{
    private static TimeState State => Runtime.Current.Time;

    /// <summary>Seconds of game time since start, scaled by <see cref="TimeScale"/>.</summary>
    public static float GameTime => State.GameTime;

    public static float DeltaTime => State.DeltaTime;

    /// <summary>Scaled duration of the current frame, also while a fixed step runs (where <see cref="DeltaTime"/> is the step).</summary>
    public static float FrameDeltaTime => State.FrameDelta;

    public static float UnscaledTime => State.UnscaledTime;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    public static float FixedDeltaTime => State.FixedDeltaTime;

    public static float FixedTime => State.FixedTime;

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    public static int FrameCount => State.FrameCount;
}
