namespace Latchkey.Engine.Core;

/// <summary>Base of the waits a step routine can yield. Waits hold no per-routine state, so one can be reused.</summary>
public abstract class YieldInstruction
{
}
