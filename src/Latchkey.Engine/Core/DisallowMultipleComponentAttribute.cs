namespace Latchkey.Engine.Core;

/// <summary>At most one component of this type per scene object; adding a second one gives back the first, with a warning.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class DisallowMultipleComponentAttribute : Attribute
{
}
