namespace Latchkey.Engine.Core;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    /// <summary>Ordinary progress.</summary>
    Info,

    /// <summary>Something went wrong and was worked around.</summary>
    Warning,

    /// <summary>A failure, such as a hook that threw.</summary>
    Error,
}
