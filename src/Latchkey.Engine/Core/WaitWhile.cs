namespace Latchkey.Engine.Core;

/// <summary>Waits while the condition holds; checked once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    /// <summary>
    /// Asked in each frame's routine pass from the frame after the yield; if it throws, the routine stops and the error
    /// is logged.
    /// </summary>
    public Func<bool> Condition { get; } = condition;
}
