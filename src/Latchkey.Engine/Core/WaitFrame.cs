namespace Latchkey.Engine.Core;

/// <summary>Waits until the next frame (the same as yielding null).</summary>
public sealed class WaitFrame : YieldInstruction
{
    /// <summary>A shared instance to yield.</summary>
    public static readonly WaitFrame Instance = new();
}
