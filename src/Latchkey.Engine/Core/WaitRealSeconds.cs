namespace Latchkey.Engine.Core;

/// <summary>Waits a number of seconds of unscaled time (runs on while the game is paused).</summary>
public sealed class WaitRealSeconds(float seconds) : YieldInstruction
{
    /// <summary>Read when yielded: a change affects the next yield, not a wait under way.</summary>
    public float Seconds { get; set; } = seconds;
}
