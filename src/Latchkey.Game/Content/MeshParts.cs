using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Content;

/// <summary>
/// Puts a prop together from placed, tinted pieces into one mesh, so the prop costs one draw call and one
/// material (the tints ride on the vertex colours).
/// </summary>
internal sealed class MeshParts
{
    private readonly List<CombineInstance> _parts = new();

    /// <summary>Adds a piece at a local position, rotation (Euler degrees) and tint.</summary>
    public MeshParts Add(Mesh mesh, Vector3 position, Vector3 eulerDegrees, Color tint)
    {
        var at = Matrix4x4.CreateFromQuaternion(QuaternionX.Euler(eulerDegrees)) * Matrix4x4.CreateTranslation(position);
        _parts.Add(new CombineInstance(ProceduralMeshes.Tinted(mesh, tint), at));
        return this;
    }

    public MeshParts Add(Mesh mesh, Vector3 position, Color tint) => Add(mesh, position, Vector3.Zero, tint);

    public Mesh Build(string name) => MeshCombiner.Combine(_parts, name);
}
