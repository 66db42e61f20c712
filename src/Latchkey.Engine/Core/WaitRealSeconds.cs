namespace Latchkey.Engine.Core;

/// <summary>Waits a number of seconds of unscaled time (runs on while the game is paused).</summary>
public sealed class WaitRealSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; set; } = seconds;
}
