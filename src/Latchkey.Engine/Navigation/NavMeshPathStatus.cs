namespace Latchkey.Engine.Navigation;

/// <summary>How far a computed path gets toward its target.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path reaches the target.</summary>
    Complete,
    /// <summary>The target cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,
    /// <summary>No path: the start (or the target) is off the walkable area.</summary>
    Invalid,
}
