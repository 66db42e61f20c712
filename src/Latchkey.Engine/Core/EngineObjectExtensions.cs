namespace Latchkey.Engine.Core;

/// <summary>Null-safe checks on engine objects.</summary>
public static class EngineObjectExtensions
{
    /// <summary>Null-safe liveness: false for null and for destroyed objects.</summary>
    public static bool Alive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) =>
        obj is not null && obj.IsAlive;
}
