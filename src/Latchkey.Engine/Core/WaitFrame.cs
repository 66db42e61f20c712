namespace Latchkey.Engine.Core;

/// <summary>Waits until the next frame (the same as yielding null).</summary>
public sealed class WaitFrame : YieldInstruction
{
    public static readonly WaitFrame Instance = new();
}
