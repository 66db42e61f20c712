namespace Latchkey.Engine.Core;

/// <summary>Adding a component with this attribute adds the named components first when missing.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequireComponentAttribute(params Type[] types) : Attribute
{
    /// <summary>
    /// Added, with their creation steps, before the component that names them when the object lacks them.
    /// </summary>
    public Type[] Types { get; } = types;
}
