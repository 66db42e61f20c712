namespace Latchkey.Engine.Core;

/// <summary>
/// The date and time of day as the game reads them: the machine's clock, or, while a run is recorded or replayed, the
/// moment the recording began moved on by the run's unscaled time, so that the recording and its replay read the same
/// times in the same frames.
/// </summary>
public static class WallClock
{
    /// <summary>Local date and time.</summary>
    public static DateTime Now => Pinned() is { } at ? DateTime.SpecifyKind(at.DateTime, DateTimeKind.Local) : DateTime.Now;

    /// <summary>Universal date and time.</summary>
    public static DateTime UtcNow => Pinned() is { } at ? at.UtcDateTime : DateTime.UtcNow;

    private static DateTimeOffset? Pinned()
    {
        if (!Runtime.HasCurrent) return null;
        var runtime = Runtime.Current;
        if (runtime.Choices.ClockStart is not { } start) return null;
        return start.AddTicks((long)(runtime.Time.UnscaledTimeExact * TimeSpan.TicksPerSecond));
    }
}
