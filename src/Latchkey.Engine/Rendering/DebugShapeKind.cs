namespace Latchkey.Engine.Rendering;

/// <summary>What a debug shape is.</summary>
public enum DebugShapeKind
{
    /// <summary>A wire sphere around <see cref="DebugShape.From"/> of <see cref="DebugShape.Radius"/>.</summary>
    Sphere,

    /// <summary>A line from <see cref="DebugShape.From"/> to <see cref="DebugShape.To"/>.</summary>
    Line,
}
