namespace Latchkey.Engine.Core;

/// <summary>A game hook threw while the runtime was set to rethrow (tests).</summary>
public sealed class HookException(Component component, Exception inner)
    : Exception($"{component.GetType().Name} on \"{component.Name}\" threw: {inner.Message}", inner)
{
    /// <summary>The component whose hook threw.</summary>
    public Component Component { get; } = component;
}
