using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>Which mesh an object shows; swappable at run time.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}
