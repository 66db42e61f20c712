namespace Latchkey.Engine.Navigation;

/// <summary>How the walkable area is baked: the agent it is made for and the grid it is sampled on.</summary>
public sealed record NavMeshBuildSettings
{
    /// <summary>Walkable cells keep at least this much room to walls and drops.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Free height needed above a walkable cell.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>The highest step between two neighbouring cells that still connects them.</summary>
    public float StepHeight { get; init; } = 0.4f;

    /// <summary>Steepest walkable surface, in degrees.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>Grid spacing in metres; finer follows walls more closely and costs more.</summary>
    public float CellSize { get; init; } = 0.2f;

    /// <summary>How far from the walkable area a path's start or end may lie and still be moved onto it.</summary>
    public float SampleDistance { get; init; } = 1f;

    /// <summary>Layers of the level geometry the area is baked from.</summary>
    public int LayerMask { get; init; } = Physics.LayerMask.Everything;
}
