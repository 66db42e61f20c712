namespace Latchkey.Engine.Core;

/// <summary>
/// Orders the Start step among behaviours that start in the same frame: lower first, 0 by default;
/// equal orders start in the order their objects were made.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
