namespace Latchkey.Engine.Platform;

/// <summary>One emulated Java class: its static fields and methods and its constructor.</summary>
internal abstract class JavaClassModel(string name)
{
    public string Name { get; } = name;

    public virtual object? GetStatic(string field) => throw JavaErrors.NoField(Name, field);

    public virtual object? CallStatic(string method, object?[] args) => throw JavaErrors.NoMethod(Name, method, args.Length);

    public virtual JavaInstance Construct(object?[] args) => throw JavaErrors.NoMethod(Name, "<init>", args.Length);
}
