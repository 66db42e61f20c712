/*
 * Base for emulated objects whose members are reached by name; subclasses override what they
 * support and pass the rest here, where it throws.
 */
namespace Latchkey.Engine.Platform;

/// <summary>One emulated Java object.</summary>
internal abstract class JavaInstance(string className)
{
    public string ClassName { get; } = className;

    public virtual object? Get(string field) => throw JavaErrors.NoField(ClassName, field);

    public virtual void Set(string field, object? value) => throw JavaErrors.NoField(ClassName, field);

    public virtual object? Call(string method, object?[] args) => throw JavaErrors.NoMethod(ClassName, method, args.Length);
}
