namespace Latchkey.Engine.Core;

/// <summary>Waits until the end of the current frame, after rendering.</summary>
public sealed class WaitEndOfFrame : YieldInstruction
{
    /// <summary>A shared instance to yield.</summary>
    public static readonly WaitEndOfFrame Instance = new();
}
