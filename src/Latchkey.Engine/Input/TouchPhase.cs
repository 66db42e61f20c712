namespace Latchkey.Engine.Input;

/// <summary>What a finger did this frame.</summary>
public enum TouchPhase
{
    /// <summary>Came down this frame.</summary>
    Began,

    /// <summary>Down, and moved since the last frame.</summary>
    Moved,

    /// <summary>Down, and still.</summary>
    Stationary,

    /// <summary>Lifted; reported this frame at its last position.</summary>
    Ended,

    /// <summary>Never reported by the engine; there for game code that tests for it.</summary>
    Canceled,
}
