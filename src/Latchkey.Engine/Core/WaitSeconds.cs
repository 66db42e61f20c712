namespace Latchkey.Engine.Core;

/// <summary>Waits a number of seconds of game time (stands still at time scale 0).</summary>
public sealed class WaitSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; set; } = seconds;
}
