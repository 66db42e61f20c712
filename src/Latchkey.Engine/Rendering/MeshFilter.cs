using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>Which mesh an object shows; swappable at run time.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>
    /// The mesh drawn, shared and not copied (editing it changes every object that shows it); null draws nothing.
    /// </summary>
    public Mesh? Mesh { get; set; }
}
