namespace Latchkey.Engine.Core;

/// <summary>Waits for the next physics step; resumes right after its physics and contacts (none run at time scale 0).</summary>
public sealed class WaitFixedStep : YieldInstruction
{
    /// <summary>A shared instance to yield.</summary>
    public static readonly WaitFixedStep Instance = new();
}
