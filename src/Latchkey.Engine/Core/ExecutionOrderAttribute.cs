namespace Latchkey.Engine.Core;

/// <summary>
/// Orders the Start step among behaviours that start in the same frame: lower first, 0 by default;
/// equal orders start in the order they became active.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    /// <summary>Lower starts first; may be negative.</summary>
    public int Order { get; } = order;
}
