namespace Latchkey.Engine.Core;

/// <summary>Waits a number of seconds of game time (stands still at time scale 0).</summary>
public sealed class WaitSeconds(float seconds) : YieldInstruction
{
    /// <summary>Game seconds, read when yielded: a change affects the next yield, not a wait under way.</summary>
    public float Seconds { get; set; } = seconds;
}
